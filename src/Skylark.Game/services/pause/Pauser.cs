using Skylark.Engine;
using Skylark.Engine.Particles;
using Skylark.Engine.Physics;

namespace Skylark.Game.Services;

/// <summary>
/// Freezes its object and everything below it while the run is paused. In component mode the game's
/// own components stop (or, on an object with a <see cref="PauserAnimation"/>, its animation
/// freezes instead) and their rigid bodies leave the simulation; in animation mode only the
/// <see cref="PauserAnimation"/>s freeze. Playing particle systems pause in both modes. Resuming
/// gives back exactly what was taken: components that were off before stay off.
/// </summary>
public sealed class Pauser : Component
{
    /// <summary>The live Pausers of the running world.</summary>
    public static List<Pauser> m_targets => EngineRuntime.Current.State<List<Pauser>>();

    public bool m_isAnimation;
    public Component[] m_pauseBehavs = Array.Empty<Component>();
    public ParticleSystem[] m_pauseParticleSystem = Array.Empty<ParticleSystem>();
    public PauserAnimation[] m_pauseAnimation = Array.Empty<PauserAnimation>();
    public readonly List<Rigidbody> m_targetBody = new();

    /// <summary>True while this Pauser holds anything it froze.</summary>
    public bool IsHolding => m_pauseBehavs.Length > 0 || m_pauseAnimation.Length > 0
        || m_pauseParticleSystem.Length > 0 || m_targetBody.Count > 0;

    /// <summary>Freezes every live Pauser.</summary>
    public static void Pause()
    {
        foreach (var pauser in m_targets.ToArray()) pauser.OnPause(pauser.m_isAnimation);
    }

    /// <summary>Gives every live Pauser back what it froze.</summary>
    public static void Resume()
    {
        foreach (var pauser in m_targets.ToArray()) pauser.OnResume(pauser.m_isAnimation);
    }

    protected override void Start()
    {
        if (!m_targets.Contains(this)) m_targets.Add(this);
    }

    protected override void OnDestroy() => m_targets.Remove(this);

    public void OnPause(bool isAnimation)
    {
        if (IsHolding) return;
        if (isAnimation)
        {
            m_pauseAnimation = GetComponentsInChildren<PauserAnimation>().ToArray();
            foreach (var anim in m_pauseAnimation) anim.Pause();
        }
        else
        {
            var enabled = GetComponentsInChildren<Component>().Where(c => c.Enabled).ToArray();
            m_pauseBehavs = enabled.Where(IsBehaviour).ToArray();
            foreach (var behaviour in m_pauseBehavs) Freeze(behaviour);
            // Every object with an enabled component has its body held, scripts or not.
            foreach (var component in enabled) HoldBody(component);
        }
        m_pauseParticleSystem = GetComponentsInChildren<ParticleSystem>().Where(p => p.IsPlaying).ToArray();
        foreach (var particles in m_pauseParticleSystem) particles.Pause(withChildren: true);
    }

    public void OnResume(bool isAnimation)
    {
        if (!IsHolding) return;
        if (isAnimation)
        {
            foreach (var anim in m_pauseAnimation)
                if (!anim.IsDestroyed) anim.Resume();
        }
        else
        {
            foreach (var behaviour in m_pauseBehavs)
            {
                if (behaviour.IsDestroyed) continue;
                var anim = behaviour.GetComponent<PauserAnimation>();
                if (anim != null) anim.Resume();
                else behaviour.Enabled = true;
            }
            foreach (var body in m_targetBody)
                if (!body.IsDestroyed) body.Simulated = true;
        }
        foreach (var particles in m_pauseParticleSystem)
            if (!particles.IsDestroyed) particles.Play(withChildren: true);

        m_pauseBehavs = Array.Empty<Component>();
        m_pauseParticleSystem = Array.Empty<ParticleSystem>();
        m_pauseAnimation = Array.Empty<PauserAnimation>();
        m_targetBody.Clear();
    }

    private static void Freeze(Component behaviour)
    {
        var skip = behaviour.GetComponent<PauserSkip>();
        if (skip != null && skip.m_skip) return;
        var anim = behaviour.GetComponent<PauserAnimation>();
        if (anim != null) anim.Pause();
        else behaviour.Enabled = false;
    }

    /// <summary>Takes the body of a component's object out of the simulation, skipped or not.</summary>
    private void HoldBody(Component component)
    {
        var body = component.GetComponent<Rigidbody>();
        if (body != null && body.Simulated && body.IsActiveAndEnabled)
        {
            body.Simulated = false;
            m_targetBody.Add(body);
        }
    }

    /// <summary>
    /// The components a pause switches off: the game's own, which carry its behaviour. The engine's
    /// parts (renderers, colliders, bodies, animators, particles, widgets) freeze by their own rules
    /// or keep drawing as they are.
    /// </summary>
    private static bool IsBehaviour(Component c) => c.GetType().Assembly != typeof(Component).Assembly;
}
