namespace Skylark.Engine;

/// <summary>
/// Process-wide state (singletons, class-level fields) registers a reset here, so a new world,
/// as each test makes, starts from scratch.
/// </summary>
public static class StaticReset
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
