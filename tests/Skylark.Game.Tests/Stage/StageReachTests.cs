using Skylark.Engine;
using Skylark.Engine.Tiles;
using Skylark.Game.Content;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Save;
using StageChunk = Skylark.Game.Stage.Stage;

namespace Skylark.Game.Tests.Stage;

/// <summary>
/// Every gap, wall step and ceiling of the committed chunks is passable by the weakest character:
/// the gaps and heights are measured on the built chunks and checked against the character's jump.
/// </summary>
public sealed class StageReachTests : IDisposable
{
    private const int CELL = 64;

    private static readonly CharaJumpReach One = new(secondJump: false);
    private static readonly CharaJumpReach Two = new(secondJump: true);

    private readonly HeadlessHost _host = new(new EngineOptions { ContentRoot = SaveWorld.ContentRoot, Seed = 1 });

    public StageReachTests() => GameContent.Register();

    public void Dispose() => _host.Dispose();

    /// <summary>A place to stand: its left and right edge in world units from the chunk's left, their heights above the map's bottom, and the unbroken surface before its right edge.</summary>
    private sealed record Ledge(float Left, float Right, float LeftY, float RightY, float RunUp);

    /// <summary>Height of a tile's surface at its left and right edge, above the cell's bottom.</summary>
    private static (float Left, float Right) Edges(string name) => name switch
    {
        "tip2" => (0, CELL),
        "tip4" => (CELL, 0),
        "tip5" => (0, CELL / 2),
        "tip6" => (CELL / 2, 0),
        "tip7" => (CELL / 2, CELL / 2),
        _ => (CELL, CELL),
    };

    private static Ledge? Column(TileMap map, int column)
    {
        var bounds = map.CellBounds;
        for (int row = bounds.Min.Y + bounds.SizeY - 1; row >= bounds.Min.Y; row--)
        {
            if (map.GetTile(column, row) is not { } tile) continue;
            var (left, right) = Edges(tile.Name);
            float bottom = (row - bounds.Min.Y) * CELL;
            return new Ledge(column * CELL, (column + 1) * CELL, bottom + left, bottom + right, CELL);
        }
        return null;
    }

    /// <summary>Thin floors of the second layer over columns [from, to), joined into runs at one row.</summary>
    private static IEnumerable<Ledge> Floors(TileMap map, int from, int to)
    {
        var bounds = map.CellBounds;
        for (int row = bounds.Min.Y; row < bounds.Min.Y + bounds.SizeY; row++)
        {
            float top = (row - bounds.Min.Y + 1) * CELL;
            for (int c = from; c < to; c++)
            {
                if (map.GetTile(c, row) == null) continue;
                int start = c;
                while (c < to && map.GetTile(c, row) != null) c++;
                yield return new Ledge(start * CELL, c * CELL, top, top, (c - start) * CELL);
            }
        }
    }

    /// <summary>Undersides of the blocks over columns [from, to], above the map's bottom (the gimmick map stores cell x = row, cell y = column).</summary>
    private static IEnumerable<float> Blocks(StageChunk chunk, int from, int to)
    {
        var map = chunk.SceneObject.GetComponentInChildren<GimmickGenerator>()!.GetComponent<TileMap>()!;
        return map.Tiles.Where(t => t.Value.Name == "block" && t.Key.Y >= from && t.Key.Y <= to)
            .Select(t => (float)(t.Key.X - map.CellBounds.Min.X) * CELL);
    }

    /// <summary>A hop from the right edge of one ledge to the left edge of a later one, with one jump or two, under the blocks on the way.</summary>
    private static bool Hop(Ledge from, Ledge to, IEnumerable<float> blocks)
    {
        float ceiling = blocks.Where(y => y > from.RightY).DefaultIfEmpty(float.MaxValue).Min();
        return new[] { One, Two }.Any(jump => ceiling - from.RightY >= jump.Headroom
            && jump.Crosses(to.Left - from.Right, to.LeftY - from.RightY, from.RunUp));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_gap_and_wall_step_is_within_the_weakest_jump(int stageId)
    {
        foreach (var path in StageContent.ChunkPaths(stageId)) CheckChunk(path);
    }

    private static void CheckChunk(string path)
    {
        var chunk = StageContentTests.Build(path);
        var ground = chunk.m_stageColider1!;
        int columns = ground.CellBounds.SizeX;
        float runUp = 0;
        for (int c = 0; c < columns - 1; c++)
        {
            var here = Column(ground, c)!;
            here = here with { RunUp = runUp = runUp + CELL };
            var next = Column(ground, c + 1);
            if (next != null)
            {
                // A step up the feet do not follow is a wall to jump onto.
                if (next.LeftY > here.RightY)
                    Assert.True(Hop(here, next, Blocks(chunk, c, c + 1)), $"{path}: a wall of {next.LeftY - here.RightY} at column {c + 1}");
                if (next.LeftY != here.RightY) runUp = 0;
                continue;
            }
            int far = c + 1;
            while (Column(ground, far) == null) far++;
            var landing = Column(ground, far)!;
            // Across the gap, landing on floors of the second layer on the way if need be.
            var ledges = new[] { here }.Concat(Floors(chunk.m_stageColider2!, c + 1, far)).Append(landing).ToList();
            var reached = new HashSet<Ledge> { here };
            foreach (var to in ledges.Skip(1).OrderBy(l => l.Left))
                if (reached.Any(from => to.Left >= from.Right && Hop(from, to, Blocks(chunk, (int)(from.Right / CELL) - 1, (int)(to.Left / CELL)))))
                    reached.Add(to);
            Assert.True(reached.Contains(landing),
                $"{path}: the gap of {landing.Left - here.Right} at column {c + 1} to a landing {landing.LeftY - here.RightY} higher cannot be crossed");
            c = far - 1;
            runUp = 0;
        }
    }

    [Theory]
    // width, rise of the far side, run-up, crossed
    [InlineData(560, 0, 256, true)]      // almost nine cells: two jumps
    [InlineData(690, 0, 256, false)]     // beyond two jumps on the flat
    [InlineData(576, 64, 256, false)]    // nine cells to a landing one cell higher
    [InlineData(320, 0, 256, true)]      // five cells: one jump
    [InlineData(0, 192, 320, true)]      // a wall of three cells with room to run up
    [InlineData(0, 192, 192, false)]     // the same wall with three cells of run-up
    [InlineData(0, 256, 256, false)]     // a wall above the top of two jumps
    public void The_weakest_jump_crosses_what_its_motion_allows(float width, float rise, float runUp, bool crossed)
    {
        Assert.Equal(crossed, One.Crosses(width, rise, runUp) || Two.Crosses(width, rise, runUp));
    }

    [Fact]
    public void One_jump_carries_about_360_and_two_about_620()
    {
        Assert.InRange(One.Far(0)!.Value, 350, 370);
        Assert.InRange(Two.Far(0)!.Value, 605, 630);
        // Stepped, each jump rises a little less than the exact curve's 119.
        Assert.InRange(Two.Top, 215, 240);
        Assert.Null(Two.Far(Two.Top + 1));
    }
}
