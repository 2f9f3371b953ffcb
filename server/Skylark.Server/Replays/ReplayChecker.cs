using System.Globalization;
using Skylark.Game.Content;
using Skylark.Game.Run.Replay;
using Skylark.Server.Operations;

namespace Skylark.Server.Replays;

/// <summary>How a replay's re-simulation ended: it matched, it did not (with why), or it could not run now.</summary>
public enum CheckOutcome { Matches, Differs, TooLong, Busy }

/// <summary>
/// Re-simulates uploaded replays with the game's own simulation, each in a fresh headless world on a
/// thread of its own (never a request thread): a bounded number at once, a bounded number waiting
/// behind them (past both a check is not started: the caller is asked to come back later), and each
/// stopped when it runs past its time limit.
/// </summary>
public sealed class ReplayChecker(ServerSettings settings, ServerMetrics metrics) : IDisposable
{
    private readonly SemaphoreSlim _running = new(settings.Replays.Parallel, settings.Replays.Parallel);
    private int _admitted;

    /// <summary>Checks in progress or waiting for their turn.</summary>
    public int Admitted => Volatile.Read(ref _admitted);

    public void Dispose() => _running.Dispose();

    public async Task<(CheckOutcome Outcome, string Why)> Check(RunReplay replay)
    {
        var limits = settings.Replays;
        if (Interlocked.Increment(ref _admitted) > limits.Parallel + limits.WaitingChecks)
        {
            Interlocked.Decrement(ref _admitted);
            return (CheckOutcome.Busy, "too many replays are being checked");
        }
        try
        {
            await _running.WaitAsync();
            try
            {
                using var limit = new CancellationTokenSource(limits.CheckTime);
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var verdict = await Task.Factory.StartNew(() => ReplayVerification.Check(replay, settings.ContentRoot, cancel: limit.Token),
                                                          CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
                metrics.ReplayChecked(clock.Elapsed);
                if (verdict.Matches) return (CheckOutcome.Matches, "");
                return (CheckOutcome.Differs, verdict.Check.Matches
                    ? $"the run logged {verdict.Errors} errors"
                    : $"it re-simulates differently from frame {verdict.Check.FirstDifference}: {verdict.Check.Difference}");
            }
            catch (OperationCanceledException)
            {
                return (CheckOutcome.TooLong, string.Create(CultureInfo.InvariantCulture, $"its re-simulation took longer than {limits.CheckTime.TotalSeconds:0.###} s"));
            }
            finally
            {
                _running.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref _admitted);
        }
    }
}
