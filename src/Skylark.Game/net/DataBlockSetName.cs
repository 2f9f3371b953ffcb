using System.Text;

namespace Skylark.Game.Net;

/// <summary>Sets the display name the rankings show for this account (at most 12 characters; the server checks).</summary>
public sealed class DataBlockSetName : RequestDataBlock
{
    public string m_name = "";

    public override int GetType() => DATABLOCK_TYPE_SET_NAME;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) => s.WriteString(m_name, 1);

    public override void consoleOutDetails(StringBuilder log) => ConsoleOutUtil.Field(log, "m_name", m_name);
}
