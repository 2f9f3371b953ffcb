using System.Diagnostics;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Desktop.Rendering;

/// <summary>
/// Measures whole frames in the window (update, drawing and presenting: the time between two frame
/// starts) and the bytes the main thread allocates in them; reports frames per second and
/// allocations when the world shuts down.
/// </summary>
public sealed class RenderBench : EngineSubsystem
{
    private const int WarmUpFrames = 60;
    private readonly List<double> _frameMs = new(4096);
    private readonly List<long> _bytes = new(4096);
    private long _lastTicks;
    private long _lastBytes;
    private int _frames;

    public string Label { get; set; } = "render bench";

    protected internal override void OnFrameStart()
    {
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_frames++ > WarmUpFrames)
        {
            _frameMs.Add(Stopwatch.GetElapsedTime(_lastTicks, now).TotalMilliseconds);
            _bytes.Add(bytes - _lastBytes);
        }
        _lastTicks = now;
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    protected internal override void OnShutdown() => Console.WriteLine(Report());

    public string Report()
    {
        if (_frameMs.Count == 0) return $"{Label}: not enough frames";
        var sorted = _frameMs.OrderBy(t => t).ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        double mean = _frameMs.Average();
        var render = EngineRuntime.Current.GetSubsystem<RenderSystem>();
        return $"{Label}: {sorted.Length} frames at {render.ScreenWidth}x{render.ScreenHeight}, " +
               $"fps mean {1000 / mean:F1} (frame ms p50 {P(0.5):F2} p95 {P(0.95):F2} max {sorted[^1]:F2}); " +
               $"draw items world {render.World.Count} overlay {render.Overlay.Count}; " +
               $"allocated bytes/frame mean {_bytes.Average():F0} max {_bytes.Max()}, frames with allocations {_bytes.Count(b => b > 0)}";
    }
}
