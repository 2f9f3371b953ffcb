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
    private static readonly SortedDictionary<string, int> Kinds = new(StringComparer.Ordinal);

    public static int EnemiesBroken { get; private set; }
    public static int ItemsCollected { get; private set; }

    /// <summary>For every kind that acted, how often, in name order.</summary>
    public static IReadOnlyDictionary<string, int> KindsActed => Kinds;

    static RunTally() => StaticReset.Register(() =>
    {
        EnemiesBroken = 0;
        ItemsCollected = 0;
        Kinds.Clear();
    });

    public static void EnemyBroken() => EnemiesBroken++;

    public static void ItemCollected(string kind)
    {
        ItemsCollected++;
        KindActed(kind);
    }

    /// <summary>A gimmick or item of this kind did what it is there for; a kind without a name is not counted.</summary>
    public static void KindActed(string kind)
    {
        if (kind.Length == 0) return;
        Kinds[kind] = Kinds.GetValueOrDefault(kind) + 1;
    }

    /// <summary>How often a kind acted (0 when never).</summary>
    public static int Acted(string kind) => Kinds.GetValueOrDefault(kind);
}
