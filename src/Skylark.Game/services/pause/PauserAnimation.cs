using Skylark.Engine;
using Skylark.Engine.Animation;

namespace Skylark.Game.Services;

/// <summary>
/// Freezes an animation state machine for a pause by setting its speed to 0, and gives it back the
/// speed it had. Freezing twice keeps the speed of the first time, so a pause that reaches the same
/// object through several of its components still restores the real speed.
/// </summary>
public sealed class PauserAnimation : Component
{
    public Animator? m_anim;
    public float m_speed = 1.0f;
    private bool _frozen;

    /// <summary>True between a freeze and the following resume.</summary>
    public bool IsFrozen => _frozen;

    protected override void Awake() => m_anim ??= GetComponent<Animator>();

    /// <summary>
    /// Freezes an animator from a child object of its own, so that a pause in component mode freezes
    /// the animation and still switches off the scripts beside the animator.
    /// </summary>
    public static PauserAnimation Attach(Animator anim)
    {
        var holder = new SceneObject(nameof(PauserAnimation));
        holder.Transform.SetParent(anim.Transform, worldPositionStays: false);
        var pauser = holder.AddComponent<PauserAnimation>();
        pauser.m_anim = anim;
        return pauser;
    }

    public void Pause()
    {
        if (m_anim == null || _frozen) return;
        m_speed = m_anim.Speed;
        m_anim.Speed = 0;
        _frozen = true;
    }

    public void Resume()
    {
        if (m_anim == null || !_frozen) return;
        m_anim.Speed = m_speed;
        _frozen = false;
    }
}
