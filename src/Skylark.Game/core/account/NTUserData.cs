namespace Skylark.Game.Core;

/// <summary>The account's data as the server keeps it: gold, medals, characters and stages.</summary>
public sealed class NTUserData
{
    public NTUserId m_userId = new();
    public int m_haveGold;
    public int m_haveRunnerMedal;
    public List<NTUnitData> m_unitDataList = new();
    public List<NTStageData> m_stageDataList = new();
}
