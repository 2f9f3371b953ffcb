using System.Data.Common;
using Skylark.Server.Protocol;
using Skylark.Server.Storage;

namespace Skylark.Server.Accounts;

/// <summary>An account row.</summary>
public sealed record Account(long Id, string? DeviceId, string Name, string? CertHash, long Gold, long Medals,
                             long? LinkedId, string? CodeSelector, string? CodeHash, long BonusDay, long BonusStreak, string? DisplayName);

/// <summary>An account's current takeover code as stored: its first group, its hash and when it was issued.</summary>
public sealed record StoredCode(long AccountId, string? Selector, string? Hash, long IssuedAt);

/// <summary>An item waiting to be shown to the player, as stored.</summary>
public sealed record PendingItem(ItemKind Kind, uint Id, string Text, string Ranks, long Medals);

/// <summary>What a user-data answer tells about an account, read in one go.</summary>
public sealed record AccountData(Account Account, string LinkedName, HashSet<uint> SeenNotices, List<PendingItem> Pending,
                                 List<UnitLevels> Units, List<StageView> Stages);

/// <summary>One row of a ranking: place, display name (null when none was chosen), best score, and the checked replay of that run if one was shared.</summary>
public sealed record RankingRow(int Rank, string? Name, long Score, long? ReplayId = null);

/// <summary>Every query of the account features, each on the caller's transaction and with its values as parameters.</summary>
public static class AccountStore
{
    private const string ACCOUNT_COLUMNS =
        "id, device_id, name, cert_hash, gold, medals, linked_id, code_selector, code_hash, bonus_day, bonus_streak, display_name";

    private const string PREFIXED_COLUMNS =
        "a.id, a.device_id, a.name, a.cert_hash, a.gold, a.medals, a.linked_id, a.code_selector, a.code_hash, a.bonus_day, a.bonus_streak, a.display_name";

    private static Account ReadAccount(DbDataReader r) => new(
        r.L(0), r.SN(1), r.S(2), r.SN(3), r.L(4), r.L(5), r.IsDBNull(6) ? null : r.L(6), r.SN(7), r.SN(8), r.L(9), r.L(10), r.SN(11));

    /// <summary>The account, its row locked until the transaction ends where the database can lock rows.</summary>
    public static Task<Account?> Get(Session s, long id) =>
        s.Single($"SELECT {ACCOUNT_COLUMNS} FROM accounts WHERE id = @id{s.Dialect.ForUpdate}", ReadAccount, ("@id", id));

    public static Task<Account?> ByDevice(Session s, string deviceId) =>
        s.Single($"SELECT {ACCOUNT_COLUMNS} FROM accounts WHERE device_id = @d{s.Dialect.ForUpdate}", ReadAccount, ("@d", deviceId));

    public static async Task<bool> SelectorTaken(Session s, string selector) =>
        await s.Long("SELECT 1 FROM accounts WHERE code_selector = @c", ("@c", selector)) != null;

    /// <summary>The account's code, read without locking: it is checked outside the request's transaction.</summary>
    public static Task<StoredCode?> CodeOf(Session s, long id) =>
        s.Single("SELECT id, code_selector, code_hash, code_issued_at FROM accounts WHERE id = @id", ReadCode, ("@id", id));

    public static Task<StoredCode?> CodeBySelector(Session s, string selector) =>
        s.Single("SELECT id, code_selector, code_hash, code_issued_at FROM accounts WHERE code_selector = @c", ReadCode, ("@c", selector));

    private static StoredCode ReadCode(DbDataReader r) => new(r.L(0), r.SN(1), r.SN(2), r.L(3));

    /// <summary>
    /// A new account under a random nine-digit id. Ids are not handed out in order: an account's id
    /// together with its takeover code moves it, and a code shown to a friend for linking must not
    /// be enough to find the account it belongs to.
    /// </summary>
    public static async Task<long> Create(Session s, string deviceId, string name, long now)
    {
        for (int attempt = 0; attempt < 16; attempt++)
        {
            long id = Secrets.NewAccountId();
            if (await s.Long("SELECT id FROM accounts WHERE id = @id", ("@id", id)) != null) continue;
            return await s.Long("INSERT INTO accounts (id, device_id, name, created_at, login_at) VALUES (@id, @d, @n, @now, @now) RETURNING id",
                                ("@id", id), ("@d", deviceId), ("@n", name), ("@now", now)) ?? throw new InvalidOperationException("no account id");
        }
        throw new InvalidOperationException("no free account id");
    }

    public static void SetLogin(Session s, long id, string name, string certHash, long now) =>
        s.Write("UPDATE accounts SET name = @n, cert_hash = @c, login_at = @now WHERE id = @id",
                  ("@n", name), ("@c", certHash), ("@now", now), ("@id", id));

