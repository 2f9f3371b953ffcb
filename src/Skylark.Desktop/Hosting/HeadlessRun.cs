/*
 * Steps the game world a set number of times without a window and turns the errors logged on the
 * way into a result of 0 or 1. Log capture opens first, WorldFactory builds the world, the loop
 * advances and samples it, and the reports are printed before shutdown.
 */
using Skylark.Engine;
using Skylark.Game.Content;

namespace Skylark.Desktop.Hosting;

/// <summary>--headless: the loop without a window, at a fixed 60 frames a second of game time.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine commandLine)
    {
        int errors = 0;
        // Opened before the world exists, so errors logged while it is created count towards the
        // result too.
        using var capture = Log.Capture();
        var runtime = WorldFactory.Create(commandLine, headless: true);
        var stats = commandLine.Bench ? new FrameStats(headless: true) : null;
        var summary = new RunSummary();
        // With no count given, 600 frames of 1/60 s make 10 s of game time.
        int frames = commandLine.Frames ?? 600;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames && !Application.IsQuitRequested; i++)
        {
            stats?.BeginFrame(1f / 60f);
            runtime.Frame(1f / 60f);
            summary.Sample();
        }
        wall.Stop();
        // The summary reads the world's tallies, so it is written before the world shuts down.
        errors = capture.Entries.Count(e => e.Level == LogLevel.Error);
        if (stats != null)
        {
            Console.WriteLine(stats.Report());
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"bench: the whole run, {frames / 60.0:F0} s of game time in {wall.Elapsed.TotalSeconds:F2} s: {frames / 60.0 / wall.Elapsed.TotalSeconds:F0}x real time"));
        }
        Console.WriteLine($"headless: {frames} frames, {errors} errors");
        Console.WriteLine("summary: " + summary.ToJson(errors));
        runtime.Shutdown();
        // The capture still holds the earlier errors, so they are subtracted: 3 before shutdown
        // and 5 after give 2.
        int atShutdown = capture.Entries.Count(e => e.Level == LogLevel.Error) - errors;
        if (atShutdown > 0) Console.WriteLine($"headless: {atShutdown} errors while shutting down");
        return errors + atShutdown == 0 ? 0 : 1;
    }
}
