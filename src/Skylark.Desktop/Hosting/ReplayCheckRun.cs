using Skylark.Engine;
using Skylark.Game.Content;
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
        var verdict = ReplayVerification.Check(replay, new EngineOptions().ContentRoot, commandLine.Language);
        if (!verdict.Check.Matches)
        {
            Console.WriteLine($"replay: {path} differs at frame {verdict.Check.FirstDifference}: {verdict.Check.Difference}");
            return 1;
        }
        var o = replay.Outcome;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"replay: {path} matches: {o.Frames} frames, range {o.Range} m, score {o.Score}, gold {o.Gold}, {verdict.Errors} errors"));
        return verdict.Matches ? 0 : 1;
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
}
