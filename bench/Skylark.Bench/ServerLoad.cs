using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Server;
using Skylark.Server.Storage;

namespace Skylark.Bench;

/// <summary>
/// "--server-load [clients] [rounds] [--postgres CONN]": the game server on loopback under many
/// simulated players at once. Each client logs in, then sends rounds of a finished run and a level-up,
/// built with the game's own codec, then fetches its user data. Prints requests per second, the median
/// and 99th-percentile latency and the errors, then counts in the database what every client wrote.
/// SQLite always; PostgreSQL when a connection string is given (or SKYLARK_TEST_POSTGRES is set).
/// </summary>
public static class ServerLoad
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static void Run(string[] args)
    {
        // Numbers are read up to the first argument that starts with two dashes, so they must
        // directly follow the option: "--server-load 200 2 --postgres X" gives 200 clients and 2
        // rounds.
        var numbers = args.Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        int clients = numbers.Length > 0 ? numbers[0] : 500;
        int rounds = numbers.Length > 1 ? numbers[1] : 4;
        int at = Array.IndexOf(args, "--postgres");
        var postgres = at >= 0 && at + 1 < args.Length ? args[at + 1] : Environment.GetEnvironmentVariable("SKYLARK_TEST_POSTGRES");

        Load("SQLite", null, clients, rounds).GetAwaiter().GetResult();
        if (!string.IsNullOrEmpty(postgres)) Load("PostgreSQL", postgres, clients, rounds).GetAwaiter().GetResult();
        else Console.WriteLine("PostgreSQL: skipped (no connection string)");
    }

    private static async Task Load(string name, string? postgres, int clients, int rounds)
    {
        var dir = Directory.CreateTempSubdirectory("skylark-load-").FullName;
        var settings = new ServerSettings { DataDir = dir, Postgres = postgres == null ? null : FreshSchema(postgres) };
        var app = await ServerApp.Build(settings, new[] { "--urls", "http://127.0.0.1:0" }, configure: b => b.Logging.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        // The app was asked for port 0, which lets the system choose a free one, so the address
        // can be read only after the start.
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + ServerApp.Endpoint;

        // With fewer connections than clients, requests would queue inside the handler and that
        // wait would show up as server latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { Timeout = TimeSpan.FromSeconds(60) };
        var latencies = new ConcurrentBag<double>();
        int errors = 0;
        // When the limit passes, pending sends are cancelled and count as errors, and no client
        // begins another round.
        using var stop = new CancellationTokenSource(Limit);
        var clock = Stopwatch.StartNew();
        var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
        {
            var client = new LoadClient(http, url, i);
            async Task<bool> Send(byte[] body)
            {
                var started = Stopwatch.GetTimestamp();
                bool ok = await client.Exchange(body, stop.Token);
                // Failed exchanges are timed too, and the time includes the client's own
                // scrambling and decoding.
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok) Interlocked.Increment(ref errors);
                return ok;
            }
            // The outcome is not checked: after a failed login the client plays on, and while its
            // serial stays 0 it is left out of the expected totals.
            await Send(client.Login());
            for (int r = 0; r < rounds && !stop.IsCancellationRequested; r++)
            {
                if (await Send(client.GameResult(r))) client.Stored(LoadClient.GoldOf(r), result: true);
                if (await Send(client.LevelUp(r))) client.Stored(-LoadClient.SpentOf(r), result: false, level: LoadClient.LevelAfter(r));
            }
            await Send(client.GetUserData());
            return client;
        })));
        var elapsed = clock.Elapsed;

        var sorted = latencies.OrderBy(x => x).ToArray();
        // Takes the value at a rank, without interpolation: of 5 latencies, p50 is index 2 and p99
        // is index 4. The Min keeps a q of 1 inside the array.
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var database = app.Services.GetRequiredService<Database>();
        // SUM over no rows gives NULL, not 0, so the fallback is needed when nothing was stored.
        var (accounts, results, gold, levels) = await database.InTransaction(async s =>
        (
            await s.Long("SELECT COUNT(*) FROM accounts") ?? 0,
            await s.Long("SELECT COUNT(*) FROM results") ?? 0,
            await s.Long("SELECT SUM(gold) FROM accounts") ?? 0,
            await s.Long("SELECT SUM(level1) FROM units") ?? 0
        ));
        // What the server confirmed must all be there: an answered write that is missing is a lost write.
        var loggedIn = players.Where(p => p.Serial != 0).ToArray();
        // With the default 500 clients and 4 rounds, all confirmed, each client has 4 results, 100
        // + 101 + 102 + 103 − 4 × 20 = 326 gold and level 5, so the totals are 2000, 163000 and
        // 2500.
        long expectedResults = loggedIn.Sum(p => p.Results);
        long expectedGold = loggedIn.Sum(p => p.Gold);
        long expectedLevels = loggedIn.Sum(p => p.Level);
        // Accounts and results count by the size of their difference, in either direction, while a
        // wrong gold or level sum adds just 1: three missing results and a wrong gold sum give 4.
        long lost = Math.Abs(loggedIn.Length - accounts) + Math.Abs(expectedResults - results)
                    + (gold == expectedGold ? 0 : 1) + (levels == expectedLevels ? 0 : 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {clients} clients, {sorted.Length} requests in {elapsed.TotalSeconds:F2} s = {sorted.Length / elapsed.TotalSeconds:F0} requests/s; " +
            $"p50 {P(0.50):F1} ms, p99 {P(0.99):F1} ms; errors {errors}; in the database: {accounts} accounts, {results}/{expectedResults} results, " +
            $"gold {gold}/{expectedGold}, levels {levels}/{expectedLevels}; lost writes {lost}; distinct serial ids {loggedIn.Select(p => p.Serial).Distinct().Count()}"));

        // The server has to release its data folder before the folder can be deleted, so the
        // delete comes last.
        await app.StopAsync();
        await app.DisposeAsync();
        Directory.Delete(dir, recursive: true);
    }

    private static string FreshSchema(string server)
    {
        // A schema name cannot be a command parameter, so it is joined into the text; the prefix
        // and 32 hex digits need no quoting.
        var schema = "load_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            create.CommandText = "CREATE SCHEMA " + schema;
            create.ExecuteNonQuery();
        }
        // The search path makes unqualified table names resolve to the new schema, for the server
        // and for the counts above.
        return new NpgsqlConnectionStringBuilder(server) { SearchPath = schema, }.ToString();
    }

    /// <summary>One simulated installation: its device, its credentials, and the requests of its play.</summary>
    private sealed class LoadClient(HttpClient http, string url, int index)
    {
        private readonly string _device = Guid.NewGuid().ToString("D");
        private string _certification = "";
        /// <summary>
        /// Goes up with each request after the login and ends that request's id, so ids differ
        /// within a client.
        /// </summary>
        private int _packet;

        public long Serial { get; private set; }

        /// <summary>What the server confirmed: runs stored, the gold it should hold, the level last set.</summary>
        public long Results { get; private set; }
        public long Gold { get; private set; }
        public long Level { get; private set; }

        public void Stored(int gold, bool result, int level = 0)
        {
            if (result) Results++;
            // The floor of 0 matters when a run was not confirmed but the level-up after it was: 0
            // − 20 stays 0.
            Gold = Math.Max(0, Gold + gold);
            // Level 0 means "no change", which is what a stored run passes.
            if (level > 0) Level = level;
        }

        public static int GoldOf(int round) => 100 + round;
        public static int SpentOf(int round) => 20;
        public static int LevelAfter(int round) => 2 + round;

        public byte[] Login() => Body(new DataBlockLogin
        {
            m_uuid = _device, m_appVersion = 1, m_osType = NetworkDefine.OS_TYPE_ANDROID, m_deviceName = "Load\r\n(client" + index + ")", m_osName = "Linux",
        });

        /// <summary>
        /// Index and round are padded to fixed widths, so each run has its own id: client 7 in
        /// round 2 ends in 00007002.
        /// </summary>
        public byte[] GameResult(int round) => Request(new DataBlockSendGameResult
        {
            m_ssid = new NTPacketUniqueId { m_data = "20260302" + index.ToString("D5", CultureInfo.InvariantCulture) + round.ToString("D3", CultureInfo.InvariantCulture) },
            m_stageId = (sbyte)(1 + round % 3), m_unitId = 1, m_score = 1000L * (index + 1) + round, m_range = 100 + round, m_gold = GoldOf(round),
        });

        public byte[] LevelUp(int round) => Request(new DataBlockUnitLevelUp
        {
            m_gold = SpentOf(round),
            m_unitDataList = { new NTUnitData { m_unitId = 1, m_statusLevel1 = LevelAfter(round), m_statusLevel2 = 1, m_statusLevel3 = 1, m_statusLevel4 = 1 } },
        });

        public byte[] GetUserData() => Request(null);

        private byte[] Request(DataBlock? action)
        {
            // The environment block with the credentials goes first, then the action if there is
            // one, then a request for the user data.
            var blocks = new List<DataBlock>
            {
                new DataBlockEnvironment
                {
                    m_appVersion = 1, m_osType = NetworkDefine.OS_TYPE_ANDROID, m_certificationId = _certification, m_serialId = Serial,
                    m_uid = new NTPacketUniqueId { m_data = "2026030209" + (++_packet).ToString("D6", CultureInfo.InvariantCulture) },
                },
            };
            if (action != null) blocks.Add(action);
            blocks.Add(new DataBlockGet { m_datablockIdList = { DataBlock.DATABLOCK_TYPE_USER_DATA } });
            return Body(blocks.ToArray());
        }

        /// <summary>Sends one request; true when the server answered it with success.</summary>
        public async Task<bool> Exchange(byte[] body, CancellationToken stop)
        {
            // Works on the caller's array, so a body serves for one exchange and must be built
            // anew for the next.
            XorChain.Scramble(body);
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Put, url) { Content = new ByteArrayContent(body) };
                request.Headers.Add("X-Appver", "1");
                if (Serial != 0) request.Headers.Add("X-Remote-User", Serial.ToString(CultureInfo.InvariantCulture));
                using var response = await http.SendAsync(request, stop);
                if (!response.IsSuccessStatusCode) return false;
                var answer = await response.Content.ReadAsByteArrayAsync(stop);
                XorChain.Descramble(answer);
                var blocks = new List<DataBlock>();
                using (var s = new MemoryStreamFormatter(new MemoryStream(answer), MemoryStreamFormatter.TYPE.READ)) NetworkReader.ReadDataBlock(s, blocks);
                // Only an answer with a user state replaces the credentials; after others the
                // client keeps those it has.
                if (blocks.OfType<DataBlockUserState>().FirstOrDefault() is { } state)
                {
                    Serial = state.m_serialId;
                    _certification = state.m_certificationId;
                }
                // Each result block must carry code 0; an answer that decodes without any result
                // block also counts as success.
                return blocks.OfType<DataBlockResult>().All(r => r.m_result == 0);
            }
            catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or NotSupportedException) { return false; }
        }

        private static byte[] Body(params DataBlock[] blocks)
        {
            var formatter = new DataBlockFormatter();
            using var s = new MemoryStreamFormatter(new MemoryStream(), MemoryStreamFormatter.TYPE.WRITE);
            foreach (var block in blocks) formatter.WriteDataBlock(s, block);
            return s.m_memoryStream.ToArray();
        }
    }
}
