/*
 * Builds filled request blocks from plain values, so that tests can pass them straight to
 * GameClient.Send, and reads levels back out of a unit. Stage and unit numbers are narrowed to
 * sbyte, so they must stay within 127.
 */
using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Server.Tests;

/// <summary>Request blocks of the game, filled for the tests.</summary>
internal static class Blocks
{
    public static DataBlockSendGameResult Result(string ssid, int stage, int unit, long score, double range, int gold) => new()
    {
        m_ssid = new NTPacketUniqueId { m_data = ssid },
        m_stageId = (sbyte)stage, m_unitId = (sbyte)unit, m_score = score, m_range = range, m_gold = gold,
    };

    public static DataBlockSendResultGoldUp GoldUp(string ssid, int gold) => new() { m_ssid = new NTPacketUniqueId { m_data = ssid }, m_gold = gold };

    /// <summary>
    /// Takes one tuple per unit; L1 to L4 land in the order in which Levels returns them, so the
    /// two can be compared directly.
    /// </summary>
    public static DataBlockUnitLevelUp LevelUp(int gold, params (int Unit, int L1, int L2, int L3, int L4)[] units) => new()
    {
        m_gold = gold,
        m_unitDataList = units.Select(u => new NTUnitData
        {
            m_unitId = (sbyte)u.Unit, m_statusLevel1 = u.L1, m_statusLevel2 = u.L2, m_statusLevel3 = u.L3, m_statusLevel4 = u.L4,
        }).ToList(),
    };

    public static DataBlockStageOpen StageOpen(int gold, int stage) => new() { m_gold = gold, m_stageId = (sbyte)stage };

    /// <summary>
    /// Here m_ssid carries the account's serial number, not a packet id as in Result.
    /// </summary>
    public static DataBlockTakeoverExec Takeover(long serial, string password) => new() { m_ssid = serial, m_password = password };

    public static int[] Levels(NTUnitData u) => new[] { u.m_statusLevel1, u.m_statusLevel2, u.m_statusLevel3, u.m_statusLevel4 };
}
