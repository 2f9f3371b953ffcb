using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Skylark.Server.Storage;

namespace Skylark.Bench.Server;

/// <summary>
/// "--server-load [clients] [rounds] [--postgres CONN]": one server in this process on loopback under many
/// simulated players at once (by default 1,000 clients × 5 rounds of login, user data, result, gold-up and
/// level-up). Prints requests per second, the median and 99th-percentile latency and the errors, then
/// counts in the store what every client was told was stored. SQLite always; PostgreSQL when a
/// connection string is given (or SKYLARK_TEST_POSTGRES is set).
/// </summary>
public static class ServerLoad
{
    public static void Run(string[] args)
    {
        var numbers = Numbers(args);
        int clients = numbers.Length > 0 ? numbers[0] : 1000;
        int rounds = numbers.Length > 1 ? numbers[1] : 5;
        var postgres = BenchStore.Postgres(args);
        Load(null, clients, rounds).GetAwaiter().GetResult();
        if (postgres != null) Load(postgres, clients, rounds).GetAwaiter().GetResult();
        else Console.WriteLine("PostgreSQL: skipped (no connection string)");
    }

    internal static int[] Numbers(string[] args) =>
        args.Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();

    private static async Task Load(string? postgres, int clients, int rounds)
    {
        var settings = BenchStore.Fresh(postgres);
        var (app, url) = await BenchStore.StartInProcess(settings);
        var figures = await LoadDriver.Drive(url, clients, rounds);
        var (lost, counts) = await LoadDriver.LostWrites(app.Services.GetRequiredService<Database>(), figures.Players);
        Console.WriteLine($"{BenchStore.StoreName(postgres)}, 1 instance: {figures}; in the store: {counts}; lost writes {lost}");
        await BenchStore.Stop(app, settings);
    }
}
