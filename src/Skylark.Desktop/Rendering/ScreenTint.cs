using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Desktop.Rendering;

/// <summary>
/// A translucent flat colour over the whole screen (the invincibility glow) blends one more screen of
/// pixels. Mixing the same colour into everything drawn before it (the effect's fog, a constant
/// amount) gives the same picture without that screen: (1 − a)·(what is below) + a·colour, layer by
/// layer, adds up to the same blend as the one quad on top.
/// </summary>
public readonly record struct ScreenTint(int List, int Item, Color Color)
{
    /// <summary>The last such quad in drawing order (world, overlay, GUI lists as given), or null.</summary>
    public static ScreenTint? Find(ReadOnlySpan<(DrawList List, Matrix View)> lists, Rectangle screen)
    {
        for (int l = lists.Length - 1; l >= 0; l--)
        {
            var (list, view) = lists[l];
            for (int i = list.Count - 1; i >= 0; i--)
                if (CoversScreen(list[i], view, screen)) return new ScreenTint(l, i, list[i].Color);
        }
        return null;
    }

    /// <summary>A flat, translucent, unrotated quad whose rectangle holds the whole screen and is not clipped smaller.</summary>
    public static bool CoversScreen(in DrawItem item, in Matrix view, Rectangle screen)
    {
        if (item.Kind != DrawKind.Quad || item.Texture != null || item.Color.A is 0 or 255) return false;
        var m = item.World * view;
        if (m.M12 != 0 || m.M21 != 0) return false;
        float x0 = -item.Pivot.X * item.Size.X, x1 = x0 + item.Size.X;
        float y0 = -item.Pivot.Y * item.Size.Y, y1 = y0 + item.Size.Y;
        float ax = x0 * m.M11 + m.M41, bx = x1 * m.M11 + m.M41;
        float ay = y0 * m.M22 + m.M42, by = y1 * m.M22 + m.M42;
        if (!Holds(ax, bx, ay, by, screen)) return false;
        if (!item.Clip) return true;
        var a = Vector2.Transform(item.ClipMin, view);
        var b = Vector2.Transform(item.ClipMax, view);
        return Holds(a.X, b.X, a.Y, b.Y, screen);
    }

    /// <summary>
    /// Whether the rectangle between the corners holds every pixel's centre of the screen: its edges
    /// may lie within a quarter of a pixel inside the screen's (a quad placed on the screen's edges
    /// lands a rounding away from them).
    /// </summary>
    private static bool Holds(float ax, float bx, float ay, float by, Rectangle screen)
    {
        const float tolerance = 0.25f;
        return MathF.Min(ax, bx) <= screen.Left + tolerance && MathF.Max(ax, bx) >= screen.Right - tolerance
            && MathF.Min(ay, by) <= screen.Top + tolerance && MathF.Max(ay, by) >= screen.Bottom - tolerance;
    }

    /// <summary>A colour as it looks under the tint (the screen's clear colour).</summary>
    public Color Over(Color below)
    {
        float a = Color.A / 255f;
        return new Color((byte)MathF.Round(below.R + (Color.R - below.R) * a), (byte)MathF.Round(below.G + (Color.G - below.G) * a),
                         (byte)MathF.Round(below.B + (Color.B - below.B) * a), below.A);
    }
}
