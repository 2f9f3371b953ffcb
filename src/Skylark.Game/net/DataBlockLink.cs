using System.Text;

namespace Skylark.Game.Net;

/// <summary>Links this account to another one by that account's password.</summary>
public sealed class DataBlockLink : RequestDataBlock
{
    public string m_password = "";

    public override int GetType() => DATABLOCK_TYPE_LINK;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) => s.WriteString(m_password, 1);

    public override void consoleOutDetails(StringBuilder log) => ConsoleOutUtil.SecretField(log, "m_password", m_password);
}
