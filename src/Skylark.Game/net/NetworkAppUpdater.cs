using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>
/// Applies the blocks of a decoded answer to the game state, in arrival order and whatever the
/// result code: the result, the account's state and credentials, a takeover password, the
/// acknowledgement of reported items. The user data is decoded but changes nothing yet.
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
        connect.m_certificationId = state.m_certificationId;
        connect.SetSerialId(state.m_serialId);
    }

    /// <summary>What the user data should change is not settled; it is decoded and left alone.</summary>
    public static void UpdateUserData(ref DataBlock dataBlock) { }

    public static void UpdateTakeoverCodeResponse(ref DataBlock dataBlock)
    {
        var global = GlobalScript.Instance;
        if (global != null) global.m_takeoverPassword = ((DataBlockTakeoverCodeResponse)dataBlock).m_password;
    }

    public static void UpdateAchievementUpdateResponse(ref DataBlock dataBlock) =>
        GlobalScript.Instance?.m_achievementUpdateBaseDataList.Clear();
}
