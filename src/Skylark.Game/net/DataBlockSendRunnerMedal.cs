using System.Text;

namespace Skylark.Game.Net;

/// <summary>Sends a runner medal to the linked account.</summary>
public sealed class DataBlockSendRunnerMedal : RequestDataBlock
{
    public override int GetType() => DATABLOCK_TYPE_SEND_RUNNER_MEADL;

    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) { }

    public override void consoleOutDetails(StringBuilder log) { }
}
