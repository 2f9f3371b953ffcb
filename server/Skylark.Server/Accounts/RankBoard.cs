using System.Collections.Concurrent;
using System.Diagnostics;
using Skylark.Server.Storage;

namespace Skylark.Server.Accounts;

/// <summary>Which ranking: a stage's week, or the stage's all time (<see cref="AllTime"/> as the week).</summary>
public readonly record struct RankKey(long Week, int Stage)
{
    public const long AllTime = -1;
}

/// <summary>
/// The players' places, answered from memory so that a rank costs the same however many players and runs
/// are stored. Each ranking is read from the kept bests the first time it is asked for and then follows
/// every best this instance stores, once its transaction is committed, so that with one instance the
/// places are exact. Several PostgreSQL instances each read their rankings again now and then (at least
/// every <see cref="MinRefresh"/>, never more than a twentieth of the time) to learn the others' bests;
/// a player's own best is always its stored one.
/// </summary>
public sealed class RankBoard(Database db, TimeProvider time)
{
    public static readonly TimeSpan MinRefresh = TimeSpan.FromSeconds(5);

    private readonly ConcurrentDictionary<RankKey, Ranking> _rankings = new();

    /// <summary>The newest week made ready: older weeks' rankings are dropped when it moves on.</summary>
    private long _week = long.MinValue;

    /// <summary>
    /// Makes sure the week's rankings and the all-time ones are read (each once, in a transaction of its
    /// own, so call it before the request's own transaction) and, with PostgreSQL, read again when due.
    /// </summary>
    public async Task Ready(long week)
    {
        for (int stage = 1; stage <= GameRules.StageCount; stage++)
        {
            await Ready(new RankKey(week, stage));
            await Ready(new RankKey(RankKey.AllTime, stage));
        }
        if (Interlocked.Exchange(ref _week, week) < week)
            foreach (var old in _rankings.Keys.Where(k => k.Week != RankKey.AllTime && k.Week < week - 1)) _rankings.TryRemove(old, out _);
    }

    private async ValueTask Ready(RankKey key)
    {
        var ranking = _rankings.GetOrAdd(key, static (k, board) => new Ranking(board, k), this);
        if (!ranking.Loaded.IsCompletedSuccessfully)
        {
            try { await ranking.Loaded; }
            catch
            {
                _rankings.TryRemove(new KeyValuePair<RankKey, Ranking>(key, ranking));
                throw;
            }
        }
        if (db.IsPostgres) ranking.RefreshWhenDue();
    }

    /// <summary>The place of a best score in a ranking made ready (1 + the players with a higher best), or 0 for no score.</summary>
    public int Place(RankKey key, long score)
    {
        if (score <= 0) return 0;
        if (!_rankings.TryGetValue(key, out var ranking) || !ranking.Loaded.IsCompletedSuccessfully)
            throw new InvalidOperationException($"the ranking of week {key.Week}, stage {key.Stage} was not made ready");
        return 1 + ranking.CountAbove(score);
    }

    /// <summary>Tells the board a best that a committed transaction stored.</summary>
    public void Raised(RankKey key, long account, long score)
    {
        if (_rankings.TryGetValue(key, out var ranking)) ranking.Raise(account, score);
    }

    /// <summary>The server's clock in ticks, for when a ranking is due to be read again.</summary>
    private long Now => time.GetUtcNow().UtcTicks;

    private Task<List<(long, long)>> Read(RankKey key) => db.InTransaction(s => key.Week == RankKey.AllTime
        ? s.Query("SELECT account_id, max_score FROM stages WHERE stage_id = @st AND max_score > 0", r => (r.L(0), r.L(1)), ("@st", key.Stage))
        : s.Query("SELECT account_id, score FROM week_bests WHERE week = @w AND stage_id = @st AND score > 0", r => (r.L(0), r.L(1)),
                  ("@w", key.Week), ("@st", key.Stage)));

    /// <summary>One ranking with its ladder; bests raised while it is read again are kept aside and applied to the new ladder too.</summary>
    private sealed class Ranking
    {
        private readonly RankBoard _board;
        private readonly RankKey _key;
        private readonly object _lock = new();
        private ScoreLadder _ladder = new(Array.Empty<(long, long)>());
        private List<(long Account, long Score)>? _raisedWhileReading;
        private long _readAt;
        private TimeSpan _readTook;
        private int _reading;

        public Ranking(RankBoard board, RankKey key)
        {
            _board = board;
            _key = key;
            _reading = 1;
            Loaded = Read();
        }

        public Task Loaded { get; }

        public int CountAbove(long score)
        {
            lock (_lock) return _ladder.CountAbove(score);
        }

        public void Raise(long account, long score)
        {
            lock (_lock)
            {
                _ladder.Raise(account, score);
                _raisedWhileReading?.Add((account, score));
            }
        }

        public void RefreshWhenDue()
        {
            var due = _readTook * 20 > MinRefresh ? _readTook * 20 : MinRefresh;
            if (_board.Now - Volatile.Read(ref _readAt) < due.Ticks || Interlocked.CompareExchange(ref _reading, 1, 0) != 0) return;
            _ = Task.Run(async () =>
            {
                // A failed read keeps the ladder it has; the next request past the interval tries again.
                try { await Read(); }
                catch (Exception ex) when (ex is System.Data.Common.DbException or InvalidOperationException or TimeoutException) { Volatile.Write(ref _reading, 0); }
            });
        }

        private async Task Read()
        {
            long started = Stopwatch.GetTimestamp();
            lock (_lock) _raisedWhileReading = new List<(long, long)>();
            try
            {
                var ladder = new ScoreLadder(await _board.Read(_key));
                lock (_lock)
                {
                    foreach (var (account, score) in _raisedWhileReading!) ladder.Raise(account, score);
                    _ladder = ladder;
                }
            }
            finally
            {
                lock (_lock) _raisedWhileReading = null;
            }
            _readTook = Stopwatch.GetElapsedTime(started);
            Volatile.Write(ref _readAt, _board.Now);
            Volatile.Write(ref _reading, 0);
        }
    }
}
