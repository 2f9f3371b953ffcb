using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>Draws a sprite at its object with a colour tint, the material's tint and optional flips.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Each renderer has its own material, as an instance would.</summary>
    public Material Material { get; set; } = new();

    public override void Collect(DrawList list)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var pivot = sprite.Pivot;
        // A flip mirrors the sprite about its pivot.
        if (FlipX) pivot.X = 1f - pivot.X;
        if (FlipY) pivot.Y = 1f - pivot.Y;
        list.Add(new DrawItem
        {
            Texture = sprite.Texture,
            Source = sprite.Rect,
            Size = sprite.Size,
            Pivot = pivot,
            World = Transform.WorldMatrix,
            Color = Material.Multiply(Color, Material.Tint),
            SortingLayer = SortingLayers.Rank(SortingLayerName),
            SortingOrder = SortingOrder,
            FlipX = FlipX,
            FlipY = FlipY,
        });
    }
}
