namespace Skylark.Engine.Tiles;

/// <summary>A box of cells: the minimum corner and the number of cells along each axis.</summary>
public readonly record struct CellBounds(CellPosition Min, int SizeX, int SizeY, int SizeZ = 1)
{
    /// <summary>One past the last cell on each axis.</summary>
    public CellPosition Max => new(Min.X + SizeX, Min.Y + SizeY, Min.Z + SizeZ);

    public bool Contains(CellPosition cell) =>
        cell.X >= Min.X && cell.X < Min.X + SizeX &&
        cell.Y >= Min.Y && cell.Y < Min.Y + SizeY &&
        cell.Z >= Min.Z && cell.Z < Min.Z + SizeZ;

    /// <summary>Every cell inside, x fastest, then y from the lowest row, then z; allocation-free.</summary>
    public CellEnumerable AllPositionsWithin => new(this);

    public readonly struct CellEnumerable(CellBounds bounds)
    {
        public CellEnumerator GetEnumerator() => new(bounds);
    }

    public struct CellEnumerator(CellBounds bounds)
    {
        private int _index = -1;
        private readonly int _count = Math.Max(0, bounds.SizeX) * Math.Max(0, bounds.SizeY) * Math.Max(0, bounds.SizeZ);

        public bool MoveNext() => ++_index < _count;

        public readonly CellPosition Current
        {
            get
            {
                int x = _index % bounds.SizeX;
                int y = _index / bounds.SizeX % bounds.SizeY;
                int z = _index / (bounds.SizeX * bounds.SizeY);
                return new CellPosition(bounds.Min.X + x, bounds.Min.Y + y, bounds.Min.Z + z);
            }
        }
    }
}
