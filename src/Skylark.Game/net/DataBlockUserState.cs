/*
 * Decodes the account's state and credentials from a server answer. NetworkAppUpdater hands the
 * credentials to ConnectManager, where NetworkWriter picks them up for the environment part of
 * later requests.
 */
using System.Text;

namespace Skylark.Game.Net;

/// <summary>The account's state and the credentials to send with later requests.</summary>
public sealed class DataBlockUserState : ResponseDataBlock
{
    public byte m_usableState;
    /// <summary>
    /// A value of 1 makes NetworkAppUpdater set the first-play flag; any other clears it.
    /// </summary>
    public byte m_accessState;
    public string m_certificationId = "";
    public long m_serialId;

    public override int GetType() => DATABLOCK_TYPE_USER_STATE;

    public override void readDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        m_usableState = s.ReadU8();
        m_accessState = s.ReadU8();
        // The one-byte count limits the id to 255 bytes.
        m_certificationId = s.ReadString(1);
        m_serialId = s.ReadS64();
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.Field(log, "m_usableState", m_usableState);
        ConsoleOutUtil.Field(log, "m_accessState", m_accessState);
        ConsoleOutUtil.SecretField(log, "m_certificationId", m_certificationId);
        ConsoleOutUtil.Field(log, "m_serialId", m_serialId);
    }
}
