using Skylark.Engine;
using Skylark.Engine.Tiles;
using Skylark.Game.Content;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Save;
using StageChunk = Skylark.Game.Stage.Stage;

namespace Skylark.Game.Tests.Stage;

/// <summary>
/// The stages' route check, the one place the jump model of the content lives: on every committed
/// chunk, built by the game, a graph of every place to stand (the top of each column, each floor of
/// the second layer) and of the jumps, walks and drops between them, with the weakest character's
/// jump stepped from the game's own motion constants (<see cref="CharaJumpReach"/>). The last column
/// must be reachable from the first, and from every place on the way a jump or a fall may end.
/// Blocks and the floor gimmicks count as ceilings for the jumps under them; moving platforms do not.
/// Run it after <c>python3 tools/stagegen/make_stages.py</c>.
/// </summary>
public sealed class StageReachTests : IDisposable
{
    private const int CELL = 64;

    private static readonly CharaJumpReach One = new(secondJump: false);
    private static readonly CharaJumpReach Two = new(secondJump: true);

    private readonly HeadlessHost _host = new(new EngineOptions { ContentRoot = SaveWorld.ContentRoot, Seed = 1 });

    public StageReachTests() => GameContent.Register();

    public void Dispose() => _host.Dispose();

    /// <summary>Gimmicks the character cannot rise through: the block and the floors (moving platforms leave their place).</summary>
    private static readonly HashSet<string> CeilingKinds = new(StringComparer.Ordinal)
    {
        "block", "breakFloorDown", "breakFloorUp", "hideFloor", "sinkFloor", "pulley",
    };

    /// <summary>A place to stand: its column, its layer's row (−1 for the top of the column), its edges' heights above the map's bottom and the unbroken surface that ends at its right edge.</summary>
    private sealed record Place(int Column, int Row, float LeftY, float RightY, float RunUp);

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

    /// <summary>A chunk's ground as cells counted from the map's bottom-left, and its ceilings.</summary>
    private sealed class Ground
    {
        public readonly int Columns;
        public readonly Dictionary<(int Column, int Row), string> First = new(), Second = new();
        public readonly List<(int Column, int Row)> Ceilings = new();

        public Ground(StageChunk chunk)
        {
            static void Read(TileMap map, Dictionary<(int, int), string> cells)
            {
                foreach (var (cell, tile) in map.Tiles) cells[(cell.X - map.CellBounds.Min.X, cell.Y - map.CellBounds.Min.Y)] = tile.Name;
            }
            Read(chunk.m_stageColider1!, First);
            Read(chunk.m_stageColider2!, Second);
            Columns = chunk.m_stageColider1!.CellBounds.SizeX;
            // The gimmick map stores cell x = row, cell y = column.
            var gimmicks = chunk.SceneObject.GetComponentInChildren<GimmickGenerator>()!.GetComponent<TileMap>()!;
            foreach (var (cell, tile) in gimmicks.Tiles)
                if (CeilingKinds.Contains(tile.Name)) Ceilings.Add((cell.Y - gimmicks.CellBounds.Min.Y, cell.X - gimmicks.CellBounds.Min.X));
            // The underside of ground with open air below it is a ceiling too.
            foreach (var (column, row) in First.Keys)
                if (row > 0 && !First.ContainsKey((column, row - 1))) Ceilings.Add((column, row));
        }

        /// <summary>Every place to stand: the top of each column and each floor of the second layer, with their run-ups.</summary>
        public List<Place> Places()
        {
            var places = new List<Place>();
            for (int c = 0; c < Columns; c++)
            {
                int top = First.Keys.Where(k => k.Column == c).Select(k => k.Row).DefaultIfEmpty(-1).Max();
                if (top >= 0) places.Add(At(c, -1, top, First[(c, top)]));
                foreach (var ((column, row), name) in Second.Where(s => s.Key.Column == c).OrderBy(s => s.Key.Row)) places.Add(At(c, row, row, name));
            }
            var joined = new Dictionary<(int, int), Place>();
            for (int i = 0; i < places.Count; i++)
            {
                var p = places[i];
                float runUp = joined.TryGetValue((p.Column - 1, p.Row), out var before) && before.RightY == p.LeftY ? before.RunUp + CELL : CELL;
                places[i] = joined[(p.Column, p.Row)] = p with { RunUp = runUp };
            }
            return places;
        }

        private static Place At(int column, int layerRow, int row, string name)
        {
            var (left, right) = Edges(name);
            return new Place(column, layerRow, row * CELL + left, row * CELL + right, CELL);
        }

        /// <summary>Lowest underside above <paramref name="above"/> over columns from..to, or null.</summary>
        public float? Ceiling(int from, int to, float above) =>
            Ceilings.Where(c => c.Column >= from && c.Column <= to).Select(c => (float)(c.Row * CELL)).Where(y => y > above)
                .Cast<float?>().DefaultIfEmpty(null).Min();
    }

    /// <summary>From the right edge of one place to the left edge of a later one: a walk or drop, or a jump with one or two jumps under the ceilings on the way.</summary>
    private static bool Hop(Ground ground, Place from, Place to)
    {
        float width = (to.Column - from.Column - 1) * CELL, rise = to.LeftY - from.RightY;
        float? ceiling = ground.Ceiling(from.Column, to.Column, from.RightY);
        if (width == 0 && rise <= 0) return ceiling is not { } low || low - from.RightY >= CharaJumpReach.BodyHeight;
        return new[] { One, Two }.Any(jump => (ceiling is not { } low || low - from.RightY >= jump.Headroom)
                                              && jump.Crosses(width, rise, from.RunUp));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_every_place_a_run_can_reach_the_last_column_can_still_be_reached(int stageId)
    {
        var stuck = StageContent.ChunkPaths(stageId).SelectMany(CheckChunk).ToList();
        Assert.True(stuck.Count == 0, string.Join("\n", stuck));
    }

    /// <summary>The places of a chunk from which no jump, walk or fall gets to its last column.</summary>
    private static IEnumerable<string> CheckChunk(string path)
    {
        var ground = new Ground(StageContentTests.Build(path));
        var places = ground.Places();
        var after = places.ToDictionary(a => a, a => places.Where(b => b.Column > a.Column && Hop(ground, a, b)).ToList());
        HashSet<Place> Reachable(Place start)
        {
            var seen = new HashSet<Place> { start };
            var todo = new Stack<Place>(seen);
            while (todo.TryPop(out var a))
                foreach (var b in after[a])
                    if (seen.Add(b)) todo.Push(b);
            return seen;
        }
        var first = places.Single(p => p.Column == 0 && p.Row == -1);
        var last = places.Single(p => p.Column == ground.Columns - 1 && p.Row == -1);
        foreach (var place in Reachable(first).OrderBy(p => p.Column))
        {
            var ahead = Reachable(place);
            if (!ahead.Contains(last))
                yield return $"{path}: from column {place.Column} ({(place.Row < 0 ? "ground" : "floor at row " + place.Row)}) no jump gets past column {ahead.Max(p => p.Column)}";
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
