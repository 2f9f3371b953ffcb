/*
 * Checks how many items a generator places in each frame, whether they come from the shared pool
 * or from a template, and how they return to the pool when their chunk goes. The constructor
 * registers a coin template, Chunk and Generator set up a chunk with a painted layer, and
 * PlacedPerFrame steps the host and records how the chunk's item list grows. Copies are pooled
 * under their object name, "testcoin(Clone)", which links the generator's requests to the copies
 * the tests put there.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Stage;
using StageChunk = Skylark.Game.Stage.Stage;

namespace Skylark.Game.Tests.Stage;

public sealed class ItemGeneratorTests : IDisposable
{
    private readonly PopulationWorld _world = new();

    public ItemGeneratorTests()
    {
        Templates.Register("Prefab/Item/testcoin", () =>
        {
            var obj = new SceneObject();
            obj.AddComponent<ItemBase>().m_point = 10;
            return obj;
        });
    }

    public void Dispose() => _world.Dispose();

    private static StageChunk Chunk() => SceneManager.GetActiveScene().Add(new SceneObject("Chunk")).AddComponent<StageChunk>();

    /// <summary>
    /// Tiles are numbered along x in rows of ten, so tile 10 is cell (0, 1). The layer enters the
    /// scene only after the generator has its grid and chunk.
    /// </summary>
    private static void Generator(StageChunk chunk, int count, Vector3 position = default)
    {
        var (obj, grid) = TileLayers.Layer("ItemMap", Enumerable.Range(0, count).Select(i => (i % 10, i / 10, "testcoin")).ToArray());
        obj.Transform.Position = position;
        var generator = obj.AddComponent<ItemGenerator>();
        generator.m_grid = grid;
        generator.m_stage = chunk;
        SceneManager.GetActiveScene().Add(obj);
    }

    /// <summary>
    /// Steps the host itself and returns the net growth of the list per frame, so an item leaving
    /// the list in that time would lower the count.
    /// </summary>
    private List<int> PlacedPerFrame(StageChunk chunk, int frames)
    {
        var counts = new List<int>();
        int before = 0;
        for (int i = 0; i < frames; i++)
        {
            _world.Host.Step();
            counts.Add(chunk.m_stageItemObject.Count - before);
            before = chunk.m_stageItemObject.Count;
        }
        return counts;
    }

    /// <summary>
    /// The 50 items split into 21 + 21 + 8, and the closing zero shows that the task ends with the
    /// last tile.
    /// </summary>
    [Fact]
    public void Fifty_items_are_placed_twenty_one_per_frame_after_the_first_wait()
    {
        var chunk = Chunk();
        Generator(chunk, 50);
        // Frame 1 starts the task; frame 2 passes its first wait and asks for the template, which arrives in frame 3.
        Assert.Equal(new[] { 0, 0, 21, 21, 8, 0 }, PlacedPerFrame(chunk, 6));
        Assert.All(chunk.m_stageItemObject, item => Assert.Same(chunk, item.m_stage));
        Assert.All(chunk.m_stageItemObject, item => Assert.Same(_world.Run.FieldSetObject, item.Transform.Parent));
    }

    [Fact]
    public void Pooled_copies_are_placed_first_where_they_are_and_the_rest_is_created()
    {
        var chunk = Chunk();
        var elsewhere = SceneManager.GetActiveScene().Add(new SceneObject("Elsewhere")).Transform;
        var template = Resources.Load<Template>("Prefab/Item/testcoin")!;
        // The copies get a parent of their own, so that a reused item can later be told from a
        // created one, which goes under the field set.
        var pooled = Enumerable.Range(0, 50).Select(_ => SceneObject.Instantiate(template, Vector3.Zero, 0, elsewhere)).ToList();
        _world.Host.Step();
        foreach (var copy in pooled) ItemStackManager.Instance.PoolItemObject(copy);

        // Two tiles more than the pool holds force both ways of getting an item: 21 + 21 + 8 = 50
        // from the pool, then 2 from the template.
        Generator(chunk, 52, new Vector3(1000, 0, 0));
        // After the first wait the pool serves the first 50 without a load; the last two wait one frame for their template.
        Assert.Equal(new[] { 0, 21, 21, 8, 2 }, PlacedPerFrame(chunk, 5));
        Assert.All(pooled, copy => Assert.True(copy.ActiveInHierarchy));
        // Reuse moves and activates a copy but leaves it under its old parent.
        Assert.All(pooled, copy => Assert.Same(elsewhere, copy.Transform.Parent));
        var created = chunk.m_stageItemObject.Where(i => !pooled.Contains(i.SceneObject)).ToList();
        Assert.Equal(2, created.Count);
        Assert.All(created, item => Assert.Same(_world.Run.FieldSetObject, item.Transform.Parent));
        // Tile 0 sits in cell (0, 0), tile 10 in cell (0, 1): one cell to the right, half a cell in.
        Assert.Equal(new Vector3(1032, 32, 0), chunk.m_stageItemObject[0].Transform.Position);
        Assert.Equal(new Vector3(1096, 32, 0), chunk.m_stageItemObject[10].Transform.Position);
    }

    [Fact]
    public void During_first_loading_nothing_is_counted()
    {
        // With the flag set there is neither a limit per frame nor a frame spent on the template:
        // the first frame starts the task and the second places all 50.
        _world.Manager.m_isFirstLoading = true;
        var chunk = Chunk();
        Generator(chunk, 50);
        Assert.Equal(new[] { 0, 50, 0 }, PlacedPerFrame(chunk, 3));
    }

    [Fact]
    public void A_destroyed_chunk_hands_its_uncollected_items_back_to_the_pool()
    {
        var chunk = Chunk();
        Generator(chunk, 3);
        // Three items arrive in the third frame, so four steps are enough to have them all.
        _world.Host.Step(4);
        // A copy of the list is needed, because Hit and StageDestroy both take items out of the
        // chunk's own list.
        var items = chunk.m_stageItemObject.ToList();
        items[0].Hit();                         // collected: leaves the chunk's list and goes to the pool
        Assert.Equal(2, chunk.m_stageItemObject.Count);

        chunk.StageDestroy();
        Assert.Empty(chunk.m_stageItemObject);
        Assert.All(items, item => Assert.False(item.SceneObject.ActiveSelf));
        // One copy came from the hit and two from the destroyed chunk.
        Assert.Equal(3, ItemStackManager.Instance.m_itemStackInfos.Single(i => i.m_name == "testcoin(Clone)").pooledObjects.Count);
        // The chunk's object goes a little after StageDestroy, so time must pass before checking
        // it. The items outlive it, as they hang under the field set and not under the chunk.
        _world.Host.StepSeconds(0.3f);
        Assert.True(chunk.SceneObject.IsDestroyed);
        Assert.All(items, item => Assert.False(item.SceneObject.IsDestroyed));
    }
}
