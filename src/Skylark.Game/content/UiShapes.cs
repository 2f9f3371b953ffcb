using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// Rounded rectangles drawn into textures at twice their size in canvas units, with smooth edges and an
/// optional border, made once per size and colour and shared.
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

    private static Texture Draw(int w, int h, int radius, Color fill, Color border, int borderWidth)
    {
        var pixels = new Color[w * h];
        float r = Math.Min(radius, Math.Min(w, h) / 2f);
        float hw = w / 2f, hh = h / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Signed distance from the rounded outline, negative inside.
                float px = MathF.Abs(x + 0.5f - hw) - (hw - r), py = MathF.Abs(y + 0.5f - hh) - (hh - r);
                float outside = new Vector2(MathF.Max(px, 0), MathF.Max(py, 0)).Length();
                float d = outside + MathF.Min(MathF.Max(px, py), 0) - r;
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0) continue;
                var c = fill;
                if (borderWidth > 0)
                {
                    float inner = Math.Clamp(0.5f - (d + borderWidth), 0f, 1f);
                    c = Color.Lerp(border, fill, inner);
                }
                c.A = (byte)(c.A * coverage);
                pixels[y * w + x] = c;
            }
        return new Texture(w, h, pixels, "RoundedRect");
    }
}
