using Skylark.Game.Run;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>
/// A floor that vanishes after being stood on for its hide time: its animation "Hide" plays, and the
/// animation's event calls <see cref="HideExec"/>, after which it carries nothing.
/// </summary>
public class GimmickHideFloor : Gimmick
{
    public float m_hideTime = 1.0f;
    public bool m_isHided;

    public override void Riding()
    {
        Acted();
        if (m_isHided || m_hideTime <= 0) return;
        m_hideTime -= MainScene.GetDeltaTime();
        if (m_hideTime >= 0) return;
        m_isHided = true;
        MyUtil.SetAnimTrigger(m_anim, "Hide");
    }

    /// <summary>Called by the hide animation's event: the body stops taking part in the physics.</summary>
    public void HideExec()
    {
        if (m_body != null) m_body.Simulated = false;
    }
}
