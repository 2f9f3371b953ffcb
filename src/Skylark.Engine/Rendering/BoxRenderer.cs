using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// A flat-coloured rectangle centred on its object, or an image when Texture is set: the whole texture,
/// or its Region (pixels, rows from the top) when that is not empty, such as one sprite of an atlas.
/// </summary>
public sealed class BoxRenderer : Renderer
{
    private float _bandTop, _bandBottom = 1f;

    public Vector2 Size { get; set; } = new(64, 64);
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    public Rectangle Region { get; set; }

    /// <summary>Shows a sprite's picture (its texture and region), stretched over Size.</summary>
    public void Show(Sprite sprite)
    {
        Texture = sprite.Texture;
        Region = sprite.Rect;
    }

    /// <summary>
    /// Draws only a horizontal band of an image: from <paramref name="top"/> to <paramref name="bottom"/>,
    /// fractions of its height from the top (0 to 1 draws it whole). The band stays where it lies in
    /// the whole box, so cropping saves drawing without moving anything; an empty band draws nothing.
    /// </summary>
    public void SetBand(float top, float bottom)
    {
        _bandTop = Math.Clamp(top, 0f, 1f);
        _bandBottom = Math.Clamp(bottom, _bandTop, 1f);
    }

    public override void Collect(DrawList list)
    {
        var source = Texture == null ? Rectangle.Empty : Region.IsEmpty ? new Rectangle(0, 0, Texture.Width, Texture.Height) : Region;
        var size = Size;
        var pivot = new Vector2(0.5f, 0.5f);
        if (Texture != null && (_bandTop > 0f || _bandBottom < 1f))
        {
            // Whole rows of the picture, and the quad shrunk to exactly those rows.
            int rows = source.Height;
            int first = (int)MathF.Floor(_bandTop * rows), last = (int)MathF.Ceiling(_bandBottom * rows);
            if (last <= first) return;
            source = new Rectangle(source.X, source.Y + first, source.Width, last - first);
            float top = (float)first / rows, bottom = (float)last / rows;
            size = new Vector2(Size.X, Size.Y * (bottom - top));
            // The band's bottom edge sits (1 - bottom) of the height above the box's bottom.
            pivot = new Vector2(0.5f, (0.5f - (1f - bottom)) * Size.Y / size.Y);
        }
        list.Add(new DrawItem
        {
            Texture = Texture,
            Source = source,
            Size = size,
            Pivot = pivot,
            World = Transform.WorldMatrix,
            Color = Color,
            SortingLayer = SortingLayers.Rank(SortingLayerName),
            SortingOrder = SortingOrder,
        });
    }
}
