/*
 * Checks floors, bump blocks and pads against a live character, by placing real templates through
 * LivingRun and stepping frames until they react. Some cases call the hit methods directly on a
 * template 30 cells away, out of the character's reach for the few frames stepped; others let the
 * character stand on, fall onto or run into one placed 3 to 6 cells ahead. StandOn sets up the
 * standing cases and must follow the placing, because it reads the collider's position. Frame
 * counts are seconds times 60, with a margin around the expected moment.
 */
using Skylark.Game.Core;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Physics;
using Skylark.Game.Run;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Living;

[ParallelCases]
public class FloorAndPadTests
{
    /// <summary>Puts the character standing still on top of a floor placed at a row.</summary>
    private static void StandOn(LivingRun run, SceneObject floor)
    {
        // The collider may sit on a child, so the top is worked out from the collider's own
        // transform, its offset and half its height, not from the floor's root.
        var top = floor.GetComponentsInChildren<BoxCollider>()[0];
        float y = top.Transform.Position.Y + top.Offset.Y + top.Size.Y / 2;
        // Without this the character would run on and leave the floor during the frames that
        // follow.
        run.Chara.GimmickWait(false);
        run.Chara.Transform.Position = new Vector3(top.Transform.Position.X, y, 0);
        // Set by hand because the character was moved here and did not land; the floor is to see
        // it as standing from the next step.
        run.Chara.m_isGround = true;
    }

    [Theory]
    // template, contact speed → the floor holds
    [InlineData("breakFloorDown", -700f, true)]
    [InlineData("breakFloorDown", -800f, false)]
    [InlineData("breakFloorDown", -1200f, false)]
    [InlineData("breakFloorUp", -1200f, true)]
    public void A_break_floor_holds_a_landing_slower_than_its_break_speed(string template, float speed, bool holds)
    {
        // Both templates are asked for a foot hit, but the one that breaks from below holds even
        // at -1200, where the other has long given way.
        using var run = new LivingRun();
        var floor = run.Place<GimmickBreakFloor>("Gimmick/" + template, 30, row: 1);
        Assert.Equal(holds, floor.IsFootHit(true, speed));
        // The foot hit gives its answer at once, while the removal of the object is read after a
        // frame has passed.
        run.Host.Step();
        Assert.Equal(holds, !floor.IsDestroyed);
    }

    [Theory]
    [InlineData(299f, true)]
    [InlineData(300f, false)]
    public void A_floor_that_breaks_from_below_stops_a_slower_bump(float speed, bool stops)
    {
        // The limit itself breaks the floor: 299 is still stopped, 300 goes through. The dead flag
        // is read without a step, so the hit must set it itself.
        using var run = new LivingRun();
        var floor = run.Place<GimmickBreakFloor>("Gimmick/breakFloorUp", 30, row: 2);
        Assert.Equal(stops, floor.IsHeadHit(true, speed));
        Assert.Equal(!stops, floor.m_isDead);
    }

