using System.Data.Common;

namespace Skylark.Server.Storage;

/// <summary>
/// One transaction on one connection. Every statement takes its values as parameters: nothing from a
/// request is ever part of the SQL text. A write whose outcome nobody reads is queued and sent with the
/// next statement, or with the commit, in one round trip where the database takes batches (PostgreSQL:
/// there BEGIN also goes with the first statement and COMMIT with the last writes); the order of the
/// statements is kept, and a failing queued write fails the transaction all the same.
/// </summary>
public sealed class Session : IAsyncDisposable
{
    private readonly DbConnection _connection;
    private readonly DbTransaction? _transaction;
    private readonly List<(string Sql, (string Name, object? Value)[] Parameters)> _queued = new();
    private bool _begun;
    private bool _discarded;

    private Session(DbConnection connection, DbTransaction? transaction, SqlDialect dialect)
    {
        _connection = connection;
        _transaction = transaction;
        Dialect = dialect;
    }

    public SqlDialect Dialect { get; }

    /// <summary>Starts a transaction on the connection.</summary>
    public static async Task<Session> Begin(DbConnection connection, SqlDialect dialect)
    {
        if (!connection.CanCreateBatch) return new Session(connection, await connection.BeginTransactionAsync(), dialect);
        var session = new Session(connection, null, dialect);
        session.Write("BEGIN");
        return session;
    }

    /// <summary>Nothing of this transaction is to be kept: the commit at its end rolls it back instead.</summary>
    public void Discard() => _discarded = true;

    /// <summary>Sends the queued writes and commits (or rolls back a discarded transaction).</summary>
    public async Task Commit()
    {
        if (_discarded)
        {
            await Rollback();
            return;
        }
        if (_transaction != null)
        {
            await Flush();
            await _transaction.CommitAsync();
            return;
        }
        if (!_begun && _queued.Count == 1) return; // nothing but BEGIN: nothing to commit
        Write("COMMIT");
        await Flush();
    }

    /// <summary>Undoes everything sent; queued writes are dropped. A connection that broke is left to the pool to discard.</summary>
    public async Task Rollback()
    {
        _queued.Clear();
        try
        {
            if (_transaction != null) await _transaction.RollbackAsync();
            else if (_begun)
            {
                await using var command = Command("ROLLBACK", Array.Empty<(string, object?)>());
                await command.ExecuteNonQueryAsync();
            }
        }
        catch (Exception ex) when (ex is DbException or InvalidOperationException or IOException) { }
    }

    public async ValueTask DisposeAsync()
    {
        if (_transaction != null) await _transaction.DisposeAsync();
    }

    /// <summary>Queues a write that is sent with the next statement or before the commit.</summary>
    public void Write(string sql, params (string Name, object? Value)[] parameters) => _queued.Add((sql, parameters));

    /// <summary>The number of rows the statement changed.</summary>
    public async Task<int> Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        var batch = await WithQueued(sql, parameters);
        await using (batch)
        {
            if (batch != null)
            {
                await batch.ExecuteNonQueryAsync();
                return batch.BatchCommands[^1].RecordsAffected;
            }
        }
        await using var command = Command(sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>The first column of the first row as a 64-bit number, or null when there is no row or it is NULL.</summary>
    public async Task<long?> Long(string sql, params (string Name, object? Value)[] parameters)
    {
        var rows = await Query(sql, r => r.IsDBNull(0) ? (long?)null : Convert.ToInt64(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture), parameters);
        return rows.Count == 0 ? null : rows[0];
    }

    public async Task<List<T>> Query<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        var batch = await WithQueued(sql, parameters);
        await using (batch)
        {
            await using var command = batch == null ? Command(sql, parameters) : null;
            await using var reader = batch != null ? await batch.ExecuteReaderAsync() : await command!.ExecuteReaderAsync();
            // The queued writes come first and bring no rows: the statement's own result follows them.
            while (reader.FieldCount == 0 && await reader.NextResultAsync()) { }
            var rows = new List<T>();
            while (await reader.ReadAsync()) rows.Add(map(reader));
            return rows;
        }
    }

    /// <summary>Several queries, each row handed to its reader; in one round trip (with the queued writes) where the database takes batches.</summary>
    public async Task ReadAll(params Read[] reads)
    {
        if (!_connection.CanCreateBatch)
        {
            foreach (var read in reads) await Query(read.Sql, r => { read.Row(r); return 0; }, read.Parameters);
            return;
        }
        await using var batch = Batch();
        foreach (var read in reads) batch.BatchCommands.Add(BatchCommand(batch, read.Sql, read.Parameters));
        await using var reader = await batch.ExecuteReaderAsync();
        for (int i = 0; i < reads.Length; i++)
        {
            while (reader.FieldCount == 0 && await reader.NextResultAsync()) { }
            while (await reader.ReadAsync()) reads[i].Row(reader);
            await reader.NextResultAsync();
        }
    }

    public async Task<T?> Single<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters) where T : class
    {
        var rows = await Query(sql, map, parameters);
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>Sends the queued writes (before the commit).</summary>
    public async Task Flush()
    {
        if (_queued.Count == 0) return;
        if (_connection.CanCreateBatch)
        {
            await using var batch = Batch();
            await batch.ExecuteNonQueryAsync();
            return;
        }
        foreach (var (sql, parameters) in Dequeue())
        {
            await using var command = Command(sql, parameters);
            await command.ExecuteNonQueryAsync();
        }
    }

    /// <summary>
    /// With writes queued: a batch of them followed by the statement, where the database takes batches,
    /// else null after sending them one by one.
    /// </summary>
    private async Task<DbBatch?> WithQueued(string sql, (string Name, object? Value)[] parameters)
    {
        if (_queued.Count == 0) return null;
        if (!_connection.CanCreateBatch)
        {
            await Flush();
            return null;
        }
        var batch = Batch();
        batch.BatchCommands.Add(BatchCommand(batch, sql, parameters));
        return batch;
    }

    private DbBatch Batch()
    {
        var batch = _connection.CreateBatch();
        batch.Transaction = _transaction;
        foreach (var (sql, parameters) in Dequeue()) batch.BatchCommands.Add(BatchCommand(batch, sql, parameters));
        return batch;
    }

    private List<(string Sql, (string Name, object? Value)[] Parameters)> Dequeue()
    {
        var queued = _queued.ToList();
        _queued.Clear();
        _begun = true;
        return queued;
    }

    private static DbBatchCommand BatchCommand(DbBatch batch, string sql, (string Name, object? Value)[] parameters)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = sql;
        Bind(command.Parameters, command.CreateParameter, parameters);
        return command;
    }

    private DbCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.Transaction = _transaction;
        command.CommandText = sql;
        Bind(command.Parameters, command.CreateParameter, parameters);
        return command;
    }

    private static void Bind(DbParameterCollection into, Func<DbParameter> create, (string Name, object? Value)[] parameters)
    {
        foreach (var (name, value) in parameters)
        {
            var p = create();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            into.Add(p);
        }
    }
}

/// <summary>One query of <see cref="Session.ReadAll"/>: its SQL, what to do with each row, its parameters.</summary>
public sealed record Read(string Sql, Action<DbDataReader> Row, params (string Name, object? Value)[] Parameters);

/// <summary>Reading columns the same way from both databases (SQLite gives every integer as 64 bits).</summary>
public static class Row
{
    public static long L(this DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToInt64(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
    public static double D(this DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToDouble(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
    public static string S(this DbDataReader r, int i) => r.IsDBNull(i) ? "" : r.GetString(i);
    public static string? SN(this DbDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
}
