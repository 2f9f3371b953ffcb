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

    /// <summary>An input the reader has not returned from for this long is a hang: it is printed and the process ends.</summary>
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);

    public static Report Run(FuzzTarget target, long inputs, string? seed = null)
    {
        var clock = Stopwatch.StartNew();
        long fed = 0;
        byte[]? current = null;
        long startedAt = 0;
        using var watchdog = new Timer(_ =>
        {
            var input = Volatile.Read(ref current);
            if (input == null || Stopwatch.GetElapsedTime(Interlocked.Read(ref startedAt)) < HangAfter) return;
            File.WriteAllBytes($"{target.Name}.hang.bin", input);
            Console.WriteLine($"{target.Name}: HANG at input {Interlocked.Read(ref fed):N0} (no return after {HangAfter.TotalSeconds} s), input kept as {target.Name}.hang.bin\n{Hex(input)}");
            Environment.Exit(3);
        }, null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        Mutations.Of(target.Seeds).Sample(input =>
        {
            Interlocked.Increment(ref fed);
            Interlocked.Exchange(ref startedAt, Stopwatch.GetTimestamp());
            Volatile.Write(ref current, input);
            try
            {
                target.Feed(input);
            }
            catch
            {
                // The last failing input is the smallest the shrinking found: kept whole for a test.
                File.WriteAllBytes($"{target.Name}.failure.bin", input);
                throw;
            }
            Volatile.Write(ref current, null);
        }, seed: seed, iter: inputs, threads: 1, print: Hex);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return new Report(target.Name, fed, clock.Elapsed, self.PeakWorkingSet64);
    }

    private static string Hex(byte[] input) => $"{input.Length} bytes: {Convert.ToHexString(input)}";
}
