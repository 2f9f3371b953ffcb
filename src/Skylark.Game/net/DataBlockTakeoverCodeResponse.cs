/*
 * Reads its single string from the answer into m_password, which stays empty until then; the dump
 * shows only whether a password arrived.
 */
using System.Text;

namespace Skylark.Game.Net;

/// <summary>The takeover password the server issued.</summary>
public sealed class DataBlockTakeoverCodeResponse : ResponseDataBlock
{
    public string m_password = "";

    public override int GetType() => DATABLOCK_TYPE_TAKEOVER_CODE_RESPONSE;

    public override void readDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) => m_password = s.ReadString(1);

    public override void consoleOutDetails(StringBuilder log) => ConsoleOutUtil.SecretField(log, "m_password", m_password);
}
