using Microsoft.Xna.Framework;
using Skylark.Engine.Tiles;

namespace Skylark.Engine.Rendering;

/// <summary>
/// Draws the tile map on its object: each tile's sprite (from SpriteOf) stretched over its cell, with
/// the map's cell layout (y grows upwards). Tiles outside the main camera's view are skipped. The list of
/// cells to draw is rebuilt only when the map changes.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    private readonly List<(Vector3 Centre, Sprite Sprite)> _cells = new();
    private readonly Dictionary<Tile, Sprite?> _sprites = new();
    private Func<Tile, Sprite?>? _spriteOf;
    private int _builtVersion = -1;
    private Vector2 _builtCellSize;

    public Color Color { get; set; } = Color.White;

    /// <summary>How each kind of tile looks; tiles it gives no sprite for are not drawn.</summary>
    public Func<Tile, Sprite?>? SpriteOf
    {
        get => _spriteOf;
        set { _spriteOf = value; _sprites.Clear(); _builtVersion = -1; }
    }

    public override void Collect(DrawList list)
    {
        var map = GetComponent<TileMap>();
        if (map == null || _spriteOf == null) return;
        var cellSize = map.CellSize;
        if (map.Version != _builtVersion || cellSize != _builtCellSize) Rebuild(map, cellSize);

        var world = Transform.WorldMatrix;
        var (min, max) = Camera.Main?.VisibleArea ?? (new Vector2(float.MinValue), new Vector2(float.MaxValue));
        var scale = Transform.LossyScale;
        float reach = cellSize.X * MathF.Abs(scale.X) + cellSize.Y * MathF.Abs(scale.Y);
        int layer = SortingLayers.Rank(SortingLayerName);
        for (int i = 0; i < _cells.Count; i++)
        {
            var (local, sprite) = _cells[i];
            var centre = Vector3.Transform(local, world);
            if (centre.X + reach < min.X || centre.X - reach > max.X || centre.Y + reach < min.Y || centre.Y - reach > max.Y)
                continue;
            list.Add(new DrawItem
            {
                Texture = sprite.Texture,
                Source = sprite.Rect,
                Size = cellSize,
                Pivot = new Vector2(0.5f, 0.5f),
                World = Matrix.CreateTranslation(local) * world,
                Color = Color,
                SortingLayer = layer,
                SortingOrder = SortingOrder,
            });
        }
    }

    private void Rebuild(TileMap map, Vector2 cellSize)
    {
        _cells.Clear();
        foreach (var (cell, tile) in map.Tiles)
        {
            if (!_sprites.TryGetValue(tile, out var sprite)) _sprites[tile] = sprite = _spriteOf!(tile);
            if (sprite == null) continue;
            _cells.Add((new Vector3((cell.X + 0.5f) * cellSize.X, (cell.Y + 0.5f) * cellSize.Y, 0), sprite));
        }
        // Rows from the bottom, then left to right: a stable drawing order whatever the map's storage order.
        _cells.Sort(static (a, b) => a.Centre.Y != b.Centre.Y ? a.Centre.Y.CompareTo(b.Centre.Y) : a.Centre.X.CompareTo(b.Centre.X));
        _builtVersion = map.Version;
        _builtCellSize = cellSize;
    }
}
