/*
 * Checks the shift that moves the world back by 1,000,000 units once the character passes that X,
 * while the range goes on as if nothing had moved. The tests place the character by hand and run a
 * single physics step, first in a running game and then with the stage-loading hold set.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Run;

public class RebasingTests
{
    [Fact]
    public void PassingTheLoopDistanceShiftsEveryRunObjectAndKeepsTheRange()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN));
        var chara = main.m_chara!;
        // With the character disabled and the camera without a focus, neither moves by itself in
        // the step, so a change in position comes from the shift.
        chara.Enabled = false;
        main.m_cameraControl!.m_focusObject = null;

        var placed = new SceneObject("PlacedGimmick");
        placed.Transform.SetParent(main.m_fieldSetObject!.Transform, worldPositionStays: false);
        placed.Transform.Position = new Vector3(1000100f, 20f, 0);

        // Entered in the manager's list by hand, so that the shift is also tested on a live
        // effect.
        var effect = SceneObject.Instantiate(new Template("HitEffect", () => new SceneObject()), new Vector3(999990f, 5f, 0), 0, main.m_mainObject!.Transform);
        EffectManager.Instance.m_mainEffectList.Add(effect);

        // Half a unit past the limit. Floats of this size are 0.0625 apart, so 1000000.5 is held
        // exactly and must come out as exactly 0.5.
        chara.Transform.Position = new Vector3(1000000.5f, chara.Transform.Position.Y, 0);
        var chunk = StageManager.Instance!.m_centerStage!;
        var moved = new (string Name, Func<Vector3> Position)[]
        {
            ("shadow", () => chara.m_shadow!.Transform.Position),
            ("camera", () => main.m_camera!.Transform.Position),
            ("chunk", () => chunk.Transform.Position),
            ("ground", () => main.m_groundManager!.Transform.Position),
            ("placed", () => placed.Transform.Position),
            ("effect", () => effect.Transform.Position),
        };
        // Positions are read through the delegates before and after the step, so each object is
        // compared with its own start.
        var before = moved.Select(m => m.Position()).ToArray();
        // One unit of range is 50 world units. The shift adds 1,000,000 to m_rangeLoopOffset,
        // which makes up for the X taken away.
        double expectedRange = (1000000.5f - main.m_rangeOffset) / 50.0;

        run.Host.Step(1, 0.02f);

        Assert.Equal(0.5f, chara.Transform.Position.X);
        for (int i = 0; i < moved.Length; i++)
        {
            var after = moved[i].Position();
            Assert.True(Math.Abs(before[i].X - 1000000f - after.X) < 0.01f, $"{moved[i].Name} moved from {before[i].X} to {after.X}");
            Assert.Equal(before[i].Y, after.Y);
        }
        Assert.Equal(1000000.0, main.m_rangeLoopOffset);
        Assert.Equal(expectedRange, main.m_range, 3);
    }

    [Fact]
    public void NoRebasingWhileTheRunIsHeld()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        var chara = main.m_chara!;
        chara.Enabled = false;
        chara.Transform.Position = new Vector3(1000010f, 0, 0);
        // The hold must stop the shift although X is already 10 units past the limit.
        GlobalScript.Instance!.m_stageLoadingStop = true;
        run.Host.Step(1, 0.02f);
        Assert.Equal(1000010f, chara.Transform.Position.X);
        Assert.Equal(0.0, main.m_rangeLoopOffset);
    }
}
