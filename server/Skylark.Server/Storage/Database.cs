using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Skylark.Server.Storage;

/// <summary>
/// The account store's connections: an SQLite file by default, or PostgreSQL when given a connection
/// string. Every piece of work runs in one transaction, so a request is stored whole or not at all.
/// SQLite takes one writer at a time, so the work is queued here rather than left to fail on a busy file;
/// PostgreSQL runs it concurrently and repeats work that lost a deadlock or a serialisation conflict.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private const int RETRIES = 5;

    private readonly string? _sqlite;
    private readonly NpgsqlDataSource? _postgres;
    private readonly SemaphoreSlim _sqliteGate = new(1, 1);

    private Database(string? sqlite, NpgsqlDataSource? postgres)
    {
        _sqlite = sqlite;
        _postgres = postgres;
        Dialect = postgres != null ? SqlDialect.Postgres : SqlDialect.Sqlite;
    }

    public SqlDialect Dialect { get; }

    public bool IsPostgres => _postgres != null;

    /// <summary>An SQLite database in a file (created with its folder when missing).</summary>
    public static Database OpenSqlite(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new Database(builder.ToString(), null);
    }

    /// <summary>
    /// PostgreSQL from a connection string. Unless the string sets its own pool size, an instance keeps
    /// at most 32 connections, so that a few instances fit in the server's default 100 and a burst of
    /// requests waits for a connection instead of being refused one.
    /// </summary>
    public static Database OpenPostgres(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!connectionString.Contains("pool size", StringComparison.OrdinalIgnoreCase)) builder.MaxPoolSize = 32;
        return new Database(null, new NpgsqlDataSourceBuilder(builder.ConnectionString).Build());
    }

    /// <summary>Creates or migrates the tables to the newest schema.</summary>
    public async Task Migrate()
    {
        if (_sqlite != null)
        {
            // Write-ahead logging lets readers go on while one request writes; it stays set in the file.
            await using var connection = new SqliteConnection(_sqlite);
            await connection.OpenAsync();
            await using var wal = connection.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode=WAL";
            await wal.ExecuteNonQueryAsync();
        }
        await InTransaction(async session =>
        {
            if (session.Dialect.MigrationLock != null) await session.Execute(session.Dialect.MigrationLock);
            await session.Execute("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)");
            long version = await session.Long("SELECT MAX(version) FROM schema_version") ?? 0;
            for (long i = version; i < Schema.Migrations.Length; i++)
            {
                foreach (var statement in Schema.Migrations[i]) await session.Execute(statement.Replace("{ID}", session.Dialect.Identity));
                await session.Execute("INSERT INTO schema_version (version) VALUES (@v)", ("@v", i + 1));
            }
            return 0;
        });
    }

    /// <summary>Runs work in one transaction and commits it; an exception rolls everything back.</summary>
    public async Task<T> InTransaction<T>(Func<Session, Task<T>> work)
    {
        if (_sqlite != null)
        {
            await _sqliteGate.WaitAsync();
            try { return await Run(work); }
            finally { _sqliteGate.Release(); }
        }
        for (int attempt = 1; ; attempt++)
        {
            try { return await Run(work); }
            catch (PostgresException ex) when (attempt < RETRIES && ex.SqlState is PostgresErrorCodes.DeadlockDetected
                                                   or PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.UniqueViolation)
            {
                await Task.Delay(Random.Shared.Next(1, 10 * attempt));
            }
        }
    }

    private async Task<T> Run<T>(Func<Session, Task<T>> work)
    {
        await using var connection = await Open();
        await using var transaction = await connection.BeginTransactionAsync();
        var result = await work(new Session(connection, transaction, Dialect));
        await transaction.CommitAsync();
        return result;
    }

    private async Task<DbConnection> Open()
    {
        if (_postgres != null) return await _postgres.OpenConnectionAsync();
        var connection = new SqliteConnection(_sqlite);
        await connection.OpenAsync();
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA synchronous=NORMAL";
        await pragma.ExecuteNonQueryAsync();
        return connection;
    }

    public async ValueTask DisposeAsync()
    {
        if (_postgres != null) await _postgres.DisposeAsync();
        if (_sqlite != null) SqliteConnection.ClearPool(new SqliteConnection(_sqlite));
        _sqliteGate.Dispose();
    }
}
