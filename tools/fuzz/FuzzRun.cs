using System.Diagnostics;
using CsCheck;

namespace Skylark.Fuzz;

/// <summary>Feeds a target a number of mutated inputs; a crash throws with the smallest failing input CsCheck finds.</summary>
public static class FuzzRun
{
    public sealed record Report(string Target, long Inputs, TimeSpan Elapsed, long PeakWorkingSet)
    {
        public double PerSecond => Inputs / Math.Max(Elapsed.TotalSeconds, 1e-9);

        public override string ToString() =>
            $"{Target}: {Inputs:N0} inputs in {Elapsed.TotalSeconds:F1} s ({PerSecond:N0}/s), no crash, peak working set {PeakWorkingSet / (1024 * 1024)} MB";
    }

    public static Report Run(FuzzTarget target, long inputs, string? seed = null)
    {
        var clock = Stopwatch.StartNew();
        long fed = 0;
        Mutations.Of(target.Seeds).Sample(input =>
        {
            fed++;
            target.Feed(input);
        }, seed: seed, iter: inputs, threads: 1, print: Hex);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return new Report(target.Name, fed, clock.Elapsed, self.PeakWorkingSet64);
    }

    private static string Hex(byte[] input) => $"{input.Length} bytes: {Convert.ToHexString(input)}";
}
