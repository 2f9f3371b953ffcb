/*
 * Writes its five fields back to back with no tags between them, so the order and width of the
 * calls in writeDetails are the wire format; the log follows the same order.
 */
using System.Text;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>Who is asking: app version, OS type, the request's unique id and the account's credentials.</summary>
public sealed class DataBlockEnvironment : RequestDataBlock
{
    public int m_appVersion;
    public ushort m_osType;
    public NTPacketUniqueId m_uid = new();
    public string m_certificationId = "";
    public long m_serialId;

    public override int GetType() => DATABLOCK_TYPE_ENVIRONMENT;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        s.WriteS32(m_appVersion);
        s.WriteU16(m_osType);
        formatter.WritePacketUniqueId(s, m_uid);
        // The length prefix is one byte: an empty string goes out as a single zero byte, and more
        // than 255 UTF-8 bytes throws, which makes WriteDataBlock remove the block.
        s.WriteString(m_certificationId, 1);
        s.WriteS64(m_serialId);
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.Field(log, "m_appVersion", m_appVersion);
        ConsoleOutUtil.Field(log, "m_osType", m_osType);
        ConsoleOutUtil.Field(log, "m_uid", m_uid.m_data);
        ConsoleOutUtil.SecretField(log, "m_certificationId", m_certificationId);
        ConsoleOutUtil.Field(log, "m_serialId", m_serialId);
    }
}
