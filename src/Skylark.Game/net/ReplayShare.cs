using System.Globalization;
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>
/// Which finished runs' replays are shared with the server: a run that beats this device's best of the
/// week (Monday to Sunday, in the player's time zone) on its stage with its character. Its replay file
/// waits in the data folder's "outbox-replays" folder, named by the run's id, until the outbox has sent
/// it; the server decides with its own week and its own records whether it takes it.
/// </summary>
public static class ReplayShare
{
    public const string FOLDER_NAME = "outbox-replays";
    public const string EXTENSION = ".skyreplay";

    public static string Folder => Path.Combine(AppDirectories.Current.PersistentData, FOLDER_NAME);

    public static string FileOf(string ssid) => Path.Combine(Folder, ssid + EXTENSION);

    /// <summary>Weeks counted from Monday 1 January 0001, as the server counts them.</summary>
    public static long ThisWeek => DateOnly.FromDateTime(EngineRuntime.Current.Options.TimeProvider.GetLocalNow().DateTime).DayNumber / 7;

    /// <summary>
    /// Keeps the replay of a run for sending when it is the week's best of its stage and character so far
    /// (and remembers it as that); false when it is not, or its file could not be written.
    /// </summary>
    public static bool KeepIfWeekBest(GameResult result, byte[] replay)
    {
        string key = string.Create(CultureInfo.InvariantCulture, $"SHARED_WEEK_BEST_STAGE{result.m_stageId}_CHARA{result.m_unitId}");
        long week = ThisWeek;
        var kept = Settings.GetString(key, "").Split(' ');
        if (kept.Length == 2 && long.TryParse(kept[0], CultureInfo.InvariantCulture, out long keptWeek) && keptWeek == week
            && long.TryParse(kept[1], CultureInfo.InvariantCulture, out long keptScore) && result.m_score <= keptScore)
            return false;
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllBytes(FileOf(result.m_ssid.m_data), replay);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay not kept for sharing: {ex.Message}");
            return false;
        }
        Settings.SetString(key, string.Create(CultureInfo.InvariantCulture, $"{week} {result.m_score}"));
        Settings.Save();
        return true;
    }

    /// <summary>The waiting replay of a run, or null when its file is gone or cannot be read.</summary>
    public static byte[]? Waiting(string ssid)
    {
        try { return File.ReadAllBytes(FileOf(ssid)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Deletes the waiting replay files of every run but these.</summary>
    public static void KeepOnly(IEnumerable<string> waiting)
    {
        if (!Directory.Exists(Folder)) return;
        var kept = waiting.Select(FileOf).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Folder, "*" + EXTENSION).Where(f => !kept.Contains(f))) Sent(Path.GetFileNameWithoutExtension(file));
    }

    /// <summary>The run's replay has left the queue: its file goes.</summary>
    public static void Sent(string ssid)
    {
        try { File.Delete(FileOf(ssid)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"Shared replay not removed: {ex.Message}"); }
    }
}
