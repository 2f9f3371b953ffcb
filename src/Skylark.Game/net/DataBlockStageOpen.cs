/*
 * Writes five bytes of details, gold before stage. With the two type bytes the framed length is 7,
 * and the block takes 9 bytes including the length field itself.
 */
using System.Text;

namespace Skylark.Game.Net;

/// <summary>Gold spent on opening a stage, and the stage.</summary>
public sealed class DataBlockStageOpen : RequestDataBlock
{
    public int m_gold;
    public sbyte m_stageId;

    public override int GetType() => DATABLOCK_TYPE_STAGE_OPEN;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        s.WriteS32(m_gold);
        s.WriteS8(m_stageId);
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.Field(log, "m_gold", m_gold);
        ConsoleOutUtil.Field(log, "m_stageId", m_stageId);
    }
}
