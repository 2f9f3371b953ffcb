/*
 * Checks the Outbox, the stored queue of reports still to be sent to the server. The small
 * factories build the three kinds of entry, the tests append them with an account's serial id, and
 * a world restart makes Outbox.Instance load again from the data directory, so what is checked
 * afterwards has gone through the file. The last test follows seen server items instead, which
 * ServerSync carries across restarts through the global list.
 */
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Tests.Save;

namespace Skylark.Game.Tests.Net;

public class OutboxTests
{
    private static OutboxEntry Run(int stage, long score, int gold, string ssid) => new()
    {
        m_connectType = ConnectManager.CONNECT_TYPE_SEND_GAME_RESULT,
        m_result = new GameResult { m_ssid = { m_data = ssid }, m_stageId = stage, m_unitId = 1, m_score = score, m_range = score / 10.0, m_gold = gold },
    };

    /// <summary>
    /// Shares its ssid with the run it belongs to; that id is the link between the two entries.
    /// </summary>
    private static OutboxEntry GoldUp(string ssid, int gold) => new()
    {
        m_connectType = ConnectManager.CONNECT_TYPE_SEND_RESULT_GOLD_UP,
        m_result = new GameResult { m_ssid = { m_data = ssid }, m_gold = gold },
    };

    private static OutboxEntry LevelUp(int gold, int level) => new()
    {
        m_connectType = ConnectManager.CONNECT_TYPE_UNIT_LEVELUP,
        m_useGold = gold,
        m_units = { new NTUnitData { m_unitId = 1, m_statusLevel1 = level, m_statusLevel2 = 1, m_statusLevel3 = 1, m_statusLevel4 = 1 } },
    };

    [Fact]
    public void A_full_queue_merges_its_oldest_runs_of_a_stage_and_loses_no_gold_best_score_or_level()
    {
        using var world = new SaveWorld();
        var outbox = Outbox.Instance;
        long gold = 0, spent = 0;
        int lastLevel = 0;
        // Indexed by stage number from 1 to 3, so slot 0 stays unused.
        var best = new long[4];
        // Twice the limit in runs alone, plus a gold-up at each fifth step and a level-up at each
        // seventh, so the queue has to merge many times.
        for (int i = 0; i < Outbox.MaxEntries * 2; i++)
        {
            int stage = 1 + i % 3;
            // The remainder makes scores jump about instead of rising: step 12 gives 95028 and
            // step 13 gives 2947. A merge that simply kept the newer score would therefore lose a
            // best.
            long score = (i * 7919) % 100000;
            string ssid = (2026030200000000L + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            outbox.Append(Run(stage, score, 10 + i, ssid), 42);
            gold += 10 + i;
            best[stage] = Math.Max(best[stage], score);
            if (i % 5 == 0)
            {
                // Appended right after its run with the same ssid and amount, so the gold counts
                // twice in the expected total.
                outbox.Append(GoldUp(ssid, 10 + i), 42);
                gold += 10 + i;
            }
            if (i % 7 == 0)
            {
                outbox.Append(LevelUp(3, i), 42);
                spent += 3;
                lastLevel = i;
            }
        }

        // The old Outbox object is not consulted again; the checks below read what the restarted
        // world loaded.
        world.Restart();
        var entries = Outbox.Instance.Entries;
        Assert.True(entries.Count <= Outbox.MaxEntries, $"{entries.Count} entries");
        // Merging may lower the number of entries but not the sums. Equality also catches gold
        // that is counted twice.
        Assert.Equal(gold, entries.Where(e => e.IsRun || e.IsGoldUp).Sum(e => (long)e.m_result.m_gold));
        Assert.Equal(spent, entries.Where(e => e.IsLevelUp).Sum(e => (long)e.m_useGold));
        for (int stage = 1; stage <= 3; stage++)
            Assert.Equal(best[stage], entries.Where(e => e.IsRun && e.m_result.m_stageId == stage).Max(e => e.m_result.m_score));
        // Levels are absolute values, not steps, so the last level-up in queue order must carry
        // the newest one.
        Assert.Equal(lastLevel, entries.Last(e => e.IsLevelUp).m_units[0].m_statusLevel1);
        // Every gold-up left in the queue still has its run before it.
        foreach (var (goldUp, index) in entries.Select((e, i) => (e, i)).Where(p => p.e.IsGoldUp))
            Assert.Contains(entries.Take(index), e => e.IsRun && e.m_result.m_ssid.m_data == goldUp.m_result.m_ssid.m_data);
        // Merged entries must not end up sharing a packet id.
        Assert.Equal(entries.Count, entries.Select(e => e.m_packetId.m_data).Distinct().Count());
    }

    [Fact]
    public void A_damaged_queue_file_is_kept_aside_and_the_game_starts_with_an_empty_queue()
    {
        using var world = new SaveWorld();
        Outbox.Instance.Append(LevelUp(5, 2), 42);
        var file = Path.Combine(world.DataDir, Outbox.FILE_NAME);
        // Cutting off the last three bytes imitates a write that stopped early. The file already
        // exists here because Append stores the queue itself.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^3]);
        // Capture starts before the restart, since the warning is written while the queue loads.
        using var log = Log.Capture();

        world.Restart();
        Assert.Equal(0, Outbox.Instance.Count);
        Assert.Single(Directory.GetFiles(world.DataDir, Outbox.FILE_NAME + ".damaged-*"));
        Assert.Contains(log.Lines, l => l.Contains("outbox.dat is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Reports_made_before_the_device_had_an_account_become_its_first_accounts()
    {
        using var world = new SaveWorld();
        // Serial id 0 stands for no account yet. AccountIs then gives the entry 77, and the
        // restart shows that the change was stored too.
        Outbox.Instance.Append(LevelUp(5, 2), 0);
        Outbox.Instance.AccountIs(77);
        world.Restart();
        Assert.Equal(77, Outbox.Instance.Entries.Single().m_serialId);
    }

    [Fact]
    public void Seen_server_items_the_server_has_not_acknowledged_come_back_after_a_restart()
    {
        using var net = new NetFixture(url: $"http://127.0.0.1:{TestServer.FreePort()}/skylark/ap.php");
        net.Network.SceneObject.AddComponent<ServerSync>();
        net.World.Host.Step();
        net.Global.m_achievementUpdateBaseDataList.Add(new NTAchievementUpdateNoticeData { m_id = 7 });
        net.Global.m_achievementUpdateBaseDataList.Add(new NTAchievementUpdateRankingEndData { m_id = 9 });
        // No save is called: the step after the change is what lets the component notice the new
        // items.
        net.World.Host.Step();

        net.Restart();
        // The restart builds a new managers object without this component, so it has to be added
        // again before anything can be restored.
        net.Network.SceneObject.AddComponent<ServerSync>();
        net.World.Host.Step();
        var seen = net.Global.m_achievementUpdateBaseDataList;
        Assert.Equal(new[] { (2, 7u), (3, 9u) }, seen.Select(s => (s.GetAchievementType(), NetworkAppUpdater.AchievementId(s))));

        seen.Clear(); // acknowledged
        // Again one step, so that the emptied list is stored and the old items do not return.
        net.World.Host.Step();
        net.Restart();
        net.Network.SceneObject.AddComponent<ServerSync>();
        net.World.Host.Step();
        Assert.Empty(net.Global.m_achievementUpdateBaseDataList);
    }
}
