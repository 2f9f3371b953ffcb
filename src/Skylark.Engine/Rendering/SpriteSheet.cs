using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>Cuts sprites out of a PNG sheet: a regular grid of cells, or named regions.</summary>
public static class SpriteSheet
{
    /// <summary>
    /// Cells of cellWidth x cellHeight pixels, left to right then top to bottom, named
    /// "{baseName}_{index}". A partial cell at the right or bottom edge is left out.
    /// </summary>
    public static List<Sprite> CutGrid(Texture texture, int cellWidth, int cellHeight, Vector2 pivot,
                                       float pixelsPerUnit = 1f, string? baseName = null, int spacing = 0)
    {
        if (cellWidth <= 0 || cellHeight <= 0) throw new ArgumentOutOfRangeException(nameof(cellWidth), "Cell size must be positive");
        var sprites = new List<Sprite>();
        var name = baseName ?? texture.Name;
        for (int y = 0; y + cellHeight <= texture.Height; y += cellHeight + spacing)
            for (int x = 0; x + cellWidth <= texture.Width; x += cellWidth + spacing)
                sprites.Add(new Sprite(texture, new Rectangle(x, y, cellWidth, cellHeight), pivot, pixelsPerUnit,
                                       $"{name}_{sprites.Count}"));
        return sprites;
    }

    /// <summary>Named regions (pixels, rows from the top), each with its own pivot.</summary>
    public static Dictionary<string, Sprite> CutRegions(Texture texture,
        IEnumerable<(string Name, Rectangle Rect, Vector2 Pivot)> regions, float pixelsPerUnit = 1f)
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, rect, pivot) in regions)
        {
            if (!sprites.TryAdd(name, new Sprite(texture, rect, pivot, pixelsPerUnit, name)))
                throw new ArgumentException($"Sprite name '{name}' appears twice in the sheet");
        }
        return sprites;
    }
}
