/*
 * Checks the handlers that receive contacts from the character's head, foot, body and front, and
 * the magnet that draws items in. Contacts are built by hand and passed straight to
 * HitTriggerEnter, HitCollisionEnter and their Stay versions, so neither simulation nor real
 * overlap is needed. The magnet tests call Pull with a given time step, or Attract, which also
 * tells the item and respects the run's pause.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;
using static Skylark.Game.Tests.Chara.CharaFixture;

namespace Skylark.Game.Tests.Chara;

/// <summary>An item that counts how often it was collected and told about the magnet.</summary>
internal sealed class CountingItem : ItemBase
{
    public int Hits;
    public int VacuumHits;

    /// <summary>
    /// The base is not called, so a collected item is just counted and can be hit again.
    /// </summary>
    public override void Hit() => Hits++;
    public override void VacuumHit() => VacuumHits++;
}

public class CharaHandlerTests
{
    /// <summary>
    /// Makes a trigger with the given tag. It gets no size, because the tests hand it to the
    /// handlers themselves and its tag and components decide the result.
    /// </summary>
    private static BoxCollider Other(string tag, out SceneObject obj)
    {
        obj = new SceneObject("Other") { Tag = tag };
        var c = obj.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        SceneManager.GetActiveScene().Add(obj);
        return c;
    }

    [Theory]
    [InlineData(CharaHitObject.HIT_TYPE.HEAD, "Stage", 300f, 0f)]
    [InlineData(CharaHitObject.HIT_TYPE.HEAD, "Stage", -300f, -300f)] // a head trigger only stops a rise
    [InlineData(CharaHitObject.HIT_TYPE.HEAD, "Gimmick", 300f, 300f)]
    [InlineData(CharaHitObject.HIT_TYPE.FOOT, "Stage", 300f, 300f)]
    [InlineData(CharaHitObject.HIT_TYPE.BODY, "Stage", 300f, 300f)]
    public void A_head_trigger_in_the_stage_stops_a_rise(CharaHitObject.HIT_TYPE type, string tag, float speed, float after)
    {
        using var f = new CharaFixture();
        var chara = f.Spawn();
        var other = Other(tag, out _);
        chara.m_moveSpeedY = speed;
        chara.HitTriggerEnter(other, type);
        Assert.Equal(after, chara.m_moveSpeedY);
        // Set again because the enter call may have zeroed the speed, and the stay call must be
        // tested from the same start.
        chara.m_moveSpeedY = speed;
        chara.HitTriggerStay(other, type);
        Assert.Equal(after, chara.m_moveSpeedY);
    }

    [Fact]
    public void A_solid_head_contact_stops_the_vertical_speed_whatever_its_sign()
    {
        using var f = new CharaFixture();
        var chara = f.Spawn();
        // The tag is neither stage nor gimmick, which shows that a solid head contact does not
        // depend on it, unlike the trigger.
        var other = Other("Untagged", out _);
        // A fall is stopped here as well, whereas a head trigger leaves -300 as it is.
        chara.m_moveSpeedY = -500;
        chara.HitCollisionEnter(new Collision(other), CharaHitObject.HIT_TYPE.HEAD);
        Assert.Equal(0f, chara.m_moveSpeedY);
        chara.m_moveSpeedY = 500;
        chara.HitCollisionStay(new Collision(other), CharaHitObject.HIT_TYPE.HEAD);
        Assert.Equal(0f, chara.m_moveSpeedY);
    }

    [Theory]
    [InlineData(CharaHitObject.HIT_TYPE.BODY, "Item", 1)]
    [InlineData(CharaHitObject.HIT_TYPE.WALL, "Item", 1)]
    [InlineData(CharaHitObject.HIT_TYPE.HEAD, "Item", 0)]
    [InlineData(CharaHitObject.HIT_TYPE.BODY, "Gimmick", 0)]
    public void The_body_and_front_collect_items(CharaHitObject.HIT_TYPE type, string tag, int hits)
    {
        using var f = new CharaFixture();
        var chara = f.Spawn();
        var other = Other(tag, out var obj);
        var item = obj.AddComponent<CountingItem>();
        chara.HitTriggerEnter(other, type);
        Assert.Equal(hits, item.Hits);
    }

    [Fact]
    public void A_wall_contact_ahead_keeps_the_body_clear_of_the_wall_and_ends_glide_dash_and_magnet()
    {
        using var f = new CharaFixture();
        var wall = f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, 100, 0, 200, 200);
        // The enter handler ignores a wall without this tag.
        wall.SceneObject.Tag = GameDefine.TAG_STAGE;
        // At x 90 the front of the body is at 110, already 10 units inside the wall, so the
        // handler has to push it back.
        var chara = f.Spawn(90, 10);
        chara.GameStart();
        // In the air, so that ending the glide and dash leaves the character falling.
        chara.m_isGround = false;
        chara.m_isGlide = true;
        chara.GimmickDash(new Vector2(800, 0), 1, false);
        chara.VacuumStart();

        // The two points differ by one unit; the expected position is measured from 100, the one
        // nearer to the body, so that it clears both.
        var contacts = new[] { new ContactPoint(new Vector2(101, 50), Vector2.Zero, 0), new ContactPoint(new Vector2(100, 30), Vector2.Zero, 0) };
        chara.HitCollisionEnter(new Collision(wall, null, contacts), CharaHitObject.HIT_TYPE.WALL);

        // Half the width plus the offset is taken off because the position is the middle of the
        // body, not its front edge.
        Assert.Equal(100f - (BodySize.X / 2 + CharaControl.WALL_HIT_OFFSET), chara.Transform.Position.X, 3);
        Assert.Equal(10f, chara.Transform.Position.Y);
        Assert.Equal(0f, chara.m_moveSpeedX);
        Assert.True(chara.m_isWallHit);
        Assert.False(chara.m_isDash);
        Assert.False(chara.m_isGlide);
        Assert.False(chara.m_isVacuum);
        Assert.True(chara.m_isFall);
    }

    [Fact]
    public void A_wall_contact_behind_the_body_or_off_the_stage_changes_nothing()
    {
        using var f = new CharaFixture();
        var wall = f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, 100, 0, 200, 200);
        var chara = f.Spawn(150, 10);
        chara.GameStart();
        // The point at 120 lies left of the character's middle at 150, so it counts as behind and
        // must not stop the run.
        var behind = new[] { new ContactPoint(new Vector2(120, 30), Vector2.Zero, 0) };
        // The stay handler does not ask for the tag, so the contact's position is the reason
        // nothing changes here.
        chara.HitCollisionStay(new Collision(wall, null, behind), CharaHitObject.HIT_TYPE.WALL);
        Assert.Equal(150f, chara.Transform.Position.X);
        Assert.False(chara.m_isWallHit);

        // Collision enter needs the stage tag; the wall here has none.
        var chara2 = f.Spawn(90, 10);
        chara2.GameStart();
        var ahead = new[] { new ContactPoint(new Vector2(100, 30), Vector2.Zero, 0) };
        chara2.HitCollisionEnter(new Collision(wall, null, ahead), CharaHitObject.HIT_TYPE.WALL);
        Assert.False(chara2.m_isWallHit);
        // The same contact now counts, because the stay handler takes the untagged wall that the
        // enter handler refused.
        chara2.HitCollisionStay(new Collision(wall, null, ahead), CharaHitObject.HIT_TYPE.WALL);
        Assert.True(chara2.m_isWallHit);
    }

    [Theory]
    [InlineData(50f, 0.02f, 50f - 900f * 0.02f)]  // half way out: 900 per second
    [InlineData(100f, 0.02f, 100f - 1200f * 0.02f)] // at the rim: 1200
    [InlineData(10f, 0.01f, 10f - 660f * 0.01f)]  // 10 units in: 660
    [InlineData(10f, 0.02f, 0f)]                  // closer than one step: on the centre
    public void The_magnet_pulls_faster_near_its_rim(float distance, float dt, float after)
    {
        using var host = new HeadlessHost();
        var magnet = new SceneObject("Vacuum");
        magnet.Transform.Position = new Vector3(500, 300, 0);
        var circle = magnet.AddComponent<CircleCollider>();
        circle.Radius = 100;
        var vacuum = magnet.AddComponent<CharaVacuum>();
        vacuum.m_circleCollider = circle;
        var item = new SceneObject("Coin");
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the item is exactly the given distance
        // away on a slant. Its depth of 4 lets the test see that the pull stays in the plane.
        item.Transform.Position = new Vector3(500 - distance * 0.6f, 300 - distance * 0.8f, 4);

        vacuum.Pull(item.Transform, dt);
        var p = item.Transform.Position;
        Assert.Equal(after, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(500, 300)), 3);
        Assert.Equal(4f, p.Z);
    }

    [Fact]
    public void The_magnet_tells_and_pulls_items_in_its_circle_while_the_run_goes_on()
    {
        using var f = new CharaFixture();
        var chara = f.Spawn(0, 0);
        var vacuumObj = chara.m_vacuumCollider!.SceneObject;
        // The cast holds because Spawn makes the magnet with a CircleCollider.
        var circle = (CircleCollider)chara.m_vacuumCollider;
        circle.Radius = 100;
        var vacuum = vacuumObj.AddComponent<CharaVacuum>();
        vacuum.m_circleCollider = circle;
        var other = Other(GameDefine.TAG_ITEM, out var coin);
        var item = coin.AddComponent<CountingItem>();
        // Halfway between the magnet's centre at 0 and its radius of 100, so a pull has room to
        // move it left.
        coin.Transform.Position = new Vector3(50, 0, 0);
        chara.VacuumStart();

        vacuum.Attract(other);
        Assert.Equal(1, item.VacuumHits);
        Assert.True(coin.Transform.Position.X < 50);

        f.Run.IsPause = true;
        float x = coin.Transform.Position.X;
        vacuum.Attract(other);
        // The pause holds back the movement but not the notice to the item, so the count still
        // goes up.
        Assert.Equal(2, item.VacuumHits);
        Assert.Equal(x, coin.Transform.Position.X);
    }
}
