using System.Text;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Save;
using RESULT = Skylark.Game.Save.FileManager.FileManagerResult.RESULT;

namespace Skylark.Game.Net;

/// <summary>
/// The reports of progress waiting for the server, oldest first, kept in the data folder so that
/// play without a connection reaches the server later. Every change rewrites the file whole and
/// atomically: a kill leaves the queue as it was before the change or as it is after it. An entry
/// leaves only when the server has answered that it applied it; it keeps its packet id for every
/// send, so a resend after a kill is recognised by the server and not applied twice.
/// Entries are never dropped for their age. When the queue is full, the oldest runs of a stage are
/// merged into one run (their gold summed, the best score and range kept), so that nothing is lost.
/// The file also keeps the server items the player has seen until the server acknowledges them.
/// </summary>
public sealed class Outbox : Singleton<Outbox>
{
    public const string FILE_NAME = "outbox.dat";
    public const bool FILE_LOCAL = false;
    public const int VERSION = 1;

    /// <summary>Most entries kept; beyond it the oldest runs are merged.</summary>
    public const int MaxEntries = 256;

    /// <summary>After this long unsent the log says so at start; the entries stay.</summary>
    public const int LongWaitDays = 30;

    private readonly List<OutboxEntry> _entries = new();
    private readonly List<(int Type, uint Id)> _seen = new();
    private readonly FileController _file = new();
    private bool _saveBlocked;

    /// <summary>The clock the entries are stamped with; tests move it.</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.UtcNow;

    public Outbox()
    {
        _file.FileInit(FILE_NAME, FILE_LOCAL);
        Load();
    }

    public int Count => _entries.Count;

    public IReadOnlyList<OutboxEntry> Entries => _entries;

    /// <summary>The server items the player has seen and the server has not acknowledged yet, kept across starts.</summary>
    public IReadOnlyList<(int Type, uint Id)> Seen => _seen;

    /// <summary>Keeps the seen items as they are now; the file is written only when they changed.</summary>
    public void KeepSeen(IReadOnlyList<NTAchievementUpdateBaseData> seen)
    {
        // Asked every frame: compared in place, so an unchanged list costs no garbage.
        if (SameAsKept(seen)) return;
        _seen.Clear();
        _seen.AddRange(seen.Select(Key));
        Save();
    }

    private bool SameAsKept(IReadOnlyList<NTAchievementUpdateBaseData> seen)
    {
        if (seen.Count != _seen.Count) return false;
        for (int i = 0; i < seen.Count; i++)
            if (Key(seen[i]) != _seen[i]) return false;
        return true;
    }

    private static (int Type, uint Id) Key(NTAchievementUpdateBaseData seen) => (seen.GetAchievementType(), NetworkAppUpdater.AchievementId(seen));

    /// <summary>A seen item as the requests carry it; none for a type the game does not know.</summary>
    public static NTAchievementUpdateBaseData? Make((int Type, uint Id) seen) => seen.Type switch
    {
        NTAchievementUpdateBaseData.TYPE_LOGIN_BONUS => new NTAchievementUpdateLoginBonusData { m_id = seen.Id },
        NTAchievementUpdateBaseData.TYPE_NOTICE => new NTAchievementUpdateNoticeData { m_id = seen.Id },
        NTAchievementUpdateBaseData.TYPE_RANKING_END => new NTAchievementUpdateRankingEndData { m_id = seen.Id },
        _ => null,
    };

    /// <summary>The oldest entry, the next to send; none when the queue is empty.</summary>
    public OutboxEntry? Peek() => _entries.Count > 0 ? _entries[0] : null;

    /// <summary>When the queue last became empty by a send, for the title's "sent" note.</summary>
    public DateTimeOffset? EmptiedAt { get; private set; }

    /// <summary>Adds a report under the account it belongs to with a packet id of its own, and saves the queue.</summary>
    public void Append(OutboxEntry entry, long serialId)
    {
        entry.m_serialId = serialId;
        entry.m_createdAt = Now().ToUnixTimeSeconds();
        do entry.m_packetId.CreatePacketUniqueId();
        while (_entries.Exists(e => e.m_packetId.m_data == entry.m_packetId.m_data));
        _entries.Add(entry);
        while (_entries.Count > MaxEntries && (MergeOldestRuns() || MergeOldestLevelUps())) { }
        Save();
    }

    /// <summary>Takes an entry out once the server has applied it (or refused it for good), and saves the queue.</summary>
    public void Remove(OutboxEntry entry)
    {
        if (!_entries.Remove(entry)) return;
        if (_entries.Count == 0) EmptiedAt = Now();
        Save();
    }

    /// <summary>
    /// The device's account is now <paramref name="serialId"/>. Reports made before the device had any
    /// account become this one's. Reports of another account (the device took over an account, or its
    /// account was taken to another device) are not sent to this one: they are copied aside in the data
    /// folder and leave the queue.
    /// </summary>
    public void AccountIs(long serialId)
    {
        if (serialId == 0) return;
        bool changed = false;
        foreach (var entry in _entries.Where(e => e.m_serialId == 0))
        {
            entry.m_serialId = serialId;
            changed = true;
        }
        var foreign = _entries.Where(e => e.m_serialId != serialId).ToList();
        if (foreign.Count > 0)
        {
            var kept = FileManager.Instance.KeepAside(FILE_NAME, FILE_LOCAL, "other-account", move: false);
            _entries.RemoveAll(foreign.Contains);
            Log.Warning($"outbox: {foreign.Count} reports of account {foreign[0].m_serialId} are not sent to account {serialId}; "
                        + (kept != null ? $"kept as {kept}" : "no copy could be kept"));
            changed = true;
        }
        if (changed) Save();
    }

