using System.Diagnostics;
using Skylark.Game.Net;

namespace Skylark.Testing;

/// <summary>
/// Steps a game world's frames until a condition holds while its exchanges run on the thread pool
/// against a loopback server. Between frames it waits, without polling, for the exchange under way
/// to end or for the test's server to take its next request (when the test has one that tells),
/// whichever comes first; with nothing under way it steps straight on.
/// </summary>
internal static class LoopbackWait
{
    public static void StepUntil(Action step, Func<bool> done, Func<Task>? nextArrival = null, double seconds = 15, Func<string>? what = null)
    {
        var limit = TimeSpan.FromSeconds(seconds);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Asked for before the condition is read, so a request that arrives in between still wakes the wait.
            var arrival = nextArrival?.Invoke();
            if (done()) return;
            var left = limit - clock.Elapsed;
            if (left <= TimeSpan.Zero) Assert.Fail(what?.Invoke() ?? "not reached in time");
            if (NetworkManager.Instance?.Exchange is { IsCompleted: false } exchange)
                Task.WaitAny(arrival == null ? [exchange] : [exchange, arrival], left);
            step();
        }
    }
}
