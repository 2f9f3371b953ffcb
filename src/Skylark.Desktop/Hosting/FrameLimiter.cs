using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// Holds the window to a number of frames a second: each frame waits for its due time, sleeping while
/// the wait is long and spinning only its last stretch, so a capped game leaves the processor idle.
/// A frame that comes late moves the schedule on rather than hurrying the next ones.
/// </summary>
public sealed class FrameLimiter
{
    // Thread.Sleep counts whole milliseconds and may oversleep by one: where the system sleeps to the
    // microsecond (Linux, macOS) the wait sleeps until a quarter of a millisecond is left; elsewhere
    // the last 2 ms are waited out by yielding.
    private static readonly bool PreciseSleep = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
    private static readonly long SpinTicks = Stopwatch.Frequency * (PreciseSleep ? 250 : 2000) / 1_000_000;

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
            if (PreciseSleep) SleepTicks(_due - now - SpinTicks);
            else Thread.Sleep(1);
            now = Stopwatch.GetTimestamp();
        }
        while (Stopwatch.GetTimestamp() < _due) Thread.Yield();
        _due += _periodTicks;
    }

    private static void SleepTicks(long ticks)
    {
        long nanoseconds = ticks * 1_000_000_000 / Stopwatch.Frequency;
        var span = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
        _ = nanosleep(ref span, IntPtr.Zero);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int nanosleep(ref TimeSpec duration, IntPtr remaining);
}
