/*
 * Checks what a touch does in each state of the character: jump, second jump, triple jump, glide,
 * wait, dash and riding a moving platform. Runner gives a character that is already running on
 * flat ground. Tests then call TouchDown and TouchUp and step the physics in between, because a
 * touch in the same step as a jump is refused. State such as the spent triple jump carries over a
 * landing, so the order of touches, landings and resets matters.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Run;
using Skylark.Game.Stage;
using static Skylark.Game.Tests.Chara.CharaFixture;

namespace Skylark.Game.Tests.Chara;

public class CharaJumpTests
{
    /// <summary>
    /// The setup reaches Spawn and so applies before the start. The one step lets the character
    /// settle on the floor before the first touch.
    /// </summary>
    private static CharaControl Runner(CharaFixture f, Action<CharaControl>? setup = null)
    {
        f.Floor(0);
        var chara = f.Spawn(setup: setup);
        chara.GameStart();
        Step(chara);
        return chara;
    }

    [Fact]
    public void A_touch_within_the_jump_lock_is_refused_and_one_step_later_it_jumps_again()
    {
        using var f = new CharaFixture();
        var chara = Runner(f);

        chara.TouchDown();
        Assert.True(chara.m_isJump);
        Assert.Equal(CharaControl.JUMP_VELOCITY, chara.m_moveSpeedY);
        chara.TouchDown();
        Assert.False(chara.m_isJump2);

        // A single step ends the lock. The second jump sets the full jump speed again instead of
        // adding to what is left of the first.
        Step(chara);
        chara.TouchDown();
        Assert.True(chara.m_isJump2);
        Assert.Equal(CharaControl.JUMP_VELOCITY, chara.m_moveSpeedY);
        Assert.Equal(new[] { "se_jump", "se_jump" }, f.Run.Sounds);
    }

    [Fact]
    public void A_jump_never_lowers_a_faster_rise()
    {
        using var f = new CharaFixture();
        var chara = Runner(f);
        chara.GimmickJump(1000);
        // The gimmick's speed is applied by the step, and gravity takes its share, so the test
        // reads the rise afterwards instead of assuming 1000.
        Step(chara);
        float rising = chara.m_moveSpeedY;
        Assert.True(rising > CharaControl.JUMP_VELOCITY);

        chara.TouchDown();
        // The touch counts as the second jump because the gimmick's throw stands in for the first.
        // The speed stays as it was, being above 655.
        Assert.True(chara.m_isJump2);
        Assert.Equal(rising, chara.m_moveSpeedY);
    }

    [Fact]
    public void The_second_jump_switches_the_magnet_on_and_landing_switches_it_off()
    {
        using var f = new CharaFixture();
        var chara = Runner(f);
        var magnet = chara.m_vacuumCollider!.SceneObject;
        Assert.False(magnet.ActiveSelf);

        chara.TouchDown();
        // Needed to end the jump lock, since a refused touch would leave the magnet off for the
        // wrong reason.
        Step(chara);
        Assert.False(chara.m_isVacuum);
        chara.TouchDown();
        Assert.True(chara.m_isVacuum);
        Assert.True(magnet.ActiveSelf);

        StepUntil(chara, () => chara.m_isGround, 200);
        Assert.False(chara.m_isVacuum);
        Assert.False(magnet.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_triple_jump_works_once_until_reset_and_later_touches_glide_if_the_character_can(
        bool canJump3, bool canGlide, bool glidesAfter)
    {
        using var f = new CharaFixture();
        var chara = Runner(f, c => { c.m_canJump3 = canJump3; c.m_canGlide = canGlide; });

        // Touches three times with a step between, so the lock refuses none of them. Nothing steps
        // after the third, which leaves its direct effect to be checked.
        void ThreeTouches()
        {
            chara.TouchDown();
            Step(chara);
            chara.TouchDown();
            Step(chara);
            chara.TouchDown();
        }

        ThreeTouches();
        Assert.Equal(canJump3, chara.m_isJump3);
        Assert.Equal(canJump3, chara.m_isJump3Used);
        // The triple jump goes before the glide, so a character with both abilities does not glide
        // on its first third touch.
        Assert.Equal(!canJump3 && canGlide, chara.m_isGlide);
        // Lifting the finger ends a glide, so the way down is an ordinary fall.
        chara.TouchUp();
        StepUntil(chara, () => chara.m_isGround, 300);
        Assert.False(chara.m_isJump3);

        ThreeTouches();
        // Landing does not restore the triple jump. The third touch now falls through to the
        // glide, or does nothing if the character cannot glide.
        Assert.False(chara.m_isJump3);
        Assert.Equal(glidesAfter, chara.m_isGlide);
        chara.TouchUp();
        StepUntil(chara, () => chara.m_isGround, 300);

        chara.ResetJump3();
        ThreeTouches();
        Assert.Equal(canJump3, chara.m_isJump3);
    }

    [Fact]
    public void Gliding_brakes_a_fast_fall_to_300_at_once_and_leaves_a_rise_alone()
    {
        using var f = new CharaFixture();
        var chara = Runner(f, c => c.m_canGlide = true);
        chara.TouchDown();
        Step(chara);
        chara.TouchDown();
        Step(chara);
        chara.TouchDown();
        Assert.True(chara.m_isGlide);
        float rising = chara.m_moveSpeedY;
        // While rising, the glide changes neither the speed nor the animation: gravity takes the
        // usual 36 in this step.
        Step(chara);
        Assert.Equal(rising - 1800 * 0.02f, chara.m_moveSpeedY, 3);
        Assert.False(Anim(chara).GetBool("IsGlide"));

        chara.TouchUp();
        Assert.False(chara.m_isGlide);
        chara.m_moveSpeedY = -1800;
        // High enough that the floor at 0 cannot end the fall during the steps below.
        chara.Transform.Position = new Vector3(chara.Transform.Position.X, 3000, 0);
        chara.TouchDown();
        Step(chara);
        // The glide goes from -1800 to -300 in one step, with no gradual braking.
        Assert.Equal(-300f, chara.m_moveSpeedY);
        Assert.True(Anim(chara).GetBool("IsGlide"));

        chara.TouchUp();
        Assert.True(chara.m_isFall);
        Step(chara);
        // Normal gravity is back at once: -300 becomes -336.
        Assert.Equal(-300f - 1800 * 0.02f, chara.m_moveSpeedY, 3);
    }

    [Fact]
    public void A_touch_while_waiting_resumes_the_run_and_jumps_only_when_the_stop_asked_for_it()
    {
        using var f = new CharaFixture();
        var chara = Runner(f);

        chara.GimmickWait(false);
        Step(chara);
        Assert.Equal(0f, chara.m_moveSpeedX);
        chara.TouchDown();
        Assert.False(chara.m_isWait);
        // The run resumes at full speed straight away, without accelerating from zero.
        Assert.Equal(CharaControl.MAX_SPEED, chara.m_moveSpeedX);
        Assert.False(chara.m_isJump);

        chara.GimmickWait(true);
        chara.TouchDown();
        Assert.False(chara.m_isWait);
        Assert.True(chara.m_isJump);

        // In the air a waiting character ignores the touch.
        chara.GimmickWait(true);
        // Ends the lock from the jump above, so that the wait, not the lock, is what refuses the
        // next touch.
        Step(chara);
        chara.TouchDown();
        Assert.True(chara.m_isWait);
        Assert.False(chara.m_isJump2);
    }

    [Fact]
    public void The_jump_effects_are_spawned_at_the_character_for_each_jump()
    {
        using var f = new CharaFixture();
        var e1 = new Template("e1", () => new SceneObject());
        var e2 = new Template("e2", () => new SceneObject());
        var chara = Runner(f, c => { c.m_jump1Effect = e1; c.m_jump2Effect = e2; });
        chara.TouchDown();
        Step(chara);
        // Taken before the touch, because the effect must appear where the character was at the
        // moment of the jump.
        var p = chara.Transform.Position;
        chara.TouchDown();
        Assert.Equal(new[] { e1, e2 }, f.Run.Effects.Select(e => e.Template));
        Assert.Equal(p, f.Run.Effects[1].Position);
    }

    [Fact]
    public void A_dash_ends_in_a_fall_when_its_time_runs_out_in_the_air()
    {
        using var f = new CharaFixture();
        var chara = Runner(f);
        // 0.09 seconds is four and a half steps, so the dash is still on after four and over in
        // the fifth, with no rounding at the boundary.
        chara.GimmickDash(new Vector2(800, 300), 0.09f, jump: true);
        Step(chara);
        Assert.Equal(800f, chara.m_moveSpeedX);
        // Gravity does not act during the dash; otherwise the speed would be 264 after this step.
        Assert.Equal(300f, chara.m_moveSpeedY);
        Assert.True(chara.IsInvincible());
        Step(chara, 4);
        Assert.False(chara.m_isDash);
        Assert.True(chara.m_isFall);
        // The dash speed above the limit is shed at 500 per second.
        Step(chara);
        // 500 per second over 0.02 seconds is 10, so 800 becomes 790.
        Assert.Equal(790f, chara.m_moveSpeedX, 3);
    }

    [Fact]
    public void On_a_moving_platform_the_step_moves_by_its_displacement_and_a_jump_releases_it_only_after_its_path()
    {
        using var f = new CharaFixture();
        var chara = Runner(f);
        var platform = new GimmickOnMove();
        chara.GimmickOnMove(platform);
        float x = chara.Transform.Position.X;

        // The value replaces the 10 units a running step would cover, so -3 moves the character
        // backwards and the later 4 brings it to 1 past the start.
        chara.SetGimmickOnMoveSpeed(-3); // the platform's displacement this step, not a speed
        Step(chara);
        Assert.Equal(x - 3, chara.Transform.Position.X, 3);

        chara.SetGimmickOnMoveSpeed(4);
        Step(chara);
        Assert.Equal(x + 1, chara.Transform.Position.X, 3);

        // A jump while the path goes on keeps the character attached.
        chara.TouchDown();
        Assert.True(chara.m_isGimmickOn);
        Assert.False(platform.m_isEnded);
        StepUntil(chara, () => chara.m_isGround, 200);

        // m_isEnd says that the path is finished; m_isEnded is set when the character lets go. The
        // touch below needs the first to cause the second.
        platform.m_isEnd = true;
        chara.m_isGround = true;
        // Lets the character take a grounded step with the path finished before the touch is made.
        Step(chara);
        chara.TouchDown();
        Assert.True(platform.m_isEnded);
        Assert.False(chara.m_isGimmickOn);
        Assert.Null(chara.m_gimmickOnMove);
        Assert.Equal(CharaControl.MAX_SPEED, chara.m_moveSpeedX);
    }
}
