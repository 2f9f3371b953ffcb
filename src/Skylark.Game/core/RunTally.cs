using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>
/// Counts of what happened in the runs of this world, for the run summary of headless, demo and soak
/// runs: enemies broken, items collected, and how often each gimmick and item kind acted (an enemy
/// broken or hurting, a pad thrown, a floor stood on or broken, a block bumped, a platform ridden, a
/// marker passed, an item collected). The places where those happen count them here.
/// </summary>
public static class RunTally
{
    private static Counts Current => EngineRuntime.Current.State<Counts>();

    public static int EnemiesBroken => Current.EnemiesBroken;
    public static int ItemsCollected => Current.ItemsCollected;

    /// <summary>For every kind that acted, how often, in name order.</summary>
    public static IReadOnlyDictionary<string, int> KindsActed => Current.Kinds;

    public static void EnemyBroken() => Current.EnemiesBroken++;

    public static void ItemCollected(string kind)
    {
        Current.ItemsCollected++;
        KindActed(kind);
    }

    /// <summary>A gimmick or item of this kind did what it is there for; a kind without a name is not counted.</summary>
    public static void KindActed(string kind)
    {
        if (kind.Length == 0) return;
        var kinds = Current.Kinds;
        kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
    }

    /// <summary>How often a kind acted (0 when never).</summary>
    public static int Acted(string kind) => Current.Kinds.GetValueOrDefault(kind);

    /// <summary>The counts of one world.</summary>
    private sealed class Counts
    {
        public int EnemiesBroken;
        public int ItemsCollected;
        public readonly SortedDictionary<string, int> Kinds = new(StringComparer.Ordinal);
    }
}
