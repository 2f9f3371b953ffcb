namespace Skylark.Game.Core;

/// <summary>One stage as the server knows it: open flag, best and weekly best results and rankings.</summary>
public sealed class NTStageData
{
    public sbyte m_stageId;
    public bool m_open;
    public long m_maxScore;
    public double m_maxRange;
    public int m_ranking;
    public long m_weekMaxScore;
    public double m_weekMaxRange;
    public int m_weekRanking;
}
