using System.Text;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>Unique ids of requests that failed; part of the protocol, though no request sends it.</summary>
public sealed class DataBlockLastError : RequestDataBlock
{
    public List<NTPacketUniqueId> m_uidList = new();

    public override int GetType() => DATABLOCK_TYPE_LAST_ERROR;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        DataBlockFormatter.WriteList(s, m_uidList, formatter.WritePacketUniqueId);

    public override void consoleOutDetails(StringBuilder log) =>
        ConsoleOutUtil.ConsoleOut(log, "m_uidList", m_uidList, ConsoleOutUtil.ConsoleOut);
}
