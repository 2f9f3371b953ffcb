namespace Skylark.Game.Core;

/// <summary>One character's status levels as the server knows them: score bonus, combo bonus, combo time, life.</summary>
public sealed class NTUnitData
{
    public sbyte m_unitId;
    public int m_statusLevel1;
    public int m_statusLevel2;
    public int m_statusLevel3;
    public int m_statusLevel4;
}
