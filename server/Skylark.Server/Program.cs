using System.Globalization;
using System.Net;
using Skylark.Server.Storage;

namespace Skylark.Server;

/// <summary>
/// The command line: dotnet run --project server/Skylark.Server -- [options]; "--help" lists them.
/// A start-up that cannot open its database prints one line saying why and exits with 1.
/// </summary>
internal static class ServerProgram
{
    private delegate ServerSettings Option(ServerSettings settings, string value);

    /// <summary>Every option that takes a value, what it sets, and its line in the help.</summary>
    private static readonly (string Name, string Help, Option Set)[] Options =
    {
        ("--data-dir", "DIR  data folder (SQLite file, notices, maintenance)", (s, v) => s with { DataDir = Path.GetFullPath(v) }),
        ("--postgres", "CONNECTION  use PostgreSQL instead of SQLite", (s, v) => s with { Postgres = v }),
        ("--ranking-url", "URL  ranking page the game links to", (s, v) => s with { RankingUrl = v }),
        ("--time-zone", "ZONE  zone of days and weeks (default UTC), e.g. Asia/Tokyo", (s, v) => s with { TimeZone = Zone(v) }),
        ("--trusted-proxy", "ADDR[,ADDR]  proxies whose X-Forwarded-For is believed", (s, v) => s with { TrustedProxies = Addresses(v) }),
        ("--code-lifetime", "HOURS  how long a takeover code works (24)", (s, v) => s with { CodeLifetimeSeconds = Number(v) * 3600 }),
        ("--account-attempts", "N  wrong codes per account or code in the window (5)", (s, v) => s with { Limits = s.Limits with { PerAccount = (int)Number(v) } }),
        ("--address-attempts", "N  wrong codes per address in the window (20)", (s, v) => s with { Limits = s.Limits with { PerAddress = (int)Number(v) } }),
        ("--attempt-window", "SECONDS  window of the attempt counts (900)", (s, v) => s with { Limits = s.Limits with { WindowSeconds = Number(v) } }),
        ("--attempt-lock", "SECONDS  how long a key stays locked (900)", (s, v) => s with { Limits = s.Limits with { LockSeconds = Number(v) } }),
        ("--code-checks", "N  code hashes verified at once", (s, v) => s with { Limits = s.Limits with { ParallelCodeChecks = (int)Number(v) } }),
        ("--account-creations", "N  new accounts per address per hour (20)", (s, v) => s with { Limits = s.Limits with { CreationsPerAddress = (int)Number(v) } }),
        ("--rate", "N  requests per second per address (50)", (s, v) => s with { Load = s.Load with { PerAddressPerSecond = (int)Number(v) } }),
        ("--burst", "N  requests one address may send at once (100)", (s, v) => s with { Load = s.Load with { PerAddressBurst = (int)Number(v) } }),
        ("--concurrent", "N  game requests answered at once (256)", (s, v) => s with { Load = s.Load with { Concurrent = (int)Number(v) } }),
        ("--queue", "N  game requests waiting behind them (4096)", (s, v) => s with { Load = s.Load with { Queue = (int)Number(v) } }),
        ("--replay-bytes", "N  largest replay file taken (262144)", (s, v) => s with { Replays = s.Replays with { MaxBytes = (int)Number(v) } }),
        ("--replay-checks", "N  replays re-simulated at once (processors / 4)", (s, v) => s with { Replays = s.Replays with { ParallelChecks = (int)Number(v) } }),
        ("--replay-queue", "N  replays waiting for a check (16)", (s, v) => s with { Replays = s.Replays with { WaitingChecks = (int)Number(v) } }),
        ("--replay-check-seconds", "SECONDS  time one re-simulation may take (60)", (s, v) => s with { Replays = s.Replays with { CheckTime = TimeSpan.FromSeconds(Number(v)) } }),
        ("--replay-weeks", "N  weeks a shared replay is kept (8)", (s, v) => s with { Replays = s.Replays with { KeepWeeks = (int)Number(v) } }),
        ("--content", "DIR  the game's content replays are checked on (beside the server)", (s, v) => s with { ContentRoot = Path.GetFullPath(v) }),
        ("--retry-after", "SECONDS  Retry-After of a shed request (5)", (s, v) => s with { Load = s.Load with { RetryAfterSeconds = (int)Number(v) } }),
    };

