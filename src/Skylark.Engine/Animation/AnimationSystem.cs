namespace Skylark.Engine.Animation;

/// <summary>Advances every enabled animator once per frame, after Update and the frame's tasks, by scaled or real frame time.</summary>
public sealed class AnimationSystem : EngineSubsystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _batch = new();

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    protected internal override void OnUpdate()
    {
        _batch.Clear();
        _batch.AddRange(_animators);
        float dt = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        foreach (var animator in _batch)
            if (animator.IsActiveAndEnabled) animator.Advance(animator.UseUnscaledTime ? unscaled : dt);
        _batch.Clear();
    }

    protected internal override void OnShutdown() => _animators.Clear();
}
