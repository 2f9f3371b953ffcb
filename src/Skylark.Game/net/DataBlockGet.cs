using System.Text;

namespace Skylark.Game.Net;

/// <summary>Asks the server to add blocks of the listed types to its answer.</summary>
public sealed class DataBlockGet : RequestDataBlock
{
    public List<int> m_datablockIdList = new();

    public override int GetType() => DATABLOCK_TYPE_GET;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        DataBlockFormatter.WriteList(s, m_datablockIdList, static (w, id) => w.WriteU16((ushort)id));

    public override void consoleOutDetails(StringBuilder log) =>
        ConsoleOutUtil.ConsoleOut(log, "m_datablockIdList", m_datablockIdList, static (l, id) => ConsoleOutUtil.Field(l, "id", id));
}
