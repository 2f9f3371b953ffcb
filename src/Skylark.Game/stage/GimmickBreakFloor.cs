namespace Skylark.Game.Stage;

/// <summary>
/// A floor that breaks under a fast enough bump from below or a fast enough landing; the character
/// then passes through it.
/// </summary>
public class GimmickBreakFloor : Gimmick
{
    public float m_breakSpeed;
    public bool m_isHeadBreak;
    public bool m_isFootBreak;

    /// <summary>Name of the sound clip played when it breaks.</summary>
    public string? m_se;

    public override bool IsHeadHit(bool isMoveHit, float speed)
    {
        if (m_isHeadBreak && isMoveHit && speed >= m_breakSpeed) return Break();
        return base.IsHeadHit(isMoveHit, speed);
    }

    public override bool IsFootHit(bool isMoveHit, float speed)
    {
        if (m_isFootBreak && isMoveHit && speed <= -MathF.Abs(m_breakSpeed)) return Break();
        return base.IsFootHit(isMoveHit, speed);
    }

    private bool Break()
    {
        m_isDead = true;
        Acted();
        PlaySE(m_se);
        Delete();
        return false;
    }
}
