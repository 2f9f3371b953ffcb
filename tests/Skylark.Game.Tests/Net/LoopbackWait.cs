using System.Diagnostics;
using Skylark.Game.Net;

namespace Skylark.Game.Tests.Net;

/// <summary>
/// Steps a world's frames until a condition holds, while its exchanges run on the thread pool
/// against a loopback server. Between frames it waits, without polling, for the exchange under way
/// to end or for the test's server to receive a request, whichever comes first; with nothing under
/// way it steps straight on.
/// </summary>
internal static class LoopbackWait
{
    public static void StepUntil(Action step, Func<bool> done, TestServer? server = null, double seconds = 15, string what = "not reached in time")
    {
        var limit = TimeSpan.FromSeconds(seconds);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Asked for before the condition is read, so a request that arrives in between still wakes the wait.
            var arrival = server?.NextArrival;
            if (done()) return;
            var left = limit - clock.Elapsed;
            Assert.True(left > TimeSpan.Zero, what);
            if (NetworkManager.Instance?.Exchange is { IsCompleted: false } exchange)
                Task.WaitAny(arrival == null ? [exchange] : [exchange, arrival], left);
            step();
        }
    }
}