    public static void AddGold(Session s, long id, long delta) =>
        s.Write($"UPDATE accounts SET gold = {s.Dialect.Greatest}(gold + @g, 0) WHERE id = @id", ("@g", delta), ("@id", id));

    public static void AddMedals(Session s, long id, long delta) =>
        s.Write("UPDATE accounts SET medals = medals + @m WHERE id = @id", ("@m", delta), ("@id", id));

    public static void SetCode(Session s, long id, string? selector, string? hash, long now) =>
        s.Write("UPDATE accounts SET code_selector = @sel, code_hash = @h, code_issued_at = @now WHERE id = @id",
                  ("@sel", selector), ("@h", hash), ("@now", now), ("@id", id));

    public static void SetDisplayName(Session s, long id, string name) =>
        s.Write("UPDATE accounts SET display_name = @n WHERE id = @id", ("@n", name), ("@id", id));

    public static void SetBonus(Session s, long id, long day, long streak) =>
        s.Write("UPDATE accounts SET bonus_day = @d, bonus_streak = @k WHERE id = @id", ("@d", day), ("@k", streak), ("@id", id));

    /// <summary>Links two accounts to each other, dropping the earlier partners' links to them.</summary>
    public static void Link(Session s, long a, long b)
    {
        s.Write("UPDATE accounts SET linked_id = NULL WHERE linked_id = @a OR linked_id = @b", ("@a", a), ("@b", b));
        s.Write("UPDATE accounts SET linked_id = @b WHERE id = @a", ("@a", a), ("@b", b));
        s.Write("UPDATE accounts SET linked_id = @a WHERE id = @b", ("@a", a), ("@b", b));
    }

    /// <summary>
    /// Gives the account to the device of another account: the caller's old account loses its device and
    /// credentials (it can no longer be used), the moved account gets the device and must log in again.
    /// </summary>
    public static async Task MoveToDeviceOf(Session s, long moved, long caller)
    {
        var device = await s.Single("SELECT device_id FROM accounts WHERE id = @id", r => r.S(0), ("@id", caller));
        s.Write("UPDATE accounts SET device_id = NULL, cert_hash = NULL WHERE id = @id", ("@id", caller));
        s.Write("UPDATE accounts SET device_id = @d, cert_hash = NULL, code_selector = NULL, code_hash = NULL WHERE id = @id",
                        ("@d", device), ("@id", moved));
    }

    /// <summary>
    /// The account, locked, and, given a request's key, whether this is the first time the key is recorded
    /// for it (false: a resent request), in one round trip. A caller that finds the account is not the
    /// requester's discards the transaction, and the record with it.
    /// </summary>
    public static async Task<(Account? Account, bool FirstTime)> GetRecording(Session s, long id, string? requestKey, long now)
    {
        Account? account = null;
        bool firstTime = false;
        var reads = new List<Read> { new($"SELECT {ACCOUNT_COLUMNS} FROM accounts WHERE id = @id{s.Dialect.ForUpdate}", r => account = ReadAccount(r), ("@id", id)) };
        if (requestKey != null)
            reads.Add(new("INSERT INTO processed (account_id, body_hash, created_at) VALUES (@id, @h, @now) ON CONFLICT DO NOTHING RETURNING 1",
                          _ => firstTime = true, ("@id", id), ("@h", requestKey), ("@now", now)));
        await s.ReadAll(reads.ToArray());
        return (account, firstTime);
    }

    // Progress.

    /// <summary>Stores a finished run once per run id, raising the account's best of its week; false when it was already stored.</summary>
    public static async Task<bool> AddResult(Session s, long id, GameResultBlock r, long week, long now)
    {
        bool added = await s.Execute(
            @"INSERT INTO results (account_id, ssid, stage_id, unit_id, score, range_m, gold, week, created_at)
              VALUES (@id, @ssid, @stage, @unit, @score, @range, @gold, @week, @now) ON CONFLICT DO NOTHING",
            ("@id", id), ("@ssid", r.Ssid), ("@stage", r.StageId), ("@unit", r.UnitId), ("@score", r.Score),
            ("@range", r.Range), ("@gold", r.Gold), ("@week", week), ("@now", now)) == 1;
        if (added) s.Write(
            $@"INSERT INTO week_bests (week, stage_id, account_id, score, range_m) VALUES (@week, @stage, @id, @score, @range)
               ON CONFLICT (week, stage_id, account_id) DO UPDATE SET
                 score = {s.Dialect.Greatest}(week_bests.score, excluded.score),
                 range_m = {s.Dialect.Greatest}(week_bests.range_m, excluded.range_m)",
            ("@week", week), ("@stage", r.StageId), ("@id", id), ("@score", r.Score), ("@range", r.Range));
        return added;
    }

