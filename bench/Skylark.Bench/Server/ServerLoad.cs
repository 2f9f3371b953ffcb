using System.Globalization;
using Skylark.Server;
using Skylark.Server.Storage;

namespace Skylark.Bench.Server;

/// <summary>
/// "--server-load [clients] [rounds] [--rate N] [--postgres CONN]": one server process on loopback under
/// many simulated players at once from this process (by default 1,000 clients × 5 rounds of login, user
/// data, result, gold-up and level-up), each sending its next request as soon as its answer arrives, or,
/// with --rate, all of them together N requests a second on a schedule. Prints requests per second, the median and 99th-percentile latency and
/// the errors, the processor time of the load generator, the server and PostgreSQL, then counts in the
/// store what every client was told was stored. SQLite always; PostgreSQL when a connection string is
/// given (or SKYLARK_TEST_POSTGRES is set).
/// </summary>
public static class ServerLoad
{
    public static void Run(string[] args)
    {
        var numbers = Numbers(args);
        int clients = numbers.Length > 0 ? numbers[0] : 1000;
        int rounds = numbers.Length > 1 ? numbers[1] : 5;
        var postgres = BenchStore.Postgres(args);
        int at = Array.IndexOf(args, "--rate");
        double? rate = at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : null;
        Load(null, clients, rounds, rate).GetAwaiter().GetResult();
        if (postgres != null) Load(postgres, clients, rounds, rate).GetAwaiter().GetResult();
        else Console.WriteLine("PostgreSQL: skipped (no connection string)");
    }

    internal static int[] Numbers(string[] args) =>
        args.Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();

    private static async Task Load(string? postgres, int clients, int rounds, double? rate)
    {
        var settings = BenchStore.Fresh(postgres);
        LoadFigures figures;
        string cpu;
        await using (var server = await ServerProcess.Start(settings.DataDir, settings.Postgres))
        {
            var meter = new CpuMeter();
            var serverBefore = server.ProcessorTime;
            figures = await LoadDriver.Drive(server.Root + ServerApp.Endpoint, clients, rounds, rate);
            cpu = meter.Describe((server.ProcessorTime - serverBefore).TotalSeconds);
        }
        await using var database = postgres == null ? Database.OpenSqlite(settings.DatabasePath) : Database.OpenPostgres(settings.Postgres!);
        var (lost, counts) = await LoadDriver.LostWrites(database, figures.Players);
        var pace = rate is double r ? string.Create(CultureInfo.InvariantCulture, $", {r:F0} requests/s offered") : "";
        Console.WriteLine($"{BenchStore.StoreName(postgres)}, 1 instance{pace}: {figures}; {cpu}; in the store: {counts}; lost writes {lost}");
        await database.DisposeAsync();
        BenchStore.Remove(settings);
    }
}
