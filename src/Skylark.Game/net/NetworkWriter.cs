/*
 * Turns the current game state, or a queued report, into the blocks of one request body on the
 * caller's stream. Each public request method picks its own block and whether to ask for user data
 * back, then hands both to WriteRequest, which frames them as one message; login frames its single
 * block itself. Live and queued reports share the same block builders, so both are encoded alike.
 * Nothing is cached here: values are read from the singletons during the call, so they must be set
 * beforehand.
 */
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Net;

/// <summary>
/// Builds the request body of each connect type. Every request but the login starts with the
/// environment part (who is asking, and the seen items not yet acknowledged); most end by asking
/// for the user data.
/// </summary>
public static class NetworkWriter
{
    /// <summary>
    /// Shared by each request that asks for user data; WriteDataBlockGet copies it into a new list,
    /// so no block holds this array.
    /// </summary>
    private static readonly int[] GetUserData = { DataBlock.DATABLOCK_TYPE_USER_DATA };

    /// <summary>
    /// Bypasses WriteRequest, so the body carries no serial id, certification id, packet id or seen
    /// items; the device's UUID identifies the sender instead.
    /// </summary>
    public static void WriteDataBlockLogin(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        var device = DeviceManager.Instance;
        formatter.StartDataBlockWrite();
        formatter.WriteDataBlock(s, new DataBlockLogin
        {
            m_uuid = device.GetUUID(),
            m_appVersion = GlobalScript.APP_VERSION,
            m_osType = NetworkDefine.OS_TYPE_ANDROID,
            m_deviceName = device.GetDeviceName(),
            m_osName = device.GetOsName(),
        });
        formatter.EndDataBlockWrite();
    }

