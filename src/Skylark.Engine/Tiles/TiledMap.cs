using Microsoft.Xna.Framework;

namespace Skylark.Engine.Tiles;

/// <summary>
/// A Tiled map as read from a .tmx file. One Tiled pixel is one world unit. Tiled counts rows
/// downwards from the top; here the map's origin is its bottom-left corner and y grows upwards, so
/// Tiled row r of a map h rows high is cell row h − 1 − r, and a Tiled point (px, py) lies at local
/// (px, h × tileHeight − py).
/// </summary>
public sealed class TiledMap
{
    public TiledMap(string file, int width, int height, int tileWidth, int tileHeight, TiledProperties properties,
                    IReadOnlyList<TiledTileLayer> tileLayers, IReadOnlyList<TiledObjectLayer> objectLayers)
    {
        File = file;
        Name = Path.GetFileNameWithoutExtension(file);
        Width = width;
        Height = height;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        Properties = properties;
        TileLayers = tileLayers;
        ObjectLayers = objectLayers;
    }

    public string File { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int TileWidth { get; }
    public int TileHeight { get; }
    public TiledProperties Properties { get; }
    public IReadOnlyList<TiledTileLayer> TileLayers { get; }
    public IReadOnlyList<TiledObjectLayer> ObjectLayers { get; }

    public Vector2 CellSize => new(TileWidth, TileHeight);

    public TiledTileLayer? FindTileLayer(string name) => TileLayers.FirstOrDefault(l => l.Name == name);
    public TiledObjectLayer? FindObjectLayer(string name) => ObjectLayers.FirstOrDefault(l => l.Name == name);

    /// <summary>The first object of that name in any object layer, or null.</summary>
    public TiledObject? FindObject(string name)
    {
        foreach (var layer in ObjectLayers)
            foreach (var obj in layer.Objects)
                if (obj.Name == name) return obj;
        return null;
    }
}

/// <summary>A tile layer: the tile of each cell, or null for an empty cell.</summary>
public sealed class TiledTileLayer(string name, TiledProperties properties, int width, int height, Tile?[] rowsFromTop)
{
    public string Name { get; } = name;
    public TiledProperties Properties { get; } = properties;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The tile at a cell (row counted upwards from the bottom), or null.</summary>
    public Tile? GetTile(int x, int y) =>
        x >= 0 && x < Width && y >= 0 && y < Height ? rowsFromTop[(Height - 1 - y) * Width + x] : null;
}

/// <summary>An object layer: named markers and shapes with positions.</summary>
public sealed class TiledObjectLayer(string name, TiledProperties properties, IReadOnlyList<TiledObject> objects)
{
    public string Name { get; } = name;
    public TiledProperties Properties { get; } = properties;
    public IReadOnlyList<TiledObject> Objects { get; } = objects;
}

/// <summary>
/// An object of an object layer. Position is Tiled's object origin in map-local units with y up
/// (the top-left corner of a rectangle, the bottom-left of a tile object, a point marker's point).
/// Points are a polyline's or polygon's vertices relative to the position, with y up (empty otherwise).
/// </summary>
public sealed record TiledObject(int Id, string Name, string Class, Vector2 Position, Vector2 Size, float Rotation,
                                 TiledProperties Properties, Tile? Tile, IReadOnlyList<Vector2>? Points = null)
{
    public IReadOnlyList<Vector2> Points { get; init; } = Points ?? [];
}
