using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Skylark.Bench;

/// <summary>
/// "--side-by-side BARE_DLL [runs] [GAME_DLL]": the game's Release build (or the published one given) and the bare reference app, one after the
/// other in the same run on the current display, each figure the median of the runs:
/// start-up to the first frame drawn (each process from launch until it has drawn one frame and
/// exited), peak memory over 2 minutes, the steady frame (p99 and worst/median after 10 s, uncapped),
/// the screens filled per frame, and the processor time of the game held to 60 frames a second
/// against the bare app's time per frame times 60. Prints each goal, met or missed.
/// </summary>
public static partial class SideBySide
{
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !File.Exists(args[1]))
        {
            Console.Error.WriteLine("usage: --side-by-side /path/to/Bare.dll [runs] (build the bare app first, see its README)");
            return 2;
        }
        string bare = args[1];
        int runs = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        string root = Path.GetDirectoryName(ContentFolder.ContentRoot)!;
        string game = args.Length > 3 ? Path.GetFullPath(args[3]) : Path.Combine(root, "src", "Skylark.Desktop", "bin", "Release", "net10.0", "Skylark.dll");
        var figures = new Dictionary<string, List<double>>();
        void Add(string name, double value) => (figures.TryGetValue(name, out var l) ? l : figures[name] = new()).Add(value);

        for (int i = 0; i < runs; i++)
        {
            using var data = new Skylark.Testing.TempDataFolder("skylark-side");
            Add("bare first frame ms", Launch(bare, root, "--frames", "1").WallMs);
            Add("game first frame ms", Launch(game, root, "--frames", "1", "--data-dir", data.Path).WallMs);

            var bareRun = Launch(bare, root, "--seconds", "120", "--skip", "10");
            Add("bare peak MB", bareRun.PeakMb);
            AddFrame("bare", bareRun.Output, Add);
            // The bare app runs uncapped: its processor time per frame, times 60, is what it would take at the cap.
            if (BareFrames().Match(bareRun.Output) is { Success: true } counted)
                Add("bare cores at a 60 cap", bareRun.CpuSeconds / (int.Parse(counted.Groups[1].Value, CultureInfo.InvariantCulture) * 120.0 / 110.0) * 60);
            var gameRun = Launch(game, root, "--scene", "MainScene", "--autoplay", "--seed", "1", "--bench", "--frame-cap", "uncapped",
                "--frames", "7200", "--data-dir", data.Path);
            Add("game peak MB", gameRun.PeakMb);
            AddFrame("game", gameRun.Output, Add);

            var capped = Launch(game, root, "--scene", "MainScene", "--autoplay", "--seed", "1", "--frame-cap", "60", "--frames", "1800",
                "--data-dir", data.Path);
            Add("game cores at a 60 cap", capped.CpuSeconds / (capped.WallMs / 1000));
            if (FillPattern().Match(gameRun.Output) is { Success: true } fill)
                Add("game screens filled", double.Parse(fill.Groups[1].Value, CultureInfo.InvariantCulture));
        }

        foreach (var (name, values) in figures) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {Median(values):F2} (runs: {string.Join(", ", values.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)))})"));
        double M(string n) => figures.TryGetValue(n, out var v) ? Median(v) : double.NaN;
        Goal("first frame <= 1.5x bare", M("game first frame ms") / M("bare first frame ms"), 1.5, "x");
        Goal("peak memory <= bare + 60 MB", M("game peak MB") - M("bare peak MB"), 60, " MB over");
        Goal("steady frame p99 <= 1.5x bare", M("game frame p99") / M("bare frame p99"), 1.5, "x");
        Goal("worst frame after 10 s <= 2x median (window)", M("game worst/median"), 2, "x");
        Goal("processor at the 60 cap <= 1.5x bare", M("game cores at a 60 cap") / M("bare cores at a 60 cap"), 1.5, "x");
        Goal("screens filled per frame <= 1.3", M("game screens filled"), 1.3, "");
        return 0;
    }

    private static void Goal(string name, double value, double limit, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"goal {name}: {value:F2}{unit} {(value <= limit ? "met" : "MISSED")}"));

    private static void AddFrame(string who, string output, Action<string, double> add)
    {
        var m = FramePattern().Match(output);
        if (!m.Success) return;
        double p50 = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        double p99 = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        double max = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        add(who + " frame p50", p50);
        add(who + " frame p99", p99);
        add(who + " worst/median", max / p50);
    }

    private sealed record Outcome(double WallMs, double PeakMb, double CpuSeconds, string Output);

    /// <summary>Runs one process to its end, sampling its peak resident memory and processor time.</summary>
    private static Outcome Launch(string dll, string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        double peak = 0, cpu = 0;
        while (!process.WaitForExit(100))
        {
            try
            {
                process.Refresh();
                peak = Math.Max(peak, process.PeakWorkingSet64 / (1024.0 * 1024.0));
                cpu = process.TotalProcessorTime.TotalSeconds;
            }
            catch (InvalidOperationException) { break; }
        }
        process.WaitForExit();
        double wall = watch.Elapsed.TotalMilliseconds;
        return new Outcome(wall, peak, cpu, output.Result);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    [GeneratedRegex(@"bare: (\d+) frames")]
    private static partial Regex BareFrames();

    [GeneratedRegex(@"pixels filled x screen mean ([\d.]+)")]
    private static partial Regex FillPattern();

    // The bare app's "frame ms p50 .. p95 .. p99 .. max .." and the game's "; ms frame p50 .. p99 .. max ..".
    [GeneratedRegex(@"(?:frame ms|ms frame) p50 ([\d.]+) p95 [\d.]+ p99 ([\d.]+) max ([\d.]+)")]
    private static partial Regex FramePattern();
}
