using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Tests.Chara;

public class CharaAutoPlayTests
{
    [Fact]
    public void The_bot_crosses_gaps_a_wall_and_a_wide_gap_without_dying()
    {
        using var f = new CharaFixture();
        f.Run.DeadLine = -300;
        f.Floor(0, -1000, 800);
        f.Floor(0, 1000, 2200);
        f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, 1500, 0, 1560, 80); // a block to jump over
        f.Floor(0, 2700, 6000); // a gap of 500 needs the second jump
        var chara = f.Spawn(setup: c => c.SceneObject.AddComponent<CharaAutoPlay>());
        chara.GameStart();

        float lowest = 0;
        bool passed = f.Host.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, chara.Transform.Position.Y);
            return chara.Transform.Position.X > 4000 || !chara.IsActive();
        }, 1200);
        Assert.True(passed);
        Assert.True(chara.IsActive());
        Assert.True(chara.Transform.Position.X > 4000);
        Assert.True(lowest > -10, $"fell to {lowest}");
    }

    [Fact]
    public void The_bot_runs_up_a_slope_without_jumping()
    {
        using var f = new CharaFixture();
        f.Floor(0, -1000, 300);
        f.Stage.AddPolygon(GameDefine.LAYER_STAGE_COLIDER, new(300, -64), new(500, -64), new(500, 200), new(300, 0));
        f.Floor(200, 500, 3000);
        var chara = f.Spawn(setup: c => c.SceneObject.AddComponent<CharaAutoPlay>());
        chara.GameStart();
        bool jumped = false;
        f.Host.StepUntil(() =>
        {
            jumped |= chara.m_isJump;
            return chara.Transform.Position.X > 800;
        }, 600);
        Assert.False(jumped);
        Assert.Equal(200f, chara.Transform.Position.Y, 2);
    }
}
