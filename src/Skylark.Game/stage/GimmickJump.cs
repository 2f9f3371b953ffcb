using Skylark.Game.Run;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>A jump pad: once, it throws a character that runs over it on the ground up at its own speed.</summary>
public class GimmickJump : Gimmick
{
    public float m_jumpVelocity;
    public string? m_se;
    public bool m_isUsed;

    protected override void Start() => m_isUsed = false;

    public override void Hit(CharaControl chara, CharaHitObject.HIT_TYPE hitType, float speed)
    {
        if (!chara.m_isGround || m_isUsed) return;
        m_isUsed = true;
        Acted();
        MyUtil.SetAnimBool(m_anim, "used", true);
        PlaySE(m_se);
        chara.GimmickJump(m_jumpVelocity);
    }
}
