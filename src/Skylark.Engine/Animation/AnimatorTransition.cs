namespace Skylark.Engine.Animation;

/// <summary>
/// A move to another state when every condition holds and, with an exit time, once the source
/// state's normalised time has reached it. Transitions are instant (no blending). A trigger in the
/// conditions is consumed when the transition is taken.
/// </summary>
public sealed class AnimatorTransition(string destination)
{
    private readonly List<AnimatorCondition> _conditions = new();

    public string Destination { get; } = destination;
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalised time of the source state from which the transition may be taken; null: any time.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to. Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransition AfterExitTime(float exitTime)
    {
        ExitTime = exitTime;
        return this;
    }
}
