using Microsoft.Xna.Framework;

namespace Skylark.Game.Stage;

/// <summary>A painted tile layer of a chunk as the stage world reads it.</summary>
public interface IStageTileMap
{
    /// <summary>Width and height of one cell in world units.</summary>
    Vector2 CellSize { get; }

    /// <summary>Every cell position of the layer's bounds: x fastest, then y from the lowest row.</summary>
    IReadOnlyList<Point> CellPositions { get; }

    /// <summary>The name of the tile at a cell, or null where nothing is painted.</summary>
    string? GetTileName(Point cell);
}
