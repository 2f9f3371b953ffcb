using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Game.Services;

namespace Skylark.Game.Run.Hud;

/// <summary>The speed-up banner: shown when the speed level rises, hidden by its animation's end event.</summary>
public class SpeedUpObject : Component
{
    public Animator? m_anim;

    protected override void Awake() => SceneObject.SetActive(false);

    public void AnimationStart()
    {
        SceneObject.SetActive(true);
        if (m_anim == null) return;
        m_anim.Enabled = true;
        MyUtil.PlayFromStart(m_anim);
    }

    public void AnimationEnd()
    {
        SceneObject.SetActive(false);
        if (m_anim != null) m_anim.Enabled = false;
    }
}
