using SkiaSharp;
using static Skylark.Tools.ArtGen.Style;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// The ground tiles of the three stages (tip1..tip9 of "ground1".."ground3"): a body pattern that
/// repeats every tile, so fills join without seams, and a surface band that follows each tile's top
/// outline with the same depth measured straight down, so slopes meet flat tiles edge to edge.
/// Written into the world atlas as "ground{s}/tip{n}" and as the tilesets' own 64-pixel images.
/// </summary>
internal static class Tiles
{
    private const float T = 64;

    /// <summary>Name and top outline (x, y in tile units, y down) of every tile; null: a fill without a surface.</summary>
    private static readonly (string Name, (float X, float Y)[]? Top, float Bottom)[] Kinds =
    {
        ("tip1", new[] { (0f, 0f), (64f, 0f) }, 64),
        ("tip2", new[] { (0f, 64f), (64f, 0f) }, 64),
        ("tip3", null, 64),
        ("tip4", new[] { (0f, 0f), (64f, 64f) }, 64),
        ("tip5", new[] { (0f, 64f), (64f, 32f) }, 64),
        ("tip6", new[] { (0f, 32f), (64f, 64f) }, 64),
        ("tip7", new[] { (0f, 32f), (64f, 32f) }, 64),
        ("tip8", new[] { (0f, 0f), (64f, 0f) }, 20),
        ("tip9", null, 64),
    };

    private sealed record Ground(SKColor Surface, SKColor SurfaceLight, SKColor Body, SKColor BodyDark, SKColor Speck, bool Blades);

    private static readonly Ground[] Grounds =
    {
        new(Hex(0x5FC24A), Hex(0x9BE26A), Hex(0x9A6A40), Hex(0x7E5432), Hex(0xB98A5A), true),   // grass over earth
        new(Hex(0xF4E2A6), Hex(0xFFF6D2), Hex(0xD8B27A), Hex(0xBF9660), Hex(0xF2D9A8), false),  // dry sand over wet sand
        new(Hex(0x78B83E), Hex(0xB2DC62), Hex(0x7A5134), Hex(0x5E3C26), Hex(0x9A6A46), true),   // moss over bark
    };

    public const float SURFACE_DEPTH = 12;

    public static void AddAll(AtlasPacker atlas, string tilesetFolder)
    {
        for (int s = 1; s <= 3; s++)
        {
            var g = Grounds[s - 1];
            foreach (var kind in Kinds)
            {
                atlas.Add($"ground{s}/{kind.Name}", T, T, 0.5f, 0.5f, c =>
                {
                    c.Translate(-T / 2, -T / 2);
                    Draw(c, g, s, kind.Name, kind.Top, kind.Bottom);
                });
                WriteEditorImage(Path.Combine(tilesetFolder, $"ground{s}", kind.Name + ".png"), c => Draw(c, g, s, kind.Name, kind.Top, kind.Bottom));
            }
        }
    }

    /// <summary>The 64-pixel image the tile map editor shows.</summary>
    private static void WriteEditorImage(string file, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        bitmap.Encode(stream, SKEncodedImageFormat.Png, 100);
    }

    private static void Draw(SKCanvas c, Ground g, int stage, string name, (float X, float Y)[]? top, float bottom)
    {
        using var solid = new SKPath();
        if (top == null) solid.AddRect(new SKRect(0, 0, T, T));
        else
        {
            solid.MoveTo(top[0].X, top[0].Y);
            foreach (var p in top.Skip(1)) solid.LineTo(p.X, p.Y);
            solid.LineTo(T, bottom);
            solid.LineTo(0, bottom);
            solid.Close();
        }

        c.Save();
        c.ClipPath(solid, antialias: true);
        if (name == "tip8") Plank(c, stage);
        else Body(c, g, stage);
        if (top != null && name != "tip8") Surface(c, g, top);
        c.Restore();
    }

