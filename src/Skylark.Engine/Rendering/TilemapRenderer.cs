using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// Draws a grid of tiles: cell (x, y) covers local x from x·CellSize.X and y from y·CellSize.Y
/// (y grows upwards), each tile's sprite stretched over its cell. Tiles outside the main camera's
/// view are skipped.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    private readonly Dictionary<Point, Sprite> _tiles = new();

    public Vector2 CellSize { get; set; } = new(64, 64);
    public Color Color { get; set; } = Color.White;

    public int TileCount => _tiles.Count;

    public void SetTile(int x, int y, Sprite? sprite)
    {
        if (sprite == null) _tiles.Remove(new Point(x, y));
        else _tiles[new Point(x, y)] = sprite;
    }

    public Sprite? GetTile(int x, int y) => _tiles.GetValueOrDefault(new Point(x, y));

    public void ClearTiles() => _tiles.Clear();

    public override void Collect(DrawList list)
    {
        if (_tiles.Count == 0) return;
        var world = Transform.WorldMatrix;
        var camera = Camera.Main;
        var (min, max) = camera?.VisibleArea ?? (new Vector2(float.MinValue), new Vector2(float.MaxValue));
        var scale = Transform.LossyScale;
        float reach = (CellSize.X * MathF.Abs(scale.X) + CellSize.Y * MathF.Abs(scale.Y));
        int layer = SortingLayers.Rank(SortingLayerName);
        foreach (var (cell, sprite) in _tiles)
        {
            var local = new Vector3((cell.X + 0.5f) * CellSize.X, (cell.Y + 0.5f) * CellSize.Y, 0);
            var centre = Vector3.Transform(local, world);
            if (centre.X + reach < min.X || centre.X - reach > max.X || centre.Y + reach < min.Y || centre.Y - reach > max.Y)
                continue;
            list.Add(new DrawItem
            {
                Texture = sprite.Texture,
                Source = sprite.Rect,
                Size = CellSize,
                Pivot = new Vector2(0.5f, 0.5f),
                World = Matrix.CreateTranslation(local) * world,
                Color = Color,
                SortingLayer = layer,
                SortingOrder = SortingOrder,
            });
        }
    }
}
