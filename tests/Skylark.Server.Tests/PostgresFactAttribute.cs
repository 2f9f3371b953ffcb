namespace Skylark.Server.Tests;

/// <summary>
/// A test of several server instances on one PostgreSQL: skipped without a PostgreSQL server, except
/// under CI, where a missing server fails it like the other PostgreSQL tests.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Backend.PostgresServer == null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = $"needs PostgreSQL ({Backend.POSTGRES_VARIABLE})";
    }
}
