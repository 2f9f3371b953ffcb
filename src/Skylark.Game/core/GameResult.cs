namespace Skylark.Game.Core;

/// <summary>What a finished run leaves behind for the result scene and the server link.</summary>
public class GameResult
{
    public NTPacketUniqueId m_ssid = new();
    public int m_stageId;
    public int m_unitId;
    public long m_score;
    public double m_range;
    public int m_gold;
}
