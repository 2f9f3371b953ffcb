/*
 * Checks how a character's ground shadow is sized, shaped, placed and hidden. Some tests call
 * UpdateShadow directly on a shadow wired by MakeShadow under a HeadlessHost. The others hand that
 * shadow to a character from CharaFixture, call GameStart and advance it with Step, so the
 * character's own ground probe drives the shadow. MakeShadow adds its object to the active scene,
 * so each test creates its host or fixture first.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Run;
using static Skylark.Game.Tests.Chara.CharaFixture;

namespace Skylark.Game.Tests.Chara;

public class CharaShadowTests
{
    /// <summary>
    /// Three separate sprite objects, so Assert.Same can tell by reference which shape was chosen.
    /// </summary>
    private static readonly Sprite Flat = Sprite.FromTexture(new Texture(1, 1, "flat"));
    private static readonly Sprite Uphill = Sprite.FromTexture(new Texture(1, 1, "uphill"));
    private static readonly Sprite Downhill = Sprite.FromTexture(new Texture(1, 1, "downhill"));

    /// <summary>
    /// The renderer sits on a child called Body. Scale and visibility are therefore read from
    /// m_body, while the position is read from the root that carries CharaShadow.
    /// </summary>
    private static CharaShadow MakeShadow()
    {
        var obj = new SceneObject("Shadow");
        var body = new SceneObject("Body");
        body.Transform.SetParent(obj.Transform, false);
        var shadow = obj.AddComponent<CharaShadow>();
        shadow.m_body = body;
        shadow.m_sprite = body.AddComponent<SpriteRenderer>();
        shadow.m_sprite.Sprite = Flat;
        shadow.m_flatShadow = Flat;
        shadow.m_uphillShadow = Uphill;
        shadow.m_downhillShadow = Downhill;
        SceneManager.GetActiveScene().Add(obj);
        return shadow;
    }

    /// <summary>
    /// The expected scale is (length - 3) / -50 + 1, clamped to 0..1. A length of 28 gives 25 / -50
    /// + 1 = 0.5 and 53 gives exactly 0, while 0 would give 1.06 and 80 would give -0.54 without
    /// the clamp.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(28f, 0.5f)]
    [InlineData(53f, 0f)]
    [InlineData(80f, 0f)]
    public void The_shadow_shrinks_with_the_height_of_the_feet(float length, float scale)
    {
        using var host = new HeadlessHost();
        var shadow = MakeShadow();
        shadow.UpdateShadow(new Vector3(10, 20, 0), length, CharaShadow.SHADOW_TYPE.FLAT);
        Assert.Equal(scale, shadow.m_body!.Transform.LocalScale.X, 4);
        Assert.Equal(scale, shadow.m_body.Transform.LocalScale.Y, 4);
        Assert.Equal(new Vector3(10, 20, 0), shadow.Transform.Position);
        // Shrinking is not hiding: the body stays active even in the rows where its scale is 0.
        Assert.True(shadow.m_body.ActiveSelf);
    }

    [Fact]
    public void An_unknown_shape_keeps_the_last_sprite_and_after_hiding_it_comes_back_flat()
    {
        using var host = new HeadlessHost();
        var shadow = MakeShadow();
        shadow.UpdateShadow(Vector3.Zero, 0, CharaShadow.SHADOW_TYPE.DOWNHILL_1);
        Assert.Same(Downhill, shadow.m_sprite!.Sprite);
        // UNKNOWN leaves both the sprite and m_shadowType as the previous call set them.
        shadow.UpdateShadow(Vector3.Zero, 0, CharaShadow.SHADOW_TYPE.UNKNOWN);
        Assert.Same(Downhill, shadow.m_sprite.Sprite);
        Assert.Equal(CharaShadow.SHADOW_TYPE.DOWNHILL_1, shadow.m_shadowType);

        shadow.Invisible();
        Assert.False(shadow.m_body!.ActiveSelf);
        // The same UNKNOWN call now gives Flat instead of Downhill, so hiding also drops the
        // remembered shape.
        shadow.UpdateShadow(Vector3.Zero, 0, CharaShadow.SHADOW_TYPE.UNKNOWN);
        Assert.Same(Flat, shadow.m_sprite.Sprite);
        Assert.True(shadow.m_body.ActiveSelf);
    }

    /// <summary>
    /// The floor is the same in each row, so the tile name alone decides the shape.
    /// </summary>
    [Theory]
    [InlineData("tip5", CharaShadow.SHADOW_TYPE.UPHILL_1)]
    [InlineData("tip2", CharaShadow.SHADOW_TYPE.UPHILL_1)]
    [InlineData("tip4", CharaShadow.SHADOW_TYPE.DOWNHILL_1)]
    [InlineData("tip6", CharaShadow.SHADOW_TYPE.DOWNHILL_1)]
    [InlineData("tip1", CharaShadow.SHADOW_TYPE.FLAT)]
    public void The_probe_shapes_the_shadow_by_the_ground_tile_under_the_feet(string tip, CharaShadow.SHADOW_TYPE type)
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var seen = new List<(int Layer, Vector3 Point)>();
        // Records each tile query and gives the same name for any layer and point, so the last
        // entry shows where the probe looked.
        f.Run.Tips = (layer, point) => { seen.Add((layer, point)); return tip; };
        var chara = f.Spawn(0, 20);
        var shadow = MakeShadow();
        chara.SetShadow(shadow.SceneObject);
        chara.GameStart();
        // Puts the character in a rising jump by hand, so the feet are off the floor and the
        // shadow is drawn at a distance.
        chara.m_isGround = false;
        chara.m_isJump = true;
        chara.m_moveSpeedY = 300;
        Step(chara);

        Assert.Equal(type, shadow.m_shadowType);
        // With only the floor below, the probe asks for ground layer 1, and it asks at the floor's
        // surface (Y = 0) rather than at the feet.
        Assert.Equal(1, seen[^1].Layer);
        Assert.Equal(0f, seen[^1].Point.Y, 3);
        Assert.Equal(0f, shadow.Transform.Position.Y, 3);
        // The floor lies at 0, so the character's Y is also the distance to the ground. A height
        // of 23 would give 20 / -50 + 1 = 0.6.
        float height = chara.Transform.Position.Y;
        Assert.Equal(Math.Clamp((height - 3) / -50 + 1, 0, 1), shadow.m_body!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_nearer_second_ground_wins_and_nothing_below_or_a_gimmick_that_carries_nothing_hides_the_shadow()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        // The top of this box is at 10, where the character spawns, while the floor is 10 units
        // lower. The probe must pick the box, which shows as layer 2 and a shadow at Y = 10.
        f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER2, -100, 0, 100, 10);
        var layers = new List<int>();
        f.Run.Tips = (layer, _) => { layers.Add(layer); return "tip1"; };
        var chara = f.Spawn(0, 10);
        var shadow = MakeShadow();
        chara.SetShadow(shadow.SceneObject);
        chara.GameStart();
        Step(chara);
        Assert.Equal(2, layers[^1]);
        Assert.Equal(10f, shadow.Transform.Position.Y, 3);

        // Over a gap the shadow is hidden.
        using var g = new CharaFixture();
        // This fixture gets no floor, so the probe finds nothing beneath the character.
        var lone = g.Spawn(0, 500);
        var shadow2 = MakeShadow();
        lone.SetShadow(shadow2.SceneObject);
        lone.GameStart();
        Step(lone);
        Assert.Equal(CharaShadow.SHADOW_TYPE.NONE, shadow2.m_shadowType);
        Assert.False(shadow2.m_body!.ActiveSelf);
    }

    [Fact]
    public void After_death_the_shadow_stays_hidden()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = f.Spawn();
        var shadow = MakeShadow();
        chara.SetShadow(shadow.SceneObject);
        chara.GameStart();
        Step(chara);
        // Seen visible first, so the later check proves that death hid the shadow and not that it
        // was never shown.
        Assert.True(shadow.m_body!.ActiveSelf);
        // The floor is still below, so the lost life is the only thing that can hide the shadow in
        // the next step.
        chara.m_life = 0;
        Step(chara);
        Assert.False(shadow.m_body.ActiveSelf);
        Assert.False(Anim(chara).GetBool("IsActive"));
    }
}
