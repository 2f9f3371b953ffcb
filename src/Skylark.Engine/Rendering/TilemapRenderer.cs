using Microsoft.Xna.Framework;
using Skylark.Engine.Tiles;

namespace Skylark.Engine.Rendering;

/// <summary>
/// Draws the tile map on its object: each tile's sprite (from SpriteOf) stretched over its cell, with
/// the map's cell layout (y grows upwards). Tiles outside the main camera's view are skipped. The list of
/// cells to draw is rebuilt only when the map changes. Where its tiles are opaque it says how high
/// each column of cells hides what lies behind it, and draws its wholly opaque tiles without blending.
/// </summary>
public sealed class TilemapRenderer : Renderer, IOpaqueCover
{
    private readonly List<(Vector3 Centre, Sprite Sprite, bool Opaque)> _cells = new();
    private readonly Dictionary<Tile, Sprite?> _sprites = new();
    private readonly Dictionary<Tile, float> _opaqueShares = new();
    private Func<Tile, Sprite?>? _spriteOf;
    private Func<Tile, float>? _opaqueShareOf;

    // Per column of cells from the bounds' left: the local heights of the opaque run that starts at
    // the column's lowest tile (bottom above top: none).
    private float[] _runBottoms = Array.Empty<float>();
    private float[] _runTops = Array.Empty<float>();
    private int _firstColumn;
    private int _builtVersion = -1;
    private Vector2 _builtCellSize;

    public Color Color { get; set; } = Color.White;

    /// <summary>How each kind of tile looks; tiles it gives no sprite for are not drawn.</summary>
    public Func<Tile, Sprite?>? SpriteOf
    {
        get => _spriteOf;
        set { _spriteOf = value; _sprites.Clear(); _builtVersion = -1; }
    }

    /// <summary>
    /// How much of each kind of tile's cell, from its bottom, its picture covers opaquely: 1 for a
    /// wholly opaque tile, 0 (or no function) for one that hides nothing.
    /// </summary>
    public Func<Tile, float>? OpaqueShareOf
    {
        get => _opaqueShareOf;
        set { _opaqueShareOf = value; _opaqueShares.Clear(); _builtVersion = -1; }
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
            var (local, sprite, opaque) = _cells[i];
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
                Opaque = opaque && Color.A == 255,
                SortingLayer = layer,
                SortingOrder = SortingOrder,
            });
        }
    }

    /// <summary>
    /// The world height up to which this map's opaque tiles hide x0..x1 from <paramref name="reach"/>
    /// or lower upwards, without a gap, if they do (every cell column over the range must).
    /// </summary>
    public bool OpaqueTop(float x0, float x1, float reach, out float top)
    {
        top = float.NegativeInfinity;
        // Asked for every backdrop column each frame: the range is checked before the map.
        if (_runTops.Length == 0) return false;
        var world = Transform.WorldMatrix;
        if (world.M11 <= 0 || world.M22 <= 0 || world.M12 != 0 || world.M21 != 0) return false;
        var cell = _builtCellSize;
        int c0 = (int)MathF.Floor((x0 - world.M41) / (world.M11 * cell.X)) - _firstColumn;
        int c1 = (int)MathF.Ceiling((x1 - world.M41) / (world.M11 * cell.X)) - 1 - _firstColumn;
        if (c0 < 0 || c1 >= _runTops.Length || c1 < c0) return false;
        if (GetComponent<TileMap>() is not { } map || map.Version != _builtVersion) return false;
        float lowest = float.PositiveInfinity;
        for (int c = c0; c <= c1; c++)
        {
            if (_runTops[c] <= _runBottoms[c] || world.M42 + _runBottoms[c] * world.M22 > reach) return false;
            lowest = MathF.Min(lowest, _runTops[c]);
        }
        top = world.M42 + lowest * world.M22;
        return true;
    }

    private float OpaqueShare(Tile tile)
    {
        if (_opaqueShareOf == null) return 0f;
        if (!_opaqueShares.TryGetValue(tile, out float share)) _opaqueShares[tile] = share = Math.Clamp(_opaqueShareOf(tile), 0f, 1f);
        return share;
    }

    private void Rebuild(TileMap map, Vector2 cellSize)
    {
        _cells.Clear();
        foreach (var (cell, tile) in map.Tiles)
        {
            if (!_sprites.TryGetValue(tile, out var sprite)) _sprites[tile] = sprite = _spriteOf!(tile);
            if (sprite == null) continue;
            _cells.Add((new Vector3((cell.X + 0.5f) * cellSize.X, (cell.Y + 0.5f) * cellSize.Y, 0), sprite, OpaqueShare(tile) >= 1f));
        }
        RebuildRuns(map, cellSize);
        // Rows from the bottom, then left to right: a stable drawing order whatever the map's storage order.
        _cells.Sort(static (a, b) => a.Centre.Y != b.Centre.Y ? a.Centre.Y.CompareTo(b.Centre.Y) : a.Centre.X.CompareTo(b.Centre.X));
        _builtVersion = map.Version;
        _builtCellSize = cellSize;
    }

    /// <summary>Each column's opaque run: from its lowest tile up through wholly opaque tiles, ending in the first that is not.</summary>
    private void RebuildRuns(TileMap map, Vector2 cellSize)
    {
        var bounds = map.CellBounds;
        _firstColumn = bounds.Min.X;
        int columns = Math.Max(0, bounds.Max.X - bounds.Min.X);
        if (_runTops.Length != columns)
        {
            _runTops = new float[columns];
            _runBottoms = new float[columns];
        }
        for (int c = 0; c < columns; c++)
        {
            _runBottoms[c] = 0f;
            _runTops[c] = 0f;
            int x = bounds.Min.X + c, y = bounds.Min.Y;
            while (y < bounds.Max.Y && map.GetTile(x, y) == null) y++;
            if (y == bounds.Max.Y) continue;
            _runBottoms[c] = y * cellSize.Y;
            _runTops[c] = y * cellSize.Y;
            for (; y < bounds.Max.Y && map.GetTile(x, y) is { } tile; y++)
            {
                float share = _spriteOf!(tile) == null ? 0f : OpaqueShare(tile);
                _runTops[c] = (y + share) * cellSize.Y;
                if (share < 1f) break;
            }
        }
    }
}
