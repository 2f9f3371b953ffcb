/*
 * Sends the entries as a u16 count followed by five bytes each, a u8 type and a u32 id, so two
 * entries make 12 bytes of details.
 */
using System.Text;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>Reports the server items the user has seen (type and id of each).</summary>
public sealed class DataBlockAchievementUpdate : RequestDataBlock
{
    public List<NTAchievementUpdateBaseData> m_achievementUpdateDataList = new();

    public override int GetType() => DATABLOCK_TYPE_ACHIEVEMENT_UPDATE;

    /// <summary>
    /// An entry of an unreportable type throws partway through the list, and WriteDataBlock then
    /// cuts the partial block from the stream.
    /// </summary>
    public override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        formatter.WriteAchievementUpdateDataList(s, m_achievementUpdateDataList);

    public override void consoleOutDetails(StringBuilder log) =>
        ConsoleOutUtil.ConsoleOut(log, "m_achievementUpdateDataList", m_achievementUpdateDataList, ConsoleOutUtil.ConsoleOut);
}
