using Skylark.Engine;
using Skylark.Game.Run.Replay;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// --replay FILE --headless: re-simulates a recorded run in a fresh world with a data folder of its
/// own (the player's records are never touched) and compares it with the recording. Exit 0 when it
/// matches bit for bit, 1 naming the first frame that differs, 2 when the file cannot be used.
/// </summary>
public static class ReplayCheckRun
{
    public static int Run(CommandLine commandLine)
    {
        string path = commandLine.Replay!;
        var replay = ReadOrRefuse(path);

        string data = Path.Combine(Path.GetTempPath(), $"skylark-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try { return Check(commandLine with { DataDirectory = data }, path, replay); }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }

    /// <summary>The replay the option names, or the option refused with what is wrong with the file.</summary>
    public static RunReplay ReadOrRefuse(string path)
    {
        try
        {
            var replay = ReplayCodec.Read(File.ReadAllBytes(path));
            ReplayContent.EnsureMatches(replay, new EngineOptions().ContentRoot);
            return replay;
        }
        catch (Exception ex) when (ex is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            throw CommandLineException.For("--replay", $"{path}: {ex.Message}");
        }
    }

    private static int Check(CommandLine commandLine, string path, RunReplay replay)
    {
        using var capture = Log.Capture();
        var runtime = WorldFactory.Create(commandLine, headless: true, startsScene: false);
        var result = ReplayCheck.Run(runtime, replay);
        runtime.Shutdown();
        int errors = capture.Entries.Count(e => e.Level == LogLevel.Error);
        if (!result.Matches)
        {
            Console.WriteLine($"replay: {path} differs at frame {result.FirstDifference}: {result.Difference}");
            return 1;
        }
        var o = replay.Outcome;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"replay: {path} matches: {o.Frames} frames, range {o.Range} m, score {o.Score}, gold {o.Gold}, {errors} errors"));
        return errors == 0 ? 0 : 1;
    }
}
