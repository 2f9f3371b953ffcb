using Microsoft.Xna.Framework;

namespace Skylark.Engine.Tiles;

public enum TileShapeKind { Polygon, Circle, Chain }

/// <summary>
/// One collision shape of a tile, in the tile's own units: origin at the bottom-left corner of the
/// cell, y upwards. Polygons are convex outlines, chains open polylines, circles a centre and radius.
/// </summary>
public sealed record TileShape(TileShapeKind Kind, IReadOnlyList<Vector2> Points, float Radius = 0)
{
    public static TileShape Box(float x, float y, float width, float height) =>
        new(TileShapeKind.Polygon, [new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)]);
}
