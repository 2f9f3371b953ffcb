using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>
/// A pulley of two platforms: standing on the first lowers it and raises the second by the rate
/// times as much; standing on the second does the reverse, the rate times slower. It keeps its
/// position while nobody stands on it.
/// </summary>
public class GimmickPulley : Gimmick
{
    public float m_length;
    public float m_time;
    public GimmickPulleyChild? m_child1;
    public GimmickPulleyChild? m_child2;
    public float m_rate = 1.0f;
    public float m_ridingTime;

    protected override void Start()
    {
        m_ridingTime = 0;
        m_child1?.SetId(1);
        m_child2?.SetId(2);
    }

    public void ChildRiding(int id)
    {
        Acted();
        float dt = MainScene.GetDeltaTime();
        if (id == 1) m_ridingTime = MathF.Min(m_ridingTime + dt, m_time);
        else if (id == 2) m_ridingTime = MathF.Max(m_ridingTime - dt / m_rate, -m_time);
        float a = m_length * m_ridingTime / m_time;
        m_child1?.RideMove(new Microsoft.Xna.Framework.Vector2(0, -a));
        m_child2?.RideMove(new Microsoft.Xna.Framework.Vector2(0, a * m_rate));
    }
}
