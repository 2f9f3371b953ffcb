namespace Skylark.Engine.Tiles;

/// <summary>On an object built from a Tiled object-layer entry: that entry (class, size, properties).</summary>
public sealed class TiledMarker : Component
{
    public TiledObject Source { get; set; } = null!;
}
