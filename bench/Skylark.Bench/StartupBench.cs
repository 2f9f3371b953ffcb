using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Skylark.Bench;

/// <summary>
/// "--startup [runs]": starts the Release build of the game in its real window (under the current
/// display) several times with a fresh data folder, each with --bench-startup, and reports the median
/// milliseconds from process start to each moment the game marks: the world made, the window open, the
/// first frame drawn, the title accepting input. Goal: first frame drawn within 500 ms.
/// </summary>
public static partial class StartupBench
{
    public const double FIRST_FRAME_GOAL_MS = 500;

    public static int Run(string[] args)
    {
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        string root = Path.GetDirectoryName(ContentFolder.ContentRoot)!;
        string game = Path.Combine(root, "src", "Skylark.Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Skylark.exe" : "Skylark");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"Build the game first: dotnet build -c Release src/Skylark.Desktop ({game} is missing)");
            return 2;
        }
        var marks = new Dictionary<string, List<double>>();
        var order = new List<string>();
        for (int i = 0; i < runs; i++)
        {
            string line = StartOnce(game);
            Console.WriteLine(line);
            foreach (Match m in MarkPattern().Matches(line))
            {
                string name = m.Groups[1].Value;
                if (!marks.TryGetValue(name, out var list)) { marks[name] = list = new(); order.Add(name); }
                list.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            }
        }
        Console.WriteLine($"median of {runs} starts: " + string.Join(", ", order.Select(n => $"{n} {Median(marks[n]):F0} ms")));
        if (marks.TryGetValue("first frame drawn", out var first))
            Console.WriteLine($"first frame drawn: {Median(first):F0} ms (goal {FIRST_FRAME_GOAL_MS:F0} ms) {(Median(first) <= FIRST_FRAME_GOAL_MS ? "met" : "MISSED")}");
        return 0;
    }

    private static string StartOnce(string game)
    {
        string data = Path.Combine(Path.GetTempPath(), "skylark-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, ArgumentList = { "--bench-startup", "--data-dir", data } };
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(60_000);
            return output.Split('\n').FirstOrDefault(l => l.StartsWith("startup:", StringComparison.Ordinal)) ?? "startup: no report (" + output.Trim() + ")";
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    [GeneratedRegex(@"([a-z][a-z ]*?) (\d+) ms \(JIT")]
    private static partial Regex MarkPattern();
}
