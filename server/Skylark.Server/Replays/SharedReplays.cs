using Skylark.Server.Storage;

namespace Skylark.Server.Replays;

/// <summary>
/// A finished run the server holds, as a replay that claims it is compared with, and the status levels
/// the account's character has now (a run cannot have started with more).
/// </summary>
public sealed record HeldRun(long Week, int StageId, int UnitId, long Score, double Range, long Gold, bool IsWeekBest, int[] Levels);

/// <summary>A stored replay file and what names it for a download.</summary>
public sealed record StoredReplay(long Week, int StageId, int UnitId, byte[] Data);

/// <summary>The queries of shared replays, each on the caller's transaction and with its values as parameters.</summary>
public static class SharedReplays
{
    /// <summary>
    /// The account's stored run of that run id, and whether it is the account's best of its week on its
    /// stage with its character (no run of that week, stage and character scored more).
    /// </summary>
    public static Task<HeldRun?> Run(Session s, long account, string ssid) =>
        s.Single(
            @"SELECT r.week, r.stage_id, r.unit_id, r.score, r.range_m, r.gold,
                     NOT EXISTS (SELECT 1 FROM results o WHERE o.account_id = r.account_id AND o.week = r.week
                                 AND o.stage_id = r.stage_id AND o.unit_id = r.unit_id AND o.score > r.score),
                     COALESCE(u.level1, 1), COALESCE(u.level2, 1), COALESCE(u.level3, 1), COALESCE(u.level4, 1)
              FROM results r LEFT JOIN units u ON u.account_id = r.account_id AND u.unit_id = r.unit_id
              WHERE r.account_id = @id AND r.ssid = @ssid",
            r => new HeldRun(r.L(0), (int)r.L(1), (int)r.L(2), r.L(3), r.D(4), r.L(5), r.L(6) != 0,
                             [(int)r.L(7), (int)r.L(8), (int)r.L(9), (int)r.L(10)]),
            ("@id", account), ("@ssid", ssid));

    /// <summary>The id of the replay already stored for this run, if any (a resent upload).</summary>
    public static Task<long?> IdOfRun(Session s, long account, string ssid) =>
        s.Long("SELECT id FROM replays WHERE account_id = @id AND ssid = @ssid", ("@id", account), ("@ssid", ssid));

    /// <summary>
    /// Keeps a checked replay as the one of its week, stage, account and character, in place of one of
    /// a lower score; its id, or null when one of an equal or higher score is kept already.
    /// </summary>
    public static async Task<long?> Keep(Session s, long account, string ssid, HeldRun run, int frames, byte[] data, long now)
    {
        (string, object?)[] key = { ("@w", run.Week), ("@st", run.StageId), ("@id", account), ("@u", run.UnitId) };
        await s.Execute("DELETE FROM replays WHERE week = @w AND stage_id = @st AND account_id = @id AND unit_id = @u AND score < @sc",
                        [.. key, ("@sc", run.Score)]);
        return await s.Long(
            @"INSERT INTO replays (week, stage_id, account_id, unit_id, ssid, score, frames, data, created_at)
              VALUES (@w, @st, @id, @u, @ssid, @sc, @f, @data, @now) ON CONFLICT DO NOTHING RETURNING id",
            [.. key, ("@ssid", ssid), ("@sc", run.Score), ("@f", (long)frames), ("@data", data), ("@now", now)]);
    }

    public static Task<StoredReplay?> File(Session s, long id) =>
        s.Single("SELECT week, stage_id, unit_id, data FROM replays WHERE id = @id",
                 r => new StoredReplay(r.L(0), (int)r.L(1), (int)r.L(2), (byte[])r.GetValue(3)), ("@id", id));

    /// <summary>Forgets the replays of the weeks before <paramref name="firstKeptWeek"/>.</summary>
    public static Task<int> Prune(Session s, long firstKeptWeek) =>
        s.Execute("DELETE FROM replays WHERE week < @w", ("@w", firstKeptWeek));
}
