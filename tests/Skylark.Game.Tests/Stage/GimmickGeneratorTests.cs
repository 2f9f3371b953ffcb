/*
 * Steps a gimmick generator frame by frame over small tile layers and checks where, when and from
 * which template its objects appear. The constructor adds a chunk to the active scene and
 * registers two templates, and Generator then wires a painted layer to that chunk. Nothing is
 * placed until a test steps the host, after which the results are read from the chunk's list of
 * placed objects.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Stage;
using StageChunk = Skylark.Game.Stage.Stage;

namespace Skylark.Game.Tests.Stage;

public sealed class GimmickGeneratorTests : IDisposable
{
    private readonly PopulationWorld _world = new();
    private readonly StageChunk _chunk;

    public GimmickGeneratorTests()
    {
        _chunk = SceneManager.GetActiveScene().Add(new SceneObject("Chunk")).AddComponent<StageChunk>();
        Templates.Register("Prefab/Gimmick/testblock", () => new SceneObject());
        Templates.Register("Prefab/Gimmick/testspring", () => new SceneObject());
    }

    public void Dispose() => _world.Dispose();

    private void Generator(Vector3 position, params (int X, int Y, string Name)[] tiles)
    {
        // The object joins the scene last, when its position, grid and chunk are already set for
        // the generator's first frame.
        var (obj, grid) = TileLayers.Layer("GimmickMap", tiles);
        obj.Transform.Position = position;
        var generator = obj.AddComponent<GimmickGenerator>();
        generator.m_grid = grid;
        generator.m_stage = _chunk;
        SceneManager.GetActiveScene().Add(obj);
    }

    private List<Vector3> Placed() => _chunk.m_stagePlacedObject.Select(o => o.Transform.Position).ToList();

    [Fact]
    public void A_cell_y_index_gives_the_horizontal_offset_and_its_x_index_the_vertical_one()
    {
        // Cell (2, 5) lands at x = 1000 + 5 * 64 + 32 = 1352 and y = 2 * 64 + 32 = 160, the centre
        // of a 64-unit cell with its axes swapped.
        Generator(new Vector3(1000, 0, 0), (2, 5, "testblock"), (3, 5, "testblock"));
        _world.Host.Step(10);
        Assert.Equal(new[] { new Vector3(1352, 160, 0), new Vector3(1352, 224, 0) }, Placed());
        Assert.All(_chunk.m_stagePlacedObject, o => Assert.Same(_world.Run.FieldSetObject, o.Transform.Parent));
    }

    [Fact]
    public void Outside_first_loading_one_gimmick_is_placed_per_frame()
    {
        Generator(Vector3.Zero, (0, 0, "testblock"), (1, 0, "testblock"), (2, 0, "testblock"), (0, 1, "testspring"));
        var counts = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            _world.Host.Step();
            counts.Add(_chunk.m_stagePlacedObject.Count);
        }
        // The first frame starts the task, the second places one; the second template's asynchronous load costs a frame.
        Assert.Equal(new[] { 0, 1, 2, 3, 3, 4, 4 }, counts);
    }

    [Fact]
    public void During_first_loading_every_gimmick_is_placed_at_once()
    {
        // The flag has to be set before the step. One frame then covers the start, both template
        // loads and all three objects.
        _world.Manager.m_isFirstLoading = true;
        Generator(Vector3.Zero, (0, 0, "testblock"), (5, 0, "testspring"), (9, 3, "testblock"));
        _world.Host.Step();
        Assert.Equal(3, _chunk.m_stagePlacedObject.Count);
    }

    [Fact]
    public void The_cache_matches_by_containment()
    {
        // No template is registered for "testblock2". Its cell still yields a testblock, because
        // the name asked for contains the one cached for the cell before it.
        Generator(Vector3.Zero, (0, 0, "testblock"), (1, 0, "testblock2"));
        _world.Host.Step(5);
        Assert.Equal(new[] { "testblock(Clone)", "testblock(Clone)" }, _chunk.m_stagePlacedObject.Select(o => o.Name));
    }
}
