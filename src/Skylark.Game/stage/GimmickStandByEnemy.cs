using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>An enemy that waits until the character comes within its standby length, then stands up (animation "IsStandby").</summary>
public class GimmickStandByEnemy : GimmickNomalEnemy
{
    public float m_standbyLength;
    public bool m_isStandby;

    protected override void Start()
    {
        m_isStandby = false;
        MyUtil.SetAnimBool(m_anim, "IsStandby", false);
    }

    protected override void Update()
    {
        base.Update();
        if (m_isStandby) return;
        var chara = RunView.Chara;
        if (chara == null || MathF.Abs(chara.Transform.Position.X - Transform.Position.X) > m_standbyLength) return;
        m_isStandby = true;
        MyUtil.SetAnimBool(m_anim, "IsStandby", true);
    }
}
