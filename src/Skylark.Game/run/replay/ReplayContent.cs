/*
 * Compares the content id stored in a replay with the one ContentIdentity computes for the given
 * content root, and throws a ReplayFormatException quoting the start of both when they differ.
 */
namespace Skylark.Game.Run.Replay;

/// <summary>Refuses a replay made on other content than this game's.</summary>
public static class ReplayContent
{
    public static void EnsureMatches(RunReplay replay, string contentRoot)
    {
        byte[] ours = ContentIdentity.Of(contentRoot);
        if (!replay.ContentId.AsSpan().SequenceEqual(ours))
            throw new ReplayFormatException(
                $"made on other content: its content id is {ContentIdentity.Describe(replay.ContentId)}, this game's is {ContentIdentity.Describe(ours)} " +
                "(the stage chunks or the rules changed since it was recorded)");
    }
}
