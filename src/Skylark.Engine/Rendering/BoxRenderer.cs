using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>A flat-coloured rectangle centred on its object, or an image when Texture is set.</summary>
public sealed class BoxRenderer : Renderer
{
    public Vector2 Size { get; set; } = new(64, 64);
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    public override void Collect(DrawList list)
    {
        list.Add(new DrawItem
        {
            Texture = Texture,
            Source = Texture == null ? Rectangle.Empty : new Rectangle(0, 0, Texture.Width, Texture.Height),
            Size = Size,
            Pivot = new Vector2(0.5f, 0.5f),
            World = Transform.WorldMatrix,
            Color = Color,
            SortingLayer = SortingLayers.Rank(SortingLayerName),
            SortingOrder = SortingOrder,
        });
    }
}
