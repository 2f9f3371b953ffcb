/*
 * Builds the playable characters through CharaTemplates and checks their parts, animation and
 * magnet. Instantiate places a built character, links it to the fixture's run and adds it to the
 * active scene. Most tests then advance the whole host with f.Host.Step, so the animator runs
 * along with the character and its state and sprite can be compared with the character's flags.
 * GameStart comes before the touches and hits.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Physics;
using Skylark.Engine.Rendering;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Tests.Chara;

public class CharaTemplateTests
{
    /// <summary>
    /// The position and RunLink are set before the object joins the scene, so the character already
    /// has its run when the first frame is stepped. The fixture must exist first, because it
    /// supplies that run.
    /// </summary>
    private static CharaControl Instantiate(CharaFixture f, int id, float x = 0, float y = 0)
    {
        var obj = CharaTemplates.Build(id);
        obj.Transform.Position = new Vector3(x, y, 0);
        var chara = obj.GetComponent<CharaControl>()!;
        chara.RunLink = f.Run;
        SceneManager.GetActiveScene().Add(obj);
        return chara;
    }

    [Theory]
    [InlineData(1, false, false, typeof(CharaControl))]
    [InlineData(2, true, false, typeof(CharaControl))]
    [InlineData(3, false, true, typeof(CharaControlChara3))]
    public void Each_template_has_its_abilities_hit_areas_magnet_and_state_machine(int id, bool glide, bool jump3, Type type)
    {
        using var f = new CharaFixture();
        var chara = Instantiate(f, id);
        // IsType demands the exact type, so ids 1 and 2 would fail if they were built as the
        // derived CharaControlChara3.
        Assert.IsType(type, chara);
        Assert.Equal(glide, chara.m_canGlide);
        Assert.Equal(jump3, chara.m_canJump3);
        Assert.Equal(CharaTemplates.BODY_SIZE, chara.m_bodySize);
        Assert.NotNull(chara.m_shadowTemplate);

        // Inactive children are searched too, and the comparison below also fixes the order: head,
        // foot, body, wall.
        var hits = chara.SceneObject.GetComponentsInChildren<CharaHitObject>(includeInactive: true);
        Assert.Equal(new[] { CharaHitObject.HIT_TYPE.HEAD, CharaHitObject.HIT_TYPE.FOOT, CharaHitObject.HIT_TYPE.BODY, CharaHitObject.HIT_TYPE.WALL },
            hits.Select(h => h.m_hitType));
        Assert.All(hits, h => Assert.Same(chara, h.m_charaControl));
        // The wall area is the only solid collider of the four; the others are triggers, which
        // report overlaps without blocking movement.
        Assert.All(hits, h => Assert.Equal(h.m_hitType != CharaHitObject.HIT_TYPE.WALL, h.GetComponent<Collider>()!.IsTrigger));

        var magnet = Assert.IsType<CircleCollider>(chara.m_vacuumCollider);
        Assert.True(magnet.IsTrigger);
        Assert.NotNull(magnet.GetComponent<CharaVacuum>()!.m_circleCollider);
        Assert.False(magnet.SceneObject.ActiveSelf); // off until the second jump

        var anim = chara.m_anim!;
        // Parameters are looked up by string, so a misspelt or missing one shows only at run time.
        // Passing the name as the message tells which one failed.
        foreach (var name in new[]
                 {
                     "moveSpeedX", "IsWait", "IsGround", "IsJump", "IsJump2", "IsJump3", "IsGlide", "IsGimmickJump", "IsWallHit",
                     "IsFall", "IsSlide", "IsGimmickOn", "IsDash", "IsInvincible", "isChanged", "IsActive", "AnimationSpeed",
                     "GimmickJumpTrigger", "Damage",
                 })
            Assert.True(anim.HasParameter(name), name);
        foreach (var state in new[] { "Wait", "Run", "Slide", "Jump1", "Jump2", "Jump3", "Glide", "Fall", "Dash", "Damage", "Dead" })
            Assert.NotNull(anim.Controller!.FindState(state));
    }

    [Fact]
    public void Running_on_the_floor_plays_a_visible_run_cycle_and_a_jump_shows_the_jump()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = Instantiate(f, 1);
        var renderer = chara.SceneObject.Transform.Find("Body")!.SceneObject.GetComponent<SpriteRenderer>()!;
        f.Host.Step();
        chara.GameStart();
        // Collects distinct sprite names over 30 frames. A run state stuck on one picture would
        // leave a single name, so three or more show that the cycle advances.
        var seen = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            seen.Add(renderer.Sprite!.Name);
        }
        Assert.Equal("Run", StateName(chara.m_anim!));
        Assert.True(seen.Count(n => n.Contains("_run")) >= 3, string.Join(",", seen));

        chara.TouchDown();
        f.Host.Step(2);
        // State and sprite are both checked, because the machine could enter Jump1 while the
        // renderer still showed a run picture.
        Assert.Equal("Jump1", StateName(chara.m_anim!));
        Assert.Contains("_jump", renderer.Sprite!.Name);
    }

    [Fact]
    public void The_damage_animation_ends_the_damage_state_through_its_event()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = Instantiate(f, 2);
        f.Host.Step();
        chara.GameStart();
        chara.GimmickHitBody();
        // The flag is set by the hit itself, before any frame is stepped; the animator follows one
        // frame later.
        Assert.True(chara.m_isDamage);
        f.Host.Step();
        Assert.Equal("Damage", StateName(chara.m_anim!));
        // Nothing here clears the flag by hand. Only time passes, so the damage state has to end
        // by itself and the machine has to return to Run.
        f.Host.StepSeconds(0.7f);
        Assert.False(chara.m_isDamage);
        Assert.Equal("Run", StateName(chara.m_anim!));
    }

    [Fact]
    public void The_third_character_changes_its_look_with_its_body()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = (CharaControlChara3)Instantiate(f, 3);
        var renderer = chara.SceneObject.Transform.Find("Body")!.SceneObject.GetComponent<SpriteRenderer>()!;
        f.Host.Step();
        chara.GameStart();
        // Three touches with a frame between them, so each is handled as a jump of its own. The
        // change is expected after the third, which this character can do because m_canJump3 is
        // set.
        chara.TouchDown();
        f.Host.Step();
        chara.TouchDown();
        f.Host.Step();
        chara.TouchDown();
        f.Host.Step(2);
        Assert.True(chara.m_changed);
        // The change must reach both the picture and the size: the sprite name gets another prefix
        // and GetBodySize returns the changed size.
        Assert.StartsWith("chara3c_", renderer.Sprite!.Name);
        Assert.Equal(CharaTemplates.CHANGED_BODY_SIZE, chara.GetBodySize());
    }

    [Fact]
    public void The_magnet_pulls_items_to_the_middle_of_the_body_where_its_circle_is_centred()
    {
        using var f = new CharaFixture();
        // No frame is stepped in this test, so the character stays at (100, 50) and the expected
        // centre is exact.
        var chara = Instantiate(f, 1, 100, 50);
        chara.VacuumStart();
        var vacuum = chara.m_vacuumCollider!.GetComponent<CharaVacuum>()!;
        var coin = new SceneObject("Coin") { Tag = GameDefine.TAG_ITEM };
        var collider = coin.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        coin.AddComponent<CountingItem>();
        // The coin is level with the centre, half a body height above the feet, so only X has to
        // move, from 105 to 100.
        coin.Transform.Position = new Vector3(105, 50 + CharaTemplates.BODY_SIZE.Y / 2, 0);
        SceneManager.GetActiveScene().Add(coin);

        // Five units from the circle's centre: closer than one step's pull, so it lands on the centre.
        vacuum.Attract(collider);
        // Exact equality also rules out overshoot: a full step's pull past the centre would leave
        // X below 100.
        Assert.Equal(new Vector3(100, 50 + CharaTemplates.BODY_SIZE.Y / 2, 0), coin.Transform.Position);
    }

    /// <summary>
    /// The machine must already exist, so the tests ask only after stepping the host.
    /// </summary>
    private static string StateName(Animator anim) => anim.Machine!.Current.Name;
}
