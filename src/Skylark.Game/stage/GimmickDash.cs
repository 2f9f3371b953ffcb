using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>A dash pad: once, it sends the character off at its angle and speed for a while.</summary>
public class GimmickDash : Gimmick
{
    /// <summary>Degrees to radians, as the pad has always converted them.</summary>
    public const float DEG_TO_RAD = 0.017453292f;

    public float m_dashVelocity;
    public float m_dashAngle;
    public float m_dashTime;
    public bool m_jump;
    public string? m_se;
    public Template? m_effectTemplate;
    public bool m_isUsed;

    protected override void Start() => m_isUsed = false;

    public override void Hit(CharaControl chara, CharaHitObject.HIT_TYPE hitType, float speed)
    {
        if (m_isUsed) return;
        m_isUsed = true;
        Acted();
        chara.GimmickDash(GetDashVelocity(), m_dashTime, m_jump);
        PlaySE(m_se);
        if (m_effectTemplate != null) EffectManager.Instance.CreateEffect(m_effectTemplate, chara.Transform.Position);
    }

    public Vector2 GetDashVelocity()
    {
        float a = m_dashAngle * DEG_TO_RAD;
        return new Vector2(MathF.Cos(a) * m_dashVelocity, MathF.Sin(a) * m_dashVelocity);
    }
}