    /// <summary>Raises a stored run's gold once; false when there is no such run or it was raised before, or by more than it earned.</summary>
    public static async Task<bool> GoldUp(Session s, long id, string ssid, int gold) =>
        await s.Execute("UPDATE results SET gold_up = @g WHERE account_id = @id AND ssid = @ssid AND gold_up = 0 AND gold >= @g",
                        ("@g", gold), ("@id", id), ("@ssid", ssid)) == 1;

    public static void RaiseStage(Session s, long id, int stageId, bool open, long score, double range) =>
        s.Write(
            $@"INSERT INTO stages (account_id, stage_id, is_open, max_score, max_range) VALUES (@id, @st, @o, @sc, @r)
               ON CONFLICT (account_id, stage_id) DO UPDATE SET
                 is_open = {s.Dialect.Greatest}(stages.is_open, excluded.is_open),
                 max_score = {s.Dialect.Greatest}(stages.max_score, excluded.max_score),
                 max_range = {s.Dialect.Greatest}(stages.max_range, excluded.max_range)",
            ("@id", id), ("@st", stageId), ("@o", open ? 1 : 0), ("@sc", score), ("@r", range));

    public static void SetUnit(Session s, long id, UnitLevels u) =>
        s.Write(
            @"INSERT INTO units (account_id, unit_id, level1, level2, level3, level4) VALUES (@id, @u, @a, @b, @c, @d)
              ON CONFLICT (account_id, unit_id) DO UPDATE SET
                level1 = excluded.level1, level2 = excluded.level2, level3 = excluded.level3, level4 = excluded.level4",
            ("@id", id), ("@u", u.UnitId), ("@a", u.Level1), ("@b", u.Level2), ("@c", u.Level3), ("@d", u.Level4));

    /// <summary>
    /// The account's stages with their ranks. A rank is the place of the account's kept best on the
    /// board, which knows every player's best: it never counts rows.
    /// </summary>
    public static async Task<List<StageView>> Stages(Session s, long id, long week, RankBoard board)
    {
        var stages = new StageRows();
        await s.ReadAll(stages.Reads(id, week));
        return stages.Views(week, board);
    }

    /// <summary>
    /// Everything a user-data answer tells about the account, read in one go: the account as it is now,
    /// its partner's name, the notices it has seen (when asked), the items waiting, the characters' levels
    /// and the stages with their ranks.
    /// </summary>
    public static async Task<AccountData> ForUserData(Session s, long id, long week, bool withSeenNotices, RankBoard board)
    {
        Account? account = null;
        string linkedName = "";
        var seen = new HashSet<uint>();
        var pending = new List<PendingItem>();
        var units = new List<UnitLevels>();
        var stages = new StageRows();
        var reads = new List<Read>
        {
            // The partner is named by the display name its player chose, else the same stand-in the ranking
            // page shows; never by the computer's name the device sent.
            new($"SELECT {PREFIXED_COLUMNS}, p.id, p.display_name FROM accounts a LEFT JOIN accounts p ON p.id = a.linked_id WHERE a.id = @id",
                r =>
                {
                    account = ReadAccount(r);
                    if (!r.IsDBNull(12)) linkedName = r.SN(13) ?? Operations.RankingPage.Nameless;
                }, ("@id", id)),
            new("SELECT kind, id, text, ranks, medals FROM inbox WHERE account_id = @id AND acknowledged = 0 ORDER BY id LIMIT @n",
                r => pending.Add(new PendingItem((ItemKind)r.L(0), (uint)r.L(1), r.S(2), r.S(3), r.L(4))), ("@id", id), ("@n", 8 * GameRules.ItemsPerAnswer)),
            new("SELECT unit_id, level1, level2, level3, level4 FROM units WHERE account_id = @id",
                r => units.Add(new UnitLevels((int)r.L(0), (int)r.L(1), (int)r.L(2), (int)r.L(3), (int)r.L(4))), ("@id", id)),
        };
        if (withSeenNotices) reads.Add(new("SELECT notice_id FROM notices_seen WHERE account_id = @id", r => seen.Add((uint)r.L(0)), ("@id", id)));
        reads.AddRange(stages.Reads(id, week));
        await s.ReadAll(reads.ToArray());
        var allUnits = Enumerable.Range(1, GameRules.UnitCount)
            .Select(u => units.FirstOrDefault(x => x.UnitId == u) ?? new UnitLevels(u, 1, 1, 1, 1)).ToList();
        return new AccountData(account ?? throw new InvalidOperationException("the account is gone"), linkedName, seen, pending, allUnits,
                               stages.Views(week, board));
    }

