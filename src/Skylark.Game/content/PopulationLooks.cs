using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// How every gimmick, item and effect kind is drawn, in one place. Each kind names a look (the tile
/// property "look" of the population tileset, or an effect's name); the stand-in for a look is the
/// kind's own icon from the tileset ("Stage/Tilesets/population/{look}"), drawn on a box of the size
/// its template gives, and each effect has its own colour. Replacing the art means changing this file.
/// </summary>
public static class PopulationLooks
{
    public const string ICON_FOLDER = "Stage/Tilesets/population/";

    /// <summary>Drawing order: behind the character, gimmicks under items, effects on top.</summary>
    public const int GIMMICK_ORDER = 5;
    public const int ITEM_ORDER = 6;
    public const int EFFECT_ORDER = 20;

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
        ["PointEffect"] = new Color(255, 250, 230),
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
        box.Texture = Resources.Load<Texture>(ICON_FOLDER + look);
        // Without its icon a look still shows, as a box of a colour of its own.
        box.Color = box.Texture == null ? FallbackColour(look) : Color.White;
        box.SortingOrder = order;
        return box;
    }

    public static Color EffectColour(string effect) => EffectColours.GetValueOrDefault(effect, Color.White);

    private static Color FallbackColour(string look)
    {
        uint h = 2166136261;
        foreach (char c in look) h = (h ^ c) * 16777619;
        return new Color((int)(h & 0xFF) | 0x40, (int)((h >> 8) & 0xFF) | 0x40, (int)((h >> 16) & 0xFF) | 0x40);
    }
}