    public static void WriteDataBlockGetUserdata(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        WriteRequest(formatter, s, null, withGet: true);

    /// <summary>
    /// A password not set yet goes out as an empty string, not as null.
    /// </summary>
    public static void WriteDataBlockSendLink(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        WriteRequest(formatter, s, new DataBlockLink { m_password = State.m_linkPassword ?? "" }, withGet: true);

    public static void WriteDataBlockSetName(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        WriteRequest(formatter, s, new DataBlockSetName { m_name = State.m_displayName ?? "" }, withGet: false);

    public static void WriteDataBlockSendGameResult(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        WriteRequest(formatter, s, GameResultBlock(LastResult()), withGet: true);

    /// <summary>
    /// Carries only the run's ssid and gold; the ssid ties it to the run reported by
    /// WriteDataBlockSendGameResult.
    /// </summary>
    public static void WriteDataBlockSendResutGoldUp(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        WriteRequest(formatter, s, GoldUpBlock(LastResult()), withGet: true);

    public static void WriteDataBlockUnitLevelUp(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        var units = new List<NTUnitData>();
        CharaDataManager.Instance.GetNTUnitData(ref units);
        WriteRequest(formatter, s, LevelUpBlock(State.m_useGold, units), withGet: true);
    }

    public static void WriteDataBlockStageOpen(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        WriteRequest(formatter, s, StageOpenBlock(State.m_useGold, State.m_openStageId), withGet: true);

    /// <summary>A queued report, under the packet id it was queued with, so that a resend is the same request.</summary>
    public static void WriteOutboxEntry(OutboxEntry entry, DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        // The values come from the entry, not from the global state, so play since the report was
        // queued does not change them. The serial id, certification id and seen items are still
        // read at the moment of sending.
        DataBlock block = entry.m_connectType switch
        {
            ConnectManager.CONNECT_TYPE_SEND_GAME_RESULT => GameResultBlock(entry.m_result),
            ConnectManager.CONNECT_TYPE_SEND_RESULT_GOLD_UP => GoldUpBlock(entry.m_result),
            ConnectManager.CONNECT_TYPE_UNIT_LEVELUP => LevelUpBlock(entry.m_useGold, entry.m_units),
            ConnectManager.CONNECT_TYPE_STAGE_OPEN => StageOpenBlock(entry.m_useGold, entry.m_openStageId),
            _ => throw new IOException("No queued report of connect type " + entry.m_connectType.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        WriteRequest(formatter, s, block, withGet: true, entry.m_packetId);
    }

    /// <summary>
    /// Stage and unit ids are cut to a signed byte without an exception: 127 stays 127, while 130
    /// becomes 130 - 256 = -126.
    /// </summary>
    private static DataBlockSendGameResult GameResultBlock(GameResult result) => new()
    {
        m_ssid = result.m_ssid,
        m_stageId = unchecked((sbyte)result.m_stageId),
        m_unitId = unchecked((sbyte)result.m_unitId),
        m_score = result.m_score,
        m_range = result.m_range,
        m_gold = result.m_gold,
    };

    private static DataBlockSendResultGoldUp GoldUpBlock(GameResult result) => new() { m_ssid = result.m_ssid, m_gold = result.m_gold };

    /// <summary>
    /// Copies the list, so units added to or removed from the caller's list or the queued entry
    /// later do not reach the block.
    /// </summary>
    private static DataBlockUnitLevelUp LevelUpBlock(int useGold, List<NTUnitData> units) =>
        new() { m_gold = useGold, m_unitDataList = new List<NTUnitData>(units) };

    private static DataBlockStageOpen StageOpenBlock(int useGold, int stageId) =>
        new() { m_gold = useGold, m_stageId = unchecked((sbyte)stageId) };

    public static void WriteDataBlockTakeoverCodeRequest(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        WriteRequest(formatter, s, new DataBlockTakeoverCodeRequest(), withGet: false);

    /// <summary>
    /// The account to take over travels in this block, while the environment part still names the
    /// serial id ConnectManager holds.
    /// </summary>
    public static void WriteDataBlockTakeoverExec(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        WriteRequest(formatter, s, new DataBlockTakeoverExec
        {
            m_ssid = State.m_takeoverSerialId,
            m_password = State.m_takeoverPassword,
        }, withGet: false);

    public static void WriteDataBlockSendRunnerMedal(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        WriteRequest(formatter, s, new DataBlockSendRunnerMedal(), withGet: true);

    /// <summary>The environment part with a fresh packet unique id.</summary>
    public static void WriteEnvironment(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        // Each call makes a new id, so building the same request twice gives the server two
        // different ones. A report that must be recognised when rebuilt has to use the overload
        // that takes its stored id.
        var uid = new NTPacketUniqueId();
        uid.CreatePacketUniqueId();
        WriteEnvironment(formatter, s, uid);
    }

    /// <summary>The environment block, then the seen-items block when there are any.</summary>
    public static void WriteEnvironment(DataBlockFormatter formatter, MemoryStreamFormatter s, NTPacketUniqueId uid)
    {
        var connect = ConnectManager.Instance;
        formatter.WriteDataBlock(s, new DataBlockEnvironment
        {
            m_appVersion = GlobalScript.APP_VERSION,
            m_osType = NetworkDefine.OS_TYPE_ANDROID,
            m_uid = uid,
            m_certificationId = connect.m_certificationId,
            m_serialId = connect.m_serialId,
        });
        WriteAchievementUpdate(formatter, s);
    }

    /// <summary>
    /// Only reads the list: the same items go out with each request for as long as they stay in it.
    /// With none, the block is left out rather than sent with a zero count.
    /// </summary>
    public static void WriteAchievementUpdate(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        var seen = State.m_achievementUpdateBaseDataList;
        if (seen.Count == 0) return;
        formatter.WriteDataBlock(s, new DataBlockAchievementUpdate { m_achievementUpdateDataList = new List<NTAchievementUpdateBaseData>(seen) });
    }

    public static void WriteDataBlockGet(int[] array, DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        formatter.WriteDataBlock(s, new DataBlockGet { m_datablockIdList = new List<int>(array) });

    /// <summary>Environment, the request's own block, and optionally the user-data get, as one message.</summary>
    private static void WriteRequest(DataBlockFormatter formatter, MemoryStreamFormatter s, DataBlock? block, bool withGet,
                                     NTPacketUniqueId? uid = null)
    {
        // The order is environment, seen items, own block, get. A user-data request with two seen
        // items thus holds three blocks, and a name change with none seen holds two.
        formatter.StartDataBlockWrite();
        if (uid != null) WriteEnvironment(formatter, s, uid);
        else WriteEnvironment(formatter, s);
        if (block != null) formatter.WriteDataBlock(s, block);
        if (withGet) WriteDataBlockGet(GetUserData, formatter, s);
        formatter.EndDataBlockWrite();
    }

    /// <summary>The global state; a request cannot be built without it.</summary>
    private static GlobalScript State => GlobalScript.Instance ?? throw new IOException("GlobalScript is not loaded");

    /// <summary>
    /// Evaluated as an argument before WriteRequest starts, so a missing run throws while the
    /// stream is still untouched.
    /// </summary>
    private static GameResult LastResult() => State.m_gameResult ?? throw new IOException("No finished run to send");
}
