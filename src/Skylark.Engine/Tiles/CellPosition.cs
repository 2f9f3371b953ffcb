namespace Skylark.Engine.Tiles;

/// <summary>A cell of a tile grid: column x, row y (growing upwards, like the world) and layer z.</summary>
public readonly record struct CellPosition(int X, int Y, int Z = 0)
{
    public override string ToString() => $"({X}, {Y}, {Z})";
}
