using Skylark.Engine;
using Skylark.Engine.Animation;

namespace Skylark.Game.Services;

/// <summary>Sets a trigger of an animation state machine on the frame after it was requested, once per request.</summary>
public class AnimationTrigger : Component
{
    public Animator? m_anim;
    public string m_parameterName = "";
    public bool m_isTrigger;

    public void SetTrigger() => m_isTrigger = true;

    protected override void Update()
    {
        if (!m_isTrigger) return;
        MyUtil.SetAnimTrigger(m_anim, m_parameterName);
        m_isTrigger = false;
    }
}
