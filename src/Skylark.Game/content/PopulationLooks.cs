using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;

namespace Skylark.Game.Content;

/// <summary>
/// How every gimmick, item and effect kind is drawn, in one place. Each kind names a look (the tile
/// property "look" of the population tileset, or an effect's name), drawn on a box of the size its
/// template gives: the world atlas's frames for that look (docs/art.md; the stage's own variant,
/// "{frames}_s{stage}", where there is one), looping when there are several; a look without art falls back to the kind's icon from the tileset
/// ("Stage/Tilesets/population/{look}"). Particle effects take a sprite and a colour of their own.
/// </summary>
public static class PopulationLooks
{
    public const string ICON_FOLDER = "Stage/Tilesets/population/";

    /// <summary>Drawing order: behind the character, gimmicks under items, effects on top.</summary>
    public const int GIMMICK_ORDER = 5;
    public const int ITEM_ORDER = 6;
    public const int EFFECT_ORDER = 20;

    /// <summary>The world atlas's frames ("{base}_0", "{base}_1", ...) of each look, and the time of one frame.</summary>
    private static readonly Dictionary<string, (string Frames, float Interval)> LookArt = new(StringComparer.Ordinal)
    {
        ["coin"] = ("coin", 0.08f),
        ["hiddenCoin"] = ("coin", 0.05f),
        ["moveCoin"] = ("coin", 0.08f),
        ["star"] = ("star", 0.15f),
        ["invincible"] = ("item_invincible", 0.2f),
        ["chara3"] = ("item_jump3", 0.2f),
        ["enemy1"] = ("enemy1", 0.25f),
        ["enemy2"] = ("enemy_spike", 0.3f),
        ["enemyWalk"] = ("enemy_walk", 0.15f),
        ["enemyStandby"] = ("enemy_standby", 0.4f),
        ["enemyFly"] = ("enemy_fly", 0.1f),
        ["jumpLow"] = ("pad_jump", 1f),
        ["jumpHigh"] = ("pad_jump_high", 1f),
        ["dash"] = ("pad_dash", 0.15f),
        ["block"] = ("block", 1f),
        ["breakFloorDown"] = ("floor_break", 1f),
        ["breakFloorUp"] = ("floor_brick", 1f),
        ["hideFloor"] = ("floor_hide", 1f),
        ["sinkFloor"] = ("floor_sink", 1f),
        ["pulley"] = ("floor_pulley", 1f),
        ["rope"] = ("pulley_rope", 1f),
        ["moveFloorLine"] = ("floor_move", 1f),
        ["moveFloorCurve"] = ("floor_move", 1f),
        ["moveGroup"] = ("lift_block", 1f),
        ["caution"] = ("caution", 1f),
        ["stopPlain"] = ("marker_stop", 1f),
        ["stopJump"] = ("marker_stop", 1f),
        ["StopEffect"] = ("fx_ring", 1f),
    };

    /// <summary>The sprite of each particle effect's particles, by effect name.</summary>
    private static readonly Dictionary<string, string> ParticleArt = new(StringComparer.Ordinal)
    {
        ["CoinGetEffect"] = "fx_twinkle",
        ["StarGetEffect"] = "fx_twinkle",
        ["Chara3GetEffect"] = "fx_twinkle",
    };

    /// <summary>The flash an effect opens with, played once over its particles: frames and size.</summary>
    private static readonly Dictionary<string, (string Frames, float Size)> FlashArt = new(StringComparer.Ordinal)
    {
        ["CoinGetEffect"] = ("fx_sparkle", 64),
        ["StarGetEffect"] = ("fx_sparkle", 96),
        ["Chara3GetEffect"] = ("fx_sparkle", 80),
        ["EnemyBreakEffect"] = ("fx_burst", 96),
    };

