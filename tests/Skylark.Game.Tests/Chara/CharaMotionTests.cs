/*
 * Checks movement step by step: acceleration, walls, slopes, falls, landings, the dead line, the
 * goal, the trail and the pause. A test lays out ground and walls with the fixture, starts the
 * character, and runs it for a fixed number of steps or until a condition holds. At running speed
 * a step covers 10 units, and speed changes by 10 a step on flat ground. Where the result of
 * StepUntil is ignored, a time-out shows up in the assertion that follows.
 */
using Microsoft.Xna.Framework;
using Skylark.Game.Core;
using Skylark.Game.Run;
using static Skylark.Game.Tests.Chara.CharaFixture;

namespace Skylark.Game.Tests.Chara;

public class CharaMotionTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.025f)] // speed factor 1.25: the same second of game time in fewer engine steps
    public void Accelerates_from_standstill_to_running_speed_in_one_second_of_game_time(float dt)
    {
        using var f = new CharaFixture();
        f.Run.DeltaTime = dt;
        f.Floor(0);
        var chara = f.Spawn();
        chara.GameStart();
        // GameStart leaves the character at running speed, so it has to be stopped to measure the
        // acceleration.
        chara.m_moveSpeedX = 0;

        // Rounded because the division may come out just below a whole number and a plain cast
        // would lose a step. It gives 25 steps of 10 speed or 20 steps of 12.5, both 250.
        int half = (int)MathF.Round(0.5f / dt);
        Step(chara, half);
        Assert.Equal(250f, chara.m_moveSpeedX, 2);
        Step(chara, half);
        Assert.Equal(500f, chara.m_moveSpeedX, 2);
        Step(chara, 5);
        // Compared exactly: the speed is held at the limit and does not creep past it.
        Assert.Equal(500f, chara.m_moveSpeedX);
        Assert.True(chara.m_isGround);
        Assert.Equal(0f, chara.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_wall_stops_the_body_ten_units_before_it_then_costs_one_more_step_of_speed()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, 300, -64, 400, 500);
        var chara = f.Spawn();
        chara.GameStart();

        int steps = StepUntil(chara, () => chara.m_isWallHit, 100);
        // Zero would mean that the wall flag was set before any step, and -1 that the wall was
        // never met.
        Assert.True(steps > 0);
        // The front edge, half a width ahead of the position, stops at 290.
        Assert.Equal(300f - 10f, chara.Transform.Position.X + BodySize.X / 2, 3);
        Assert.Equal(0f, chara.m_moveSpeedX);

        Step(chara);
        Assert.Equal(0f, chara.m_moveSpeedX);
        // The step after the stop spends itself on clearing the flag: speed and position stay as
        // they are, and acceleration starts one step later.
        Assert.False(chara.m_isWallHit);
        Assert.Equal(300f - 10f, chara.Transform.Position.X + BodySize.X / 2, 3);

        Step(chara);
        // The first accelerating step gives a speed of 10, which moves the body 0.2, from 290 to
        // 290.2 at the front.
        Assert.Equal(10f, chara.m_moveSpeedX, 3);
        Assert.Equal(300f - 10f + 0.2f, chara.Transform.Position.X + BodySize.X / 2, 3);

        // It creeps up to the wall again and is stopped again.
        Assert.True(StepUntil(chara, () => chara.m_isWallHit, 100) > 0);
        // Stopped the second time, the front is back at 290 or less, so repeated starts do not
        // work the body into the wall.
        Assert.True(chara.Transform.Position.X + BodySize.X / 2 <= 290.001f);
    }

    [Fact]
    public void On_an_uphill_slope_the_body_follows_the_ground_and_tilts()
    {
        using var f = new CharaFixture();
        f.Floor(0, -1000, 200);
        // A 30-degree rise from x 200 to 800, then a plateau.
        float rise = MathF.Tan(MathHelper.ToRadians(30)) * 600;
        f.Stage.AddPolygon(GameDefine.LAYER_STAGE_COLIDER, new(200, -64), new(800, -64), new(800, rise), new(200, 0));
        f.Floor(rise, 800, 5000);
        var chara = f.Spawn();
        chara.GameStart();

        StepUntil(chara, () => chara.Transform.Position.X > 450, 200);
        var p = chara.Transform.Position;
        Assert.True(chara.m_isGround);
        Assert.Equal(30f, chara.Transform.Rotation, 1);
        // The height of the slope under the character's middle, compared to the nearest unit
        // because the sampled ground need not agree to a fraction.
        Assert.Equal((p.X - 200) * MathF.Tan(MathHelper.ToRadians(30)), p.Y, 0);
        Assert.False(chara.m_isSlide);

        StepUntil(chara, () => chara.Transform.Position.X > 1000, 200);
        Assert.True(chara.m_isGround);
        Assert.Equal(0f, chara.Transform.Rotation, 3);
        Assert.Equal(rise, chara.Transform.Position.Y, 2);
    }

    [Fact]
    public void Sliding_downhill_reaches_700_and_running_off_the_lower_end_turns_half_of_it_downwards()
    {
        using var f = new CharaFixture();
        // About 546 units down over 1500. No ground follows the slope, so the character runs off
        // its lower end.
        float drop = MathF.Tan(MathHelper.ToRadians(20)) * 1500;
        f.Floor(0, -1000, 0);
        f.Stage.AddPolygon(GameDefine.LAYER_STAGE_COLIDER, new(0, -drop - 64), new(1500, -drop - 64), new(1500, -drop), new(0, 0));
        var chara = f.Spawn(-50);
        chara.GameStart();

        StepUntil(chara, () => chara.Transform.Position.X > 100, 50);
        Assert.True(chara.m_isSlide);
        Assert.Equal(-20f, chara.Transform.Rotation, 1);
        // Downhill the limit is 700 instead of 500. The next assertion is exact, so the speed must
        // stop at the limit and not overshoot it.
        StepUntil(chara, () => chara.m_moveSpeedX >= 700, 100);
        Assert.Equal(700f, chara.m_moveSpeedX);
        Assert.True(chara.m_isSlide);

        StepUntil(chara, () => !chara.m_isGround, 200);
        // Half of the 700 slide speed, turned downwards in the step that loses the ground.
        Assert.Equal(-350f, chara.m_moveSpeedY, 3);
        Assert.True(chara.m_isFall);
        Assert.Equal(0f, chara.Transform.Rotation);
    }

    [Fact]
    public void The_extra_slide_speed_is_shed_at_500_per_second_on_flat_ground()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = f.Spawn();
        chara.GameStart();
        // Set directly to start above the running limit without needing a slope.
        chara.m_moveSpeedX = 700;
        Step(chara, 10);
        // Ten steps shed 10 each, so 700 becomes 600, and the next ten bring it to the limit of
        // 500.
        Assert.Equal(600f, chara.m_moveSpeedX, 2);
        Step(chara, 10);
        Assert.Equal(500f, chara.m_moveSpeedX, 2);
    }

    [Fact]
    public void A_falling_body_lands_only_on_the_step_that_reaches_the_ground()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = f.Spawn(0, 200);
        chara.GameStart();
        chara.m_isGround = false;

        float lastY = chara.Transform.Position.Y;
        for (int i = 0; i < 100 && !chara.m_isGround; i++)
        {
            // Predicts the step before it runs: gravity is added first, and Max applies the limit
            // because falling speeds are negative. From rest the first step has speed -36 and
            // moves -0.72.
            float speed = Math.Max(chara.m_moveSpeedY + CharaControl.ADD_GRAVITY * 0.02f, CharaControl.MAX_GRAVITY);
            float dy = speed * 0.02f;
            Step(chara);
            if (chara.m_isGround)
            {
                // It lands in the step whose move reaches the ground, and exactly on it.
                Assert.True(lastY + dy <= 0.001f);
                Assert.Equal(0f, chara.Transform.Position.Y, 3);
            }
            else
            {
                Assert.Equal(lastY + dy, chara.Transform.Position.Y, 3);
                Assert.True(chara.Transform.Position.Y > 0);
            }
            // The next prediction starts from where the step really ended, so rounding errors do
            // not add up.
            lastY = chara.Transform.Position.Y;
        }
        Assert.True(chara.m_isGround);
        Assert.Equal(0f, chara.m_moveSpeedY);
        Assert.Contains("se_landing", f.Run.Sounds);
    }

    [Fact]
    public void A_thin_floor_is_passed_through_upwards_and_landed_on_from_above()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        // The jump peaks at roughly 115 units, enough to lift the feet above the top at 70.
        f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, -200, 60, 800, 70);
        var chara = f.Spawn();
        chara.GameStart();
        chara.Jump();

        bool wentAbove = false;
        // Being grounded counts just after the feet have been above the platform; otherwise the
        // ground at the start could end the loop.
        for (int i = 0; i < 200 && !(wentAbove && chara.m_isGround); i++)
        {
            Step(chara);
            // Passing up through the platform must not count as standing on it.
            if (chara.m_moveSpeedY > 0) Assert.False(chara.m_isGround);
            if (chara.Transform.Position.Y > 70) wentAbove = true;
        }
        Assert.True(wentAbove);
        Assert.True(chara.m_isGround);
        Assert.Equal(70f, chara.Transform.Position.Y, 3);
    }

    [Fact]
    public void Walking_off_an_edge_falls_and_the_dead_line_kills()
    {
        using var f = new CharaFixture();
        f.Floor(0, -1000, 100);
        f.Run.DeadLine = -300;
        var chara = f.Spawn();
        chara.GameStart();

        // The floor ends at x 100, so the character loses the ground there and has nothing below
        // it.
        StepUntil(chara, () => !chara.m_isGround, 100);
        Assert.True(chara.m_isFall);
        StepUntil(chara, () => !chara.IsActive(), 200);
        Assert.True(chara.IsFallDead());
        // A fall below the line takes all the life at once, not one point as a hurting gimmick
        // does.
        Assert.Equal(0, chara.GetLife());

        var p = chara.Transform.Position;
        var anim = Anim(chara);
        Step(chara, 3);
        // A dead character no longer moves when stepped, though the animator has been told that it
        // is inactive.
        Assert.Equal(p, chara.Transform.Position);
        Assert.False(anim.GetBool("IsActive"));
    }

    [Fact]
    public void With_the_no_death_switch_a_fall_below_the_dead_line_returns_to_the_top_of_the_view()
    {
        using var f = new CharaFixture();
        f.Run.DeadLine = -300;
        f.Run.IsDebugNonDead = true;
        f.Run.ScreenTopY = 400;
        var chara = f.Spawn(0, -290);
        chara.GameStart();
        chara.m_isGround = false;
        // With gravity the first step moves about -20.7, from -290 to -310.7, which is below the
        // line at -300.
        chara.m_moveSpeedY = -1000;

        // The first step falls below the line; the second finds it there and puts the body back at the top.
        Step(chara, 2);
        Assert.True(chara.IsActive());
        Assert.False(chara.IsFallDead());
        Assert.Equal(500f, chara.m_moveSpeedX);
        Assert.Equal(0f, chara.m_moveSpeedY);
        Assert.InRange(chara.Transform.Position.Y, 370f, 400f);
    }

    [Fact]
    public void Passing_the_goal_clears_once_and_brakes_to_a_stop()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        f.Run.GoalX = 100;
        var chara = f.Spawn();
        chara.GameStart();

        // Ends with the step that passes the goal; braking is counted from the next one.
        StepUntil(chara, () => chara.m_clear, 100);
        Assert.True(chara.Transform.Position.X >= 100);
        Step(chara, 10);
        Assert.Equal(1, f.Run.StageClearCount);
        // Ten steps of 10 bring 500 down to 400. Further steps beyond the goal do not report the
        // clear again.
        Assert.Equal(400f, chara.m_moveSpeedX, 2);
        Step(chara, 50);
        // Sixty steps would shed 600 in all, so the speed has to stop at zero and not turn
        // negative.
        Assert.Equal(0f, chara.m_moveSpeedX);
    }

    [Fact]
    public void The_trail_holds_the_last_ten_body_centres_and_shifts_with_the_world()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = f.Spawn();
        chara.GameStart();
        // More steps than the trail holds, so the oldest entries must have been dropped.
        Step(chara, 15);
        Assert.Equal(10, chara.m_positionList.Count);
        var last = chara.m_positionList[^1];
        // The trail stores the middle of the body, 30 above the feet, while the position itself is
        // at the feet.
        Assert.Equal(BodySize.Y / 2, last.Y, 3);

        var x = chara.Transform.Position.X;
        chara.LoopExec(100);
        Assert.Equal(x - 100, chara.Transform.Position.X, 3);
        // The trail moves by the same 100 as the character, so the distance between them is kept
        // when the world loops.
        Assert.Equal(last.X - 100, chara.m_positionList[^1].X, 3);
    }

    [Fact]
    public void A_held_run_holds_the_character_and_it_runs_on_when_released()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = f.Spawn();
        chara.GameStart();
        Step(chara, 5);
        var p = chara.Transform.Position;
        f.Run.IsPause = true; // a chunk still loading, the pause window or game over
        Step(chara, 20);
        Assert.Equal(p, chara.Transform.Position);
        // The five running steps ticked the combo five times, and the twenty held ones added
        // nothing.
        Assert.Equal(0, f.Run.ComboTicks - 5);
        f.Run.IsPause = false;
        Step(chara);
        // The speed survived the pause: the first step moves the full 10 units without
        // accelerating again.
        Assert.Equal(p.X + 10, chara.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(600f)]   // rising into a tall wall: stopped 10 before it
    [InlineData(-300f)]  // falling beside it: the same
    public void In_the_air_a_wall_ahead_stops_the_body_before_it(float speedY)
    {
        using var f = new CharaFixture();
        // The front starts at 20 and must stop at 93. That gap of 73 is not a multiple of the
        // 10-unit step, so the body has to be placed at the distance instead of just ending a step
        // there.
        f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, 103, -500, 200, 1000);
        var chara = f.Spawn(0, 200);
        chara.GameStart();
        chara.m_isGround = false;
        chara.m_isJump = true;
        chara.m_moveSpeedY = speedY;
        Assert.True(StepUntil(chara, () => chara.m_isWallHit, 30) > 0);
        Assert.Equal(103f - 10f, chara.Transform.Position.X + BodySize.X / 2, 3);
    }

    [Fact]
    public void Falling_onto_the_top_corner_of_a_block_lands_on_it_and_is_no_wall()
    {
        using var f = new CharaFixture();
        f.Floor(-200);
        // A block whose top the falling body's leading corner meets first.
        f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, 40, -200, 400, 20);
        var chara = f.Spawn(0, 60);
        chara.GameStart();
        chara.m_isGround = false;
        chara.m_isJump = true;
        chara.m_moveSpeedY = -200;
        bool wallHit = false;
        StepUntil(chara, () =>
        {
            // Collected over all steps because the flag can clear again in the next one. StepUntil
            // also evaluates this after the landing step, so that step is covered.
            wallHit |= chara.m_isWallHit;
            return chara.m_isGround;
        }, 100);
        Assert.False(wallHit);
        Assert.Equal(20f, chara.Transform.Position.Y, 3);
        // With half a width of 20, an x above 20 means that the front has passed the block's edge
        // at 40, so the landing is on the block.
        Assert.True(chara.Transform.Position.X > 20);
    }
}
