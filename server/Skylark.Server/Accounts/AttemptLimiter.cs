using System.Globalization;
using Skylark.Server.Operations;
using Skylark.Server.Storage;

namespace Skylark.Server.Accounts;

/// <summary>
/// Counts attempts per key (an account, an address, a code's first group) in the database, so that every
/// server instance sees the same counts. An attempt is counted before it is tried, in one atomic
/// statement, and tried only while its key is within its limit: requests arriving at the same moment
/// cannot all slip through. Reaching the limit locks the key for a while; the count starts again once
/// the window or the lock has ended.
/// </summary>
public sealed class AttemptLimiter(AttemptLimits limits, ServerMetrics metrics)
{
    public AttemptLimits Limits => limits;

    public static string AccountKey(long serialId) => "account:" + serialId.ToString(CultureInfo.InvariantCulture);

    public static string AddressKey(string address) => "address:" + address;

    /// <summary>Link attempts count per code, whether or not a live code starts with it, so a lock tells nothing.</summary>
    public static string CodeKey(string selector) => "code:" + selector;

    public static string CreationKey(string address) => "create:" + address;

    /// <summary>Counts one attempt for the key; true while the count is within the limit and the key is not locked.</summary>
    public async Task<bool> TryCount(Session session, string key, int limit, long now, long windowSeconds, long lockSeconds)
    {
        // A count starts again when its window has passed or its lock has ended (locked_until > 0 and past).
        const string RESTART = "(attempts.locked_until <= @now AND (attempts.window_start < @ws OR attempts.locked_until > 0))";
        const string COUNT = $"(CASE WHEN {RESTART} THEN 1 ELSE attempts.failures + 1 END)";
        var counted = await session.Query(
            $@"INSERT INTO attempts (attempt_key, failures, window_start, locked_until)
               VALUES (@k, 1, @now, CASE WHEN 1 >= @limit THEN @until ELSE 0 END)
               ON CONFLICT (attempt_key) DO UPDATE SET
                 failures = {COUNT},
                 window_start = CASE WHEN {RESTART} THEN @now ELSE attempts.window_start END,
                 locked_until = CASE WHEN attempts.locked_until > @now THEN attempts.locked_until
                                     WHEN {COUNT} >= @limit THEN @until ELSE 0 END
               RETURNING failures",
            r => r.L(0), ("@k", key), ("@now", now), ("@ws", now - windowSeconds), ("@limit", limit), ("@until", now + lockSeconds));
        long count = counted[0];
        if (count == limit) metrics.AttemptLocked(key[..key.IndexOf(':')]);
        return count <= limit;
    }

    /// <summary>Counts a typed code against its key with the code limits.</summary>
    public Task<bool> TryCode(Session session, string key, int limit, long now) =>
        TryCount(session, key, limit, now, limits.WindowSeconds, limits.LockSeconds);

    /// <summary>Takes back an attempt that turned out right, so that a player's own good codes never lock them.</summary>
    public void Refund(Session session, string key) =>
        session.Write("UPDATE attempts SET failures = failures - 1 WHERE attempt_key = @k AND failures > 0 AND locked_until = 0", ("@k", key));

    public void Reset(Session session, string key) => session.Write("DELETE FROM attempts WHERE attempt_key = @k", ("@k", key));

    /// <summary>Forgets keys whose window and lock have both ended.</summary>
    public Task<int> Prune(Session session, long now) =>
        session.Execute("DELETE FROM attempts WHERE locked_until <= @now AND window_start < @ws",
                        ("@now", now), ("@ws", now - Math.Max(limits.WindowSeconds, limits.CreationWindowSeconds)));
}

/// <summary>
/// The server's limits on guessing and on new accounts: wrong codes per account (takeover), per code
/// (link) and per address within a window, how long a key is then locked, how many code checks run at
/// once, and how many accounts one address may create per window.
/// </summary>
public sealed record AttemptLimits(int PerAccount = 5, int PerAddress = 20, long WindowSeconds = 900, long LockSeconds = 900)
{
    public int ParallelCodeChecks { get; init; } = Math.Max(1, Environment.ProcessorCount / 4);

    public int CreationsPerAddress { get; init; } = 20;

    public long CreationWindowSeconds { get; init; } = 3600;
}
