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

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxRequestBytes { get; init; } = 16 * 1024;

    public string NoticesPath => Path.Combine(DataDir, NoticeBoard.FileName);

    public string DatabasePath => Path.Combine(DataDir, DatabaseFile);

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