    /// <summary>
    /// Merges the oldest two runs of one stage into the older one: gold summed (with the gold-ups of
    /// both, which leave the queue), best score and range kept. Earnings move earlier, never later, so
    /// spending in between never meets less gold on the server than it did on the device.
    /// </summary>
    private bool MergeOldestRuns()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var older = _entries[i];
            if (!older.IsRun) continue;
            // The newest entry stays as it is: a run's gold-up, from its result screen, may follow it at once.
            for (int j = i + 1; j < _entries.Count - 1; j++)
            {
                var newer = _entries[j];
                if (!newer.IsRun || newer.m_result.m_stageId != older.m_result.m_stageId || newer.m_serialId != older.m_serialId) continue;
                var goldUps = _entries.Where(e => e.IsGoldUp && (SameRun(e, older) || SameRun(e, newer))).ToList();
                long gold = (long)older.m_result.m_gold + newer.m_result.m_gold + goldUps.Sum(g => (long)g.m_result.m_gold);
                if (gold > GoldPerRequestMax) continue;
                var merged = older.m_result;
                if (newer.m_result.m_score > merged.m_score) merged.m_unitId = newer.m_result.m_unitId;
                merged.m_score = Math.Max(merged.m_score, newer.m_result.m_score);
                merged.m_range = Math.Max(merged.m_range, newer.m_result.m_range);
                merged.m_gold = (int)gold;
                _entries.Remove(newer);
                _entries.RemoveAll(goldUps.Contains);
                return true;
            }
        }
        return false;
    }

    /// <summary>Folds the oldest level-up into the next one: the later levels stand, the gold spent is summed.</summary>
    private bool MergeOldestLevelUps()
    {
        int first = _entries.FindIndex(e => e.IsLevelUp);
        if (first < 0) return false;
        var older = _entries[first];
        var newer = _entries.Skip(first + 1).FirstOrDefault(e => e.IsLevelUp && e.m_serialId == older.m_serialId);
        if (newer == null) return false;
        newer.m_useGold += older.m_useGold;
        _entries.Remove(older);
        return true;
    }

    /// <summary>The most gold the server takes in one report.</summary>
    private const int GoldPerRequestMax = 100_000_000;

    private static bool SameRun(OutboxEntry goldUp, OutboxEntry run) => goldUp.m_result.m_ssid.m_data == run.m_result.m_ssid.m_data;

    private void Load()
    {
        var stream = _file.EncryptionLoadStart();
        var result = _file.getResult()!;
        try
        {
            switch (result.m_result)
            {
                case RESULT.SUCSESS: Read(stream, result.m_contentLength); break;
                case RESULT.NOT_FOUND: break;
                case RESULT.DAMAGED: StartOver("it could not be decrypted"); break;
                default:
                    _saveBlocked = true;
                    Log.Warning($"{FILE_NAME} could not be read ({result.m_result}): {result.m_text}; it is left as it is, and no report is kept this session");
                    break;
            }
        }
        finally
        {
            _file.EncryptionLoadEnd();
        }
        long waitedSince = _entries.Count > 0 ? _entries.Min(e => e.m_createdAt) : long.MaxValue;
        double days = (Now().ToUnixTimeSeconds() - waitedSince) / 86400.0;
        if (days >= LongWaitDays) Log.Info($"outbox: {_entries.Count} reports have waited {(int)days} days for the server; they are kept until it takes them");
    }

    private void Read(MemoryStream stream, long contentLength)
    {
        using var br = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            int version = br.ReadInt32();
            if (version != VERSION)
            {
                StartOver($"it is of version {version}");
                return;
            }
            int count = br.ReadInt32();
            if (count is < 0 or > 100_000) throw new InvalidDataException("entry count out of range");
            for (int i = 0; i < count; i++) _entries.Add(OutboxEntry.Read(br));
            int seen = br.ReadInt32();
            if (seen is < 0 or > 4096) throw new InvalidDataException("seen count out of range");
            for (int i = 0; i < seen; i++) _seen.Add((br.ReadInt32(), br.ReadUInt32()));
            if (stream.Position > contentLength) StartOver("it ends before its last field");
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException)
        {
            StartOver("it ends before its last field");
        }
    }

    private void StartOver(string reason)
    {
        var kept = FileManager.Instance.KeepAside(FILE_NAME, FILE_LOCAL, "damaged", move: true);
        _entries.Clear();
        _seen.Clear();
        Log.Warning($"{FILE_NAME} is damaged ({reason}); {(kept != null ? $"kept as {kept}" : "no copy could be kept")}; starting with an empty queue");
    }

    private void Save()
    {
        if (_saveBlocked) return;
        var stream = _file.EncryptionSaveStart();
        using (var bw = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            bw.Write(VERSION);
            bw.Write(_entries.Count);
            foreach (var entry in _entries) entry.Write(bw);
            bw.Write(_seen.Count);
            foreach (var (type, id) in _seen)
            {
                bw.Write(type);
                bw.Write(id);
            }
        }
        _file.EncryptionSaveEnd();
        var result = _file.getResult()!;
        if (result.m_result != RESULT.SUCSESS)
            Log.Warning($"{FILE_NAME} was not saved ({result.m_result}): {result.m_text}; the queue stays in memory until the next change");
    }
}
