using System.Text;

namespace Skylark.Game.Net;

/// <summary>The server has taken note of the reported items.</summary>
public sealed class DataBlockAchievementUpdateResponse : ResponseDataBlock
{
    public override int GetType() => DATABLOCK_TYPE_ACHIEVEMENT_UPDATE_RESPONSE;

    public override void readDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) { }

    public override void consoleOutDetails(StringBuilder log) { }
}
