using Skylark.Engine;
using Skylark.Engine.Animation;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>One pooled level-up effect: shown and played from the start, hidden again when its clip has ended.</summary>
public class LevelUpEffectBase : Component
{
    // Set up by the scene's builder.
    public SceneObject? m_levelUpEffect;
    public Animator? m_levelUpEffectAnim;

    /// <summary>1 when idle, 0 while playing.</summary>
    public float m_nomalizedTime = 1;

    protected override void Start() => Stop();

    protected override void Update()
    {
        if (m_nomalizedTime >= 1 || m_levelUpEffectAnim == null) return;
        if (m_levelUpEffectAnim.GetCurrentStateInfo().NormalizedTime >= 1) Stop();
    }

    public void LevelUp()
    {
        m_levelUpEffect?.SetActive(true);
        if (m_levelUpEffectAnim != null)
        {
            m_levelUpEffectAnim.Enabled = true;
            var state = m_levelUpEffectAnim.GetCurrentStateInfo().Name;
            m_levelUpEffectAnim.Play(state, 0, 0);
        }
        m_nomalizedTime = 0;
    }

    public float GetNomalizedTime() => m_nomalizedTime;

    private void Stop()
    {
        m_levelUpEffect?.SetActive(false);
        if (m_levelUpEffectAnim != null) m_levelUpEffectAnim.Enabled = false;
        m_nomalizedTime = 1;
    }
}
