/*
 * Checks what happens when the character meets a gimmick from above, from below or with its body.
 * AddGimmick puts a RecordingGimmick in the active scene, and Falling or the fixture's Spawn
 * supplies the character in a known state. A test then moves it with Step, or calls a contact
 * method directly, and reads the recorded hits, speed, position and life. Gimmicks of one test can
 * share an order list, which shows who was told first. Expected positions rest on steps of 0.02
 * seconds.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;
using static Skylark.Game.Tests.Chara.CharaFixture;

namespace Skylark.Game.Tests.Chara;

/// <summary>A gimmick that records the hits it gets, in order, and otherwise behaves as the base.</summary>
internal sealed class RecordingGimmick : Gimmick
{
    /// <summary>
    /// This gimmick's own hits, while Order may be shared by several.
    /// </summary>
    public readonly List<(CharaHitObject.HIT_TYPE Type, float Speed)> Hits = new();
    /// <summary>Where the gimmicks of one test note each hit, in the order they get them.</summary>
    public List<RecordingGimmick>? Order;
    public Action? RideCallback;

    /// <summary>
    /// Runs the callback alone, without the base's Riding; with none set it does nothing.
    /// </summary>
    public override void Riding() => RideCallback?.Invoke();

    public override void Hit(CharaControl chara, CharaHitObject.HIT_TYPE hitType, float speed)
    {
        // Noted before the base acts, so the lists keep the order of arrival whatever the base
        // then does to the character.
        Hits.Add((hitType, speed));
        Order?.Add(this);
        base.Hit(chara, hitType, speed);
    }
}

public class CharaContactTests
{
    private static RecordingGimmick AddGimmick(CharaFixture f, float minX, float minY, float maxX, float maxY,
        Action<RecordingGimmick>? setup = null, List<RecordingGimmick>? order = null)
    {
        // The gimmick sits on the object carrying the body; the collider is on a child.
        var body = new SceneObject("GimmickBody");
        f.Stage.AddBodyBox(GameDefine.LAYER_GIMMICK_HIT, body, minX, minY, maxX, maxY);
        var g = body.AddComponent<RecordingGimmick>();
        g.Order = order;
        // Setup runs before the body joins the scene, so the gimmick enters it with its flags
        // already set.
        setup?.Invoke(g);
        SceneManager.GetActiveScene().Add(body);
        return g;
    }

    /// <summary>
    /// Puts the character in the air at x = 0. The fields are written after GameStart so that they
    /// override what it sets. A positive speedY makes it rise instead, as the head bump test needs.
    /// </summary>
    private static CharaControl Falling(CharaFixture f, float y, float speedY)
    {
        var chara = f.Spawn(0, y);
        chara.GameStart();
        chara.m_moveSpeedX = 0;
        chara.m_isWait = true; // stand still horizontally
        chara.m_isGround = false;
        chara.m_isJump = true;
        chara.m_moveSpeedY = speedY;
        return chara;
    }

    public static TheoryData<float, float, string> StompTies => new()
    {
        { 0f, 0f, "centre" }, // equal tops: the later column (centre over right) wins
        { 5f, 0f, "right" },  // the higher top wins
        { 0f, 5f, "centre" },
    };

    [Theory]
    [MemberData(nameof(StompTies))]
    public void A_stomp_tells_the_highest_gimmick_first_and_every_gimmick_on_the_line_after(
        float rightTop, float centreTop, string first)
    {
        using var f = new CharaFixture();
        var order = new List<RecordingGimmick>();
        // The right column is at x + 20, the centre at x.
        var right = AddGimmick(f, 15, rightTop - 30, 30, rightTop, order: order);
        var centre = AddGimmick(f, -5, centreTop - 30, 5, centreTop, order: order);
        // From 10 above, a speed of -600 covers a little over 12 units in one step, enough to
        // cross a top at 0 or at 5.
        var chara = Falling(f, 10, -600);

        Step(chara);
        var winner = first == "right" ? right : centre;
        float top = MathF.Max(rightTop, centreTop);
        Assert.Same(winner, order[0]);
        Assert.Equal(CharaHitObject.HIT_TYPE.FOOT, winner.Hits[0].Type);
        Assert.True(winner.Hits[0].Speed < 0);
        Assert.Equal(top + CharaControl.GIMMICK_HIT_OFFSET, chara.Transform.Position.Y, 3);
        // Both tops on the line get the stomp once more from the area; a lower top is not on the line.
        int expectedCount = rightTop == centreTop ? 3 : 2;
        // With tops of 5 and 0 the list is the winner twice; with equal tops it is the winner and
        // then both.
        Assert.Equal(expectedCount, order.Count);

        // The base gimmick throws the character up at 0.8 × 655 and locks the next touch briefly.
        Assert.Equal(0.8f * CharaControl.JUMP_VELOCITY, chara.m_moveSpeedY, 3);
        Assert.True(chara.m_isGimmickJump);
        chara.m_isWait = false;
        // This touch falls in the lock and gives no second jump; after one more step the same
        // touch does.
        chara.TouchDown();
        Assert.False(chara.m_isJump2);
        Step(chara);
        chara.TouchDown();
        Assert.True(chara.m_isJump2);
    }

    public static TheoryData<float, float, string> BumpTies => new()
    {
        { 100f, 100f, "centre" },
        { 95f, 100f, "right" }, // the lower underside wins
        { 100f, 95f, "centre" },
    };

    [Theory]
    [MemberData(nameof(BumpTies))]
    public void A_head_bump_tells_the_lowest_gimmick_first_and_sends_the_character_down(
        float rightBottom, float centreBottom, string first)
    {
        using var f = new CharaFixture();
        var order = new List<RecordingGimmick>();
        var right = AddGimmick(f, 15, rightBottom, 30, rightBottom + 30, order: order);
        var centre = AddGimmick(f, -5, centreBottom, 5, centreBottom + 30, order: order);
        // Top of the body at 90, rising about 12 units a step.
        var chara = Falling(f, 30, CharaControl.JUMP_VELOCITY);

        Step(chara);
        var winner = first == "right" ? right : centre;
        float bottom = MathF.Min(rightBottom, centreBottom);
        Assert.Same(winner, order[0]);
        Assert.Equal(CharaHitObject.HIT_TYPE.HEAD, winner.Hits[0].Type);
        // The feet are placed so that the head ends just under the lower underside: the body
        // height and the offset are taken from it.
        Assert.Equal(bottom - (BodySize.Y + CharaControl.GIMMICK_HIT_OFFSET), chara.Transform.Position.Y, 3);
        // Thrown down at 0.3 of the jump speed: 0.3 × 655 = 196.5.
        Assert.Equal(0.3f * -CharaControl.JUMP_VELOCITY, chara.m_moveSpeedY, 3);
        Assert.True(chara.m_isFall);
    }

    [Fact]
    public void A_platform_is_ridden_not_stomped()
    {
        using var f = new CharaFixture();
        int ridden = 0;
        var platform = AddGimmick(f, -100, -20, 100, 0, g => g.m_isRide = true);
        var chara = Falling(f, 10, -600);
        // Set before the first step, so that one step must give exactly one ride; three further
        // steps bring the count to 4.
        platform.RideCallback = () => ridden++;

        Step(chara);
        Assert.True(chara.m_isGround);
        // The character rests one unit above the platform's top at 0.
        Assert.Equal(1f, chara.Transform.Position.Y, 3);
        Assert.Equal(1, ridden);
        Assert.Empty(platform.Hits);

        // Grounded on it, it keeps riding each step.
        Step(chara, 3);
        Assert.Equal(4, ridden);
        Assert.True(chara.m_isGround);
    }

    [Fact]
    public void A_stomp_that_kills_places_the_body_at_its_move_and_plays_no_landing()
    {
        using var f = new CharaFixture();
        f.Run.StartLife = 1;
        AddGimmick(f, -20, -30, 20, 0, g => g.m_isFootHitDamage = true);
        var chara = Falling(f, 10, -600);
        // Gravity is added to the speed before the move, so the distance is taken from the changed
        // speed.
        float speed = -600 + CharaControl.ADD_GRAVITY * 0.02f;

        Step(chara);
        Assert.False(chara.IsActive());
        // A surviving stomp is set to the gimmick's top plus an offset; here the body stays where
        // its own move took it.
        Assert.Equal(10 + speed * 0.02f, chara.Transform.Position.Y, 3);
        // Compares the whole list, so a landing sound in addition would fail.
        Assert.Equal(new[] { "se_damege" }, f.Run.Sounds);
    }

    /// <summary>
    /// The ways a case can shield the character. NoDeathSwitch is a setting of the run and saves
    /// only the life: sound and damage animation still come. The others suppress all three.
    /// </summary>
    public enum Protection { None, Invincible, Dash, DamageAnimation, NoDeathSwitch }

    [Theory]
    [InlineData(Protection.None, 3, 2, true, true)]
    [InlineData(Protection.Invincible, 3, 3, false, false)]
    [InlineData(Protection.Dash, 3, 3, false, false)]
    [InlineData(Protection.DamageAnimation, 3, 3, false, false)]
    [InlineData(Protection.NoDeathSwitch, 3, 3, true, true)]
    [InlineData(Protection.None, 1, 0, true, false)] // the last hit does not start the damage animation
    public void A_body_contact_with_a_hurting_gimmick_costs_one_life_unless_protected(
        Protection protection, int life, int lifeAfter, bool sound, bool damageTrigger)
    {
        using var f = new CharaFixture();
        f.Floor(0);
        f.Run.StartLife = life;
        f.Run.IsDebugNonDead = protection == Protection.NoDeathSwitch;
        AddGimmick(f, 10, 10, 30, 40, g => g.m_bodyHitType = Gimmick.BODY_HIT_TYPE.HIT);
        var chara = f.Spawn();
        chara.GameStart();
        switch (protection)
        {
            case Protection.Invincible: chara.InvincibleStart(); break;
            case Protection.Dash: chara.GimmickDash(new Vector2(500, 0), 1, false); break;
            // Setting the flag stands for a damage animation already running.
            case Protection.DamageAnimation: chara.m_isDamage = true; break;
        }

        // Called directly, so the contact is judged where the character spawned, without a
        // movement step.
        chara.UpdateGimmickHit();
        Assert.Equal(lifeAfter, chara.GetLife());
        Assert.Equal(sound, f.Run.Sounds.Contains("se_damege"));
        Assert.Equal(damageTrigger, Anim(chara).GetBool("Damage"));

        // From 3 lives: the first contact leaves 2, the second still 2, and the one after
        // DamageEnd leaves 1.
        if (protection == Protection.None && life > 1)
        {
            // Until the damage animation ends, further contacts cost nothing.
            chara.UpdateGimmickHit();
            Assert.Equal(lifeAfter, chara.GetLife());
            chara.DamageEnd();
            chara.UpdateGimmickHit();
            Assert.Equal(lifeAfter - 1, chara.GetLife());
        }
    }

    [Fact]
    public void Invincibility_lasts_ten_seconds_of_game_time_from_the_latest_item()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = f.Spawn();
        chara.GameStart();
        chara.InvincibleStart();
        // 250 steps are 5 seconds. The second item starts the ten seconds anew: 499 steps (9.98 s)
        // are still inside, 501 (10.02 s) are not. Time added up instead would last beyond the
        // final check.
        Step(chara, 250);
        chara.InvincibleStart();
        Step(chara, 499);
        Assert.True(chara.IsInvincible());
        Step(chara, 2);
        Assert.False(chara.IsInvincible());
        // The timer ends at exactly 0 and not slightly below.
        Assert.Equal(0f, chara.m_invincibleTime);
    }

    [Fact]
    public void The_head_hit_entry_does_nothing_unless_rising()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = f.Spawn();
        chara.GameStart();
        chara.m_moveSpeedY = 0;
        chara.m_nextMoveSpeedY = 0;
        // Neither the fall nor a loss of life may follow at a vertical speed of 0.
        chara.GimmickHitHead(1, true);
        Assert.False(chara.m_isFall);
        Assert.Equal(3, chara.GetLife());
        chara.m_moveSpeedY = 100;
        chara.GimmickHitHead(1, false);
        // The new speed goes to m_nextMoveSpeedY, at the full jump speed downwards and not the 0.3
        // of a head bump.
        Assert.Equal(-CharaControl.JUMP_VELOCITY, chara.m_nextMoveSpeedY);
    }

    [Fact]
    public void A_breakable_gimmick_is_dead_and_harmless_after_its_first_hit()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var g = AddGimmick(f, 10, 10, 30, 40, g =>
        {
            g.m_bodyHitType = Gimmick.BODY_HIT_TYPE.HIT;
            g.m_deadGimmick = true;
        });
        var chara = f.Spawn();
        chara.GameStart();
        chara.UpdateGimmickHit();
        // Ends the protection of the damage animation, so that only the gimmick's death can
        // explain why the second contact costs nothing.
        chara.DamageEnd();
        chara.UpdateGimmickHit();
        Assert.True(g.m_isDead);
        // A dead gimmick is moved to the LAYER_NOTHIT layer.
        Assert.Equal(Layers.NameToLayer(GameDefine.LAYER_NOTHIT), g.SceneObject.Layer);
        Assert.Equal(2, chara.GetLife());
    }
}
