using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: its region in pixels (rows from the top), the point it hangs on
/// (0..1 from the region's bottom left) and how many pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rectangle rect, Vector2 pivot, float pixelsPerUnit = 1f, string name = "")
    {
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.Right > texture.Width || rect.Bottom > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite region {rect} lies outside the {texture.Width}x{texture.Height} texture");
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name.Length > 0 ? name : texture.Name;
    }

    /// <summary>The whole texture, hung on its centre, one pixel per unit.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 1f) =>
        new(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; }
    public Texture Texture { get; }
    public Rectangle Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Pixels of the left, bottom, right and top edges that a sliced image keeps unstretched.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
