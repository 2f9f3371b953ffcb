using System.Globalization;
using Skylark.Engine;

namespace Skylark.Game.Run.Replay;

/// <summary>
/// The replays kept in the data folder's "replays" folder: every run as "run-{UTC time}.skyreplay"
/// (the newest <see cref="KEEP_RUNS"/>; older ones rotate out), the last one again as
/// "last.skyreplay", and the best score of each stage and character as
/// "best-stage{S}-chara{C}.skyreplay". Each is written the crash-safe way (a temporary file renamed
/// over the old one). A file that cannot be written is said in one line; the game goes on.
/// </summary>
public static class ReplayStore
{
    public const string FOLDER_NAME = "replays";
    public const string LAST = "last" + ReplayCodec.EXTENSION;
    public const int KEEP_RUNS = 20;
    private const string RUN_PREFIX = "run-";

    public static string Folder => Path.Combine(AppDirectories.Current.PersistentData, FOLDER_NAME);

    public static string BestName(int stageId, int charaId) => $"best-stage{stageId}-chara{charaId}{ReplayCodec.EXTENSION}";

    public static string LastPath => Path.Combine(Folder, LAST);

    public static string BestPath(int stageId, int charaId) => Path.Combine(Folder, BestName(stageId, charaId));

    /// <summary>Keeps a finished run: as the last run, in the rotation, and as the best when it beats the best; gives the file's bytes.</summary>
    public static byte[] Keep(RunReplay replay)
    {
        byte[] bytes = ReplayCodec.Write(replay);
        try
        {
            Directory.CreateDirectory(Folder);
            string stamp = replay.RecordedAtUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            AtomicFile.WriteAllBytes(Path.Combine(Folder, RUN_PREFIX + stamp + ReplayCodec.EXTENSION), bytes);
            AtomicFile.WriteAllBytes(LastPath, bytes);
            var best = Load(BestPath(replay.StageId, replay.CharaId), quiet: true);
            if (best == null || replay.Outcome.Score > best.Outcome.Score) AtomicFile.WriteAllBytes(BestPath(replay.StageId, replay.CharaId), bytes);
            Rotate();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay not kept: {ex.Message}");
        }
        return bytes;
    }

    /// <summary>The best run of a stage and character, or null when there is none (or it cannot be used).</summary>
    public static RunReplay? Best(int stageId, int charaId) => Load(BestPath(stageId, charaId), quiet: false);

    /// <summary>Reads a replay file; one that cannot be used is said in one line (unless quiet) and gives null.</summary>
    public static RunReplay? Load(string path, bool quiet)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var replay = ReplayCodec.Read(File.ReadAllBytes(path));
            ReplayContent.EnsureMatches(replay, EngineRuntime.Current.Options.ContentRoot);
            return replay;
        }
        catch (Exception ex) when (ex is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            if (!quiet) Log.Warning($"Replay {path}: {ex.Message}");
            return null;
        }
    }

    private static void Rotate()
    {
        var runs = Directory.GetFiles(Folder, RUN_PREFIX + "*" + ReplayCodec.EXTENSION)
            .OrderByDescending(Path.GetFileName, StringComparer.Ordinal).Skip(KEEP_RUNS);
        foreach (var old in runs) File.Delete(old);
    }
}
