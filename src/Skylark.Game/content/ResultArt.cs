/*
 * Paints sprites pixel by pixel in code instead of loading pictures. Both methods fill a
 * row-by-row colour array, wrap it in a named texture and return a sprite of it. A rank number
 * picks the badge's fill from MenuStyle.RankFill and its letter from RankLetters, which is then
 * the key into Glyphs.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>Stand-in pictures of the result: sky gradients for the background and round rank badges with their letter.</summary>
internal static class ResultArt
{
    public const int BadgeSize = 96;

    /// <summary>5 × 7 pixel letters, rows from the top.</summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['D'] = new[] { "1110.", "1..1.", "1...1", "1...1", "1...1", "1..1.", "1110." },
        ['C'] = new[] { ".111.", "1...1", "1....", "1....", "1....", "1...1", ".111." },
        ['B'] = new[] { "1111.", "1...1", "1...1", "1111.", "1...1", "1...1", "1111." },
        ['A'] = new[] { ".111.", "1...1", "1...1", "11111", "1...1", "1...1", "1...1" },
        ['S'] = new[] { ".1111", "1....", "1....", ".111.", "....1", "....1", "1111." },
    };

    /// <summary>
    /// The index is the rank, so the order must match MenuStyle.RankFill, and each letter needs an
    /// entry in Glyphs.
    /// </summary>
    public static readonly char[] RankLetters = { 'D', 'C', 'B', 'A', 'S' };

    public static Sprite Sky(Color top, Color bottom)
    {
        const int h = 64;
        var pixels = new Color[2 * h];
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes both ends exact: row 0 is top, row 63 is bottom.
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            pixels[y * 2] = pixels[y * 2 + 1] = c;
        }
        return Sprite.FromTexture(new Texture(2, h, pixels, $"result_sky_{top.PackedValue:x8}"));
    }

    /// <summary>The badge of rank 0 (D) to 4 (S).</summary>
    public static Sprite RankBadge(int rank)
    {
        const int n = BadgeSize, scale = 10;
        var pixels = new Color[n * n];
        var fill = MenuStyle.RankFill[rank];
        float r = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measured from the pixel's centre: up to 43 takes the fill, above 43 to 48 the
                // white rim, and farther pixels keep the array's transparent default.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                if (d <= r) pixels[y * n + x] = d > r - 5 ? Color.White : fill;
            }
        var glyph = Glyphs[RankLetters[rank]];
        // Centres the 50 × 70 letter: left is 23, top is 13.
        int left = (n - 5 * scale) / 2, top = (n - 7 * scale) / 2;
        for (int gy = 0; gy < 7; gy++)
            for (int gx = 0; gx < 5; gx++)
            {
                if (glyph[gy][gx] != '1') continue;
                // A set cell becomes a 10 × 10 block; gx 1, gy 0 starts at column 33, row 13.
                for (int py = 0; py < scale; py++)
                    for (int px = 0; px < scale; px++)
                        pixels[(top + gy * scale + py) * n + left + gx * scale + px] = Color.White;
            }
        return Sprite.FromTexture(new Texture(n, n, pixels, "rank_" + RankLetters[rank]));
    }
}
