using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>
/// Counts of what happened in the runs of this world, for the run summary of headless, demo and soak
/// runs: enemies broken and items collected. The places where those happen count them here.
/// </summary>
public static class RunTally
{
    public static int EnemiesBroken { get; private set; }
    public static int ItemsCollected { get; private set; }

    static RunTally() => StaticReset.Register(() =>
    {
        EnemiesBroken = 0;
        ItemsCollected = 0;
    });

    public static void EnemyBroken() => EnemiesBroken++;

    public static void ItemCollected() => ItemsCollected++;
}
