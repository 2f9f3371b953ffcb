/*
 * Writes the run's id as a length byte plus its text, then a fixed 22 bytes: 1 for the stage, 1
 * for the character, 8 for the score, 8 for the range and 4 for the gold.
 */
using System.Text;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>A finished run: its unique id, stage, character, score, range and gold.</summary>
public sealed class DataBlockSendGameResult : RequestDataBlock
{
    /// <summary>
    /// DataBlockSendResultGoldUp carries the same kind of id to point at a finished run.
    /// </summary>
    public NTPacketUniqueId m_ssid = new();
    public sbyte m_stageId;
    public sbyte m_unitId;
    public long m_score;
    public double m_range;
    public int m_gold;

    public override int GetType() => DATABLOCK_TYPE_SEND_GAME_RESULT;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        formatter.WritePacketUniqueId(s, m_ssid);
        // Stage and character ids are signed bytes, the width ReadStageData and ReadUnitData use
        // for them in the server's answer.
        s.WriteS8(m_stageId);
        s.WriteS8(m_unitId);
        s.WriteS64(m_score);
        s.WriteF64(m_range);
        s.WriteS32(m_gold);
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.Field(log, "m_ssid", m_ssid.m_data);
        ConsoleOutUtil.Field(log, "m_stageId", m_stageId);
        ConsoleOutUtil.Field(log, "m_unitId", m_unitId);
        ConsoleOutUtil.Field(log, "m_score", m_score);
        ConsoleOutUtil.Field(log, "m_range", m_range);
        ConsoleOutUtil.Field(log, "m_gold", m_gold);
    }
}
