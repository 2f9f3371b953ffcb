using Microsoft.Xna.Framework;

namespace Skylark.Engine.Tiles;

/// <summary>The layout of the tile maps below it: the size of one cell in local units.</summary>
public sealed class Grid : Component
{
    public Vector2 CellSize { get; set; } = Vector2.One;
}
