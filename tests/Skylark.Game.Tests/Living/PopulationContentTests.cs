/*
 * Checks the tileset that lists the gimmicks and items against the templates, pictures and stage
 * chunks that depend on it. Kinds supplies the tiles to the first three tests, so a tile newly
 * given a kind is tested without a change here, while the last test loads a chunk and two
 * platforms by path. The headless host and the registered game content must exist before a
 * template is loaded, and the field initialiser and the constructor see to that order for each
 * test.
 */
using System.Security.Cryptography;
using Skylark.Engine;
using Skylark.Engine.Tiles;
using Skylark.Game.Content;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Save;
using StageChunk = Skylark.Game.Stage.Stage;

namespace Skylark.Game.Tests.Living;

public class PopulationContentTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { ContentRoot = SaveWorld.ContentRoot, Seed = 1 });

    public PopulationContentTests() => GameContent.Register();

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Tiles whose "kind" property is empty are left out.
    /// </summary>
    private static List<Tile> Kinds() =>
        TmxReader.LoadTileset(Path.Combine(SaveWorld.ContentRoot, PopulationCatalogue.TILESET))
            .Where(t => t.Properties.GetString("kind").Length > 0).ToList();

    [Fact]
    public void Every_kind_builds_its_class_with_a_look_of_its_own()
    {
        var icons = new Dictionary<string, string>();
        foreach (var tile in Kinds())
        {
            var folder = tile.Properties.GetString("kind") == "item" ? ItemGenerator.TEMPLATE_FOLDER : GimmickGenerator.TEMPLATE_FOLDER;
            var obj = Resources.Load<Template>(folder + tile.Name)!.Build();
            // Inactive children count too, so a class that sits on a switched-off child is still
            // found.
            var type = obj.GetComponentsInChildren<Component>(includeInactive: true).Select(c => c.GetType().Name);
            Assert.Contains(tile.Properties.GetString("class"), type);
            // Camera gimmicks and speedUp have had their class checked by now; only the comparison
            // of pictures is skipped for them.
            if (tile.Properties.GetString("class").StartsWith("GimmickCamera", StringComparison.Ordinal) || tile.Name == "speedUp") continue;
            var look = Path.Combine(SaveWorld.ContentRoot, "Stage", "Tilesets", "population", tile.Properties.GetString("look", tile.Name) + ".png");
            // The hash covers the file's bytes, so this finds copied files, not pictures that
            // merely look alike.
            var hash = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(look)));
            Assert.False(icons.ContainsKey(hash), $"{tile.Name} looks like {icons.GetValueOrDefault(hash)}");
            icons[hash] = tile.Name;
        }
    }

    [Fact]
    public void No_kind_is_named_inside_another_which_the_template_cache_would_mistake_for_it()
    {
        var names = Kinds().Select(t => t.Name).ToList();
        // Each ordered pair is tried, so names "coin" and "coinBig" would give "coinBig contains
        // coin". Two equal names are not reported, because a != b drops them.
        var clashes = names.SelectMany(a => names.Where(b => a != b && b.Contains(a, StringComparison.Ordinal)).Select(b => $"{b} contains {a}")).ToList();
        Assert.True(clashes.Count == 0, string.Join(", ", clashes));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_gimmick_and_item_kind_is_painted_in_every_stage(int stageId)
    {
        var painted = new HashSet<string>();
        foreach (var path in StageContent.ChunkPaths(stageId))
        {
            var chunk = SceneObject.Instantiate(Resources.Load<Template>(path)!, Microsoft.Xna.Framework.Vector3.Zero).GetComponent<StageChunk>()!;
            foreach (var generator in chunk.GetComponentsInChildren<Component>().Where(c => c is GimmickGenerator or ItemGenerator))
                foreach (var (_, tile) in generator.GetComponent<TileMap>()!.Tiles) painted.Add(tile.Name);
        }
        // The block's item is painted by painting the block.
        var missing = Kinds().Select(t => t.Name).Where(n => n != "hiddenCoin" && !painted.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "not painted: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_path_drawn_in_a_chunk_is_taken_by_the_moving_object_painted_where_it_begins()
    {
        var chunk = SceneObject.Instantiate(Resources.Load<Template>("Stage/Stage1/Stage1-23")!, Microsoft.Xna.Framework.Vector3.Zero).GetComponent<StageChunk>()!;
        Assert.Equal(3, chunk.m_movePaths.Count);
        var platform = Resources.Load<Template>("Prefab/Gimmick/moveFloorLine")!.Build();
        // Column 6, row 3 of the map (the ground's top row is 2): row 3 − 5 above the chunk's origin.
        chunk.ApplyMovePath(new CellPosition(-2, 6), platform);
        // The points are relative to the platform's start: the first is zero and the second lies
        // 448 right and 128 up.
        var points = platform.GetComponent<MoveLine>()!.m_pointList;
        Assert.Equal(new[] { new Microsoft.Xna.Framework.Vector3(0, 0, 0), new Microsoft.Xna.Framework.Vector3(448, 128, 0) }, points.Select(p => p.m_position));
        var curve = Resources.Load<Template>("Prefab/Gimmick/moveFloorCurve")!.Build();
        // CellPosition takes the row first, so this is the same row at column 22.
        chunk.ApplyMovePath(new CellPosition(-2, 22), curve);
        Assert.True(curve.GetComponent<MoveLine>()!.m_pointList[1].m_isBezier);
    }
}
