using Skylark.Engine;
using Skylark.Engine.Animation;

namespace Skylark.Game.Services;

/// <summary>Drives an integer parameter of an animation state machine from a field, every frame.</summary>
public class AnimationParameter : Component
{
    public Animator? m_anim;
    public string m_parameterName = "";
    public int m_parameter;

    public void SetParameter(int n) => m_parameter = n;

    protected override void Update()
    {
        if (m_anim != null && !string.IsNullOrEmpty(m_parameterName)) MyUtil.SetAnimInteger(m_anim, m_parameterName, m_parameter);
    }
}
