using Skylark.Engine;
using Skylark.Game.Content;

namespace Skylark.Desktop.Hosting;

/// <summary>--headless: the loop without a window, at a fixed 60 frames a second of game time.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine commandLine)
    {
        int errors = 0;
        using var capture = Log.Capture();
        var runtime = WorldFactory.Create(commandLine, headless: true);
        var stats = new FrameStats();
        var summary = new RunSummary();
        int frames = commandLine.Frames ?? 600;
        for (int i = 0; i < frames && !Application.IsQuitRequested; i++)
        {
            stats.Begin();
            runtime.Frame(1f / 60f);
            stats.End();
            summary.Sample();
        }
        runtime.Shutdown();
        errors = capture.Entries.Count(e => e.Level == LogLevel.Error);
        if (commandLine.Bench) Console.WriteLine(stats.Report());
        Console.WriteLine($"headless: {frames} frames, {errors} errors");
        Console.WriteLine("summary: " + summary.ToJson(errors));
        return errors == 0 ? 0 : 1;
    }
}
