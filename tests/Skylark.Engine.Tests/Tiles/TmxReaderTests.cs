/*
 * Follows Tiled maps from file to playing world: TmxReader parses the XML into a map,
 * TileMapBuilder turns that into scene objects, and physics rays then meet the tiles' shapes. Most
 * tests use the checked-in chunk map, 6 by 4 cells of 64, whose rows count from the bottom up.
 * Broken maps are written to temporary files or handed over as bytes, and must end in a
 * TiledFormatException that names the file. The last tests load by resource path from a world's
 * own content folder.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Tests.Support;
using Skylark.Engine.Tiles;
using Skylark.Testing;

namespace Skylark.Engine.Tests.Tiles;

using Physics = Skylark.Engine.Physics.Physics;

public class TmxReaderTests
{
    [Fact]
    public void Chunk_loads_names_properties_markers_and_rows_counted_upwards()
    {
        var map = TmxReader.Load(TiledFixtures.Chunk, TiledFixtures.Folder());

        Assert.Equal((6, 4, 64, 64), (map.Width, map.Height, map.TileWidth, map.TileHeight));
        Assert.Equal(384, map.Properties.GetInt("stageSize"));
        Assert.Equal("1", map.Properties["next"]);
        Assert.Equal(["Ground", "Items", "Gimmicks"], map.TileLayers.Select(l => l.Name));

        var ground = map.FindTileLayer("Ground")!;
        Assert.Equal("StageCollider", ground.Properties["layer"]);
        // Tiled's bottom row is cell row 0; the flipped tile in its first column is still tip1.
        Assert.Equal("tip1", ground.GetTile(0, 0)?.Name);
        Assert.Equal("tip2", ground.GetTile(4, 1)?.Name);
        // Row 3 is the top row and empty here; an empty cell gives null, not a blank tile.
        Assert.Null(ground.GetTile(0, 3));

        var items = map.FindTileLayer("Items")!;
        Assert.Equal("coin", items.GetTile(1, 2)?.Name);   // image file name
        Assert.Equal("star", items.GetTile(3, 3)?.Name);   // name property, embedded tileset
        Assert.Equal("enemy1", map.FindTileLayer("Gimmicks")!.GetTile(2, 1)?.Name); // property wins over image name

        var start = map.FindObject("start")!;
        var goal = map.FindObject("goal")!;
        // Object positions are turned to y upwards as well. The map is 4 * 64 = 256 high, so a
        // point 64 above its bottom stands at 192 in Tiled's own downward count.
        Assert.Equal(new Vector2(32, 64), start.Position);
        Assert.Equal(new Vector2(352, 128), goal.Position);
        Assert.Equal("flag", goal.Class);
        Assert.True(goal.Properties.GetBool("endless"));
    }

    [Fact]
    public void Built_map_iterates_cells_x_first_then_rows_upwards()
    {
        using var world = new TestWorld();
        var root = TileMapBuilder.Build(TmxReader.Load(TiledFixtures.Chunk));
        world.Scene.Add(root);
        var ground = root.Transform.Find("Ground")!.SceneObject.GetComponent<TileMap>()!;
        var items = root.Transform.Find("Items")!.SceneObject.GetComponent<TileMap>()!;

        // The bounds are those of the whole map, although only rows 0 and 1 hold ground tiles.
        Assert.Equal(new CellBounds(new CellPosition(0, 0), 6, 4), ground.CellBounds);
        var visited = new List<string>();
        foreach (var cell in ground.CellBounds.AllPositionsWithin)
            if (ground.GetTile(cell) is { } tile) visited.Add($"{cell.X},{cell.Y}:{tile.Name}");
        Assert.Equal(["0,0:tip1", "1,0:tip1", "2,0:tip1", "3,0:tip1", "4,0:tip1", "5,0:tip1", "4,1:tip2", "5,1:tip1"], visited);

        var order = new List<CellPosition>();
        // Starts at a negative x and is two deep, to show the full order: x runs fastest, then y,
        // then z.
        foreach (var cell in new CellBounds(new CellPosition(-1, 0, 0), 2, 2, 2).AllPositionsWithin) order.Add(cell);
        Assert.Equal([new(-1, 0, 0), new(0, 0, 0), new(-1, 1, 0), new(0, 1, 0), new(-1, 0, 1), new(0, 0, 1), new(-1, 1, 1), new(0, 1, 1)], order);

        // The point (74, 133) divided by 64 and rounded down is cell (1, 2), where the coin lies.
        Assert.Equal("coin", items.GetTile(items.WorldToCell(new Vector3(64 + 10, 128 + 5, 0)))?.Name);
        Assert.Equal(new Vector3(64 + 32, 128 + 32, 0), items.GetCellCenterWorld(new CellPosition(1, 2)));
        // Map objects become children of "Markers", each found by the name it has in the map.
        var start = root.Transform.Find("Markers")!.Find("start")!;
        Assert.Equal(new Vector3(32, 64, 0), start.Position);
        Assert.Equal("Stage", ground.SceneObject.Tag);
    }

    [Fact]
    public void Ray_down_a_slope_tile_meets_the_slope_at_its_height()
    {
        using var world = new TestWorld();
        int stage = Layers.Define("StageCollider");
        var root = TileMapBuilder.Build(TmxReader.Load(TiledFixtures.Chunk));
        // Moved off the origin, so a collider that ignored its root's position would be missed or
        // hit at the wrong height.
        root.Transform.Position = new Vector3(1000, -50, 0);
        world.Scene.Add(root);
        var collider = root.Transform.Find("Ground")!.SceneObject.GetComponent<TileMapCollider>()!;

        // The slope cell (4, 1) rises from y 64 at its left edge to 128 at its right edge.
        foreach (var dx in new[] { 8f, 16f, 48f })
        {
            // 256 is the left edge of column 4 and dx the way into the cell. The mask lets the ray
            // meet only the layer named in the map's "layer" property.
            var hit = Physics.Raycast(new Vector2(1000 + 256 + dx, 400), -Vector2.UnitY, 1000, 1 << stage);
            Assert.Same(collider, hit.Collider);
            // The slope rises one unit per unit of x: for dx 8 the hit is at -50 + 64 + 8 = 22,
            // and the distance from 400 is 378.
            Assert.Equal(-50 + 64 + dx, hit.Point.Y, 2);
            Assert.Equal(400 - (-50 + 64 + dx), hit.Distance, 2);
        }
        // Over the full tile next to it the ground is flat at the top of row 1; items and gimmicks have no shapes.
        Assert.Equal(-50 + 128, Physics.Raycast(new Vector2(1000 + 330, 400), -Vector2.UnitY, 1000).Point.Y, 2);
        // The same ray limited to the default layer misses, so the ground is not on it and nothing
        // else there can be hit.
        Assert.False(Physics.Raycast(new Vector2(1000 + 330, 400), -Vector2.UnitY, 1000, 1 << Layers.Default));
        // Of the three tile layers only the ground has tiles with shapes, and only it gets a
        // collider.
        Assert.Single(root.GetComponentsInChildren<TileMapCollider>());
    }

    [Fact]
    public void Tiles_set_at_run_time_join_the_collider_on_the_next_step()
    {
        using var world = new TestWorld();
        var root = TileMapBuilder.Build(TmxReader.Load(TiledFixtures.Chunk));
        world.Scene.Add(root);
        var ground = root.Transform.Find("Ground")!.SceneObject.GetComponent<TileMap>()!;
        // Casts anew on every call, so the same line can be asked again after each edit. It falls
        // in the middle of column 0, where the ground's top is at 64.
        var ray = () => Physics.Raycast(new Vector2(32, 400), -Vector2.UnitY, 1000).Point.Y;
        Assert.Equal(64, ray(), 2);

        // Puts the full ground tile into the top row, whose upper edge is at 4 * 64 = 256.
        ground.SetTile(new CellPosition(0, 3), ground.GetTile(new CellPosition(0, 0)));
        // An edit is promised to reach the collider with a step, so the ray is cast only after
        // stepping by frames of the fixed length.
        world.Step(2, Time.FixedDeltaTime);
        Assert.Equal(256, ray(), 2);
        ground.SetTile(new CellPosition(0, 3), null);
        world.Step(2, Time.FixedDeltaTime);
        Assert.Equal(64, ray(), 2);
    }

    /// <summary>
    /// Each row holds a label for the test list, the XML inside the map element, and a part of the
    /// message expected. The map is 2 by 2, so a layer needs 4 tiles. In base64 a tile takes 4
    /// bytes: 12 bytes make 3 tiles, and 7 bytes do not divide evenly. The isometric row has no
    /// body, as its fault is in the map element itself.
    /// </summary>
    public static TheoryData<string, string, string> BadInput => new()
    {
        { "missing tileset", "<tileset firstgid=\"1\" source=\"nowhere.tsx\"/>" + Layer("csv", "", "0,0,0,0"), "tileset \"nowhere.tsx\" not found" },
        { "unknown encoding", Layer("hex", "", "00000000"), "unknown encoding \"hex\"" },
        { "unknown compression", Layer("base64", "zstd", "AAAA"), "unknown compression \"zstd\"" },
        { "truncated csv", Layer("csv", "", "0,0,0"), "truncated data, expected 4 tiles, found 3" },
        { "truncated base64", Layer("base64", "", Convert.ToBase64String(new byte[12])), "truncated data, expected 4 tiles, found 3" },
        { "odd byte count", Layer("base64", "", Convert.ToBase64String(new byte[7])), "not a whole number of tiles" },
        { "tile of no tileset", Layer("csv", "", "0,5,0,0"), "tile id 5 belongs to no tileset" },
        { "isometric", "", "orientation \"isometric\" is not supported" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_names_the_file_and_the_fault(string _, string body, string problem)
    {
        using var folder = new TempDataFolder("skylark-tmx");
        var dir = folder.Path;
        var file = Path.Combine(dir, "bad.tmx");
        // The orientation is picked by the expected message, so any new row whose message contains
        // "isometric" gets an isometric map too.
        var orientation = problem.Contains("isometric") ? "isometric" : "orthogonal";
        File.WriteAllText(file, $"<map orientation=\"{orientation}\" width=\"2\" height=\"2\" tilewidth=\"64\" tileheight=\"64\">{body}</map>");
        var error = Assert.Throws<TiledFormatException>(() => TmxReader.Load(file, dir));
        Assert.Equal(file, error.File);
        // The path comes first in the message as well as in the File property, so a log line alone
        // tells which map is broken.
        Assert.StartsWith(file + ": ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_declaration_the_xml_reader_trips_over_is_a_map_fault_too()
    {
        // Found by the map fuzzer: bytes outside ASCII in the version, then an encoding to switch to.
        byte[] bytes = [.. "<?xml version=\"1.0"u8, .. Enumerable.Repeat((byte)0xA8, 60),
                        .. "\" encoding=\"UTF-8\"?>\n<map version=\"1.10\" orientation=\"orthogonal\"/>"u8];
        // Only a name for the message: Read is given the bytes, and this test writes no file at
        // the path.
        var file = Path.Combine(Path.GetTempPath(), "fuzzed.tmx");

        var error = Assert.Throws<TiledFormatException>(() => TmxReader.Read(bytes, file));
        Assert.StartsWith(file + ": not well-formed XML", error.Message);
    }

    /// <summary>
    /// Makes a 2 by 2 layer with the data put in as given. An empty compression leaves the
    /// attribute out altogether, so the reader does not see an empty name.
    /// </summary>
    private static string Layer(string encoding, string compression, string data) =>
        $"<layer name=\"L\" width=\"2\" height=\"2\"><data encoding=\"{encoding}\"{(compression.Length > 0 ? $" compression=\"{compression}\"" : "")}>{data}</data></layer>";

    [Fact]
    public void Maps_load_through_resources_and_tilesets_may_not_leave_the_content_folder()
    {
        using var world = new TestWorld();
        var stageDir = Path.Combine(world.ContentRoot, "Stage");
        Directory.CreateDirectory(stageDir);
        File.Copy(TiledFixtures.Chunk, Path.Combine(stageDir, "chunk.tmx"));
        // Stage and Tilesets lie side by side like Maps and Tilesets among the fixtures, so the
        // map's relative tileset path still leads to the file.
        Directory.CreateDirectory(Path.Combine(world.ContentRoot, "Tilesets"));
        File.Copy(Path.Combine(TiledFixtures.Folder(), "Tilesets", "ground.tsx"), Path.Combine(world.ContentRoot, "Tilesets", "ground.tsx"));

        // Resource paths start at the content folder and leave out the extension.
        var map = Resources.Load<TiledMap>("Stage/chunk");
        Assert.Equal("tip2", map?.FindTileLayer("Ground")?.GetTile(4, 1)?.Name);

        // From Stage, one step up is the content folder and two are above it. No outside.tsx is
        // written, yet the error expected is about the place, not about a missing file.
        File.WriteAllText(Path.Combine(stageDir, "escape.tmx"),
            "<map orientation=\"orthogonal\" width=\"1\" height=\"1\" tilewidth=\"64\" tileheight=\"64\"><tileset firstgid=\"1\" source=\"../../outside.tsx\"/></map>");
        var error = Assert.Throws<TiledFormatException>(() => Resources.Load<TiledMap>("Stage/escape"));
        Assert.Contains("lies outside the content folder", error.Message);
    }

    [Fact]
    public void A_preloaded_map_is_the_one_every_world_gets_until_its_file_changes()
    {
        // Not a using declaration, because the variable is assigned again by each Restart. Restart
        // disposes only the host and hands the folder on, so the files stay until the finally
        // block disposes the last world.
        var world = new TestWorld();
        var file = Path.Combine(world.ContentRoot, "Stage", "chunk.tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Directory.CreateDirectory(Path.Combine(world.ContentRoot, "Tilesets"));
        File.Copy(TiledFixtures.Chunk, file);
        File.Copy(Path.Combine(TiledFixtures.Folder(), "Tilesets", "ground.tsx"), Path.Combine(world.ContentRoot, "Tilesets", "ground.tsx"));
        try
        {
            // A path without a file must not stop the preload of the others.
            _ = TiledResources.Preload(["Stage/chunk", "Stage/missing"]);
            var first = Resources.Load<TiledMap>("Stage/chunk")!;
            world = world.Restart();
            // The same object comes back although its first world is gone, so the preloaded map
            // outlives the host it was loaded under.
            Assert.Same(first, Resources.Load<TiledMap>("Stage/chunk"));

            // Renaming the layer makes the file one byte shorter and gives the reloaded map
            // something to be recognised by. The ordinal comparison leaves names in other letter
            // case alone.
            File.WriteAllText(file, File.ReadAllText(file).Replace("name=\"Ground\"", "name=\"Earth\"", StringComparison.Ordinal));
            world = world.Restart();
            var changed = Resources.Load<TiledMap>("Stage/chunk")!;
            Assert.NotSame(first, changed);
            Assert.NotNull(changed.FindTileLayer("Earth"));
        }
        finally
        {
            world.Dispose();
        }
    }
}
