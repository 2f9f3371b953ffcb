/*
 * Starts Skylark.dll under dotnet with its data folder redirected and returns the exit code and
 * both texts, or kills it at the timeout and throws.
 */
using System.Diagnostics;

namespace Skylark.Desktop.Tests;

/// <summary>Runs the built game (copied beside the tests) as a player's shell would, and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Outcome(int ExitCode, string Output, string Error);

    public static Outcome Run(IEnumerable<string> args, string dataDir, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skylark.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["SKYLARK_DATA_DIR"] = dataDir;
        using var process = Process.Start(start)!;
        // Both reads start before the wait, because a child that fills a pipe nobody empties would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeout}: {string.Join(' ', args)}");
        }
        // Result waits for the end of each stream, so text still buffered at exit is included.
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }
}
