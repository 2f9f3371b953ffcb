/*
 * Runs worlds in tasks and threads side by side to check that engine state reached through static
 * classes belongs to the async context that made the world. RunWorld builds a world inside its own
 * task, fills the static registries and reports what it reads back, so a leak from the other world
 * would show in the tuple. The other tests follow the current runtime and a log capture through
 * awaits, tasks and a thread started without its parent's context.
 */
using Skylark.Engine.Rendering;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Core;

/// <summary>Worlds in different async contexts keep their own state and never see each other's.</summary>
public class WorldIsolationTests
{
    /// <summary>Runs a world on its own thread: its state, its frames and what its random source draws.</summary>
    private static (int Frames, float TimeScale, string Template, int Layer, string Draws) RunWorld(int seed, int frames, Barrier barrier)
    {
        using var world = new TestWorld(seed);
        Time.TimeScale = seed;
        Templates.Register("Prefab/World" + seed, () => new SceneObject());
        // Both worlds define one layer each under different names. Equal numbers in the end show
        // that neither definition moved the other on.
        int layer = Layers.Define("Only" + seed);
        SortingLayers.Define("Sort" + seed);
        var draws = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            // Both worlds step in lockstep, so each frame of one falls between frames of the other.
            barrier.SignalAndWait();
            world.Step();
            draws.Add(Rng.Range(0, 1000));
        }
        // The shorter run leaves after 20 frames. Otherwise the longer one would wait for a second
        // signal at frame 21 and never return.
        barrier.RemoveParticipant();
        return (Time.FrameCount, Time.TimeScale, string.Join(",", Templates.Paths()), layer, string.Join(",", draws));
    }

    [Fact]
    public async Task Two_worlds_on_two_threads_keep_their_own_clock_registries_layers_and_random_draws()
    {
        using var barrier = new Barrier(2);
        var first = Task.Run(() => RunWorld(2, 30, barrier));
        var second = Task.Run(() => RunWorld(3, 20, barrier));
        var (a, b) = (await first, await second);

        Assert.Equal((30, 2f, "Prefab/World2"), (a.Frames, a.TimeScale, a.Template));
        Assert.Equal((20, 3f, "Prefab/World3"), (b.Frames, b.TimeScale, b.Template));
        Assert.Equal(a.Layer, b.Layer);

        using var alone = new TestWorld(2);
        // The query is lazy: the steps and draws happen inside string.Join below, one step before
        // each draw as in RunWorld.
        var draws = Enumerable.Range(0, 30).Select(_ => { alone.Step(); return Rng.Range(0, 1000); });
        Assert.Equal(a.Draws, string.Join(",", draws));
    }

    [Fact]
    public async Task An_awaited_continuation_finds_its_world_and_a_world_made_in_a_task_stays_there()
    {
        using var world = new TestWorld();
        var mine = EngineRuntime.Current;

        await Task.Run(async () =>
        {
            await Task.Yield();
            Assert.Same(mine, EngineRuntime.Current);
            using var inner = new TestWorld();
            Assert.NotSame(mine, EngineRuntime.Current);
        });

        Assert.Same(mine, EngineRuntime.Current);
        world.Step();
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public async Task A_log_capture_hears_the_lines_of_its_own_context_only()
    {
        using var log = Log.Capture();
        await Task.Run(() => Log.Info("inside"));
        var elsewhere = new Thread(() => Log.Info("elsewhere"));
        // Flow is suppressed only around Start, so the thread begins without this context and its
        // capture.
        using (ExecutionContext.SuppressFlow()) elsewhere.Start();
        elsewhere.Join();

        Assert.Equal(["inside"], log.Lines);
    }
}
