namespace Skylark.Game.Save;

/// <summary>One stage's record: whether it is open, and its best score and best range (metres).</summary>
public sealed class StageData
{
    public bool m_isOpen;
    public long m_maxScore;
    public double m_maxRange;
}
