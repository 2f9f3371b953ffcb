using Skylark.Engine;
using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>A stop marker: once, the character stops and waits for a touch (which also jumps when the marker says so).</summary>
public class GimmickStop : Gimmick
{
    public bool m_isJumpStart;
    public Template? m_effectTemplate;

    public override void Hit(CharaControl chara, CharaHitObject.HIT_TYPE hitType, float speed)
    {
        if (m_isDead) return;
        m_isDead = true;
        Acted();
        chara.GimmickWait(m_isJumpStart);
        if (m_effectTemplate != null) EffectManager.Instance.CreateEffect(m_effectTemplate, Transform.Position);
    }
}
