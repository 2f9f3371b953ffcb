using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Skylark.Server.Storage;

namespace Skylark.Bench.Server;

/// <summary>What one load run measured.</summary>
internal sealed record LoadFigures(int Requests, TimeSpan Elapsed, double P50, double P99, int Errors, LoadClient[] Players)
{
    public double PerSecond => Requests / Elapsed.TotalSeconds;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Players.Length} clients, {Requests} requests in {Elapsed.TotalSeconds:F2} s = {PerSecond:F0} requests/s; p50 {P50:F1} ms, p99 {P99:F1} ms; errors {Errors}");
}

/// <summary>
/// Many players at once against one address: each client, in every round, logs in, fetches its user
/// data, sends a finished run, its gold-up and a level-up, each answer awaited before the next request.
/// Each client comes from its own address (named in X-Forwarded-For to a server that trusts loopback), so
/// that the per-address limits apply as they would to players on their own connections.
/// Afterwards the store is counted: every write the server confirmed must be there.
/// </summary>
internal static class LoadDriver
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    /// <param name="rate">
    /// Null: each client sends its next request as soon as the answer arrives (a closed loop). Else the
    /// requests per second of all clients together: each client sends on its own schedule, and a request's
    /// time runs from when it was due, so that a late answer also delays the requests queued behind it in
    /// the figures, as a player would see.
    /// </param>
    public static async Task<LoadFigures> Drive(string url, int clients, int rounds, double? rate = null)
    {
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        {
            Timeout = TimeSpan.FromSeconds(60),
        };
        var latencies = new ConcurrentBag<double>();
        int errors = 0;
        using var stop = new CancellationTokenSource(Limit);
        var clock = Stopwatch.StartNew();
        var interval = rate is double r ? TimeSpan.FromSeconds(clients / r) : TimeSpan.Zero;
        var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
        {
            var client = new LoadClient(http, url, i) { ForwardedFor = LoadClient.Address(i) };
            // Paced clients start spread over one interval.
            var due = clock.Elapsed + interval * (i / (double)clients);
            async Task<bool> Send(byte[] body)
            {
                if (rate != null)
                {
                    var wait = due - clock.Elapsed;
                    if (wait > TimeSpan.Zero) await Task.Delay(wait);
                }
                var started = rate != null ? due : clock.Elapsed;
                due += interval;
                int code = await client.Exchange(body, stop.Token);
                latencies.Add((clock.Elapsed - started).TotalMilliseconds);
                if (code != 0) Interlocked.Increment(ref errors);
                return code == 0;
            }
            for (int r = 0; r < rounds && !stop.IsCancellationRequested; r++)
            {
                if (!await Send(client.Login())) continue;
                await Send(client.GetUserData());
                if (!await Send(client.GameResult(r))) continue;
                client.Confirmed(LoadClient.GoldOf(r), result: true);
                if (await Send(client.GoldUp(r))) client.Confirmed(LoadClient.GOLD_UP);
                if (await Send(client.LevelUp(r))) client.Confirmed(-LoadClient.SPENT, level: LoadClient.LevelAfter(r));
            }
            return client;
        })));
        var elapsed = clock.Elapsed;
        var sorted = latencies.OrderBy(x => x).ToArray();
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return new LoadFigures(sorted.Length, elapsed, P(0.50), P(0.99), errors, players);
    }

    /// <summary>Counts in the store what the clients were told was stored; the number of mismatches (0: nothing lost).</summary>
    public static async Task<(long Lost, string Counts)> LostWrites(Database database, LoadClient[] players)
    {
        var (accounts, results, gold, levels) = await database.InTransaction(async s =>
        (
            await s.Long("SELECT COUNT(*) FROM accounts") ?? 0,
            await s.Long("SELECT COUNT(*) FROM results") ?? 0,
            await s.Long("SELECT SUM(gold) FROM accounts") ?? 0,
            await s.Long("SELECT SUM(level1) FROM units") ?? 0
        ));
        var loggedIn = players.Where(p => p.Serial != 0).ToArray();
        long expectedResults = loggedIn.Sum(p => p.Results);
        long expectedGold = loggedIn.Sum(p => p.Gold);
        long expectedLevels = loggedIn.Sum(p => p.Level);
        long lost = Math.Abs(loggedIn.Length - accounts) + Math.Abs(expectedResults - results)
                    + (gold == expectedGold ? 0 : 1) + (levels == expectedLevels ? 0 : 1);
        return (lost, string.Create(CultureInfo.InvariantCulture,
            $"{accounts} accounts, {results}/{expectedResults} results, gold {gold}/{expectedGold}, levels {levels}/{expectedLevels}"));
    }
}
