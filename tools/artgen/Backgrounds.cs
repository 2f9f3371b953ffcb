using SkiaSharp;
using static Skylark.Tools.ArtGen.Style;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// The parallax strips of each stage ("Stage{s}_{layer}{variant}.png", 1024 world units wide at two
/// pixels a unit): a sky gradient that spans far above and below the view, distant, middle and near
/// layers (and hanging leaves in the great tree). Every outline is a sum of waves that repeat over the
/// strip's width, and the variants differ only away from their ends, so any strip joins any other.
/// The near layers sink into the stage's depth colour at their bottom, which the sky carries on below:
/// a gap in the ground shows a drop into darkness.
/// </summary>
internal static class Backgrounds
{
    public const float W = 1024;

    /// <summary>The sky strip covers 4000 units centred on the view.</summary>
    public const float SKY_H = 4000;

    private const int SKY_PIXELS_WIDE = 64;

    private sealed record Palette(SKColor Zenith, SKColor Sky, SKColor Horizon, SKColor Depth);

    private static readonly Palette[] Palettes =
    {
        new(Hex(0x3C7FE0), Hex(0x78B6F4), Hex(0xD8F0FF), Hex(0x1A2230)),
        new(Hex(0x1A8AE0), Hex(0x5CC4F4), Hex(0xFFF0D6), Hex(0x0B1E3C)),
        new(Hex(0x2E5A3A), Hex(0x6E9E56), Hex(0xE6E8A6), Hex(0x120E0A)),
    };

    public static void WriteAll(string folder)
    {
        for (int s = 1; s <= 3; s++)
        {
            var p = Palettes[s - 1];
            WriteSky(folder, $"Stage{s}_sky", p);
            for (int v = 0; v < 2; v++)
            {
                int stage = s, variant = v;
                switch (stage)
                {
                    case 1:
                        Write(folder, $"Stage1_far{v}", W, 640, c => PlainFar(c, variant), DISTANT);
                        Write(folder, $"Stage1_mid{v}", W, 560, c => PlainMid(c, variant), DISTANT);
                        Write(folder, $"Stage1_near{v}", W, 480, c => Near(c, variant, Hex(0x3E9A3A), Hex(0x2C7A30), p.Depth, flowers: true));
                        break;
                    case 2:
                        Write(folder, $"Stage2_far{v}", W, 640, c => CoastFar(c, variant), DISTANT);
                        Write(folder, $"Stage2_mid{v}", W, 560, c => CoastMid(c, variant), DISTANT);
                        Write(folder, $"Stage2_near{v}", W, 480, c => CoastNear(c, variant, p.Depth));
                        break;
                    default:
                        Write(folder, $"Stage3_far{v}", W, 640, c => TreeFar(c, variant), DISTANT);
                        Write(folder, $"Stage3_mid{v}", W, 560, c => TreeMid(c, variant), DISTANT);
                        Write(folder, $"Stage3_near{v}", W, 480, c => Near(c, variant, Hex(0x4A6A2A), Hex(0x36501E), p.Depth, flowers: false));
                        Write(folder, $"Stage3_top{v}", W, 200, c => Leaves(c, variant), cropTop: false);
                        break;
                }
            }
        }
    }

    /// <summary>Pixels per unit of the distant layers: soft shapes, drawn at the display size to save memory and fill.</summary>
    private const float DISTANT = 1f;