    /// <summary>Colours of the particle effects and markers, by effect name.</summary>
    private static readonly Dictionary<string, Color> EffectColours = new(StringComparer.Ordinal)
    {
        ["CoinGetEffect"] = new Color(255, 214, 60),
        ["StarGetEffect"] = new Color(255, 250, 200),
        ["Chara3GetEffect"] = new Color(90, 230, 120),
        ["EnemyBreakEffect"] = new Color(240, 120, 90),
        ["DashEffect"] = new Color(90, 200, 255),
        ["StopEffect"] = new Color(255, 255, 255),
        ["AttackCaution"] = new Color(255, 70, 50),
        ["PointEffect"] = new Color(42, 30, 58),
        ["RangeBonusEffect"] = new Color(255, 240, 120),
    };

    /// <summary>Draws a look on an object (or on a child named "Look" when <paramref name="child"/> is set), centred, at a size in world units.</summary>
    public static BoxRenderer Draw(SceneObject obj, string look, Vector2 size, int order, Vector2 offset = default, bool child = true)
    {
        var target = obj;
        if (child)
        {
            target = new SceneObject("Look");
            target.Transform.SetParent(obj.Transform, worldPositionStays: false);
            target.Transform.LocalPosition = new Vector3(offset, 0);
        }
        var box = target.AddComponent<BoxRenderer>();
        box.Size = size;
        box.SortingOrder = order;
        var frames = LookArt.TryGetValue(look, out var art) ? StageFrames(art.Frames) : Array.Empty<Sprite>();
        if (frames.Length > 0)
        {
            box.Show(frames[0]);
            if (frames.Length > 1) target.AddComponent(new SpriteLoop { m_frames = frames, m_interval = art.Interval, m_renderer = box });
            return box;
        }
        box.Texture = Resources.Load<Texture>(ICON_FOLDER + look);
        // Without its icon a look still shows, as a box of a colour of its own.
        box.Color = box.Texture == null ? FallbackColour(look) : Color.White;
        return box;
    }

    /// <summary>The stage's own variant of a frame set ("enemy1_s2_0", ...) when the atlas has one, else the common set.</summary>
    private static Sprite[] StageFrames(string frames)
    {
        int stage = GlobalScript.Instance?.m_selectStageId ?? 1;
        var own = GameArt.Frames(GameArt.WORLD_ATLAS, $"{frames}_s{stage}");
        return own.Length > 0 ? own : GameArt.Frames(GameArt.WORLD_ATLAS, frames);
    }

    /// <summary>Adds the effect's opening flash (a sparkle for what is collected, a burst for a stomp), if it has one.</summary>
    public static void Flash(SceneObject effect, string name)
    {
        if (!FlashArt.TryGetValue(name, out var art)) return;
        var frames = GameArt.Frames(GameArt.WORLD_ATLAS, art.Frames);
        if (frames.Length == 0) return;
        var flash = new SceneObject("Flash");
        flash.Transform.SetParent(effect.Transform, worldPositionStays: false);
        var box = flash.AddComponent<BoxRenderer>();
        box.Size = new Vector2(art.Size, art.Size);
        box.SortingOrder = EFFECT_ORDER;
        box.Show(frames[0]);
        flash.AddComponent(new SpriteLoop { m_frames = frames, m_interval = 0.06f, m_once = true, m_renderer = box });
    }

    /// <summary>The sprite an effect's particles are drawn with: a twinkle for what is collected, a soft dot otherwise.</summary>
    public static Sprite? ParticleSprite(string effect) => GameArt.World(ParticleArt.GetValueOrDefault(effect, "fx_particle"));

    public static Color EffectColour(string effect) => EffectColours.GetValueOrDefault(effect, Color.White);

    private static Color FallbackColour(string look)
    {
        uint h = 2166136261;
        foreach (char c in look) h = (h ^ c) * 16777619;
        return new Color((int)(h & 0xFF) | 0x40, (int)((h >> 8) & 0xFF) | 0x40, (int)((h >> 16) & 0xFF) | 0x40);
    }
}
