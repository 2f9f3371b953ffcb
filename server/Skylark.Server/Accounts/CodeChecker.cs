using System.Security.Cryptography;
using System.Text;
using Skylark.Server.Storage;

namespace Skylark.Server.Accounts;

public enum CodeVerdict
{
    Right,
    Wrong,
    /// <summary>Too many attempts on the address, the account or the code: refused before it was checked.</summary>
    Locked,
}

/// <summary>What checking a typed code found; the hash lets the request confirm that the code did not change meanwhile.</summary>
public sealed record CodeCheck(CodeVerdict Verdict, long AccountId = 0, string? CodeHash = null)
{
    public static readonly CodeCheck Locked = new(CodeVerdict.Locked);
    public static readonly CodeCheck Wrong = new(CodeVerdict.Wrong);
}

/// <summary>
/// Checks typed takeover and link codes. The attempt is counted first, in its own short transaction, and
/// refused once its keys are past their limits; the hash (100,000 rounds) is then verified outside any
/// transaction, a bounded number at once, so that a flood of guesses neither outruns the limits nor holds
/// the database from other players. A code that names no account, or has expired, is checked against a
/// dummy hash, so that it takes as long to refuse as a wrong one.
/// </summary>
public sealed class CodeChecker(Database db, AttemptLimiter limiter, GameCalendar calendar, ServerSettings settings) : IDisposable
{
    private static readonly string DummyHash = Secrets.HashSecret("unused");

    private readonly SemaphoreSlim _verifications = new(limiter.Limits.ParallelCodeChecks);

    /// <summary>A takeover: the account named by its serial id and the whole code typed.</summary>
    public async Task<CodeCheck> Takeover(long serialId, string typed, string address)
    {
        var (allowed, stored) = await db.InTransaction(async s =>
        {
            if (!await Count(s, address, AttemptLimiter.AccountKey(serialId))) return (false, null);
            return (true, serialId > 0 ? await AccountStore.CodeOf(s, serialId) : null);
        });
        return allowed ? await Verify(stored, typed) : CodeCheck.Locked;
    }

    /// <summary>A link: the account is found by the code's first group.</summary>
    public async Task<CodeCheck> Link(string typed, string address)
    {
        var split = Secrets.SplitCode(typed);
        var (allowed, stored) = await db.InTransaction(async s =>
        {
            if (!await Count(s, address, split != null ? AttemptLimiter.CodeKey(split.Value.Selector) : null)) return (false, null);
            return (true, split != null ? await AccountStore.CodeBySelector(s, split.Value.Selector) : null);
        });
        return allowed ? await Verify(stored, typed) : CodeCheck.Locked;
    }

    /// <summary>
    /// Counts the attempt on the address, then on the account or code; an attempt refused for its account
    /// or code is not held against the address, since nothing was checked.
    /// </summary>
    private async Task<bool> Count(Session s, string address, string? targetKey)
    {
        long now = calendar.Now;
        var addressKey = AttemptLimiter.AddressKey(address);
        if (!await limiter.TryCode(s, addressKey, limiter.Limits.PerAddress, now)) return false;
        if (targetKey == null || await limiter.TryCode(s, targetKey, limiter.Limits.PerAccount, now)) return true;
        limiter.Refund(s, addressKey);
        return false;
    }

    private async Task<CodeCheck> Verify(StoredCode? stored, string typed)
    {
        var split = Secrets.SplitCode(typed);
        bool live = stored?.Hash != null && stored.IssuedAt + settings.CodeLifetimeSeconds > calendar.Now;
        bool selectorMatches = live && split != null
                               && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(stored!.Selector ?? ""),
                                                                          Encoding.ASCII.GetBytes(split.Value.Selector));
        bool verified;
        await _verifications.WaitAsync();
        try { verified = Secrets.VerifySecret(split?.Verifier ?? "", selectorMatches ? stored!.Hash : DummyHash); }
        finally { _verifications.Release(); }
        return selectorMatches && verified ? new CodeCheck(CodeVerdict.Right, stored!.AccountId, stored.Hash) : CodeCheck.Wrong;
    }

    public void Dispose() => _verifications.Dispose();
}
