using Skylark.Server.Accounts;
using Skylark.Server.Storage;

namespace Skylark.Server.Operations;

/// <summary>
/// Once an hour, forgets what is no longer needed: attempt counts whose window and lock have ended,
/// remembered request bodies past their resend window, acknowledged inbox items past their keep time,
/// and shared replays of the weeks past their keep time.
/// </summary>
public sealed class Pruner(Database db, AttemptLimiter limiter, GameCalendar calendar, ServerSettings settings, TimeProvider time,
                           ILogger<Pruner> log) : BackgroundService
{
    public static readonly TimeSpan Every = TimeSpan.FromHours(1);

    public async Task<int> PruneOnce() => await db.InTransaction(async s =>
    {
        long now = calendar.Now;
        int removed = await limiter.Prune(s, now);
        removed += await s.Execute("DELETE FROM processed WHERE created_at < @t", ("@t", now - RequestHandler.ProcessedKeepSeconds));
        removed += await s.Execute("DELETE FROM inbox WHERE acknowledged = 1 AND created_at < @t", ("@t", now - settings.InboxKeepSeconds));
        removed += await Replays.SharedReplays.Prune(s, calendar.ThisWeek - settings.Replays.KeepWeeks + 1);
        return removed;
    });

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Every, time);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                int removed = await PruneOnce();
                ServerLog.Pruned(log, removed);
            }
            catch (Exception ex) when (ex is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
            {
                ServerLog.StoreFailed(log, ex.GetType().Name, ex.Message);
            }
        }
    }
}
