/*
 * Plays a full run with scripted touches to check that a touch on the screen jumps while one on
 * the pause button only pauses. Each press is followed by a host step before its effect is read.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Input;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Tests.Run;

namespace Skylark.Game.Tests.Chara;

public class RunTouchTests
{
    [Fact]
    public void In_the_run_a_touch_on_the_screen_jumps_and_a_touch_on_the_pause_button_does_not()
    {
        using var run = new RunHost();
        var input = ScriptedInput.Install();
        var main = run.StartRun();
        var chara = main.m_chara!;
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN && chara.m_isGround && !chara.m_isWait, 300));

        input.Press(new Vector2(480, 200));
        run.Host.Step();
        Assert.True(chara.m_isJump);
        input.Release();
        // Landing first matters: otherwise m_isJump could still be set from the first touch when
        // the pause touch is checked.
        Assert.True(run.Host.StepUntil(() => chara.m_isGround, 300));

        // The pause button sits at the top right, over the touch area.
        input.Press(new Vector2(930, 610));
        run.Host.Step();
        input.Release();
        run.Host.Step();
        Assert.False(chara.m_isJump);
        Assert.True(GlobalScript.Instance!.m_pause);
    }
}
