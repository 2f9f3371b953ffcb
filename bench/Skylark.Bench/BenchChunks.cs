/*
 * Builds a strip of ground for a benchmark: each chunk is a root with a grid and, under it, one
 * object holding the tile map and its collider. The caller's callback paints the columns while a
 * chunk is assembled, and only the finished chunk joins the scene.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Tiles;

namespace Skylark.Bench;

/// <summary>Three 30 × 12-cell chunks of tile colliders side by side, the columns filled by the caller.</summary>
public static class BenchChunks
{
    public const int Columns = 30;
    public const float CellSize = 64;

    public static readonly Tile Full = new("tip1", shapes: [TileShape.Box(0, 0, 64, 64)]);
    public static readonly Tile SlopeUp = new("tip2", shapes: [new TileShape(TileShapeKind.Polygon, [new(0, 0), new(64, 0), new(64, 64)])]);
    public static readonly Tile SlopeDown = new("tip4", shapes: [new TileShape(TileShapeKind.Polygon, [new(0, 0), new(64, 0), new(0, 64)])]);

    /// <summary>Adds the chunks to the scene; fillColumn sets the tiles of column x.</summary>
    public static void Add(Scene scene, string layerName, int layer, string tag, Action<TileMap, int> fillColumn)
    {
        for (int chunk = 0; chunk < 3; chunk++)
        {
            var root = new SceneObject("chunk" + chunk);
            root.AddComponent(new Grid { CellSize = new Vector2(CellSize, CellSize) });
            // A chunk is 30 * 64 = 1920 units wide, so the roots stand at x 0, 1920 and 3840 and
            // the strip ends at 5760.
            root.Transform.Position = new Vector3(chunk * Columns * CellSize, 0, 0);
            var collision = new SceneObject(layerName) { Layer = layer, Tag = tag };
            collision.Transform.SetParent(root.Transform, false);
            var map = collision.AddComponent(new TileMap());
            // x restarts at 0 in each chunk, so a pattern computed from it repeats per chunk.
            for (int x = 0; x < Columns; x++) fillColumn(map, x);
            map.SetBounds(new CellBounds(new CellPosition(0, 0), Columns, 12));
            collision.AddComponent(new TileMapCollider());
            scene.Add(root);
        }
    }
}
