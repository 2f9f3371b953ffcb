using System.Text;

namespace Skylark.Game.Net;

/// <summary>The server's result code for the request and a message for the user.</summary>
public sealed class DataBlockResult : ResponseDataBlock
{
    public int m_result;
    public string m_string = "";

    public override int GetType() => DATABLOCK_TYPE_RESULT;

    public override void readDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        m_result = s.ReadS32();
        m_string = s.ReadString(2);
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.Field(log, "m_result", m_result);
        ConsoleOutUtil.Field(log, "m_string", m_string);
    }
}
