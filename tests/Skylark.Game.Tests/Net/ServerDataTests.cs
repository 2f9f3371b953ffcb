/*
 * Checks how the blocks of a server answer change the game's state. The tests build decoded blocks
 * directly, without bytes or a server, pass them to NetworkAppUpdater.DataBlockListUpdate and then
 * look at the global state, the connection and the saved records. The main distinction is between
 * an ordinary answer, which updates account fields and queues but leaves the local records alone,
 * and the first user data after a takeover, which replaces those records. A NetFixture must exist
 * before the update, because it creates the objects being updated.
 */
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Save;

namespace Skylark.Game.Tests.Net;

public class ServerDataTests
{
    /// <summary>
    /// Only the access state and serial id vary. Access state 1 turns the first-play flag on and 2
    /// turns it off, as the table below shows.
    /// </summary>
    private static DataBlockUserState State(byte access, long serial) =>
        new() { m_usableState = 1, m_accessState = access, m_certificationId = "C", m_serialId = serial };

    private static DataBlockResult Result(int code) => new() { m_result = code, m_string = "T" };

    /// <summary>
    /// In the first three rows the flag starts opposite to its expected value, so a skipped user
    /// state would be noticed. The last row has no user state, so the flag and the serial id 0 stay
    /// as they were, while the acknowledgement empties the seen queue despite code 4.
    /// </summary>
    public static TheoryData<string, DataBlock[], int, bool, bool, long, int> Answers => new()
    {
        // case, blocks, code afterwards, first play before and after, serial id, seen items left (one queued before)
        { "first access", new DataBlock[] { State(1, 11) }, 0, false, true, 11, 1 },
        { "a later access", new DataBlock[] { State(2, 12) }, 0, true, false, 12, 1 },
        { "code 3, then a user state", new DataBlock[] { Result(3), State(2, 13) }, 3, true, false, 13, 1 },
        { "acknowledged under an error code", new DataBlock[] { Result(4), new DataBlockAchievementUpdateResponse() }, 4, true, true, 0, 0 },
    };

    [Theory, MemberData(nameof(Answers))]
    public void Each_block_of_an_answer_applies_whatever_the_result_code(string why, DataBlock[] blocks, int code, bool firstPlayBefore,
                                                                         bool firstPlay, long serial, int seenLeft)
    {
        using var net = new NetFixture();
        net.Global.m_isFirstPlay = firstPlayBefore;
        net.Global.m_achievementUpdateBaseDataList.Add(new NTAchievementUpdateNoticeData { m_id = 7 });
        var data = new NetworkData();
        // The update takes a List by ref, so the row's array is copied into a local variable of
        // that type.
        var list = blocks.ToList();

        NetworkAppUpdater.DataBlockListUpdate(ref data, ref list);

        Assert.True(code == data.m_errorCode, why);
        Assert.True(firstPlay == net.Global.m_isFirstPlay, why);
        Assert.True(serial == net.Connect.m_serialId, why);
        Assert.True(seenLeft == net.Global.m_achievementUpdateBaseDataList.Count, why);
    }

    /// <summary>
    /// Contains one case for each rule: a unit with an impossible level 0, two of the three stages,
    /// and pairs of bonuses and notices in which the tests can make the first one already known.
    /// </summary>
    private static DataBlockUserData UserData(int gold) => new()
    {
        m_userData = new NTUserData
        {
            m_haveGold = gold,
            m_haveRunnerMedal = 4,
            m_unitDataList =
            {
                new NTUnitData { m_unitId = 1, m_statusLevel1 = 12, m_statusLevel2 = 3, m_statusLevel3 = 2, m_statusLevel4 = 4 },
                new NTUnitData { m_unitId = 2, m_statusLevel1 = 0, m_statusLevel2 = 1, m_statusLevel3 = 1, m_statusLevel4 = 1 }, // impossible
            },
            m_stageDataList =
            {
                new NTStageData { m_stageId = 1, m_open = true, m_maxScore = 70000, m_maxRange = 812.5 },
                new NTStageData { m_stageId = 2, m_open = true, m_maxScore = 1500, m_maxRange = 90 },
            },
        },
        m_linkedUserData = new NTLinkedUserData { m_name = "bob" },
        m_rankingUrl = "http://ranking.test/",
        m_loginBonusDataList = { new NTLoginBonusData { m_id = 3, m_text = "shown already" }, new NTLoginBonusData { m_id = 4, m_text = "new" } },
        m_noticeDataList = { new NTNoticeData { m_id = 7, m_text = "being shown" }, new NTNoticeData { m_id = 9, m_text = "next" } },
        m_rankingEndDataList = { new NTRankingEndData { m_id = 5, m_text = "1位" } },
    };

