/*
 * Paints the full-screen backdrops and the confetti layer in code and saves them as PNG pictures.
 * WriteAll hands a painter to Write for each picture; Write sets up a scaled canvas, runs the
 * painter and passes the bitmap to Tiers. Painters work from back to front, since later shapes
 * cover earlier ones, and share the sky, cloud and hill helpers. Random placement uses fixed
 * seeds, so a repeated run places everything alike.
 */
using SkiaSharp;
using static Skylark.Tools.ArtGen.Style;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// Full-screen pictures in content/UI ("UI/title_bg", "UI/menu_bg", "UI/result_bg_1".."3", and
/// "UI/result_confetti", confetti on a clear ground laid over a result worth celebrating): 1280 × 640
/// design units at two pixels a unit, wider than the 960 × 640 design so that a wide window still
/// shows picture at its sides; the middle 900 holds what matters (the game scales a picture to cover
/// the screen and crops what sticks out).
/// </summary>
internal static class Screens
{
    private const float W = 1280, H = 640;

    public static void WriteAll(string folder)
    {
        Write(folder, "title_bg", Title);
        Write(folder, "menu_bg", Menu);
        for (int s = 1; s <= 3; s++)
        {
            // A for loop has one variable shared by all its lambdas; the copy gives each lambda
            // its own stage number, even if it were to run after the loop moved on.
            int stage = s;
            Write(folder, $"result_bg_{s}", c => Result(c, stage));
        }
        Write(folder, "result_confetti", Confetti);
    }

    /// <summary>
    /// The canvas scale lets painters use design units while the bitmap is 2560 × 1280 pixels. The
    /// canvas is disposed before Tiers.Save reads the bitmap and writes it in full and at 1280 ×
    /// 640.
    /// </summary>
    private static void Write(string folder, string name, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo((int)(W * SCALE), (int)(H * SCALE), SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Scale(SCALE);
            draw(canvas);
        }
        Tiers.Save(bitmap, folder, name);
    }

