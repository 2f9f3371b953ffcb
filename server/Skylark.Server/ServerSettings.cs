using Skylark.Server.Accounts;

namespace Skylark.Server;

/// <summary>How one server instance runs: where its files are, which database, and its address.</summary>
public sealed record ServerSettings
{
    public const string DefaultUrl = "http://127.0.0.1:8080";
    public const string DatabaseFile = "skylark.db";

    /// <summary>A file an operator creates to close the server for maintenance; its text is shown to players.</summary>
    public const string MaintenanceFile = "maintenance.txt";

    public required string DataDir { get; init; }

    /// <summary>A PostgreSQL connection string; null for the SQLite file in the data directory.</summary>
    public string? Postgres { get; init; }

    /// <summary>Where the game's ranking page points; empty for this server's own page.</summary>
    public string RankingUrl { get; init; } = "";

    public AttemptLimits Limits { get; init; } = new();

    /// <summary>How long an issued takeover code stays usable.</summary>
    public long CodeLifetimeSeconds { get; init; } = 24 * 3600;

    /// <summary>The zone in which days (login bonus) and weeks (rankings) are counted; the same on every instance.</summary>
    public TimeZoneInfo TimeZone { get; init; } = TimeZoneInfo.Utc;

    /// <summary>Addresses of reverse proxies whose X-Forwarded-For is believed; nobody else's is.</summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; init; } = Array.Empty<System.Net.IPAddress>();

    public LoadLimits Load { get; init; } = new();

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxRequestBytes { get; init; } = 16 * 1024;

    public ReplayLimits Replays { get; init; } = new();

    /// <summary>The game's content (stage maps, rules) the replays are re-simulated on: the game's own, copied beside the server.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    public string NoticesPath => Path.Combine(DataDir, NoticeBoard.FileName);

    public string DatabasePath => Path.Combine(DataDir, DatabaseFile);

    /// <summary>Days an acknowledged inbox item is kept before it is pruned.</summary>
    public long InboxKeepSeconds { get; init; } = 30 * 24 * 3600;

    /// <summary>The maintenance text while the file exists, else null.</summary>
    public string? MaintenanceText()
    {
        var path = Path.Combine(DataDir, MaintenanceFile);
        if (!File.Exists(path)) return null;
        try
        {
            var text = File.ReadAllText(path).Trim();
            return text.Length > 0 ? text : "メンテナンス中です。";
        }
        catch (IOException) { return "メンテナンス中です。"; }
    }

    /// <summary>The data directory when none is given: "skylark-server" in the user's XDG data directory.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "skylark-server");
    }
}

/// <summary>
/// Load shedding: requests per second each address may send (with a burst), game requests answered at
/// once, and the queue behind them; past these the answer is HTTP 503 with Retry-After.
/// </summary>
public sealed record LoadLimits(int PerAddressPerSecond = 50, int PerAddressBurst = 100, int Concurrent = 256, int Queue = 4096,
                                int RetryAfterSeconds = 5);

/// <summary>
/// Shared replays: the largest file taken, re-simulations run at once and waiting behind them (past
/// both, 503 with Retry-After), the time one re-simulation may take, and the weeks a replay is kept.
/// </summary>
public sealed record ReplayLimits(int MaxBytes = 256 * 1024, int ParallelChecks = 0, int WaitingChecks = 16, int KeepWeeks = 8)
{
    public TimeSpan CheckTime { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Re-simulations at once: as set, else a quarter of the processors (at least one).</summary>
    public int Parallel => ParallelChecks > 0 ? ParallelChecks : Math.Max(1, Environment.ProcessorCount / 4);
}
