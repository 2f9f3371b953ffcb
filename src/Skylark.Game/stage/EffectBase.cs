using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Particles;

namespace Skylark.Game.Stage;

/// <summary>
/// A short effect that notices by itself when its particle system has stopped or its animation has
/// played to the end, and then goes back to the effect pool.
/// </summary>
public class EffectBase : Component
{
    public SceneObject? m_particleObject;
    public Animator? m_anim;
    public ParticleSystem? m_particleSystem;
    public bool m_isDestory;

    protected override void Start()
    {
        m_isDestory = false;
        if (m_particleObject != null) m_particleSystem = m_particleObject.GetComponent<ParticleSystem>();
    }

    protected override void FixedUpdate()
    {
        if (m_isDestory) return;
        if (m_particleObject != null)
        {
            if (m_particleSystem != null && !m_particleSystem.IsPlaying) EffectDestroy();
        }
        else if (m_anim != null && m_anim.GetCurrentStateInfo(0).NormalizedTime >= 1f)
        {
            EffectDestroy();
        }
    }

    public virtual void EffectDestroy()
    {
        m_isDestory = true;
        if (m_particleSystem != null) m_particleSystem.Stop();
        else if (m_anim != null) m_anim.Enabled = false;
        EffectStackManager.Instance.PoolEffectObject(SceneObject);
    }

    /// <summary>A pooled copy shown again: its particles or its animation start over.</summary>
    public virtual void PopInit()
    {
        m_isDestory = false;
        if (m_particleSystem != null) m_particleSystem.Restart();
        else if (m_anim != null) m_anim.Enabled = true;
    }

    public bool IsDestory() => m_isDestory;
}
