using System.Diagnostics;
using System.Globalization;
using Skylark.Server;
using Skylark.Server.Replays;

namespace Skylark.Bench.Server;

/// <summary>
/// --replay-check [MINUTES] [STAGE] [CHARA] [AT-ONCE]: what the server's replay check costs. A perfect
/// bot's run of that length is recorded (ended there, so the check re-simulates its frames and the grace
/// frames after them), then checked through the server's checker three times one after another and once
/// AT-ONCE at the same time; prints each check's wall time, the processor time and the peak working set.
/// </summary>
public static class ReplayCheckCost
{
    public static void Run(string[] args)
    {
        int minutes = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        int stage = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        int chara = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        int atOnce = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 4;
        var replay = ReplaySize.Record(minutes, stage, chara);
        var settings = new ServerSettings
        {
            DataDir = Path.GetTempPath(), ContentRoot = ContentFolder.ContentRoot,
            Replays = new ReplayLimits(ParallelChecks: atOnce) { CheckTime = TimeSpan.FromMinutes(10) },
        };
        using var checker = new ReplayChecker(settings, new Skylark.Server.Operations.ServerMetrics());
        var process = Process.GetCurrentProcess();
        for (int i = 0; i < 3; i++)
        {
            var cpu = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            var (outcome, why) = checker.Check(replay).GetAwaiter().GetResult();
            process.Refresh();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay-check: {minutes} min ({replay.Outcome.Frames} frames): {clock.Elapsed.TotalSeconds:F2} s wall, " +
                $"{(process.TotalProcessorTime - cpu).TotalSeconds:F2} s processor, {outcome} {why}"));
        }
        var batch = Stopwatch.StartNew();
        var all = Enumerable.Range(0, atOnce).Select(_ => checker.Check(replay)).ToArray();
        Task.WaitAll(all);
        process.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay-check: {atOnce} at once: {batch.Elapsed.TotalSeconds:F2} s wall; peak working set {process.PeakWorkingSet64 / (1024 * 1024)} MB"));
    }
}
