using Skylark.Engine;

namespace Skylark.Game.Run;

/// <summary>Relays two values that the animation clips write to a state machine every frame.</summary>
public sealed class Chara3AnimationParameter : Component
{
    public IAnimParameters? m_anim;
    public int m_parameterState;
    public bool m_parameterChange;

    protected override void Update()
    {
        if (m_anim == null) return;
        m_anim.SetInteger("State", m_parameterState);
        m_anim.SetBool("Change", m_parameterChange);
    }
}
