/*
 * Builds canvas objects by parenting a new object and then laying out its rectangle, leaving
 * callers to add components to what they get back.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Game.Content;

/// <summary>Small builders for canvas elements shared by the game's screen layouts.</summary>
internal static class UiElements
{
    /// <summary>An element hung at an anchor with its pivot on the same corner.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // One point serves as both anchors and pivot, so an anchor of (0.5, 0.5) with position (0,
        // 0) centres the element in its parent at exactly the given size.
        RectTransform.Of(obj).Set(anchor, anchor, anchor, size, position);
        return obj;
    }

    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        RectTransform.Of(obj).Stretch();
        return obj;
    }

    /// <summary>
    /// Colour and wrapping are not set here, so a caller such as PanelText sets them on the
    /// returned Text.
    /// </summary>
    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, TextAnchor alignment)
    {
        var text = Element(parent, name, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }
}
