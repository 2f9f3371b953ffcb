using Skylark.Server.Storage;

namespace Skylark.Server.Accounts;

/// <summary>
/// Counts wrong takeover codes per account and per address in the database, so that every server
/// instance sees the same counts. Too many failures within the window lock the key for a while; a
/// locked key is refused before its code is even checked.
/// </summary>
public sealed class AttemptLimiter(AttemptLimits limits)
{
    public AttemptLimits Limits => limits;

    public static string AccountKey(long serialId) => "account:" + serialId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string AddressKey(string address) => "address:" + address;

    public async Task<bool> IsLocked(Session session, string key, long now) =>
        (await session.Long("SELECT locked_until FROM attempts WHERE attempt_key = @k", ("@k", key)) ?? 0) > now;

    /// <summary>Records one failure for the key, locking it when it reaches its limit.</summary>
    public async Task Fail(Session session, string key, int limit, long now)
    {
        long windowStart = now - limits.WindowSeconds;
        await session.Execute(
            @"INSERT INTO attempts (attempt_key, failures, window_start, locked_until) VALUES (@k, 1, @now, 0)
              ON CONFLICT (attempt_key) DO UPDATE SET
                failures = CASE WHEN attempts.window_start < @ws THEN 1 ELSE attempts.failures + 1 END,
                window_start = CASE WHEN attempts.window_start < @ws THEN @now ELSE attempts.window_start END",
            ("@k", key), ("@now", now), ("@ws", windowStart));
        await session.Execute(
            "UPDATE attempts SET locked_until = @until, failures = 0, window_start = @now WHERE attempt_key = @k AND failures >= @limit",
            ("@k", key), ("@until", now + limits.LockSeconds), ("@now", now), ("@limit", limit));
    }

    public Task Reset(Session session, string key) => session.Execute("DELETE FROM attempts WHERE attempt_key = @k", ("@k", key));
}

/// <summary>How many wrong codes are allowed, over what time, and for how long a key is then locked.</summary>
public sealed record AttemptLimits(int PerAccount = 5, int PerAddress = 20, long WindowSeconds = 900, long LockSeconds = 900);
