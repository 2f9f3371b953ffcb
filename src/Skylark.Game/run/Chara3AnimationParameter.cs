using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Game.Services;

namespace Skylark.Game.Run;

/// <summary>Relays two values that the animation clips write to a state machine every frame.</summary>
public sealed class Chara3AnimationParameter : Component
{
    public Animator? m_anim;
    public int m_parameterState;
    public bool m_parameterChange;

    protected override void Update()
    {
        MyUtil.SetAnimInteger(m_anim, "State", m_parameterState);
        MyUtil.SetAnimBool(m_anim, "Change", m_parameterChange);
    }
}
