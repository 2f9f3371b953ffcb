/*
 * Builds the committed chunks through Build and checks what streaming relies on: widths in whole
 * cells, equal ground height at both ends, successors that exist, and triggers that can be
 * applied. Further tests check the variety of terrain in each stage and the exact placement of
 * objects in one known chunk. SurfaceHeight supplies the ground measure, with 0 standing for a
 * gap. Content is registered in the constructor, before a test loads a template.
 */
using Skylark.Engine;
using Skylark.Engine.Tiles;
using Skylark.Game.Content;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Save;
using StageChunk = Skylark.Game.Stage.Stage;

namespace Skylark.Game.Tests.Stage;

public sealed class StageContentTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { ContentRoot = SaveWorld.ContentRoot, Seed = 1 });

    public StageContentTests() => GameContent.Register();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Places a new instance at the origin, so positions read from the chunk can be compared
    /// directly with map coordinates.
    /// </summary>
    internal static StageChunk Build(string path) =>
        SceneObject.Instantiate(Resources.Load<Template>(path)!, Microsoft.Xna.Framework.Vector3.Zero).GetComponent<StageChunk>()!;

    /// <summary>Height of the ground surface in whole cells above the map's bottom at a column of the first ground layer.</summary>
    private static int SurfaceHeight(StageChunk chunk, int column)
    {
        // Scans from the top row down, so the first tile met is the surface. With the bottom at
        // row -5, a topmost tile at row -3 gives -3 + 5 + 1 = 3; a column without tiles gives 0.
        var map = chunk.m_stageColider1!;
        for (int row = map.CellBounds.Max.Y - 1; row >= map.CellBounds.Min.Y; row--)
            if (map.GetTile(column, row) != null) return row - map.CellBounds.Min.Y + 1;
        return 0;
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(2, 16)]
    [InlineData(3, 16)]
    public void Every_chunk_loads_joins_its_neighbours_and_names_existing_successors(int stageId, int minimumChunks)
    {
        var paths = StageContent.ChunkPaths(stageId).ToList();
        Assert.True(paths.Count >= minimumChunks, $"stage {stageId} has {paths.Count} chunks");
        Assert.Contains($"Stage/Stage{stageId}/Stage{stageId}-0", paths);

        // A set, because several chunks may name the same successor and the final comparison needs
        // each name once.
        var names = new HashSet<string>();
        var triggers = new SceneObject("StageManager").AddComponent<StageManager>();
        foreach (var path in paths)
        {
            var chunk = Build(path);
            var map = chunk.m_stageColider1!;
            // The stage size is in world units at 64 per cell, so a chunk of 1024 must have
            // exactly 16 columns.
            Assert.Equal(chunk.m_stageSize, map.CellBounds.SizeX * 64);
            Assert.Equal(-5, map.CellBounds.Min.Y);
            foreach (var (ground, layer, tag) in new[] { (map, "StageCollider", "Stage"), (chunk.m_stageColider2!, "StageCollider2", "Untagged") })
            {
                Assert.Equal(layer, Layers.LayerToName(ground.SceneObject.Layer));
                Assert.Equal(tag, ground.Tag);
            }
            Assert.NotNull(chunk.m_startObject);
            // Every chunk starts and ends at the same ground height, so any successor joins without a wall.
            Assert.Equal(SurfaceHeight(chunk, 0), SurfaceHeight(chunk, map.CellBounds.SizeX - 1));
            // Equal ends alone would let chunks differ from one another; the fixed height of 3
            // makes them match across the whole stage.
            Assert.Equal(3, SurfaceHeight(chunk, 0));
            foreach (var next in chunk.m_nextStageList)
            {
                Assert.True(Templates.IsRegistered($"Stage/Stage{stageId}/Stage{stageId}-{next.m_nextStageName}"),
                    $"{path} names a missing successor \"{next.m_nextStageName}\"");
                names.Add(next.m_nextStageName);
            }
            // Nothing is asserted on this manager: a setting it cannot apply fails the test by
            // throwing.
            foreach (var trigger in chunk.m_stageTriggerInfoList) triggers.SetStageTrigger(trigger);
        }
        // Every chunk but the first is some chunk's successor.
        Assert.Equal(paths.Select(p => p[(p.LastIndexOf('-') + 1)..]).Where(n => n != "0").Order(), names.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_stage_has_every_slope_shape_a_second_ground_layer_and_gaps(int stageId)
    {
        var tiles = new HashSet<string>();
        bool secondLayer = false, gap = false;
        foreach (var path in StageContent.ChunkPaths(stageId))
        {
            var chunk = Build(path);
            foreach (var (_, tile) in chunk.m_stageColider1!.Tiles) tiles.Add(tile.Name);
            secondLayer |= chunk.m_stageColider2!.TileCount > 0;
            // One column of height 0 anywhere in the stage is enough to count as a gap.
            for (int x = 0; x < chunk.m_stageColider1.CellBounds.SizeX; x++) gap |= SurfaceHeight(chunk, x) == 0;
        }
        // The listed shapes must be present; other tile names are allowed.
        Assert.Superset(new HashSet<string> { "tip1", "tip2", "tip4", "tip5", "tip6" }, tiles);
        Assert.True(secondLayer);
        Assert.True(gap);
    }

    [Fact]
    public void A_chunk_places_its_population_where_it_was_painted()
    {
        // Stage 1, chunk 4: the coin arc thrown by the jump pad starts at column 6, row 5.
        var chunk = Build("Stage/Stage1/Stage1-4");
        var items = chunk.SceneObject.GetComponentInChildren<ItemGenerator>()!.GetComponent<TileMap>()!;
        // The map's bottom lies five rows below the chunk's origin: row 5 is row 0 of the chunk.
        Assert.Equal("coin", items.GetTile(0, 6)?.Name);      // cell x = row, cell y = column
        Assert.Null(items.GetTile(6, 0));
        // Rows run along x here: 12 of them from -5 to 6, with one column for each 64 units of the
        // stage size.
        Assert.Equal(new CellBounds(new CellPosition(-5, 0), 12, chunk.m_stageSize / 64), items.CellBounds);
        // A y of -130 falls in row -3, which spans -192 to -128 and is the third row from the
        // bottom; -60 below falls in row -1, two rows above the surface.
        Assert.Equal("tip1", chunk.GetGround1Tip(new Microsoft.Xna.Framework.Vector3(10, -130, 0)));   // the surface row
        Assert.Null(chunk.GetGround1Tip(new Microsoft.Xna.Framework.Vector3(10, -60, 0)));
        Assert.Equal("start", chunk.m_startObject!.Name);
        // 96 is the middle of column 1, and -64 is one cell above the ground surface at -128.
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(96, -64, 0), chunk.GetStartPosition());
    }
}
