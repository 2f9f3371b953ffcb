namespace Skylark.Engine.Tiles;

/// <summary>On the root object built from a Tiled map: the map it came from (for its properties).</summary>
public sealed class TiledMapInstance : Component
{
    public TiledMap Map { get; set; } = null!;
}
