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

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var area = RectTransform.Of(parent.SceneObject).Rect;
        float scale = MathF.Max(area.Width / m_pictureSize.X, area.Height / m_pictureSize.Y);
        RectTransform.Of(SceneObject).Set(Middle, Middle, Middle, m_pictureSize * scale, Vector2.Zero);
    }

    /// <summary>A full-screen picture ("title_bg", ...) behind everything else under the parent.</summary>
    public static Image Add(SceneObject parent, string name, string picture)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var image = obj.AddComponent<Image>();
        image.Sprite = GameArt.Screen(picture);
        image.RaycastTarget = false;
        obj.AddComponent<CoverFit>();
        return image;
    }
}
