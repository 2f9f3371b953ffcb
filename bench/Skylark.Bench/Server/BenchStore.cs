using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Skylark.Server;

namespace Skylark.Bench.Server;

/// <summary>Fresh stores and in-process servers for the server benchmarks, behind a trusted proxy on loopback.</summary>
internal static class BenchStore
{
    /// <summary>The PostgreSQL server of "--postgres CONN", else SKYLARK_TEST_POSTGRES; null when neither.</summary>
    public static string? Postgres(string[] args)
    {
        int at = Array.IndexOf(args, "--postgres");
        var value = at >= 0 && at + 1 < args.Length ? args[at + 1] : Environment.GetEnvironmentVariable("SKYLARK_TEST_POSTGRES");
        return string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>Settings on a new data folder and, for PostgreSQL, a new schema.</summary>
    public static ServerSettings Fresh(string? postgres) => new()
    {
        DataDir = Directory.CreateTempSubdirectory("skylark-bench-").FullName,
        Postgres = postgres == null ? null : FreshSchema(postgres),
        // The simulated players name their own addresses, as a proxy in front of the server would.
        TrustedProxies = new[] { System.Net.IPAddress.Loopback },
    };

    public static string FreshSchema(string server)
    {
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            create.CommandText = "CREATE SCHEMA " + schema;
            create.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ToString();
    }

    /// <summary>A server in this process on a free loopback port; its game endpoint's address.</summary>
    public static async Task<(WebApplication App, string Url)> StartInProcess(ServerSettings settings)
    {
        var app = await ServerApp.Build(settings, new[] { "--urls", "http://127.0.0.1:0" }, configure: b => b.Logging.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        var root = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, root + ServerApp.Endpoint);
    }

    public static async Task Stop(WebApplication app, ServerSettings settings)
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Remove(settings);
    }

    /// <summary>Removes a benchmark's data folder and PostgreSQL schema.</summary>
    public static void Remove(ServerSettings settings)
    {
        Directory.Delete(settings.DataDir, recursive: true);
        if (settings.Postgres != null) DropSchema(settings.Postgres);
    }

    /// <summary>Drops the schema a benchmark's connection string searches, with its tables.</summary>
    public static void DropSchema(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var schema = builder.SearchPath!;
        builder.SearchPath = null;
        NpgsqlConnection.ClearAllPools();
        using var connection = new NpgsqlConnection(builder.ToString());
        connection.Open();
        using var drop = connection.CreateCommand();
        drop.CommandText = "DROP SCHEMA " + schema + " CASCADE";
        drop.ExecuteNonQuery();
    }

    public static string StoreName(string? postgres) => postgres == null ? "SQLite" : "PostgreSQL";
}
