using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Net;

/// <summary>
/// Applies the blocks of a decoded answer to the game state, in arrival order and whatever the
/// result code: the result, the account's state and credentials, a takeover password, the
/// acknowledgement of reported items, and the account's user data.
/// </summary>
public static class NetworkAppUpdater
{
    public static void DataBlockListUpdate(ref NetworkData networkData, ref List<DataBlock> dataBlocks)
    {
        for (int i = 0; i < dataBlocks.Count; i++)
        {
            var block = dataBlocks[i];
            DataBlockUpdate(ref networkData, ref block);
        }
    }

    public static void DataBlockUpdate(ref NetworkData networkData, ref DataBlock dataBlock)
    {
        switch (dataBlock.GetType())
        {
            case DataBlock.DATABLOCK_TYPE_RESULT: UpdateResult(ref networkData, ref dataBlock); break;
            case DataBlock.DATABLOCK_TYPE_USER_STATE: UpdateUserState(ref dataBlock); break;
            case DataBlock.DATABLOCK_TYPE_USER_DATA: UpdateUserData(ref dataBlock); break;
            case DataBlock.DATABLOCK_TYPE_TAKEOVER_CODE_RESPONSE: UpdateTakeoverCodeResponse(ref dataBlock); break;
            case DataBlock.DATABLOCK_TYPE_ACHIEVEMENT_UPDATE_RESPONSE: UpdateAchievementUpdateResponse(ref dataBlock); break;
        }
    }

    public static void UpdateResult(ref NetworkData networkData, ref DataBlock dataBlock)
    {
        var result = (DataBlockResult)dataBlock;
        networkData.SetError(result.m_result, result.m_string);
    }

    public static void UpdateUserState(ref DataBlock dataBlock)
    {
        var state = (DataBlockUserState)dataBlock;
        var global = GlobalScript.Instance;
        if (global != null)
        {
            global.m_usableState = state.m_usableState;
            global.m_isFirstPlay = state.m_accessState == 1;
        }
        var connect = ConnectManager.Instance;
        long previous = connect.m_serialId;
        connect.m_certificationId = state.m_certificationId;
        connect.SetSerialId(state.m_serialId);
        AccountNews.LoggedIn(previous, state.m_serialId, created: state.m_accessState == 1);
    }

    /// <summary>
    /// The account as the server knows it: the linked name, the ranking address, the runner medals and
    /// the items waiting to be shown always; the local records only right after a takeover, when the
    /// account's gold, character levels and stages replace this installation's.
    /// </summary>
    public static void UpdateUserData(ref DataBlock dataBlock)
    {
        var data = (DataBlockUserData)dataBlock;
        var global = GlobalScript.Instance;
        if (global == null) return;
        global.m_isNetworkLogin = true;
        global.m_linkedUserData = data.m_linkedUserData;
        global.m_rankingUrl = data.m_rankingUrl;
        global.m_haveRunnerMedal = data.m_userData.m_haveRunnerMedal;
        global.m_serverStageDataList = data.m_userData.m_stageDataList;
        AccountNews.UserData(ConnectManager.Instance.m_serialId, global.m_haveRunnerMedal, global.m_linkedUserData.m_name);
        var seen = global.m_achievementUpdateBaseDataList;
        Enqueue(global.m_loginBonusDataList, data.m_loginBonusDataList, b => b.m_id, id => Seen<NTAchievementUpdateLoginBonusData>(seen, id));
        Enqueue(global.m_noticeDataList, data.m_noticeDataList, n => n.m_id, id => Seen<NTAchievementUpdateNoticeData>(seen, id));
        Enqueue(global.m_rankingEndDataList, data.m_rankingEndDataList, r => r.m_id, id => Seen<NTAchievementUpdateRankingEndData>(seen, id));
        if (global.m_takeoverRestore)
        {
            global.m_takeoverRestore = false;
            RestoreRecords(data.m_userData);
        }
    }

    /// <summary>
    /// Appends the server's waiting items that are neither queued already nor shown and awaiting
    /// acknowledgement. Items already queued keep their places, so a queue being shown is not disturbed.
    /// </summary>
    private static void Enqueue<T>(List<T> queue, List<T> received, Func<T, uint> id, Func<uint, bool> seen)
    {
        foreach (var item in received)
        {
            uint itemId = id(item);
            if (!seen(itemId) && !queue.Exists(q => id(q) == itemId)) queue.Add(item);
        }
    }

    private static bool Seen<T>(List<NTAchievementUpdateBaseData> seen, uint id) where T : NTAchievementUpdateBaseData =>
        seen.Exists(s => s is T && AchievementId(s) == id);

    internal static uint AchievementId(NTAchievementUpdateBaseData data) => data switch
    {
        NTAchievementUpdateLoginBonusData b => b.m_id,
        NTAchievementUpdateNoticeData n => n.m_id,
        NTAchievementUpdateRankingEndData r => r.m_id,
        _ => 0,
    };

    /// <summary>Levels a character can have; a record with any other is not taken.</summary>
    private static bool LevelsPossible(NTUnitData u) =>
        u.m_statusLevel1 is >= 1 and <= CharaData.SCORE_BONUS_LEVEL_MAX && u.m_statusLevel2 is >= 1 and <= CharaData.COMBO_BONUS_LEVEL_MAX
        && u.m_statusLevel3 is >= 1 and <= COMBO_TIME_LEVEL_MAX && u.m_statusLevel4 is >= 1 and <= CharaData.LIFE_LEVEL_MAX;

    /// <summary>The combo-time level whose parameter reaches its maximum.</summary>
    private const int COMBO_TIME_LEVEL_MAX = 411;

    /// <summary>Makes the local records the account's and saves them.</summary>
    private static void RestoreRecords(NTUserData user)
    {
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = Math.Max(0, user.m_haveGold);
        CharaDataManager.Instance.SetCharaData(user.m_unitDataList.FindAll(LevelsPossible));
        foreach (var stage in user.m_stageDataList)
        {
            var record = StageDataManager.Instance.GetStageData(stage.m_stageId);
            if (record == null) continue;
            record.m_isOpen = stage.m_open || stage.m_stageId == 1;
            record.m_maxScore = stage.m_maxScore;
            record.m_maxRange = stage.m_maxRange;
        }
        GameData.Instance.Save();
    }

    public static void UpdateTakeoverCodeResponse(ref DataBlock dataBlock)
    {
        var global = GlobalScript.Instance;
        if (global != null) global.m_takeoverPassword = ((DataBlockTakeoverCodeResponse)dataBlock).m_password;
    }

    public static void UpdateAchievementUpdateResponse(ref DataBlock dataBlock) =>
        GlobalScript.Instance?.m_achievementUpdateBaseDataList.Clear();
}
