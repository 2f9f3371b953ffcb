using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Skylark.Server.Accounts;
using Skylark.Server.Storage;

namespace Skylark.Bench.Server;

/// <summary>
/// "--server-growth [--postgres CONN]": the time of one user-data answer with 0, 10^4, 10^5 and 10^6 runs
/// stored this week (from 10,000 players, written straight into the store as the server keeps them),
/// measured over 300 requests of one more player in turn; the answer's time should not grow with them.
/// </summary>
public static class ServerGrowth
{
    private const int PLAYERS = 10_000;
    private const int REQUESTS = 300;
    private static readonly int[] Runs = { 0, 10_000, 100_000, 1_000_000 };

    public static void Run(string[] args)
    {
        var postgres = BenchStore.Postgres(args);
        foreach (var store in postgres == null ? new string?[] { null } : new[] { null, postgres })
        {
            double? empty = null;
            foreach (int runs in Runs)
            {
                var (p50, p99, fill) = Measure(store, runs).GetAwaiter().GetResult();
                empty ??= p50;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{BenchStore.StoreName(store)}: {runs,9} runs this week (filled in {fill.TotalSeconds:F1} s): user data p50 {p50:F2} ms, p99 {p99:F2} ms, {p50 / empty:F2}× the empty store"));
            }
        }
    }

    private static async Task<(double P50, double P99, TimeSpan Fill)> Measure(string? postgres, int runs)
    {
        // One player asks 320 times in a row: the per-address rate limit would shed it, and this measures answer time.
        var settings = BenchStore.Fresh(postgres) with { Load = new Skylark.Server.LoadLimits(PerAddressPerSecond: 1_000_000, PerAddressBurst: 1_000_000) };
        var (app, url) = await BenchStore.StartInProcess(settings);
        var fill = Stopwatch.StartNew();
        await Fill(app.Services.GetRequiredService<Database>(), runs);
        fill.Stop();

        using var http = new HttpClient();
        var player = new LoadClient(http, url, 0);
        await player.Exchange(player.Login(), CancellationToken.None);
        await player.Exchange(player.GameResult(0), CancellationToken.None);
        for (int i = 0; i < 20; i++) await player.Exchange(player.GetUserData(), CancellationToken.None); // warm up
        var times = new List<double>();
        for (int i = 0; i < REQUESTS; i++)
        {
            long started = Stopwatch.GetTimestamp();
            if (await player.Exchange(player.GetUserData(), CancellationToken.None) != 0) throw new InvalidOperationException("user data failed");
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        times.Sort();
        await BenchStore.Stop(app, settings);
        return (times[times.Count / 2], times[(int)(times.Count * 0.99)], fill.Elapsed);
    }

    /// <summary>Runs of this week spread over the players and stages, with the bests the server keeps beside them.</summary>
    private static async Task Fill(Database database, int runs)
    {
        if (runs == 0) return;
        long week = new GameCalendar(TimeProvider.System, new Skylark.Server.ServerSettings { DataDir = "" }).ThisWeek;
        string Numbers(int count) => database.IsPostgres
            ? $"SELECT generate_series(1, {count}) AS i"
            : $"WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {count}) SELECT i FROM n";
        await database.InTransaction(async s =>
        {
            await s.Execute($"INSERT INTO accounts (id, device_id, name, created_at, login_at) SELECT 100000000 + i, 'bench-' || i, 'pc', 0, 0 FROM ({Numbers(PLAYERS)}) g");
            await s.Execute(
                $@"INSERT INTO results (account_id, ssid, stage_id, unit_id, score, range_m, gold, week, created_at)
                   SELECT 100000000 + 1 + i % {PLAYERS}, 'r' || i, 1 + i % 3, 1, (i % 9973) * 100 + i % 97, 100, 10, {week}, 0 FROM ({Numbers(runs)}) g");
            await s.Execute(
                @"INSERT INTO week_bests (week, stage_id, account_id, score, range_m)
                  SELECT week, stage_id, account_id, MAX(score), MAX(range_m) FROM results GROUP BY week, stage_id, account_id");
            await s.Execute(
                @"INSERT INTO stages (account_id, stage_id, is_open, max_score, max_range)
                  SELECT account_id, stage_id, 1, MAX(score), MAX(range_m) FROM results GROUP BY account_id, stage_id");
            return 0;
        });
        if (database.IsPostgres) await database.InTransaction(s => s.Execute("ANALYZE accounts, results, week_bests, stages"));
    }
}
