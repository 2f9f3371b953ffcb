using Skylark.Engine;
using Skylark.Engine.Tiles;

namespace Skylark.Game.Tests.Stage;

/// <summary>Small tile layers on a 64 × 64 grid, built in memory.</summary>
internal static class TileLayers
{
    public static TileMap Map(SceneObject owner, params (int X, int Y, string Name)[] tiles)
    {
        var map = owner.AddComponent<TileMap>();
        foreach (var (x, y, name) in tiles) map.SetTile(new CellPosition(x, y), new Tile(name));
        return map;
    }

    /// <summary>An object with a 64 × 64 grid and a tile map holding the tiles; the bounds span them.</summary>
    public static (SceneObject Owner, Grid Grid) Layer(string name, params (int X, int Y, string Name)[] tiles)
    {
        var owner = new SceneObject(name);
        var grid = owner.AddComponent(new Grid { CellSize = new(64, 64) });
        Map(owner, tiles);
        return (owner, grid);
    }
}
