using Skylark.Engine;
using Skylark.Engine.Tiles;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>
/// The gimmick and item kinds of the stages, one tile each in the population tileset
/// ("Stage/Tilesets/population.tsx"): the tile's name is the template's, its properties the
/// template's parameters (see docs/stage-chunks.md). Registers "Prefab/Gimmick/{name}" for tiles of
/// kind "gimmick" and "Prefab/Item/{name}" for kind "item".
/// </summary>
public static class PopulationCatalogue
{
    public const string TILESET = "Stage/Tilesets/population.tsx";

    /// <summary>The running world's kinds by tile name, read from its content folder.</summary>
    private static Dictionary<string, Tile> Tiles => EngineRuntime.Current.State<TilesByName>();

    public static void Register()
    {
        var file = Path.Combine(EngineRuntime.Current.Resources.ContentRoot, TILESET);
        if (!File.Exists(file)) return;
        var tiles = TmxReader.LoadTileset(file);
        var byName = Tiles;
        byName.Clear();
        foreach (var tile in tiles) byName[tile.Name] = tile;
        foreach (var tile in tiles)
        {
            var p = new PopulationParameters(tile);
            switch (p.Kind)
            {
                case "gimmick": Templates.Register(GimmickGenerator.TEMPLATE_FOLDER + p.Name, () => GimmickTemplates.Build(p)); break;
                case "item": Templates.Register(ItemGenerator.TEMPLATE_FOLDER + p.Name, () => ItemTemplates.Build(p)); break;
                case "": break; // a tile only for painting (none yet)
                default: throw new InvalidDataException($"{TILESET}: the tile \"{p.Name}\" has an unknown kind \"{p.Kind}\"");
            }
        }
    }

    /// <summary>The parameters of a kind by tile name, or null.</summary>
    internal static PopulationParameters? Parameters(string name)
    {
        return Tiles.TryGetValue(name, out var tile) ? new PopulationParameters(tile) : null;
    }

    private sealed class TilesByName : Dictionary<string, Tile>
    {
        public TilesByName() : base(StringComparer.Ordinal) { }
    }
}
