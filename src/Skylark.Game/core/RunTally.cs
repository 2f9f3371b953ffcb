using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>
/// Counts of what happened in the runs of this world, for the run summary of headless, demo and soak
/// runs: enemies broken and items collected. The places where those happen count them here.
/// </summary>
public static class RunTally
{
    private static Counts Current => EngineRuntime.Current.State<Counts>();

    public static int EnemiesBroken => Current.EnemiesBroken;
    public static int ItemsCollected => Current.ItemsCollected;

    public static void EnemyBroken() => Current.EnemiesBroken++;

    public static void ItemCollected() => Current.ItemsCollected++;

    /// <summary>The counts of one world.</summary>
    private sealed class Counts
    {
        public int EnemiesBroken;
        public int ItemsCollected;
    }
}