    public static async Task<int> Main(string[] args)
    {
        var settings = new ServerSettings { DataDir = ServerSettings.DefaultDataDir(), Postgres = NonEmpty(Environment.GetEnvironmentVariable("SKYLARK_SERVER_POSTGRES")) };
        var passOn = new List<string>();
        string? backup = null;
        bool quiet = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) Fail($"option {args[i]} needs a value");
                return args[++i];
            }
            var option = Options.FirstOrDefault(o => o.Name == args[i]);
            if (option.Set != null)
            {
                settings = option.Set(settings, Value());
                continue;
            }
            switch (args[i])
            {
                case "--urls": passOn.Add("--urls"); passOn.Add(Value()); break;
                case "--backup": backup = Value(); break;
                case "--quiet": quiet = true; break;
                case "--help" or "-h":
                    Console.WriteLine("usage: Skylark.Server [options]");
                    Console.WriteLine("  --urls URL  where to listen (" + ServerSettings.DefaultUrl + ")");
                    foreach (var (name, help, _) in Options) Console.WriteLine("  " + name + " " + help);
                    Console.WriteLine("  --quiet  log warnings only (no access log)");
                    Console.WriteLine("  --backup FILE  copy the SQLite database into FILE while it may be in use, then exit");
                    return 0;
                default: Fail($"unknown option {args[i]}"); break;
            }
        }
        if (settings.RankingUrl.Length == 0) settings = settings with { RankingUrl = RankingUrlOf(passOn) };

        try
        {
            if (backup != null) return await Backup(settings, backup);
            var app = await ServerApp.Build(settings, passOn.ToArray(), configure: quiet ? b => b.Logging.SetMinimumLevel(LogLevel.Warning) : null);
            await app.RunAsync();
            return 0;
        }
        catch (Exception ex) when (ex is System.Data.Common.DbException or IOException or UnauthorizedAccessException
                                       or SchemaTooNewException or TimeoutException or System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine("skylark-server: cannot start: " + OneLine(ex.Message));
            return 1;
        }
    }

    private static async Task<int> Backup(ServerSettings settings, string file)
    {
        if (settings.Postgres != null) Fail("--backup copies the SQLite database; back PostgreSQL up with pg_dump");
        if (!File.Exists(settings.DatabasePath)) Fail($"no database at {settings.DatabasePath}");
        await using var database = Database.OpenSqlite(settings.DatabasePath);
        await database.BackupTo(file);
        Console.WriteLine("backup written to " + Path.GetFullPath(file));
        return 0;
    }

    private static string OneLine(string text) => string.Join(' ', text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static long Number(string value)
    {
        if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) Fail($"{value} is not a positive number");
        return n;
    }

    private static TimeZoneInfo Zone(string id)
    {
        try { return TimeZoneInfo.FindSystemTimeZoneById(id); }
        catch (TimeZoneNotFoundException) { Fail($"unknown time zone {id}"); throw; }
    }

    private static List<IPAddress> Addresses(string list)
    {
        var addresses = new List<IPAddress>();
        foreach (var item in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!IPAddress.TryParse(item, out var address)) Fail($"{item} is not an address");
            addresses.Add(address!);
        }
        return addresses;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    private static string RankingUrlOf(List<string> passOn)
    {
        int at = passOn.IndexOf("--urls");
        // Index at + 1 exists because the switch adds the option and its value as a pair; "A/;B"
        // yields "A" plus the page path.
        var first = at >= 0 ? passOn[at + 1].Split(';')[0] : ServerSettings.DefaultUrl;
        return first.TrimEnd('/') + ServerApp.RankingPage;
    }

    private static void Fail(string message)
    {
        Console.Error.WriteLine(message);
        Environment.Exit(2);
    }
}