    /// <summary>The fill: its colour with specks and stripes placed so that the pattern repeats every tile.</summary>
    private static void Body(SKCanvas c, Ground g, int stage)
    {
        using (var fill = Fill(g.Body)) c.DrawRect(new SKRect(0, 0, T, T), fill);
        var rng = new Random(stage * 31);
        using var dark = Fill(g.BodyDark);
        using var speck = Fill(g.Speck);
        if (stage == 3)
        {
            // Bark: wavy vertical grain.
            using var grain = Stroke(g.BodyDark, 3);
            for (int i = 0; i < 4; i++)
            {
                using var p = new SKPath();
                float x = 8 + i * 16;
                p.MoveTo(x, 0);
                p.CubicTo(x + 5, 20, x - 5, 44, x, T);
                c.DrawPath(p, grain);
            }
        }
        for (int i = 0; i < 7; i++)
        {
            float x = (float)rng.NextDouble() * T, y = (float)rng.NextDouble() * T;
            float rx = 3 + (float)rng.NextDouble() * 4, ry = rx * 0.65f;
            var paint = i % 2 == 0 ? dark : speck;
            // Drawn again one tile over on each side, so a speck cut by an edge goes on in the neighbour.
            for (int ox = -1; ox <= 1; ox++)
                for (int oy = -1; oy <= 1; oy++)
                    c.DrawOval(new SKRect(x - rx + ox * T, y - ry + oy * T, x + rx + ox * T, y + ry + oy * T), paint);
        }
        if (stage == 2)
        {
            using var wave = Stroke(g.BodyDark.WithAlpha(160), 2);
            for (int row = 0; row < 2; row++)
            {
                using var p = new SKPath();
                float y = 22 + row * 28;
                p.MoveTo(0, y);
                p.CubicTo(16, y - 5, 32, y + 5, 64, y);
                c.DrawPath(p, wave);
            }
        }
    }

    private static void Surface(SKCanvas c, Ground g, (float X, float Y)[] top)
    {
        using var band = new SKPath();
        band.MoveTo(top[0].X, top[0].Y - 2);
        foreach (var p in top.Skip(1)) band.LineTo(p.X, p.Y - 2);
        for (int i = top.Length - 1; i >= 0; i--) band.LineTo(top[i].X, top[i].Y + SURFACE_DEPTH);
        band.Close();
        using (var fill = Fill(g.Surface)) c.DrawPath(band, fill);

        // A scalloped lower edge, one scallop every 16 units of x so it lines up across tiles.
        using var scallop = Fill(g.Surface);
        for (float x = 8; x < T; x += 16)
        {
            float y = TopAt(top, x) + SURFACE_DEPTH;
            c.DrawCircle(x, y, 5, scallop);
        }
        using var light = Stroke(g.SurfaceLight, 3);
        using var lit = new SKPath();
        lit.MoveTo(top[0].X, top[0].Y + 3);
        foreach (var p in top.Skip(1)) lit.LineTo(p.X, p.Y + 3);
        c.DrawPath(lit, light);
        if (g.Blades)
        {
            using var blade = Stroke(Dark(g.Surface, 0.2f), 1.6f);
            for (float x = 4; x < T; x += 8)
            {
                float y = TopAt(top, x) + 9;
                c.DrawLine(x, y, x + 1.5f, y + 3, blade);
            }
        }
        using var ink = Stroke(Ink, LINE);
        using var edge = new SKPath();
        edge.MoveTo(top[0].X, top[0].Y + 0.6f);
        foreach (var p in top.Skip(1)) edge.LineTo(p.X, p.Y + 0.6f);
        c.DrawPath(edge, ink);
    }

    private static float TopAt((float X, float Y)[] top, float x)
    {
        var (a, b) = (top[0], top[^1]);
        return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
    }

    /// <summary>The thin floor: a plank (plain, tree) or a slab of pale stone (coast), joined end to end.</summary>
    private static void Plank(SKCanvas c, int stage)
    {
        var wood = stage == 2 ? Hex(0xE8E2D4) : Hex(0xC08A50);
        using (var fill = Fill(wood)) c.DrawRect(new SKRect(0, 0, T, 20), fill);
        using (var lit = Fill(Light(wood, 0.3f))) c.DrawRect(new SKRect(0, 1, T, 5), lit);
        using (var shade = Fill(Dark(wood, 0.3f))) c.DrawRect(new SKRect(0, 14, T, 20), shade);
        using var ink = Stroke(Ink, LINE);
        c.DrawLine(0, 0.8f, T, 0.8f, ink);
        c.DrawLine(0, 19.2f, T, 19.2f, ink);
        using var joint = Stroke(Dark(wood, 0.45f), 1.6f);
        c.DrawLine(32, 4, 32, 16, joint);
        using var nail = Fill(Dark(wood, 0.5f));
        c.DrawCircle(8, 10, 1.5f, nail);
        c.DrawCircle(56, 10, 1.5f, nail);
    }
}