    [Fact]
    public void User_data_fills_the_account_fields_and_queues_only_what_is_neither_queued_nor_seen()
    {
        using var net = new NetFixture();
        // Local gold of 50 differs from the answer's 999, so the check at the end can tell which
        // one was kept.
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = 50;
        // Sets up both reasons for leaving an item out: notice 7 is still queued for display, and
        // bonus 3 has been shown and waits to be reported as seen.
        net.Global.m_noticeDataList.Add(new NTNoticeData { m_id = 7, m_text = "being shown" });
        net.Global.m_achievementUpdateBaseDataList.Add(new NTAchievementUpdateLoginBonusData { m_id = 3 });
        var data = new NetworkData();
        var list = new List<DataBlock> { UserData(999) };

        NetworkAppUpdater.DataBlockListUpdate(ref data, ref list);
        NetworkAppUpdater.DataBlockListUpdate(ref data, ref list); // the same answer again adds nothing

        var g = net.Global;
        Assert.Equal(("bob", "http://ranking.test/", 4, true), (g.m_linkedUserData.m_name, g.m_rankingUrl, g.m_haveRunnerMedal, g.m_isNetworkLogin));
        // Bonus 3 is missing because its id is in the seen list, though it is not in the bonus
        // queue itself. Notice 7 appears once, in its old place ahead of 9.
        Assert.Equal(new uint[] { 4 }, g.m_loginBonusDataList.Select(b => b.m_id));
        Assert.Equal(new uint[] { 7, 9 }, g.m_noticeDataList.Select(n => n.m_id));
        Assert.Equal(new uint[] { 5 }, g.m_rankingEndDataList.Select(r => r.m_id));
        Assert.Equal(50, GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]); // records stay this installation's
        // The answer says 12 for this character; the level is still 1 because no takeover was
        // pending.
        Assert.Equal(1, CharaDataManager.Instance.GetCharaData(1)!.m_scoreBonusLevel);
    }

    [Fact]
    public void After_a_takeover_the_user_data_replaces_the_records_once_and_they_are_saved()
    {
        using var net = new NetFixture();
        GameData.Instance.Init();
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = 50;
        // Higher than the 70000 in the answer, so the final check proves that the score is
        // replaced and not merged by taking the larger one.
        StageDataManager.Instance.GetStageData(1)!.m_maxScore = 99999;
        // This flag is what makes the next user data overwrite the local records.
        net.Global.m_takeoverRestore = true;
        var data = new NetworkData();
        var list = new List<DataBlock> { UserData(777) };

        NetworkAppUpdater.DataBlockListUpdate(ref data, ref list);
        // The update clears the flag itself, so a later answer is treated as an ordinary one
        // again.
        Assert.False(net.Global.m_takeoverRestore);
        // The new world uses the same data directory, so the values checked below must have been
        // saved by the update and not merely left in memory.
        net.Restart();
        GameData.Instance.Init();

        Assert.Equal(777, GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
        var chara = CharaDataManager.Instance.GetCharaData(1)!;
        // Gives the order of the four unit levels: score bonus, combo bonus, combo time, life.
        Assert.Equal((12, 3, 2, 4), (chara.m_scoreBonusLevel, chara.m_comboBonusLevel, chara.m_comboTimeLevel, chara.m_lifeLevel));
        Assert.Equal(1, CharaDataManager.Instance.GetCharaData(2)!.m_scoreBonusLevel); // an impossible level is not taken
        var stages = StageDataManager.Instance.m_stageDataList;
        // The answer has no entry for the third stage, which stays closed.
        Assert.Equal(new[] { true, true, false }, stages.Select(s => s.m_isOpen));
        Assert.Equal((70000L, 812.5), (stages[0].m_maxScore, stages[0].m_maxRange));
    }
}
