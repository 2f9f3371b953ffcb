using Npgsql;

namespace Skylark.Server.Tests;

/// <summary>
/// Where a test server keeps its accounts: a fresh SQLite data directory, or a fresh schema of the
/// PostgreSQL server named by SKYLARK_TEST_POSTGRES (which .ci/run always sets).
/// </summary>
public sealed record Backend(string Name, string DataDir, string? Postgres)
{
    public const string POSTGRES_VARIABLE = "SKYLARK_TEST_POSTGRES";

    /// <summary>Connections one test's server may hold; times the tests run at once (AssemblyInfo.cs), well under PostgreSQL's 100.</summary>
    public const int MaxPoolPerTest = 8;

    public static string? PostgresServer => Environment.GetEnvironmentVariable(POSTGRES_VARIABLE) is { Length: > 0 } s ? s : null;

    /// <summary>
    /// The backends to run each server test against: SQLite always, PostgreSQL when one is configured,
    /// and always under CI, where a missing server fails the PostgreSQL tests instead of leaving them out.
    /// </summary>
    public static IEnumerable<object[]> All()
    {
        yield return new object[] { "sqlite" };
        if (PostgresServer != null || Environment.GetEnvironmentVariable("CI") == "true") yield return new object[] { "postgres" };
    }

    public static Backend Create(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "skylark-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (name == "sqlite") return new Backend(name, dir, null);

        var server = PostgresServer ?? throw new InvalidOperationException($"{POSTGRES_VARIABLE} is not set");
        var schema = "t_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            create.CommandText = $"CREATE SCHEMA {schema}";
            create.ExecuteNonQuery();
        }
        // Each test's server has a pool of its own (its schema makes its connection string unique): a small
        // one, so the tests running side by side stay well inside the server's connection limit.
        return new Backend(name, dir, new NpgsqlConnectionStringBuilder(server) { SearchPath = schema, MaxPoolSize = MaxPoolPerTest }.ToString());
    }
}