    /// <summary>An account's kept bests of all time and of one week, read together, and the stages they make.</summary>
    private sealed class StageRows
    {
        private readonly List<(int Stage, bool Open, long Score, double Range)> _stored = new();
        private readonly List<(int Stage, long Score, double Range)> _weekly = new();

        public Read[] Reads(long id, long week) => new Read[]
        {
            new("SELECT stage_id, is_open, max_score, max_range FROM stages WHERE account_id = @id",
                r => _stored.Add(((int)r.L(0), r.L(1) != 0, r.L(2), r.D(3))), ("@id", id)),
            new("SELECT stage_id, score, range_m FROM week_bests WHERE week = @w AND account_id = @id",
                r => _weekly.Add(((int)r.L(0), r.L(1), r.D(2))), ("@id", id), ("@w", week)),
        };

        public List<StageView> Views(long week, RankBoard board)
        {
            var views = new List<StageView>();
            for (int stage = 1; stage <= GameRules.StageCount; stage++)
            {
                var best = _stored.FirstOrDefault(x => x.Stage == stage);
                var thisWeek = _weekly.FirstOrDefault(x => x.Stage == stage);
                views.Add(new StageView(stage, stage == 1 || best.Open, best.Score, best.Range, board.Place(new RankKey(RankKey.AllTime, stage), best.Score),
                                        thisWeek.Score, thisWeek.Range, board.Place(new RankKey(week, stage), thisWeek.Score)));
            }
            return views;
        }
    }

    // Items shown to the player.

    public static void AddItem(Session s, long id, ItemKind kind, string text, string ranks, long medals, long now) =>
        s.Write("INSERT INTO inbox (account_id, kind, text, ranks, medals, created_at) VALUES (@id, @k, @t, @r, @m, @now)",
                  ("@id", id), ("@k", (int)kind), ("@t", text), ("@r", ranks), ("@m", medals), ("@now", now));

    public static void Acknowledge(Session s, long id, ItemKind kind, uint itemId) =>
        s.Write("UPDATE inbox SET acknowledged = 1 WHERE id = @item AND account_id = @id AND kind = @k",
                  ("@item", (long)itemId), ("@id", id), ("@k", (int)kind));

    public static void NoticeSeen(Session s, long id, uint noticeId) =>
        s.Write("INSERT INTO notices_seen (account_id, notice_id) VALUES (@id, @n) ON CONFLICT DO NOTHING",
                  ("@id", id), ("@n", (long)noticeId));

    // Weekly rankings.

    /// <summary>Claims the reward computation of a week; true for exactly one caller across every server instance.</summary>
    public static async Task<bool> ClaimRankingWeek(Session s, long week, long now) =>
        await s.Execute("INSERT INTO ranking_weeks (week, computed_at) VALUES (@w, @now) ON CONFLICT DO NOTHING", ("@w", week), ("@now", now)) == 1;

    /// <summary>The best players of a stage in a week, best first: account and best score.</summary>
    public static Task<List<(long Account, long Score)>> WeekLeaders(Session s, long week, int stage, int places) =>
        s.Query(
            @"SELECT account_id, score FROM week_bests WHERE week = @w AND stage_id = @st AND score > 0
              ORDER BY score DESC, account_id LIMIT @n",
            r => (r.L(0), r.L(1)), ("@w", week), ("@st", stage), ("@n", places));

    /// <summary>
    /// The ranking of a stage in a week as players see it, best first: equal scores share a place.
    /// Players are shown by their display name only. A row's replay is the checked replay of the run
    /// that made that best (its week, stage and score, with any character).
    /// </summary>
    public static Task<List<RankingRow>> WeekRanking(Session s, long week, int stage, int places) =>
        s.Query(
            @"SELECT (SELECT COUNT(*) FROM week_bests b WHERE b.week = w.week AND b.stage_id = w.stage_id AND b.score > w.score) + 1,
                     a.display_name, w.score,
                     (SELECT MIN(p.id) FROM replays p WHERE p.week = w.week AND p.stage_id = w.stage_id AND p.account_id = w.account_id AND p.score = w.score)
              FROM week_bests w JOIN accounts a ON a.id = w.account_id
              WHERE w.week = @w AND w.stage_id = @st AND w.score > 0 ORDER BY w.score DESC, w.account_id LIMIT @n",
            r => new RankingRow((int)r.L(0), r.SN(1), r.L(2), r.IsDBNull(3) ? null : r.L(3)), ("@w", week), ("@st", stage), ("@n", places));
}
