using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Content;

/// <summary>
/// Keeps a full-screen picture covering its parent's rectangle at the picture's own shape, centred:
/// a wide window crops its top and bottom, a narrow one its sides, and nothing is stretched.
/// </summary>
public sealed class CoverFit : Component
{
    /// <summary>The shape of the generated full-screen pictures, in design units.</summary>
    public static readonly Vector2 SCREEN_PICTURE = new(1280, 640);

    public Vector2 m_pictureSize = SCREEN_PICTURE;
    /// <summary>
    /// Which part stays in view when a very wide window crops the top and bottom: 0.5 the middle, 1 the
    /// bottom edge. The title keeps more of its ground, where the runners stand.
    /// </summary>
    public float m_verticalFocus = 0.5f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var area = RectTransform.Of(parent.SceneObject).Rect;
        RectTransform.Of(SceneObject).Set(Middle, Middle, Middle, Covering(area.Size, out var offset), offset);
    }

    /// <summary>The picture's size covering an area of that size, and how far up it moves to keep its focus in view.</summary>
    public Vector2 Covering(Vector2 area, out Vector2 offset)
    {
        float scale = MathF.Max(area.X / m_pictureSize.X, area.Y / m_pictureSize.Y);
        var size = m_pictureSize * scale;
        offset = new Vector2(0, (size.Y - area.Y) * (m_verticalFocus - 0.5f));
        return size;
    }

    /// <summary>A full-screen picture ("title_bg", ...) behind everything else under the parent.</summary>
    public static Image Add(SceneObject parent, string name, string picture, float verticalFocus = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var image = obj.AddComponent<Image>();
        image.Sprite = GameArt.Screen(picture);
        image.RaycastTarget = false;
        obj.AddComponent(new CoverFit { m_verticalFocus = verticalFocus });
        return image;
    }
}
