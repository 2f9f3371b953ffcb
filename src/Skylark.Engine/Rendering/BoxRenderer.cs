using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// A flat-coloured rectangle centred on its object, or an image when Texture is set: the whole texture,
/// or its Region (pixels, rows from the top) when that is not empty, such as one sprite of an atlas.
/// </summary>
public sealed class BoxRenderer : Renderer
{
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

    public override void Collect(DrawList list)
    {
        var source = Texture == null ? Rectangle.Empty : Region.IsEmpty ? new Rectangle(0, 0, Texture.Width, Texture.Height) : Region;
        list.Add(new DrawItem
        {
            Texture = Texture,
            Source = source,
            Size = Size,
            Pivot = new Vector2(0.5f, 0.5f),
            World = Transform.WorldMatrix,
            Color = Color,
            SortingLayer = SortingLayers.Rank(SortingLayerName),
            SortingOrder = SortingOrder,
        });
    }
}
