/*
 * Feeds random frame times to the quantiser to check its grid and its drift, then steps a headless
 * host whose subsystem creates another one inside its own hook.
 */
namespace Skylark.Engine.Tests.Core;

/// <summary>The frame-time grid and the loop's subsystem hooks, which a recorded run relies on.</summary>
public sealed class FrameClockTests
{
    [Fact]
    public void The_quantiser_keeps_to_the_grid_and_carries_the_rest_so_game_time_follows_the_wall_clock()
    {
        var quantiser = new FrameTimeGrid.Quantiser();
        var random = new Random(3);
        double wall = 0, game = 0;
        for (int i = 0; i < 10_000; i++)
        {
            // Between 12 and 22 ms, from a fixed seed so that each run repeats.
            float measured = (float)(0.012 + random.NextDouble() * 0.01);
            float given = quantiser.Next(measured);
            Assert.NotNull(FrameTimeGrid.Units(given));
            Assert.Equal(given, FrameTimeGrid.Seconds(FrameTimeGrid.Units(given)!.Value));
            wall += measured;
            game += given;
        }
        // The remainder is carried over, so even after 10,000 frames the totals differ by one unit
        // at most. A 60th of a second is 100 units, which makes 6000 a second; a 144th would be
        // 41.67 units, off the grid, hence null.
        Assert.InRange(game - wall, -1.0 / FrameTimeGrid.UnitsPerSecond, 1.0 / FrameTimeGrid.UnitsPerSecond);
        Assert.Equal(100, FrameTimeGrid.Units(1f / 60f));
        Assert.Null(FrameTimeGrid.Units(1f / 144f));
    }

    private sealed class Counting : EngineSubsystem
    {
        public int FrameStarts;
        public override int Order => 10;
        protected internal override void OnFrameStart()
        {
            FrameStarts++;
            // A hook that brings up a service ordered before it, mid-loop.
            EngineRuntime.Current.GetSubsystem<Early>();
        }
    }

    /// <summary>
    /// Sorting before Counting, it can push Counting one place along while the hooks run, where a
    /// plain loop by index would call it again.
    /// </summary>
    private sealed class Early : EngineSubsystem
    {
        public override int Order => -10;
    }

    [Fact]
    public void A_subsystem_made_inside_a_hook_calls_no_other_subsystem_twice()
    {
        using var host = new HeadlessHost(new EngineOptions());
        var counting = host.Runtime.GetSubsystem<Counting>();

        host.Step(3);

        Assert.Equal(3, counting.FrameStarts);
    }
}
