namespace Skylark.Engine.Tiles;

/// <summary>A tile kind placed in cells: its name, custom properties, image and collision shapes.</summary>
public sealed class Tile
{
    public Tile(string name, TiledProperties? properties = null, IReadOnlyList<TileShape>? shapes = null, string image = "", int id = 0)
    {
        Name = name;
        Properties = properties ?? TiledProperties.Empty;
        Shapes = shapes ?? [];
        Image = image;
        Id = id;
    }

    /// <summary>The tile's "name" property, else its image's file name without extension.</summary>
    public string Name { get; }
    public TiledProperties Properties { get; }
    public IReadOnlyList<TileShape> Shapes { get; }

    /// <summary>The tile's image file as written in the tileset (relative to the tileset file), or "".</summary>
    public string Image { get; }

    /// <summary>The tile's id inside its tileset.</summary>
    public int Id { get; }

    public override string ToString() => Name;
}
