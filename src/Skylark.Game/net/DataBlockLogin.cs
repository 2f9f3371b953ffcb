/*
 * Describes the device to the server in one untagged run of fields, which the dump lists in the
 * same order.
 */
using System.Text;

namespace Skylark.Game.Net;

/// <summary>Logs the device in: device id, app version, OS type, device and OS names.</summary>
public sealed class DataBlockLogin : RequestDataBlock
{
    public string m_uuid = "";
    public int m_appVersion;
    public ushort m_osType;
    public string m_deviceName = "";
    public string m_osName = "";

    public override int GetType() => DATABLOCK_TYPE_LOGIN;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        // The position of a value is its only label, so this order must stay as it is. The two
        // numbers between the strings have fixed widths: four bytes for m_appVersion and two for
        // m_osType.
        s.WriteString(m_uuid, 1);
        s.WriteS32(m_appVersion);
        s.WriteU16(m_osType);
        s.WriteString(m_deviceName, 1);
        s.WriteString(m_osName, 1);
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.Field(log, "m_uuid", m_uuid);
        ConsoleOutUtil.Field(log, "m_appVersion", m_appVersion);
        ConsoleOutUtil.Field(log, "m_osType", m_osType);
        ConsoleOutUtil.Field(log, "m_deviceName", m_deviceName);
        ConsoleOutUtil.Field(log, "m_osName", m_osName);
    }
}
