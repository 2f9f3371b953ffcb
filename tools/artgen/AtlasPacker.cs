using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// Collects named pictures and packs them into one texture with shelves, each picture's edge pixels
/// repeated into a margin around it so that linear filtering never mixes in a neighbour (tiles join
/// without seams). Pictures keep their whole drawn size, so one stretched over a rectangle (a figure in
/// a menu) keeps its shape. Writes "name.png" and the "name.atlas" description the game reads.
/// </summary>
internal sealed class AtlasPacker(string name, int width = 2048, IReadOnlySet<string>? only = null)
{
    public const float PIXELS_PER_UNIT = Style.SCALE;
    public const int MARGIN = 2;

    /// <summary>A picture; Border (left, bottom, right, top in pixels) is set for one drawn sliced.</summary>
    private sealed record Entry(string Name, SKBitmap Bitmap, float PivotX, float PivotY, SKRect Border);

    private readonly List<Entry> _entries = new();

    /// <summary>
    /// Draws a picture of w × h world units (drawn at twice that in pixels). The drawing gets a canvas in
    /// world units with y down, its origin at the pivot (0..1 from the bottom left).
    /// </summary>
    public void Add(string spriteName, float w, float h, float pivotX, float pivotY, Action<SKCanvas> draw) =>
        Add(spriteName, w, h, pivotX, pivotY, 0, draw);

    /// <summary>A picture drawn sliced: its corners of border world units keep their size.</summary>
    public void AddSliced(string spriteName, float w, float h, float border, Action<SKCanvas> draw) =>
        Add(spriteName, w, h, 0.5f, 0.5f, border, draw);

    private void Add(string spriteName, float w, float h, float pivotX, float pivotY, float border, Action<SKCanvas> draw)
    {
        // A packer of a few pictures (the English ones) skips the rest without drawing them.
        if (only != null && !only.Contains(spriteName)) return;
        if (_entries.Any(e => e.Name == spriteName)) throw new ArgumentException("Sprite drawn twice: " + spriteName);
        int pw = (int)MathF.Ceiling(w * Style.SCALE), ph = (int)MathF.Ceiling(h * Style.SCALE);
        var bitmap = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Style.SCALE);
            canvas.Translate(w * pivotX, h * (1 - pivotY));
            draw(canvas);
        }
        float b = border * Style.SCALE;
        _entries.Add(new Entry(spriteName, bitmap, pivotX, pivotY, new SKRect(b, b, b, b)));
    }

    /// <summary>Writes the atlas; one that got no pictures (an English sheet of pictures without words) writes nothing.</summary>
    public void Write(string folder)
    {
        if (_entries.Count == 0) return;
        var placed = Pack(out int height);
        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(atlas))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var (entry, x, y) in placed) Blit(canvas, entry.Bitmap, x, y);
        }
        Tiers.Save(atlas, folder, name);

        var json = new StringBuilder();
        json.Append("{\n  \"texture\": \"").Append(name).Append("\",\n  \"pixelsPerUnit\": ")
            .Append(PIXELS_PER_UNIT.ToString(CultureInfo.InvariantCulture)).Append(",\n  \"sprites\": {\n");
        var ordered = placed.OrderBy(p => p.Entry.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < ordered.Count; i++)
        {
            var (e, x, y) = ordered[i];
            json.Append(CultureInfo.InvariantCulture, $"    \"{e.Name}\": [{x}, {y}, {e.Bitmap.Width}, {e.Bitmap.Height}, {F(e.PivotX)}, {F(e.PivotY)}");
            if (e.Border != SKRect.Empty)
                json.Append(CultureInfo.InvariantCulture, $", {F(e.Border.Left)}, {F(e.Border.Top)}, {F(e.Border.Right)}, {F(e.Border.Bottom)}");
            json.Append(']');
            json.Append(i + 1 < ordered.Count ? ",\n" : "\n");
        }
        json.Append("  }\n}\n");
        File.WriteAllText(Path.Combine(folder, name + ".atlas"), json.ToString());
        Console.WriteLine($"{name}: {placed.Count} sprites, {width}x{height}");
    }

    private static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>Tallest first, left to right on shelves.</summary>
    private List<(Entry Entry, int X, int Y)> Pack(out int height)
    {
        var result = new List<(Entry, int, int)>();
        int x = MARGIN, y = MARGIN, shelf = 0;
        foreach (var e in _entries.OrderByDescending(e => e.Bitmap.Height).ThenBy(e => e.Name, StringComparer.Ordinal))
        {
            if (e.Bitmap.Width + 2 * MARGIN > width) throw new InvalidOperationException($"{e.Name} is wider than the atlas");
            if (x + e.Bitmap.Width + MARGIN > width)
            {
                x = MARGIN;
                y += shelf + 2 * MARGIN;
                shelf = 0;
            }
            result.Add((e, x, y));
            x += e.Bitmap.Width + 2 * MARGIN;
            shelf = Math.Max(shelf, e.Bitmap.Height);
        }
        height = y + shelf + MARGIN;
        height = (height + 3) / 4 * 4;
        return result;
    }

    /// <summary>The picture, then its outermost rows and columns stretched over the margin.</summary>
    private static void Blit(SKCanvas canvas, SKBitmap bitmap, int x, int y)
    {
        using var image = SKImage.FromBitmap(bitmap);
        var nearest = new SKSamplingOptions(SKFilterMode.Nearest);
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        int w = bitmap.Width, h = bitmap.Height, m = MARGIN;
        void Copy(SKRect src, SKRect dst) => canvas.DrawImage(image, src, dst, nearest, paint);
        Copy(new SKRect(0, 0, w, h), new SKRect(x, y, x + w, y + h));
        Copy(new SKRect(0, 0, w, 1), new SKRect(x, y - m, x + w, y));
        Copy(new SKRect(0, h - 1, w, h), new SKRect(x, y + h, x + w, y + h + m));
        Copy(new SKRect(0, 0, 1, h), new SKRect(x - m, y, x, y + h));
        Copy(new SKRect(w - 1, 0, w, h), new SKRect(x + w, y, x + w + m, y + h));
        Copy(new SKRect(0, 0, 1, 1), new SKRect(x - m, y - m, x, y));
        Copy(new SKRect(w - 1, 0, w, 1), new SKRect(x + w, y - m, x + w + m, y));
        Copy(new SKRect(0, h - 1, 1, h), new SKRect(x - m, y + h, x, y + h + m));
        Copy(new SKRect(w - 1, h - 1, w, h), new SKRect(x + w, y + h, x + w + m, y + h + m));
    }
}
