/*
 * Sends the serial id and then the password that together select the account; the dump masks only
 * the password.
 */
using System.Text;

namespace Skylark.Game.Net;

/// <summary>Takes over the account with the given serial id and takeover password.</summary>
public sealed class DataBlockTakeoverExec : RequestDataBlock
{
    /// <summary>
    /// A numeric serial id here, unlike the NTPacketUniqueId of the same name in the game result
    /// blocks.
    /// </summary>
    public long m_ssid;
    public string m_password = "";

    public override int GetType() => DATABLOCK_TYPE_TAKEOVER_EXEC;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        s.WriteS64(m_ssid);
        s.WriteString(m_password, 1);
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.Field(log, "m_ssid", m_ssid);
        ConsoleOutUtil.SecretField(log, "m_password", m_password);
    }
}