    private static void SkyWithClouds(SKCanvas c, SKColor top, SKColor bottom, int seed)
    {
        using (var sky = new SKPaint { Shader = Vertical(0, H, top, bottom) }) c.DrawRect(new SKRect(0, 0, W, H), sky);
        // Each cloud takes three numbers in the order x, y, size, so an extra draw from rng shifts
        // every later cloud. Heights stay within 40 to 280 and sizes within 0.6 to 1.4.
        var rng = new Random(seed);
        for (int i = 0; i < 7; i++)
        {
            float x = (float)rng.NextDouble() * W, y = 40 + (float)rng.NextDouble() * 240, s = 0.6f + (float)rng.NextDouble() * 0.8f;
            Cloud(c, x, y, s);
        }
    }

    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(x, y, 30 * s);
        cloud.AddCircle(x + 34 * s, y - 12 * s, 38 * s);
        cloud.AddCircle(x + 74 * s, y, 28 * s);
        cloud.AddRoundRect(new SKRect(x - 20 * s, y, x + 94 * s, y + 26 * s), 13 * s, 13 * s);
        var simple = cloud.Simplify() ?? cloud;
        Shape(c, simple, Hex(0xFFFFFF, 235), shade: false, line: 0);
        using var under = Stroke(Hex(0xC8DCF4), 3);
        c.DrawLine(x - 12 * s, y + 24 * s, x + 86 * s, y + 24 * s, under);
    }

    /// <summary>
    /// The ridge stays within 1.4 × amp of baseY, and a smaller baseY is higher up. The step of 8
    /// divides W evenly, so the last point lands exactly on the right edge before the path closes
    /// along the bottom.
    /// </summary>
    private static void Hills(SKCanvas c, float baseY, SKColor colour, float amp, float phase)
    {
        using var hills = new SKPath();
        hills.MoveTo(0, H);
        for (float x = 0; x <= W; x += 8) hills.LineTo(x, baseY - amp * MathF.Sin(x / W * MathF.PI * 3 + phase) - amp * 0.4f * MathF.Sin(x / W * MathF.PI * 7));
        hills.LineTo(W, H);
        hills.Close();
        Shape(c, hills, colour, shade: false);
    }

    private static void Title(SKCanvas c)
    {
        SkyWithClouds(c, Hex(0x3C7FE0), Hex(0xD8F0FF), 1);
        // Sun rays behind the logo's place.
        using (var rays = Fill(Hex(0xFFFFFF, 40)))
            for (int k = 0; k < 16; k++)
            {
                // Rays start every 22.5 degrees and are 11.25 wide, leaving equal gaps. At 1400
                // units they end beyond the farthest corner, about 794 away from their centre.
                float a0 = k * MathF.PI / 8, a1 = a0 + MathF.PI / 16;
                using var ray = Polygon((W / 2, 170f), (W / 2 + 1400 * MathF.Cos(a0), 170 + 1400 * MathF.Sin(a0)), (W / 2 + 1400 * MathF.Cos(a1), 170 + 1400 * MathF.Sin(a1)));
                c.DrawPath(ray, rays);
            }
        Hills(c, 470, Hex(0x8ED86A), 30, 0.4f);
        Hills(c, 530, Hex(0x4E9E4A), 20, 2f);
        using (var ground = Fill(Hex(0x9A6A40))) c.DrawRect(new SKRect(0, 560, W, H), ground);
        using (var grass = Fill(Hex(0x5FC24A))) c.DrawRect(new SKRect(0, 552, W, 572), grass);
        using (var ink = Stroke(Ink, LINE)) c.DrawLine(0, 552, W, 552, ink);
        Ui.Lark(c, 1120, 110, 1.2f, Hex(0xFFF6E4));
        Ui.Lark(c, 160, 120, 0.9f, Hex(0xFFF6E4));
    }

    private static void Menu(SKCanvas c)
    {
        using (var sky = new SKPaint { Shader = Vertical(0, H, Hex(0x78B6F4), Hex(0xE8F4FF)) }) c.DrawRect(new SKRect(0, 0, W, H), sky);
        using var stripe = Fill(Hex(0xFFFFFF, 36));
        // Bands lean right by H on their way up, so the first starts at -H: it meets the top edge
        // at 0 to 40 and the left corner is not left bare.
        for (float x = -H; x < W; x += 80)
        {
            using var band = Polygon((x, H), (x + 40, H), (x + 40 + H, 0), (x + H, 0));
            c.DrawPath(band, stripe);
        }
        Cloud(c, 80, 540, 1.2f);
        Cloud(c, 1040, 560, 1.4f);
        Cloud(c, 1120, 90, 0.8f);
        Cloud(c, 60, 110, 0.7f);
    }

    private static void Result(SKCanvas c, int stage)
    {
        var (top, bottom) = stage switch
        {
            1 => (Hex(0x3C7FE0), Hex(0xD8F0FF)),
            2 => (Hex(0x1A8AE0), Hex(0xFFF0D6)),
            _ => (Hex(0x2E5A3A), Hex(0xE6E8A6)),
        };
        // Seeds 11 to 13 give each stage its own cloud layout, apart from the title's seed 1.
        SkyWithClouds(c, top, bottom, 10 + stage);
        switch (stage)
        {
            case 1:
                Hills(c, 500, Hex(0x8ED86A), 36, 1f);
                Hills(c, 560, Hex(0x4E9E4A), 20, 0.3f);
                break;
            case 2:
                using (var sea = new SKPaint { Shader = Vertical(440, H, Hex(0x4CB8E8), Hex(0x1C5A9A)) }) c.DrawRect(new SKRect(0, 440, W, H), sea);
                Hills(c, 600, Hex(0xF4E2A6), 14, 0.8f);
                break;
            default:
                // Trunks start above the picture and end at its bottom edge, where the hills drawn
                // last hide their rounded feet.
                for (int k = 0; k < 4; k++) RoundRect(c, new SKRect(140 + k * 320, -20, 220 + k * 320, H), 20, Hex(0x6E4E34));
                // A canopy of leaf clumps along the top.
                for (int k = 0; k < 9; k++)
                {
                    float x = k * 160, y = 10 + (k % 2) * 40;
                    using var clump = new SKPath();
                    for (int n = 0; n < 6; n++) clump.AddCircle(x + (n - 2.5f) * 28, y + (n % 2) * 18, 40);
                    // Shape inks the path's whole outline, so the circles are merged first;
                    // otherwise ink lines would cross the inside of each clump. Simplify returns
                    // null when it fails, and the unmerged path is used.
                    using var leaves = clump.Simplify() ?? clump;
                    Shape(c, leaves, Hex(0x5E9A3E));
                }
                Hills(c, 540, Hex(0x4E7A36), 26, 1.4f);
                break;
        }
    }

    private static void Confetti(SKCanvas c)
    {
        var rng = new Random(7);
        SKColor[] colours = { Hex(0xFFC83C), Hex(0xF0607A), Hex(0x5AB4F0), Hex(0x5ED08A), Hex(0xFFFFFF) };
        for (int i = 0; i < 90; i++)
        {
            float x = (float)rng.NextDouble() * W, y = (float)rng.NextDouble() * H * 0.8f;
            // Moving the origin before rotating turns each piece about its own centre, and Restore
            // keeps these transforms from piling up over the 90 pieces.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees((float)rng.NextDouble() * 180);
            using var piece = Fill(colours[i % colours.Length]);
            c.DrawRect(new SKRect(-5, -2.5f, 5, 2.5f), piece);
            c.Restore();
        }
    }
}
