/*
 * Writes a run's id and a gold amount; within the block, the id alone tells which run the gold
 * belongs to.
 */
using System.Text;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>Raises the gold of a finished run (after a rewarded advertisement).</summary>
public sealed class DataBlockSendResultGoldUp : RequestDataBlock
{
    public NTPacketUniqueId m_ssid = new();
    public int m_gold;

    public override int GetType() => DATABLOCK_TYPE_SEND_RESULT_GOLD_UP;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        formatter.WritePacketUniqueId(s, m_ssid);
        // Signed and most significant byte first, so 300 goes out as 00 00 01 2C.
        s.WriteS32(m_gold);
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.Field(log, "m_ssid", m_ssid.m_data);
        ConsoleOutUtil.Field(log, "m_gold", m_gold);
    }
}
