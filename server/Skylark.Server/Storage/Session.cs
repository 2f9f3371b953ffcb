using System.Data.Common;

namespace Skylark.Server.Storage;

/// <summary>
/// One transaction on one connection. Every statement takes its values as parameters: nothing from a
/// request is ever part of the SQL text.
/// </summary>
public sealed class Session(DbConnection connection, DbTransaction transaction, SqlDialect dialect)
{
    public SqlDialect Dialect { get; } = dialect;

    public async Task<int> Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>The first column of the first row as a 64-bit number, or null when there is no row or it is NULL.</summary>
    public async Task<long?> Long(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(sql, parameters);
        var value = await command.ExecuteScalarAsync();
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<List<T>> Query<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync()) rows.Add(map(reader));
        return rows;
    }

    public async Task<T?> Single<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters) where T : class
    {
        var rows = await Query(sql, map, parameters);
        return rows.Count == 0 ? null : rows[0];
    }

    private DbCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }
}

/// <summary>Reading columns the same way from both databases (SQLite gives every integer as 64 bits).</summary>
public static class Row
{
    public static long L(this DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToInt64(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
    public static double D(this DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToDouble(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
    public static string S(this DbDataReader r, int i) => r.IsDBNull(i) ? "" : r.GetString(i);
    public static string? SN(this DbDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
}
