/*
 * Writes the gold in 4 bytes, then a u16 count and 17 bytes per character (an id byte and four
 * 32-bit levels), so three characters take 4 + 2 + 51 = 57 bytes.
 */
using System.Text;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>Gold spent on a level-up and every character's levels after it.</summary>
public sealed class DataBlockUnitLevelUp : RequestDataBlock
{
    public int m_gold;
    /// <summary>
    /// An empty list still sends its zero count.
    /// </summary>
    public List<NTUnitData> m_unitDataList = new();

    public override int GetType() => DATABLOCK_TYPE_UNIT_LEVELUP;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        s.WriteS32(m_gold);
        formatter.WriteUnitDataList(s, m_unitDataList);
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.Field(log, "m_gold", m_gold);
        ConsoleOutUtil.ConsoleOut(log, "m_unitDataList", m_unitDataList, ConsoleOutUtil.ConsoleOut);
    }
}
