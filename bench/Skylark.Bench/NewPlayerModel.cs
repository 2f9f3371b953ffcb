using System.Globalization;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Testing;

namespace Skylark.Bench;

/// <summary>
/// "--new-player [skill] [seeds]": the new player of the tuning, the bot at a low skill (default 65:
/// it reacts late to a third of what it has to do: jumps, air jumps, glides, stomps) with the first character at life level 1, one run
/// from a new records file per seed (default 1 to 20) on each stage. Reports per stage the median
/// survival time and range, and the places (chunk and column) where most runs ended.
/// </summary>
public static class NewPlayerModel
{
    /// <summary>Longer runs are stopped there (and counted as lasting that long): a new player who gets so far has learnt the stage.</summary>
    private const float RUN_LIMIT_SECONDS = 300f;
    /// <summary>Runs played at once: a third of the processors, the machine being shared.</summary>
    private static readonly int PARALLEL_RUNS = Math.Max(1, Environment.ProcessorCount / 3);

    public static void Run(string[] args)
    {
        int skill = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 65;
        int seeds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        Console.WriteLine($"new player: skill {skill}, life level 1, seeds 1-{seeds}");
        for (int stage = 1; stage <= GameDefine.STAGE_TYPE_NUM; stage++)
        {
            // Every run has a world of its own, so the seeds play side by side.
            var results = Enumerable.Range(1, seeds).AsParallel().AsOrdered().WithDegreeOfParallelism(PARALLEL_RUNS)
                .Select(seed => OneRun(stage, skill, seed)).ToList();
            var times = results.Select(r => r.Seconds).Order().ToList();
            var ranges = results.Select(r => r.Range).Order().ToList();
            var places = results.Where(r => r.Ended).GroupBy(r => r.Place).OrderByDescending(g => g.Count()).Take(3)
                .Select(g => $"{g.Key} ({g.Count()})");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stage {stage}: median {Median(times):0} s and {Median(ranges):0} m (from {times[0]:0} to {times[^1]:0} s), " +
                $"best score {results.Max(r => r.Score):#,0}; most runs ended at {string.Join(", ", places)}"));
            Console.WriteLine("  runs: " + string.Join(", ", results.Select((r, i) =>
                string.Create(CultureInfo.InvariantCulture, $"{i + 1}: {r.Seconds:0} s {(r.Ended ? r.Place.Replace(" column ", "@", StringComparison.Ordinal) : "(limit)")}"))));
        }
    }

    private static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static BotRunResult OneRun(int stage, int skill, int seed)
    {
        using var data = new TempDataFolder("skylark-newplayer");
        using var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = ContentFolder.ContentRoot, DataDirectory = data.Path, Seed = seed,
            Arguments = new Dictionary<string, string> { [CharaAutoPlay.OPTION] = "", [CharaAutoPlay.SKILL_OPTION] = skill.ToString(CultureInfo.InvariantCulture) },
        });
        GameContent.Register();
        return BotRun.Play(host, stage, 1, RUN_LIMIT_SECONDS);
    }
}
