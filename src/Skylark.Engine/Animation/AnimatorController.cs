/*
 * Collects parameters, states and transitions through chained calls, and rejects duplicate or
 * unknown names with an ArgumentException as they are added. Parameters and states must be added
 * before the transitions that name them, because Make looks both up on the spot. StateMachine
 * reads the finished lists and copies the parameter defaults into its own values on Reset, so
 * machines share the definition but not their running values.
 */
namespace Skylark.Engine.Animation;

/// <summary>
/// The definition of a state machine, shared by every animator that plays it: parameters, states
/// with clips, transitions from a state or from any state, and the state it starts in (the first
/// added unless set). Built in code:
/// <code>
/// new AnimatorController()
///     .Float("AnimationSpeed", 1).Trigger("Damage")
///     .State("Run", runClip, speedParameter: "AnimationSpeed")
///     .State("Damage", damageClip)
///     .FromAnyState("Damage", t => t.WhenTrigger("Damage"))
///     .Transition("Damage", "Run", t => t.AfterExitTime(1));
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    /// <summary>
    /// Order matters: StateMachine tries these in the order added, before the current state's own,
    /// and takes the first that holds.
    /// </summary>
    private readonly List<AnimatorTransition> _anyState = new();

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    /// <summary>
    /// Not checked when set; StateMachine looks the name up in its constructor and falls back to
    /// the first state if it is null or unknown.
    /// </summary>
    public string? DefaultState { get; set; }

    public AnimatorController Float(string name, float value = 0) => Add(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: value));
    public AnimatorController Int(string name, int value = 0) => Add(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: value));
    public AnimatorController Bool(string name, bool value = false) => Add(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: value));
    public AnimatorController Trigger(string name) => Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorController Add(AnimatorParameter parameter)
    {
        // Machines key their values by name, so a second definition would overwrite the first
        // one's type and starting value.
        if (_parameters.Any(p => p.Name == parameter.Name)) throw new ArgumentException($"Parameter \"{parameter.Name}\" is defined twice");
        _parameters.Add(parameter);
        return this;
    }

    public AnimatorController State(string name, AnimationClip clip, float speed = 1, string? speedParameter = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"State \"{name}\" is defined twice");
        // The speed parameter is not looked up here; if no parameter has that name, the machine
        // multiplies by 1.
        _states.Add(new AnimatorState(name, clip) { Speed = speed, SpeedParameter = speedParameter });
        return this;
    }

    public AnimatorController Transition(string from, string to, Action<AnimatorTransition>? configure = null)
    {
        var source = FindState(from) ?? throw new ArgumentException($"No state \"{from}\"");
        // Make throws before Add runs, so a rejected transition leaves the source state unchanged.
        source.Add(Make(to, configure));
        return this;
    }

    public AnimatorController FromAnyState(string to, Action<AnimatorTransition>? configure = null)
    {
        _anyState.Add(Make(to, configure));
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in _parameters)
            if (p.Name == name) return p;
        return null;
    }

    private AnimatorTransition Make(string to, Action<AnimatorTransition>? configure)
    {
        // StateMachine.Advance uses the destination it finds without a null check and relies on
        // this test.
        if (FindState(to) == null) throw new ArgumentException($"No state \"{to}\"");
        var transition = new AnimatorTransition(to);
        // Must run before the loop below, which checks the conditions it adds. Without a condition
        // or an exit time, StateMachine never takes the transition.
        configure?.Invoke(transition);
        foreach (var condition in transition.Conditions)
            if (FindParameter(condition.Parameter) == null)
                throw new ArgumentException($"Transition to \"{to}\" tests unknown parameter \"{condition.Parameter}\"");
        return transition;
    }
}
