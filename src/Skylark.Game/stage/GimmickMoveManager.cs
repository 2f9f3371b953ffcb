using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Game.Run;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>
/// Drives an animated group (platforms on an animation): frozen until the character comes near, then
/// started at its time offset and played at the run's speed.
/// </summary>
public class GimmickMoveManager : Component
{
    /// <summary>Distance ahead of the character at which the group starts.</summary>
    public const float START_AHEAD = 1000f;

    public Animator? m_anim;
    public float m_offsetTimeRate;
    public float m_speedRate = 1.0f;
    public bool m_moveStart;

    protected override void Start() => MyUtil.SetAnimFloat(m_anim, "AnimationSpeed", 0);

    protected override void Update()
    {
        if (m_anim == null) return;
        if (!m_moveStart)
        {
            var chara = RunView.Chara;
            if (chara == null || Transform.Position.X > chara.Transform.Position.X + START_AHEAD) return;
            m_moveStart = true;
            var state = m_anim.GetCurrentStateInfo(0);
            m_anim.Play(state.Name, 0, m_offsetTimeRate);
        }
        MyUtil.SetAnimFloat(m_anim, "AnimationSpeed", MainScene.m_speedRange * m_speedRate);
    }
}
