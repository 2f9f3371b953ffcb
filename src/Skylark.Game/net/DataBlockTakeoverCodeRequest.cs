using System.Text;

namespace Skylark.Game.Net;

/// <summary>Asks for a takeover password that moves the account to another device.</summary>
public sealed class DataBlockTakeoverCodeRequest : RequestDataBlock
{
    public override int GetType() => DATABLOCK_TYPE_TAKEOVER_CODE_REQUEST;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) { }

    public override void consoleOutDetails(StringBuilder log) { }
}
