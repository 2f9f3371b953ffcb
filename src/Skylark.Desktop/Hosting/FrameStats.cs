/*
 * Measures frames while the game runs and turns them into one line of text at the end. BeginFrame
 * opens a frame and closes the one before; between two such calls, BeginPhase and EndPhase pairs
 * and SetFill write into the slot of the open frame. CloseFrame stores the totals and moves to the
 * next slot. Report closes the last frame, then sorts copies of the steady slots for its
 * percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// Frame figures for --bench, kept in fixed rings (nothing grows while the game runs): per frame the
/// update, draw and present times, the whole frame (start to start) and the bytes allocated. The
/// report covers the steady state, after the first <see cref="SteadyAfterSeconds"/> s of game time.
/// </summary>
public sealed class FrameStats
{
    /// <summary>About 18 minutes at 60 frames a second; a longer run reports its latest frames.</summary>
    public const int Capacity = 1 << 16;
    public const double SteadyAfterSeconds = 10;

    /// <summary>
    /// The values index _phases, so a new phase needs a ring there too; the report prints them in
    /// this order.
    /// </summary>
    public enum Phase { Update, Draw, Present }

    private readonly double[][] _phases = [new double[Capacity], new double[Capacity], new double[Capacity]];
    private readonly double[] _frame = new double[Capacity];
    private readonly long[] _bytes = new long[Capacity];
    private readonly double[] _fill = new double[Capacity];
    private readonly bool _headless;
    /// <summary>
    /// Counts closed frames, so modulo Capacity it is also the slot of the frame under way.
    /// </summary>
    private long _frames;
    private long _frameStart, _phaseStart, _bytesAtStart;
    private double _gameSeconds;
    /// <summary>
    /// Zero until the steady state begins; frames closed before that are not counted in
    /// _steadyFrames.
    /// </summary>
    private long _steadyStart;
    private double _steadyGameStart;
    private readonly int[] _collectionsAtSteady = new int[3];
    private long _steadyFrames;

    public FrameStats(bool headless) => _headless = headless;

    /// <summary>A frame begins: closes the one before it (its whole time and bytes) and starts this one.</summary>
    public void BeginFrame(float deltaSeconds)
    {
        long now = Stopwatch.GetTimestamp();
        // This counter covers the calling thread alone, so frames must begin and end on the same
        // thread for the difference to mean anything.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_frameStart != 0) CloseFrame(now, bytes);
        _frameStart = now;
        _bytesAtStart = bytes;
        _gameSeconds += deltaSeconds;
        // Runs once, after the previous frame was closed, so the frame starting now is the first
        // steady one. At 1/60 s a frame that is after about 600 frames.
        if (_steadyStart == 0 && _gameSeconds > SteadyAfterSeconds)
        {
            _steadyStart = now;
            _steadyGameStart = _gameSeconds;
            for (int g = 0; g < 3; g++) _collectionsAtSteady[g] = GC.CollectionCount(g);
        }
    }

    /// <summary>
    /// One start time serves all phases, so they must follow each other and cannot nest.
    /// </summary>
    public void BeginPhase() => _phaseStart = Stopwatch.GetTimestamp();

    /// <summary>
    /// A phase ended twice in one frame keeps the later time, not the sum.
    /// </summary>
    public void EndPhase(Phase phase) => _phases[(int)phase][_frames % Capacity] = Stopwatch.GetElapsedTime(_phaseStart).TotalMilliseconds;

    /// <summary>The pixels this frame's drawing covered, as a multiple of the screen's.</summary>
    public void SetFill(long pixels, long screenPixels) => _fill[_frames % Capacity] = screenPixels > 0 ? (double)pixels / screenPixels : 0;

    private void CloseFrame(long now, long bytes)
    {
        int slot = (int)(_frames % Capacity);
        _frame[slot] = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
        _bytes[slot] = bytes - _bytesAtStart;
        _frames++;
        if (_steadyStart != 0) _steadyFrames++;
        // Empties the slot the next frame will use. Without this, a frame that skips a phase would
        // show the figure left there one full ring earlier.
        for (int p = 0; p < _phases.Length; p++) _phases[p][_frames % Capacity] = 0;
        _fill[_frames % Capacity] = 0;
    }

    /// <summary>The steady-state figures; call once, after the last frame (the frame under way is closed first).</summary>
    public string Report()
    {
        // Both arguments are read before the report allocates anything, so its own strings and
        // arrays stay out of the last frame.
        if (_frameStart != 0) CloseFrame(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
        _frameStart = 0;
        int count = (int)Math.Min(Math.Min(_steadyFrames, _frames), Capacity);
        if (count == 0) return $"bench: no frames after the first {SteadyAfterSeconds:0} s";
        // Walks back from the newest closed frame: with 700 frames, 100 of them steady, it takes
        // slots 699 down to 600.
        var slots = Enumerable.Range(0, count).Select(i => (int)((_frames - 1 - i) % Capacity)).ToArray();
        double wallMinutes = Stopwatch.GetElapsedTime(_steadyStart).TotalMinutes;
        double gameMinutes = (_gameSeconds - _steadyGameStart) / 60;
        var bytes = slots.Select(s => _bytes[s]).ToArray();
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"bench: {count} frames after the first {SteadyAfterSeconds:0} s ({(_headless ? "headless" : "window")}); ms ");
        var frame = Sorted(slots, _frame);
        text.Append(Percentiles(_headless ? "frame (update)" : "frame", frame));
        if (!_headless)
            foreach (var phase in Enum.GetValues<Phase>())
                text.Append("; ").Append(Percentiles(phase.ToString().ToLowerInvariant(), Sorted(slots, _phases[(int)phase])));
        if (!_headless)
        {
            var fill = Sorted(slots, _fill);
            text.Append(CultureInfo.InvariantCulture, $"; pixels filled x screen mean {fill.Average():F2} p99 {fill[Math.Min(fill.Length - 1, (int)(0.99 * fill.Length))]:F2} max {fill[^1]:F2}");
        }
        // For an even count this is the upper of the two middle values: index 2 of 4.
        double median = frame[frame.Length / 2];
        text.Append(CultureInfo.InvariantCulture, $"; worst/median {(median > 0 ? frame[^1] / median : 0):F1}");
        text.Append(CultureInfo.InvariantCulture, $"; allocated B/frame mean {bytes.Average():F1} max {bytes.Max()}, frames allocating {bytes.Count(b => b > 0)}");
        // A headless run is not tied to the wall clock, so its collection rates are given per
        // minute of game time.
        double minutes = _headless ? gameMinutes : wallMinutes;
        text.Append("; collections");
        for (int g = 0; g < 3; g++)
        {
            // Covers the whole steady stretch, even when the rings hold only its latest frames.
            int n = GC.CollectionCount(g) - _collectionsAtSteady[g];
            text.Append(CultureInfo.InvariantCulture, $" gen{g} {n} ({(minutes > 0 ? n / minutes : 0):F2}/min)");
        }
        text.Append(CultureInfo.InvariantCulture, $" over {minutes:F2} min of {(_headless ? "game" : "wall")} time");
        if (_headless && wallMinutes > 0) text.Append(CultureInfo.InvariantCulture, $"; {gameMinutes / wallMinutes:F0}x real time");
        return text.ToString();
    }

    private static double[] Sorted(int[] slots, double[] values)
    {
        var sorted = slots.Select(s => values[s]).ToArray();
        Array.Sort(sorted);
        return sorted;
    }

    private static string Percentiles(string name, double[] sorted)
    {
        // Takes an actual sample, without interpolation: of 10 values, p50 is index 5 and p95 is
        // index 9 (9.5 cut down).
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return string.Create(CultureInfo.InvariantCulture, $"{name} p50 {P(0.5):F3} p95 {P(0.95):F3} p99 {P(0.99):F3} max {sorted[^1]:F3}");
    }
}