    [Theory]
    // drop height above the floor → it breaks and the character falls through to the ground below
    [InlineData(40f, false)]
    [InlineData(400f, true)]
    public void A_real_fall_onto_a_break_floor_breaks_it_only_when_fast_enough(float height, bool breaks)
    {
        using var run = new LivingRun();
        var obj = run.Place("Gimmick/breakFloorDown", 6, row: 1);
        run.Host.Step();
        // Row 1 has its centre at 4000 + 32 + 64 = 4096, so its upper edge is at 4128, two cells
        // above the ground.
        float top = LivingRun.FLOOR_Y + 2 * LivingRun.CELL;
        var chara = run.Chara;
        chara.GimmickWait(false);
        // With a gravity of 1800 the speed after a fall of h is the root of 3600h: about 379 from
        // a height of 40, which the floor holds, and about 1200 from 400, which is past its break
        // speed.
        chara.Transform.Position = new Vector3(obj.Transform.Position.X, top + height, 0);
        chara.m_isGround = false;
        chara.m_moveSpeedY = 0;

        // Ends at the first landing: on the floor when it holds, or on the ground when it broke,
        // so the height checked below tells the two apart.
        Assert.True(run.StepUntil(() => chara.m_isGround, 120));
        Assert.Equal(breaks, obj.IsDestroyed);
        // A floor carries the character 1 above its top.
        Assert.Equal(breaks ? LivingRun.FLOOR_Y : top + 1, chara.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData("hideFloor")]
    [InlineData("sinkFloor")]
    [InlineData("pulley")]
    [InlineData("moveGroup")]
    public void A_floor_stood_on_counts_as_its_kind_acting_once(string kind)
    {
        using var run = new LivingRun();
        var floor = run.Place("Gimmick/" + kind, 6, row: 1);
        run.Host.Step();
        Assert.Equal(0, RunTally.Acted(kind));
        StandOn(run, floor);
        Assert.True(run.StepUntil(() => RunTally.Acted(kind) > 0, 30), kind);
        // Ten more frames on the floor show that staying there does not count again; the tally
        // must still be 1.
        run.Host.Step(10);
        Assert.Equal(1, RunTally.Acted(kind));
    }

    [Fact]
    public void A_hide_floor_stood_on_for_its_hide_time_vanishes_and_drops_the_character()
    {
        using var run = new LivingRun();
        var floor = run.Place<GimmickHideFloor>("Gimmick/hideFloor", 6, row: 1);
        StandOn(run, floor.SceneObject);
        float hideTime = floor.m_hideTime;
        // Stops four frames short of the hide time, so the floor must still be whole and the
        // character still above the ground.
        run.Host.Step((int)(hideTime * 60) - 4);
        Assert.False(floor.m_isHided);
        Assert.True(run.Chara.Transform.Position.Y > LivingRun.FLOOR_Y);

        // Hiding goes in three stages, awaited in order: the hidden flag, then the body switched
        // off, then the fall.
        Assert.True(run.StepUntil(() => floor.m_isHided, 30));
        // The hide animation's event switches the body off; the character then falls to the ground.
        Assert.True(run.StepUntil(() => !floor.m_body!.Simulated, 60));
        Assert.True(run.StepUntil(() => run.Chara.m_isGround && run.Chara.Transform.Position.Y == LivingRun.FLOOR_Y, 120));
    }

    [Fact]
    public void A_sink_floor_sinks_while_stood_on_and_rises_back_after_its_wait()
    {
        using var run = new LivingRun();
        var floor = run.Place<GimmickSinkFloor>("Gimmick/sinkFloor", 6, row: 1);
        var body = floor.m_sinkBody!.Transform;
        // The resting height is taken before the character stands on the floor; the depths below
        // are measured from it.
        float rest = body.LocalPosition.Y;
        StandOn(run, floor.SceneObject);
        // It counts the frames after a step that stood on it, so it takes a little longer than its sink time.
        Assert.True(run.StepUntil(() => body.LocalPosition.Y <= rest - floor.m_sinkLength + 0.01f, (int)(floor.m_sinkTime * 60 * 1.5f)));
        // Further frames at the bottom show that the floor stops at its sink length and does not
        // go on down.
        run.Host.Step(20);
        Assert.Equal(rest - floor.m_sinkLength, body.LocalPosition.Y, 1);
        var top = floor.m_sinkBody!.GetComponent<BoxCollider>()!;
        // The character must have been carried down with the floor, resting 1 above the top of the
        // moved collider.
        Assert.Equal(top.Transform.Position.Y + top.Size.Y / 2 + 1, run.Chara.Transform.Position.Y, 1);

        // Off it, it waits, then comes back up.
        run.Chara.Transform.Position = new Vector3(run.Chara.Transform.Position.X + 400, LivingRun.FLOOR_Y, 0);
        // Three frames short of the wait time the floor must still be at its lowest point.
        run.Host.Step((int)(floor.WAIT_TIME * 60) - 3);
        Assert.Equal(rest - floor.m_sinkLength, body.LocalPosition.Y, 1);
        // Compared exactly, so the floor has to end on its starting height and not merely near it.
        Assert.True(run.StepUntil(() => body.LocalPosition.Y == rest, 200));
    }

    [Fact]
    public void A_pulley_lowers_the_platform_stood_on_and_raises_the_other()
    {
        using var run = new LivingRun();
        var pulley = run.Place<GimmickPulley>("Gimmick/pulley", 6, row: 1);
        var one = pulley.m_child1!.m_sinkBody!.Transform;
        var two = pulley.m_child2!.m_sinkBody!.Transform;
        // Both heights are kept from before the load, since one platform's fall is compared with
        // the other's rise.
        float y1 = one.LocalPosition.Y, y2 = two.LocalPosition.Y;
        StandOn(run, pulley.m_child1.SceneObject);
        run.Host.Step(20);
        Assert.True(one.LocalPosition.Y < y1 - 1);
        // Checked halfway through the movement: the rise of the second platform is the fall of the
        // first times the rate. With a rate of 0.5, a fall of 40 would go with a rise of 20.
        Assert.Equal(y1 - one.LocalPosition.Y, (two.LocalPosition.Y - y2) / pulley.m_rate, 2);
        Assert.True(run.StepUntil(() => one.LocalPosition.Y <= y1 - pulley.m_length + 0.01f, (int)(pulley.m_time * 60 * 1.5f)));
        run.Host.Step(20);
        Assert.Equal(y1 - pulley.m_length, one.LocalPosition.Y, 1);
        Assert.Equal(y2 + pulley.m_length * pulley.m_rate, two.LocalPosition.Y, 1);

        // Nobody on it: it keeps its place.
        run.Chara.Transform.Position = new Vector3(run.Chara.Transform.Position.X + 600, LivingRun.FLOOR_Y, 0);
        // Unlike the sink floor, an unloaded pulley does not return, so the lowered platform must
        // still be at full length after half a second.
        run.Host.Step(30);
        Assert.Equal(y1 - pulley.m_length, one.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_block_bumped_twice_pays_its_hidden_item_once()
    {
        using var run = new LivingRun();
        var block = run.Place<GimmickBlock>("Gimmick/block", 30, row: 3);
        var item = block.m_itemBlockInItem!;
        // The totals are noted first and compared as differences, so whatever the run has already
        // earned does not matter.
        long points = run.Global.m_basePoint;
        int gold = run.Global.m_getGold;
        run.Chara.m_moveSpeedY = 400;
        block.Hit(run.Chara, CharaHitObject.HIT_TYPE.HEAD, 400);
        // The upward speed is given again, so that the second bump arrives just like the first
        // whatever that one did to the speed.
        run.Chara.m_moveSpeedY = 400;
        block.Hit(run.Chara, CharaHitObject.HIT_TYPE.HEAD, 400);
        run.Host.Step();

        Assert.Equal(item.m_point, run.Global.m_basePoint - points);
        Assert.Equal(item.m_gold, run.Global.m_getGold - gold);
        // Guards the two checks above: with an item worth nothing they would hold even if no
        // payment were made.
        Assert.True(item.m_point > 0 && item.m_gold > 0);
        Assert.Equal("Get", item.m_getAnim!.GetCurrentStateInfo(0).Name);
        Assert.False(block.IsDestroyed);
    }

    [Fact]
    public void A_dash_pad_sends_the_character_off_once_along_its_angle()
    {
        // The pure calculation comes first, without a run: 600 at 90 degrees is (0, 600), compared
        // to three decimals because the cosine of 90 degrees is not exactly zero in floating
        // point.
        var upwards = new GimmickDash { m_dashVelocity = 600, m_dashAngle = 90 };
        Assert.Equal(0, upwards.GetDashVelocity().X, 3);
        Assert.Equal(600, upwards.GetDashVelocity().Y, 3);

        using var run = new LivingRun();
        var pad = run.Place<GimmickDash>("Gimmick/dash", 3);
        Assert.True(run.StepUntil(() => pad.m_isUsed, 60));
        Assert.True(run.Chara.m_isDash);
        // The placed pad has to send the character straight ahead, so its whole speed lies in X.
        Assert.Equal(new Vector2(pad.m_dashVelocity, 0), run.Chara.m_dashVelocity);
        Assert.True(run.Chara.IsInvincible());
        Assert.Contains(EffectManager.Instance.m_mainEffectList, e => e.Name == "DashEffect(Clone)");
        // The dash flag is cleared by hand so that a second dash would show; the used pad must
        // leave it clear.
        run.Chara.m_isDash = false;
        pad.Hit(run.Chara, CharaHitObject.HIT_TYPE.BODY, 0);
        Assert.False(run.Chara.m_isDash);
    }

    [Fact]
    public void A_jump_pad_touched_in_the_air_does_nothing_and_stays_usable()
    {
        using var run = new LivingRun();
        var pad = run.Place<GimmickJump>("Gimmick/jumpLow", 30);
        // The first touch is made in the air and the second on the ground with the same pad, which
        // proves that the refused touch did not use it up.
        run.Chara.m_isGround = false;
        pad.Hit(run.Chara, CharaHitObject.HIT_TYPE.BODY, 0);
        Assert.False(pad.m_isUsed);

        run.Chara.m_isGround = true;
        pad.Hit(run.Chara, CharaHitObject.HIT_TYPE.BODY, 0);
        Assert.True(pad.m_isUsed);
        Assert.Equal(pad.m_jumpVelocity, run.Chara.m_moveSpeedY);
        run.Host.Step();
        Assert.Equal("Used", pad.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
    }

    [Theory]
    [InlineData("jumpLow")]
    [InlineData("jumpHigh")]
    public void Running_over_a_jump_pad_throws_the_character_up_at_its_speed(string template)
    {
        using var run = new LivingRun();
        var pad = run.Place<GimmickJump>("Gimmick/" + template, 3);
        float highest = 0;
        Assert.True(run.StepUntil(() => pad.m_isUsed, 60));
        // The condition runs after the frames and also records the greatest height on the way,
        // until the character is back on the ground.
        Assert.True(run.StepUntil(() =>
        {
            highest = MathF.Max(highest, run.Chara.Transform.Position.Y - LivingRun.FLOOR_Y);
            return run.Chara.m_isGround;
        }, 300));
        // The rise of a throw at v against the gravity of 1800: v² / 3600, within a step.
        float rise = pad.m_jumpVelocity * pad.m_jumpVelocity / 3600f;
        // A throw at 600, for example, would rise 360000 / 3600 = 100, and a peak from 80 to 101
        // would pass. Frames sample the curve, so the seen peak may lie below the true one.
        Assert.InRange(highest, rise - 20, rise + 1);
    }

    [Theory]
    [InlineData("stopPlain", false)]
    [InlineData("stopJump", true)]
    public void A_stop_marker_holds_the_character_until_a_touch_which_also_jumps_when_it_says_so(string template, bool jumps)
    {
        using var run = new LivingRun();
        var stop = run.Place<GimmickStop>("Gimmick/" + template, 3);
        Assert.True(run.StepUntil(() => run.Chara.m_isWait, 60));
        float x = run.Chara.Transform.Position.X;
        run.Host.Step(30);
        // Exact equality: half a second of waiting must not move the character at all.
        Assert.Equal(x, run.Chara.Transform.Position.X);
        Assert.Contains(EffectManager.Instance.m_mainEffectList, e => e.Name == "StopEffect(Clone)");

        // A full tap, down and up, releases the character; five frames later it must be moving on,
        // and in the air only with the jumping template.
        run.Chara.TouchDown();
        run.Chara.TouchUp();
        run.Host.Step(5);
        Assert.False(run.Chara.m_isWait);
        Assert.True(run.Chara.Transform.Position.X > x);
        Assert.Equal(jumps, !run.Chara.m_isGround);
        Assert.True(stop.m_isDead);
    }
}
