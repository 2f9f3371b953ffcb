using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Tests.Run;

public class RunFlowTests
{
    [Fact]
    public void RunThatDiesAtRangeZeroClosesAndRequestsTheResult()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        Assert.Equal(MainScene.STATE.IN_WAIT, main.m_state);
        var chara = main.m_chara!;
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN));
        chara.m_life = 0;
        Assert.True(run.Host.StepUntil(() => SceneManager.GetSceneByName("ResultScene") != null, 1200));
        var gs = GlobalScript.Instance!;
        Assert.Equal(0, gs.m_point);
        Assert.Equal(0, gs.m_range);
        Assert.NotNull(gs.m_gameResult);
        Assert.Equal(16, gs.m_gameResult!.m_ssid.m_data.Length);
        run.Host.Step(5);
        Assert.Null(SceneManager.GetSceneByName("MainScene"));
    }
}
