using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Replay;
using Skylark.Game.Scenes;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// --replay FILE --headless: re-simulates a recorded run in a fresh world with a data folder of its
/// own (the player's records are never touched) and compares it with the recording. Exit 0 when it
/// matches bit for bit, 1 naming the first frame that differs, 2 when the file cannot be used.
/// </summary>
public static class ReplayCheckRun
{
    /// <summary>Frames the replayed run may go on past the recorded end before it counts as not ending.</summary>
    private const int GRACE_FRAMES = 600;

    public static int Run(CommandLine commandLine)
    {
        string path = commandLine.Replay!;
        RunReplay replay;
        try
        {
            replay = ReplayCodec.Read(File.ReadAllBytes(path));
            ReplayContent.EnsureMatches(replay, new EngineOptions().ContentRoot);
        }
        catch (Exception ex) when (ex is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            throw CommandLineException.For("--replay", $"{path}: {ex.Message}");
        }

        string data = Path.Combine(Path.GetTempPath(), $"skylark-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try { return Check(commandLine with { Scene = SceneTransitions.MAIN_SCENE, DataDirectory = data }, path, replay); }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }

    private static int Check(CommandLine commandLine, string path, RunReplay replay)
    {
        using var capture = Log.Capture();
        var runtime = WorldFactory.Create(commandLine, headless: true);
        var player = runtime.GetSubsystem<ReplayPlayer>();
        player.Arm(replay, SceneTransitions.TITLE_SCENE);
        if (replay.ScreenWidth > 0 && replay.ScreenHeight > 0)
            runtime.GetSubsystem<RenderSystem>().SetScreenSize(replay.ScreenWidth, replay.ScreenHeight);
        int limit = replay.FrameUnits.Length + GRACE_FRAMES;
        // The first frame loads the run scene, which starts the replay: it is the run's frame 0.
        runtime.Frame(FrameTimeGrid.Seconds(replay.FrameUnits.Length > 0 ? replay.FrameUnits[0] : 100));
        for (int i = 1; i < limit && !player.IsFinished && player.FirstDifference == null; i++)
            runtime.Frame(player.NextFrameTime(FrameTimeGrid.Seconds(100)));
        int? differs = player.FirstDifference;
        string? how = player.Difference;
        if (differs == null && !player.IsFinished)
        {
            differs = Math.Max(player.Frame, 0);
            how = $"the run had not ended {GRACE_FRAMES} frames after the recorded end (frame {replay.Outcome.Frames - 1})";
        }
        player.End();
        runtime.Shutdown();
        int errors = capture.Entries.Count(e => e.Level == LogLevel.Error);
        if (differs is int frame)
        {
            Console.WriteLine($"replay: {path} differs at frame {frame}: {how}");
            return 1;
        }
        var o = replay.Outcome;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"replay: {path} matches: {o.Frames} frames, range {o.Range} m, score {o.Score}, gold {o.Gold}, {errors} errors"));
        return errors == 0 ? 0 : 1;
    }
}
