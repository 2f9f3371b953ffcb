using Skylark.Server.Storage;

namespace Skylark.Server.Tests;

/// <summary>Queued writes go with the next statement or the commit, and a failure anywhere undoes the whole transaction.</summary>
public class TransactionTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    private sealed class Boom : Exception;

    [Theory, MemberData(nameof(Backends))]
    public async Task Queued_writes_are_seen_by_later_statements_and_undone_with_everything_on_a_failure(string backend)
    {
        var store = Backend.Create(backend);
        await using var db = store.Postgres != null ? Database.OpenPostgres(store.Postgres) : Database.OpenSqlite(Path.Combine(store.DataDir, "t.db"));
        await db.InTransaction(s => s.Execute("CREATE TABLE t (k BIGINT PRIMARY KEY, v BIGINT NOT NULL)"));

        // A later read sees the queued writes, in their order; a commit sends the ones left.
        long seen = await db.InTransaction(async s =>
        {
            s.Write("INSERT INTO t (k, v) VALUES (1, 10)");
            s.Write("UPDATE t SET v = v + 5 WHERE k = 1");
            long v = await s.Long("SELECT v FROM t WHERE k = 1") ?? 0;
            s.Write("INSERT INTO t (k, v) VALUES (2, 20)");
            return v;
        });
        Assert.Equal(15, seen);

        // The work fails after some writes were sent and others queued; a queued write fails at the commit.
        await Assert.ThrowsAsync<Boom>(() => db.InTransaction<int>(async s =>
        {
            s.Write("UPDATE t SET v = 99 WHERE k = 1");
            await s.Execute("INSERT INTO t (k, v) VALUES (3, 30)");
            s.Write("UPDATE t SET v = 99 WHERE k = 2");
            throw new Boom();
        }));
        await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => db.InTransaction(async s =>
        {
            await s.Execute("INSERT INTO t (k, v) VALUES (4, 40)");
            s.Write("INSERT INTO t (k, v) VALUES (1, 0)"); // the key exists
            return 0;
        }));

        // Nothing of the failed transactions is stored, and the connections still work.
        var rows = await db.InTransaction(s => s.Query("SELECT k, v FROM t ORDER BY k", r => (r.L(0), r.L(1))));
        Assert.Equal(new[] { (1L, 15L), (2L, 20L) }, rows);
    }
}
