using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// Rounded rectangles drawn into textures at twice their size in canvas units, with smooth edges and an
/// optional border, made once per size and colour and shared; the pixels are drawn when first shown.
/// </summary>
public static class UiShapes
{
    private const int Supersample = 2;
    // Pure pictures of their key, so every world of the process shares them.
    private static readonly Dictionary<(int, int, int, Color, Color, int), Sprite> Cache = new();

    /// <summary>A rounded rectangle of a size in canvas units; a border width of 0 draws none.</summary>
    public static Sprite Rounded(Vector2 size, int radius, Color fill, Color border = default, int borderWidth = 0)
    {
        var key = ((int)size.X, (int)size.Y, radius, fill, border, borderWidth);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var sprite)) return sprite;
            sprite = Sprite.FromTexture(Draw(key.Item1 * Supersample, key.Item2 * Supersample, radius * Supersample, fill, border, borderWidth * Supersample));
            Cache[key] = sprite;
            return sprite;
        }
    }

    /// <summary>A disc drawn once at a fixed size, to be stretched over any square (or oval) rectangle.</summary>
    public static Sprite Circle(Color color) => Rounded(new Vector2(CircleSize, CircleSize), CircleSize / 2, color);

    private const int CircleSize = 256;

    /// <summary>A vertical gradient from the top colour to the bottom one, to be stretched over a rectangle.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom)
    {
        const int h = 128;
        var pixels = new Color[h];
        for (int y = 0; y < h; y++) pixels[y] = Color.Lerp(top, bottom, y / (h - 1f));
        return Sprite.FromTexture(new Texture(1, h, pixels, "Gradient"));
    }

    /// <summary>
    /// The shape is mirrored on both axes, and along a row it turns constant once past the corner, so
    /// only the top-left quarter up to that point is worked out; the rest is copied.
    /// </summary>
    private static Texture Draw(int w, int h, int radius, Color fill, Color border, int borderWidth) =>
        new(w, h, () => Pixels(w, h, radius, fill, border, borderWidth), "RoundedRect");

    private static Color[] Pixels(int w, int h, int radius, Color fill, Color border, int borderWidth)
    {
        var pixels = new Color[w * h];
        float r = Math.Min(radius, Math.Min(w, h) / 2f);
        float hw = w / 2f, hh = h / 2f;
        int halfW = (w + 1) / 2, halfH = (h + 1) / 2;
        for (int y = 0; y < halfH; y++)
        {
            var row = pixels.AsSpan(y * w, w);
            float py = MathF.Abs(y + 0.5f - hh) - (hh - r);
            for (int x = 0; x < halfW; x++)
            {
                float px = MathF.Abs(x + 0.5f - hw) - (hw - r);
                row[x] = Pixel(px, py, r, fill, border, borderWidth);
                // From here to the middle the distance no longer depends on px.
                if (px <= MathF.Min(py, 0))
                {
                    row[x..halfW].Fill(row[x]);
                    break;
                }
            }
            for (int x = halfW; x < w; x++) row[x] = row[w - 1 - x];
            row.CopyTo(pixels.AsSpan((h - 1 - y) * w, w));
        }
        return pixels;
    }

    private static Color Pixel(float px, float py, float r, Color fill, Color border, int borderWidth)
    {
        // Signed distance from the rounded outline, negative inside.
        float outside = new Vector2(MathF.Max(px, 0), MathF.Max(py, 0)).Length();
        float d = outside + MathF.Min(MathF.Max(px, py), 0) - r;
        float coverage = Math.Clamp(0.5f - d, 0f, 1f);
        if (coverage <= 0) return default;
        var c = fill;
        if (borderWidth > 0)
        {
            float inner = Math.Clamp(0.5f - (d + borderWidth), 0f, 1f);
            c = Color.Lerp(border, fill, inner);
        }
        c.A = (byte)(c.A * coverage);
        return c;
    }
}
