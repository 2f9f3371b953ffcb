namespace Skylark.Engine.Animation;

/// <summary>A named state playing a clip at a speed, optionally multiplied by a float parameter (such as "AnimationSpeed").</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    private readonly List<AnimatorTransition> _transitions = new();

    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public float Speed { get; set; } = 1;
    public string? SpeedParameter { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal void Add(AnimatorTransition transition) => _transitions.Add(transition);
}
