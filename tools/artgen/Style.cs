using SkiaSharp;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// The one look of the game: rounded shapes in flat colours, a soft highlight and a shade on each,
/// closed by a dark plum outline of the same weight everywhere. Drawing happens in world units.
/// </summary>
internal static class Style
{
    /// <summary>Pixels per world unit in every generated picture: twice the display size.</summary>
    public const float SCALE = 2f;

    /// <summary>
    /// In world units, so 4.4 pixels at SCALE; a canvas scaled further widens it too, to 3.52 units
    /// at 1.6.
    /// </summary>
    public const float LINE = 2.2f;
    /// <summary>
    /// Dark mixes towards these same three bytes, written out again there, so change both together.
    /// </summary>
    public static readonly SKColor Ink = new(0x2A, 0x1E, 0x3A);
    /// <summary>
    /// One stop for each of the three colours in Glow; the two counts must match.
    /// </summary>
    private static readonly float[] GlowStops = { 0f, 0.45f, 1f };

    /// <summary>The dash of dotted lines: paths in help pictures, fading floors.</summary>
    public static readonly float[] Dash = { 10f, 8f };

    /// <summary>True while the English variants of the pictures with words in them are drawn.</summary>
    public static bool English { get; set; }

    /// <summary>The words a picture shows, in the language being drawn.</summary>
    public static string Words(string japanese, string english) => English ? english : japanese;

    /// <summary>
    /// Each cast keeps the lowest eight bits: 0x3C7FE0 splits into 3C, 7F and E0. Anything above 24
    /// bits is dropped, so opacity goes in the second argument.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// t = 0 gives a and t = 1 gives b; keep it in that range so the results fit a byte. The cast
    /// cuts the fraction: halfway from 10 to 21 is 15.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Alpha is mixed as well, and the target is opaque, so a see-through colour comes out less so;
    /// Dark does the same.
    /// </summary>
    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, SKColors.White, t);
    public static SKColor Dark(SKColor c, float t = 0.28f) => Mix(c, new SKColor(0x2A, 0x1E, 0x3A), t);
    public static SKColor Alpha(SKColor c, byte a) => c.WithAlpha(a);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps reach half the width past each end: a line of width 3 is 1.5 longer on both
    /// sides.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A shape filled, shaded on its lower part, lit on its upper left, outlined.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor colour, bool shade = true, float line = LINE)
    {
        using (var fill = Fill(colour)) c.DrawPath(path, fill);
        if (shade)
        {
            var b = path.Bounds;
            c.Save();
            // Holds the shade and the highlight inside the shape, since both ovals are sized from
            // the bounding box and may stick out.
            c.ClipPath(path, antialias: true);
            using (var dark = Fill(Dark(colour, 0.3f)))
            {
                using var lower = new SKPath();
                // For a box of 100 × 100 at the origin this oval spans x -10 to 160 and y 62 to
                // 190. Its centre lies right of the middle, so the shade climbs higher on the
                // right, away from the highlight.
                lower.AddOval(new SKRect(b.Left - b.Width * 0.1f, b.MidY + b.Height * 0.12f, b.Right + b.Width * 0.6f, b.Bottom + b.Height * 0.9f));
                c.DrawPath(lower, dark);
            }
            using (var light = Fill(Light(colour, 0.4f).WithAlpha(150)))
                c.DrawOval(new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.08f, b.Left + b.Width * 0.5f, b.Top + b.Height * 0.32f), light);
            // The clip must end before the outline, or the outer half of the ink would be cut off.
            c.Restore();
        }
        // The test is needed because Skia draws a stroke of width 0 as a hairline, not as nothing.
        if (line > 0)
            using (var ink = Stroke(Ink, line)) c.DrawPath(path, ink);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor colour, bool shade = true)
    {
        using var p = new SKPath();
        p.AddCircle(x, y, r);
        Shape(c, p, colour, shade);
    }

    public static void Oval(SKCanvas c, SKRect r, SKColor colour, bool shade = true)
    {
        using var p = new SKPath();
        p.AddOval(r);
        Shape(c, p, colour, shade);
    }

    public static void RoundRect(SKCanvas c, SKRect r, float radius, SKColor colour, bool shade = true, float line = LINE)
    {
        using var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        Shape(c, p, colour, shade, line);
    }

    /// <summary>A limb: a thick round stroke through the points, outlined.</summary>
    public static void Limb(SKCanvas c, float width, SKColor colour, params SKPoint[] points)
    {
        // Needs at least one point.
        using var p = new SKPath();
        p.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++) p.LineTo(points[i]);
        // The ink goes first and wider: a limb of 10 gets a stroke of 14.4, and the colour on top
        // leaves 2.2 showing on each side.
        using (var ink = Stroke(Ink, width + LINE * 2)) c.DrawPath(p, ink);
        using (var fill = Stroke(colour, width)) c.DrawPath(p, fill);
    }

    public static SKPath Polygon(params (float X, float Y)[] points)
    {
        var p = new SKPath();
        p.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1)) p.LineTo(x, y);
        p.Close();
        return p;
    }

    /// <summary>A five-pointed star of outer radius r.</summary>
    public static SKPath Star(float cx, float cy, float r, float inner = 0.48f, int points = 5, float turn = 0)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts straight up, as y grows downwards. Five points make ten corners 36° apart,
            // alternating between r and r × inner; a positive turn rotates clockwise.
            float a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            float rr = i % 2 == 0 ? r : r * inner;
            var pt = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A lightning bolt from (x, y) down, h tall.</summary>
    public static SKPath Bolt(float x, float y, float h)
    {
        // The outline is laid out on a height of ten steps: h = 20 makes a step 2, which puts the
        // lower tip 4 left of x and 20 below y.
        float s = h / 10f;
        return Polygon((x + 2 * s, y), (x - 2.5f * s, y + 5.5f * s), (x + 0.2f * s, y + 5.5f * s),
            (x - 2 * s, y + 10 * s), (x + 3 * s, y + 4 * s), (x + 0.4f * s, y + 4 * s), (x + 3 * s, y));
    }

    /// <summary>
    /// Measured from straight down, so sine gives x and cosine y: 0 points down, 90 right and -90
    /// left.
    /// </summary>
    public static SKPoint At(SKPoint from, float length, float degreesFromDown)
    {
        float a = degreesFromDown * MathF.PI / 180f;
        return new SKPoint(from.X + length * MathF.Sin(a), from.Y + length * MathF.Cos(a));
    }

    /// <summary>A soft round glow (no outline) for sparkles and auras.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        // Opacity falls from full at the centre to a third at 0.45 r (255 to 85) and to none at
        // the rim. Ending on the same colour at alpha 0 keeps the hue while it fades.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[] { colour, colour.WithAlpha((byte)(colour.Alpha / 3)), colour.WithAlpha(0) }, GlowStops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(x, y, r, paint);
    }

    /// <summary>
    /// Null positions spread the colours evenly; Clamp carries the end colours on above top and
    /// below bottom.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] colours) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colours, null, SKShaderTileMode.Clamp);
}
