using System.Diagnostics;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// Holds the window to a number of frames a second: each frame waits for its due time, sleeping while
/// the wait is long and spinning only its last stretch, so a capped game leaves the processor idle.
/// A frame that comes late moves the schedule on rather than hurrying the next ones.
/// </summary>
public sealed class FrameLimiter
{
    // Sleeps are coarse (about a millisecond, more on a busy machine): the last stretch is waited out by yielding.
    private static readonly long SpinTicks = Stopwatch.Frequency * 2 / 1000;

    private readonly long _periodTicks;
    private long _due;

    public FrameLimiter(int framesPerSecond)
    {
        _periodTicks = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
    }

    public bool IsActive => _periodTicks > 0;

    /// <summary>Waits until the next frame is due.</summary>
    public void Wait()
    {
        if (_periodTicks == 0) return;
        long now = Stopwatch.GetTimestamp();
        if (_due == 0 || now - _due > _periodTicks) _due = now;
        while (_due - now > SpinTicks)
        {
            Thread.Sleep(1);
            now = Stopwatch.GetTimestamp();
        }
        while (Stopwatch.GetTimestamp() < _due) Thread.Yield();
        _due += _periodTicks;
    }
}
