using Microsoft.Xna.Framework;

namespace Skylark.Engine.Tiles;

/// <summary>
/// Tiles placed in the cells of the grid above it. Cell (x, y) covers local
/// [x·w, (x+1)·w) × [y·h, (y+1)·h) for the grid's cell size (w, h); y grows upwards.
/// </summary>
public sealed class TileMap : Component
{
    private readonly Dictionary<CellPosition, Tile> _tiles = new();
    private CellBounds _bounds;

    /// <summary>Goes up whenever a tile changes, so that colliders built from the map can rebuild.</summary>
    public int Version { get; private set; }

    public int TileCount => _tiles.Count;

    /// <summary>The grid of the nearest parent (or this object); without one, cells are 1 × 1.</summary>
    public Grid? Grid => SceneObject?.GetComponentInParent<Grid>();

    public Vector2 CellSize => Grid?.CellSize ?? Vector2.One;

    /// <summary>The box of cells the map spans: the size of its source map, grown by tiles set outside it.</summary>
    public CellBounds CellBounds => _bounds;

    public Tile? GetTile(CellPosition cell) => _tiles.GetValueOrDefault(cell);

    public Tile? GetTile(int x, int y) => GetTile(new CellPosition(x, y));

    public bool HasTile(CellPosition cell) => _tiles.ContainsKey(cell);

    public void SetTile(CellPosition cell, Tile? tile)
    {
        if (tile == null)
        {
            if (_tiles.Remove(cell)) Version++;
            return;
        }
        _tiles[cell] = tile;
        Include(cell);
        Version++;
    }

    /// <summary>Sets the bounds to a box (a map's full size), keeping any tiles outside it inside.</summary>
    public void SetBounds(CellBounds bounds)
    {
        _bounds = bounds;
        foreach (var cell in _tiles.Keys) Include(cell);
    }

    /// <summary>Shrinks the bounds to the cells that hold tiles.</summary>
    public void CompressBounds()
    {
        _bounds = default;
        foreach (var cell in _tiles.Keys) Include(cell);
    }

    /// <summary>Every (cell, tile) pair, in no particular order.</summary>
    public IEnumerable<KeyValuePair<CellPosition, Tile>> Tiles => _tiles;

    public Vector3 CellToLocal(CellPosition cell)
    {
        var size = CellSize;
        return new Vector3(cell.X * size.X, cell.Y * size.Y, 0);
    }

    public CellPosition LocalToCell(Vector2 local)
    {
        var size = CellSize;
        return new CellPosition((int)MathF.Floor(local.X / size.X), (int)MathF.Floor(local.Y / size.Y));
    }

    public Vector3 CellToWorld(CellPosition cell) => Transform.TransformPoint(CellToLocal(cell));

    public Vector3 GetCellCenterWorld(CellPosition cell)
    {
        var size = CellSize;
        return Transform.TransformPoint(CellToLocal(cell) + new Vector3(size.X / 2, size.Y / 2, 0));
    }

    public CellPosition WorldToCell(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return LocalToCell(new Vector2(local.X, local.Y));
    }

    private void Include(CellPosition cell)
    {
        if (_bounds.SizeX == 0 || _bounds.SizeY == 0 || _bounds.SizeZ == 0)
        {
            _bounds = new CellBounds(cell, 1, 1, 1);
            return;
        }
        if (_bounds.Contains(cell)) return;
        var min = new CellPosition(Math.Min(_bounds.Min.X, cell.X), Math.Min(_bounds.Min.Y, cell.Y), Math.Min(_bounds.Min.Z, cell.Z));
        var max = _bounds.Max;
        max = new CellPosition(Math.Max(max.X, cell.X + 1), Math.Max(max.Y, cell.Y + 1), Math.Max(max.Z, cell.Z + 1));
        _bounds = new CellBounds(min, max.X - min.X, max.Y - min.Y, max.Z - min.Z);
    }
}
