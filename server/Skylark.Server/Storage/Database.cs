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

    /// <summary>Told the time of every transaction (for the metrics).</summary>
    public Action<TimeSpan>? TransactionTimed { get; set; }

    /// <summary>
    /// An SQLite database in a file, created with its folder when missing, both readable by their owner
    /// only (SQLite gives its journal files the database file's permissions).
    /// </summary>
    public static Database OpenSqlite(string path)
    {
        var full = Path.GetFullPath(path);
        OwnerOnly.CreateDirectory(Path.GetDirectoryName(full)!);
        OwnerOnly.CreateFile(full);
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
        // Every statement is one of a few dozen: prepared once per connection, each is then only bound and run.
        if (!connectionString.Contains("auto prepare", StringComparison.OrdinalIgnoreCase)) builder.MaxAutoPrepare = 64;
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
            if (version > Schema.Migrations.Length)
                throw new SchemaTooNewException($"the database is at schema version {version}, newer than this server's {Schema.Migrations.Length}");
            for (long i = version; i < Schema.Migrations.Length; i++)
            {
                foreach (var statement in Schema.Migrations[i]) await session.Execute(statement.Replace("{ID}", session.Dialect.Identity).Replace("{BYTES}", session.Dialect.Bytes));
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
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            await using var connection = await Open();
            await using var session = await Session.Begin(connection, Dialect);
            try
            {
                var result = await work(session);
                await session.Commit();
                return result;
            }
            catch
            {
                await session.Rollback();
                throw;
            }
        }
        finally { TransactionTimed?.Invoke(System.Diagnostics.Stopwatch.GetElapsedTime(started)); }
    }

    /// <summary>Whether the database answers a query now (for the readiness check).</summary>
    public async Task<bool> Answers(CancellationToken cancel)
    {
        await using var connection = await Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1";
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture) == 1;
    }

    /// <summary>
    /// Copies the SQLite database, while the server may be running, into a new file with SQLite's online
    /// backup. PostgreSQL is backed up with its own tools.
    /// </summary>
    public async Task BackupTo(string file)
    {
        if (_sqlite == null) throw new InvalidOperationException("a PostgreSQL database is backed up with pg_dump");
        var target = Path.GetFullPath(file);
        if (File.Exists(target)) throw new IOException($"{target} exists already");
        OwnerOnly.CreateDirectory(Path.GetDirectoryName(target)!);
        OwnerOnly.CreateFile(target);
        await using var source = new SqliteConnection(_sqlite);
        await source.OpenAsync();
        await using var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = target, Pooling = false }.ToString());
        await copy.OpenAsync();
        source.BackupDatabase(copy);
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

/// <summary>The database holds a newer schema than this server knows: an older binary must not write to it.</summary>
public sealed class SchemaTooNewException(string message) : Exception(message);
