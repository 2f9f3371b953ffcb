using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// A flat-coloured rectangle centred on its object, or an image when Texture is set: the whole texture,
/// or its Region (pixels, rows from the top) when that is not empty, such as one sprite of an atlas.
/// </summary>
public sealed class BoxRenderer : Renderer
{
    private float _bandTop, _bandBottom = 1f, _opaqueFrom = 1f;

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
    /// The rows from <paramref name="opaqueFrom"/> down are opaque pictures (and far enough from any
    /// see-through row that filtering does not reach one): they are drawn without blending.
    /// </summary>
    public void SetBand(float top, float bottom, float opaqueFrom = 1f)
    {
        _bandTop = Math.Clamp(top, 0f, 1f);
        _bandBottom = Math.Clamp(bottom, _bandTop, 1f);
        _opaqueFrom = Math.Clamp(opaqueFrom, 0f, 1f);
    }

    public override void Collect(DrawList list)
    {
        if (Texture == null || (_bandTop <= 0f && _bandBottom >= 1f && _opaqueFrom >= 1f))
        {
            var source = Texture == null ? Rectangle.Empty : Region.IsEmpty ? new Rectangle(0, 0, Texture.Width, Texture.Height) : Region;
            Add(list, source, Size, new Vector2(0.5f, 0.5f), opaque: false);
            return;
        }
        bool opaqueColour = Color.A == 255;
        float split = opaqueColour ? Math.Clamp(_opaqueFrom, _bandTop, _bandBottom) : _bandBottom;
        AddRows(list, _bandTop, split, opaque: false);
        AddRows(list, split, _bandBottom, opaque: true);
    }

    /// <summary>Whole rows of the picture between two fractions of its height, on a quad shrunk to exactly those rows.</summary>
    private void AddRows(DrawList list, float from, float to, bool opaque)
    {
        var whole = Region.IsEmpty ? new Rectangle(0, 0, Texture!.Width, Texture.Height) : Region;
        int rows = whole.Height;
        int first = (int)MathF.Floor(from * rows), last = (int)MathF.Ceiling(to * rows);
        if (last <= first) return;
        var source = new Rectangle(whole.X, whole.Y + first, whole.Width, last - first);
        float top = (float)first / rows, bottom = (float)last / rows;
        var size = new Vector2(Size.X, Size.Y * (bottom - top));
        // The band's bottom edge sits (1 - bottom) of the height above the box's bottom.
        var pivot = new Vector2(0.5f, (0.5f - (1f - bottom)) * Size.Y / size.Y);
        Add(list, source, size, pivot, opaque);
    }

    private void Add(DrawList list, Rectangle source, Vector2 size, Vector2 pivot, bool opaque) =>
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
            Opaque = opaque,
        });
}
