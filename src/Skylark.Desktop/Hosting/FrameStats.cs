using System.Diagnostics;

namespace Skylark.Desktop.Hosting;

/// <summary>Frame times and allocations per frame, for --bench.</summary>
public sealed class FrameStats
{
    private readonly List<double> _milliseconds = new();
    private readonly List<long> _allocated = new();
    private long _startTicks;
    private long _startBytes;

    public void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        _milliseconds.Add(Stopwatch.GetElapsedTime(_startTicks).TotalMilliseconds);
        _allocated.Add(GC.GetAllocatedBytesForCurrentThread() - _startBytes);
    }

    /// <summary>Percentiles over the frames after the first second (loading is not steady state).</summary>
    public string Report()
    {
        int skip = Math.Min(60, _milliseconds.Count / 2);
        var times = _milliseconds.Skip(skip).OrderBy(t => t).ToArray();
        var bytes = _allocated.Skip(skip).ToArray();
        if (times.Length == 0) return "bench: no frames";
        double P(double q) => times[Math.Min(times.Length - 1, (int)(q * times.Length))];
        return $"bench: {times.Length} frames, update ms p50 {P(0.5):F3} p95 {P(0.95):F3} p99 {P(0.99):F3} max {times[^1]:F3}; " +
               $"allocated bytes/frame mean {bytes.Average():F0} max {bytes.Max()}; frames with allocations {bytes.Count(b => b > 0)}";
    }
}