    /// <summary>
    /// A strip of w × h units; the transparent rows above its picture are cut off (its bottom stays
    /// where the game places it, and the game takes the height from the image), except for strips that
    /// hang from their top.
    /// </summary>
    private static void Write(string folder, string name, float w, float h, Action<SKCanvas> draw, float pixelsPerUnit = SCALE, bool cropTop = true)
    {
        int pw = (int)(w * pixelsPerUnit), ph = (int)(h * pixelsPerUnit);
        using var bitmap = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(pixelsPerUnit);
            draw(canvas);
        }
        int top = cropTop ? FirstVisibleRow(bitmap) : 0;
        using var cropped = new SKBitmap();
        bitmap.ExtractSubset(cropped, new SKRectI(0, top, pw, ph));
        // Strips drawn at twice the display size get a half-size tier; the distant ones are drawn at it.
        Tiers.Save(cropped, folder, name, withHalf: pixelsPerUnit > DISTANT);
    }

    private static int FirstVisibleRow(SKBitmap bitmap)
    {
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha > 0) return Math.Max(0, y - 1);
        return 0;
    }

    /// <summary>
    /// The sky: a gradient the game stretches over 4000 units, 64 pixels wide so that the game can cut
    /// it into as many columns as the other strips (each drawn only where no nearer layer hides it).
    /// </summary>
    private static void WriteSky(string folder, string name, Palette p)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(SKY_PIXELS_WIDE, 1000, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Scale(1, 1000 / SKY_H);
            Sky(canvas, p);
        }
        // Stretched over 4000 units, the sky has fewer pixels than either tier needs: it has one size.
        Tiers.Save(bitmap, folder, name, withHalf: false);
    }

    /// <summary>World y of the sky strip's rows: +2000 at the top, −2000 at the bottom, the view's middle at 0.</summary>
    private static void Sky(SKCanvas c, Palette p)
    {
        float Row(float worldY) => (SKY_H / 2 - worldY) / SKY_H;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, SKY_H),
            new[] { p.Zenith, p.Zenith, p.Sky, p.Horizon, Mix(p.Horizon, p.Depth, 0.5f), p.Depth, p.Depth },
            new[] { 0f, Row(700), Row(300), Row(-60), Row(-260), Row(-480), 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(new SKRect(0, 0, SKY_PIXELS_WIDE, SKY_H), paint);
    }

    /// <summary>A periodic outline: height above the strip's bottom at x.</summary>
    private static float Ridge(float x, float baseline, (int K, float A, float Phase)[] waves, int variant, float bump)
    {
        float y = baseline;
        foreach (var (k, a, ph) in waves) y += a * MathF.Sin(2 * MathF.PI * k * x / W + ph);
        float window = MathF.Pow(MathF.Sin(MathF.PI * x / W), 2);
        return y + (variant == 0 ? bump : -bump * 0.6f) * window * MathF.Sin(3 * MathF.PI * x / W);
    }

    /// <summary>The silhouette under a ridge, filled with a vertical gradient, with its outline.</summary>
    private static SKPath Silhouette(float h, Func<float, float> top)
    {
        var path = new SKPath();
        path.MoveTo(0, h);
        for (float x = 0; x <= W; x += 4) path.LineTo(x, h - top(x));
        path.LineTo(W, h);
        path.Close();
        return path;
    }

    private static void FillGradient(SKCanvas c, SKPath path, float top, float bottom, params SKColor[] colours)
    {
        using var paint = new SKPaint { Shader = Vertical(top, bottom, colours), IsAntialias = true };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Strokes the top line of a silhouette (built from the bottom-left corner, along the top, to the
    /// bottom-right corner), leaving out its sides, which lie on the strip's edges.
    /// </summary>
    private static void Outline(SKCanvas c, SKPath silhouette, SKColor colour, float width = LINE)
    {
        var points = silhouette.Points;
        using var top = new SKPath();
        top.MoveTo(points[1]);
        for (int i = 2; i < points.Length - 1; i++) top.LineTo(points[i]);
        using var stroke = Stroke(colour, width);
        c.DrawPath(top, stroke);
    }

    private static void PlainFar(SKCanvas c, int v)
    {
        const float h = 640;
        float Back(float x) => Ridge(x, 430, new[] { (1, 40f, 0.3f), (3, 30f, 1.2f), (5, 14f, 2f) }, v, 30);
        float Front(float x) => Ridge(x, 360, new[] { (2, 50f, 2.1f), (4, 20f, 0.4f), (7, 8f, 1f) }, v, 40);
        using (var back = Silhouette(h, Back)) FillGradient(c, back, h - 520, h, Hex(0xA8B8E8), Hex(0xC8D8F4));
        using var front = Silhouette(h, Front);
        FillGradient(c, front, h - 460, h, Hex(0x7C8CCC), Hex(0xB4C8EC));
        // Snow on the highest peaks of the front range.
        c.Save();
        c.ClipPath(front, antialias: true);
        using var snow = Fill(Hex(0xF4F8FF));
        using var capped = Silhouette(h, x => Front(x));
        for (float x = 0; x <= W; x += 4)
        {
            float top = Front(x);
            if (top > 385) c.DrawRect(new SKRect(x, h - top - 1, x + 4.5f, h - top + (top - 385) * 0.7f), snow);
        }
        c.Restore();
        Outline(c, front, Hex(0x5A64A0, 180), 1.6f);
    }

    private static void PlainMid(SKCanvas c, int v)
    {
        const float h = 560;
        float Top(float x) => Ridge(x, 300, new[] { (2, 40f, 0.8f), (3, 22f, 2.5f), (6, 8f, 0.2f) }, v, 50);
        using var hills = Silhouette(h, Top);
        FillGradient(c, hills, h - 360, h, Hex(0x8ED86A), Hex(0x4E9E4A), Hex(0x2E5A3A));
        Outline(c, hills, Hex(0x2E6A34), 2);
        var rng = new Random(10 + v);
        for (int i = 0; i < 6; i++)
        {
            float x = 90 + i * 150 + (float)rng.NextDouble() * 60;
            float y = h - Top(x) + 6;
            float r = 20 + (float)rng.NextDouble() * 10;
            using (var trunk = Fill(Hex(0x6A4A2E))) c.DrawRect(new SKRect(x - 3, y - r, x + 3, y + 4), trunk);
            Circle(c, x, y - r - r * 0.6f, r, Hex(0x3F9A44));
        }
    }

    /// <summary>Bushes along the top that sink into the depth colour below.</summary>
    private static void Near(SKCanvas c, int v, SKColor bush, SKColor shade, SKColor depth, bool flowers)
    {
        const float h = 480;
        float Top(float x) => Ridge(x, 380, new[] { (4, 18f, 0.5f), (9, 10f, 1.7f), (13, 5f, 0.3f) }, v, 24);
        using var shape = new SKPath();
        shape.MoveTo(0, h);
        for (float x = 0; x <= W; x += 4)
        {
            // Bumps of round leaves every 32 units.
            float bumps = 9 * MathF.Abs(MathF.Sin(MathF.PI * x / 32));
            shape.LineTo(x, h - Top(x) - bumps);
        }
        shape.LineTo(W, h);
        shape.Close();
        FillGradient(c, shape, h - 400, h, Light(bush, 0.15f), shade, Mix(shade, depth, 0.6f), depth, depth);
        Outline(c, shape, Dark(shade, 0.4f), 2);
        if (!flowers) return;
        var rng = new Random(40 + v);
        using var white = Fill(Hex(0xFFF6E8));
        using var yellow = Fill(Hex(0xFFD23C));
        for (int i = 0; i < 40; i++)
        {
            float x = 30 + (float)rng.NextDouble() * (W - 60);
            float y = h - Top(x) + 10 + (float)rng.NextDouble() * 40;
            c.DrawCircle(x, y, 3, white);
            c.DrawCircle(x, y, 1.3f, yellow);
        }
    }

    private static void CoastFar(SKCanvas c, int v)
    {
        const float h = 640;
        const float horizon = 330;
        var rng = new Random(20 + v);
        // Islands on the horizon, clear of the strip's ends; a lighthouse stands on the middle one.
        for (int i = 0; i < 3; i++)
        {
            float cx = 160 + i * 330 + (float)rng.NextDouble() * 80, w = 80 + (float)rng.NextDouble() * 90;
            using var island = new SKPath();
            island.MoveTo(cx - w, h - horizon);
            island.CubicTo(cx - w * 0.5f, h - horizon - 50, cx + w * 0.3f, h - horizon - 70, cx + w, h - horizon);
            island.Close();
            using (var fill = Fill(Hex(0x6FA6A8))) c.DrawPath(island, fill);
            if (i != 1) continue;
            // The curve's highest point: a quarter-weighted mix of its four points.
            float px = cx - 0.075f * w, top = h - horizon - 40;
            using var tower = Polygon((px - 7, top + 6), (px - 4, top - 46), (px + 4, top - 46), (px + 7, top + 6));
            using (var white = Fill(Hex(0xF4F6FF))) c.DrawPath(tower, white);
            using (var band = Fill(Hex(0xF0607A))) c.DrawRect(new SKRect(px - 6, top - 26, px + 6, top - 16), band);
            using (var lamp = Fill(Hex(0xFFE08A))) c.DrawRect(new SKRect(px - 5, top - 54, px + 5, top - 46), lamp);
        }
        using var sea = new SKPath();
        sea.AddRect(new SKRect(0, h - horizon, W, h));
        FillGradient(c, sea, h - horizon, h, Hex(0x4CB8E8), Hex(0x2A86C8), Hex(0x1C5A9A));
        using var glint = Stroke(Hex(0xFFFFFF, 120), 2);
        for (int i = 0; i < 30; i++)
        {
            float x = 20 + (float)rng.NextDouble() * (W - 80), y = h - horizon + 8 + (float)rng.NextDouble() * 200;
            c.DrawLine(x, y, x + 14 + (float)rng.NextDouble() * 20, y, glint);
        }
    }

    private static void CoastMid(SKCanvas c, int v)
    {
        const float h = 560;
        float Top(float x) => Ridge(x, 250, new[] { (8, 8f, 0f), (16, 4f, 1f), (3, 10f, 0.5f) }, v, 10);
        using var waves = Silhouette(h, Top);
        FillGradient(c, waves, h - 270, h, Hex(0x3AA0DC), Hex(0x1A6AB0), Hex(0x10407A));
        using var foam = Stroke(Hex(0xF4FCFF), 4);
        using var crest = new SKPath();
        crest.MoveTo(0, h - Top(0));
        for (float x = 4; x <= W; x += 4) crest.LineTo(x, h - Top(x));
        c.DrawPath(crest, foam);
        // Rocks standing in the surf.
        var rng = new Random(30 + v);
        for (int i = 0; i < 3; i++)
        {
            float x = 150 + i * 320 + (float)rng.NextDouble() * 70, y = h - Top(x) + 20;
            using var rock = Polygon((x - 40, y), (x - 26, y - 60), (x - 4, y - 84), (x + 20, y - 58), (x + 40, y));
            Shape(c, rock, Hex(0x7A6E80));
            using var surf = Stroke(Hex(0xFFFFFF, 220), 3);
            c.DrawLine(x - 46, y + 2, x + 46, y + 2, surf);
        }
    }

    private static void CoastNear(SKCanvas c, int v, SKColor depth)
    {
        const float h = 480;
        float Top(float x) => Ridge(x, 290, new[] { (5, 22f, 1.1f), (11, 8f, 0.3f), (2, 14f, 2f) }, v, 26);
        using var rocks = Silhouette(h, x => Top(x) + 6 * MathF.Abs(MathF.Sin(MathF.PI * x / 48)));
        FillGradient(c, rocks, h - 380, h, Hex(0x8A7A6A), Hex(0x5A4E54), Mix(Hex(0x3A3450), depth, 0.5f), depth, depth);
        Outline(c, rocks, Hex(0x3A2E3A), 2);
        using var foam = Fill(Hex(0xFFFFFF, 200));
        var rng = new Random(50 + v);
        for (int i = 0; i < 24; i++)
        {
            float x = 30 + (float)rng.NextDouble() * (W - 60);
            c.DrawCircle(x, h - Top(x) + 4, 3 + (float)rng.NextDouble() * 4, foam);
        }
    }

    private static void TreeFar(SKCanvas c, int v)
    {
        const float h = 640;
        using (var haze = new SKPaint { Shader = Vertical(0, h, Hex(0xB8CC8A, 0), Hex(0x9AB478, 120), Hex(0x7A9A66, 220)) })
            c.DrawRect(new SKRect(0, 0, W, h), haze);
        var rng = new Random(60 + v);
        for (int i = 0; i < 4; i++)
        {
            float x = 110 + i * 250 + (float)rng.NextDouble() * 60, w = 36 + (float)rng.NextDouble() * 30;
            using var trunk = new SKPath();
            trunk.MoveTo(x - w, h);
            trunk.CubicTo(x - w * 0.7f, h * 0.6f, x - w * 0.5f, h * 0.3f, x - w * 0.45f, 0);
            trunk.LineTo(x + w * 0.45f, 0);
            trunk.CubicTo(x + w * 0.5f, h * 0.3f, x + w * 0.7f, h * 0.6f, x + w, h);
            trunk.Close();
            FillGradient(c, trunk, 0, h, Hex(0x8A9A6A), Hex(0x6E7A52));
        }
    }

    private static void TreeMid(SKCanvas c, int v)
    {
        const float h = 560;
        var rng = new Random(70 + v);
        // A wide trunk and a branch crossing the strip at its middle height, ends clear of the edges.
        for (int i = 0; i < 2; i++)
        {
            float x = 260 + i * 480 + (float)rng.NextDouble() * 60, w = 70;
            using var trunk = Polygon((x - w, h), (x - w * 0.6f, 0), (x + w * 0.6f, 0), (x + w, h));
            Shape(c, trunk, Hex(0x6E4E34));
            using var grain = Stroke(Hex(0x5A3E28), 4);
            for (int g = -2; g <= 2; g++) c.DrawLine(x + g * 18, 20, x + g * 24, h - 10, grain);
            // Foliage: two wide clumps of overlapping leaves, each one shape with a ragged rim.
            for (int k = 0; k < 2; k++)
            {
                float cx = x + (k == 0 ? -80 : 90), cy = 70 + k * 90;
                using var clump = new SKPath();
                for (int n = 0; n < 9; n++)
                {
                    float a = n * MathF.PI * 2 / 9, r = 34 + (float)rng.NextDouble() * 14;
                    clump.AddCircle(cx + MathF.Cos(a) * 58, cy + MathF.Sin(a) * 30, r);
                }
                clump.AddOval(new SKRect(cx - 64, cy - 32, cx + 64, cy + 32));
                using var leaves = clump.Simplify() ?? clump;
                Shape(c, leaves, Hex(0x5E9A3E));
                using var spot = Fill(Hex(0x8CC85A, 150));
                for (int n = 0; n < 5; n++)
                    c.DrawCircle(cx - 50 + n * 24, cy - 22 + (n % 2) * 10, 7, spot);
            }
        }
        using var floor = Silhouette(h, x => Ridge(x, 200, new[] { (3, 20f, 0.2f), (7, 8f, 1f) }, v, 20));
        FillGradient(c, floor, h - 230, h, Hex(0x4E7A36), Hex(0x2A3A1E), Hex(0x181410));
    }

    private static void Leaves(SKCanvas c, int v)
    {
        var rng = new Random(80 + v);
        using (var canopy = new SKPath())
        {
            canopy.MoveTo(0, 0);
            for (float x = 0; x <= W; x += 4)
                canopy.LineTo(x, 40 + 14 * MathF.Abs(MathF.Sin(MathF.PI * x / 64)) + Ridge(x, 0, new[] { (3, 10f, 0.4f), (7, 6f, 1.3f) }, v, 16));
            canopy.LineTo(W, 0);
            canopy.Close();
            Shape(c, canopy, Hex(0x3E7A2E), shade: false);
        }
        for (int i = 0; i < 12; i++)
        {
            float x = 40 + (float)rng.NextDouble() * (W - 80), len = 60 + (float)rng.NextDouble() * 90;
            using var vine = Stroke(Hex(0x4E8A36), 4);
            c.DrawLine(x, 30, x + 4, len, vine);
            using var leaf = Polygon((x + 4, len), (x - 6, len + 10), (x + 4, len + 24), (x + 14, len + 10));
            Shape(c, leaf, Hex(0x6AAE44), shade: false, line: 1.4f);
        }
    }
}
