/*
 * Backs a tile layer with a dictionary of painted cells and works out their bounding rectangle
 * afresh whenever the cell list is read, so a reader also meets unpainted cells, whose name is
 * null.
 */
using Microsoft.Xna.Framework;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Stage;

/// <summary>A tile layer held in memory; its bounds span the painted cells.</summary>
internal sealed class FakeTileMap : IStageTileMap
{
    private readonly Dictionary<Point, string> _tiles = new();

    public FakeTileMap(params (int X, int Y, string Name)[] tiles)
    {
        // Assigning through the indexer lets a cell given twice keep its last name, where Add
        // would throw.
        foreach (var (x, y, name) in tiles) _tiles[new Point(x, y)] = name;
    }

    public Vector2 CellSize { get; init; } = new(64, 64);

    public IReadOnlyList<Point> CellPositions
    {
        get
        {
            var cells = new List<Point>();
            // Min and Max throw on an empty sequence, so an unpainted layer returns early.
            if (_tiles.Count == 0) return cells;
            int minX = _tiles.Keys.Min(p => p.X), maxX = _tiles.Keys.Max(p => p.X);
            int minY = _tiles.Keys.Min(p => p.Y), maxY = _tiles.Keys.Max(p => p.Y);
            // Row by row from the lowest y, gaps included: tiles at (0, 0) and (2, 1) give six
            // cells.
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                    cells.Add(new Point(x, y));
            return cells;
        }
    }

    public string? GetTileName(Point cell) => _tiles.GetValueOrDefault(cell);
}
