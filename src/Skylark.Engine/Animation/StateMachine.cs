using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skylark.Engine.Animation;

/// <summary>
/// The running side of an <see cref="AnimatorController"/>: parameter values, the current state and
/// its time. <see cref="Advance"/> moves the time by dt × the machine's speed × the state's speed
/// (× its speed parameter), reports the events passed on the way (once per pass of a looping clip),
/// then takes at most one transition, from any state first, then from the current state.
/// Setting or reading a parameter the machine lacks does nothing.
/// </summary>
public sealed class StateMachine
{
    private readonly Dictionary<string, Value> _values = new();
    private readonly AnimatorState _default;
    private float _time;
    private bool _entered;

    private struct Value
    {
        public AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
    }

    public StateMachine(AnimatorController controller)
    {
        Controller = controller;
        if (controller.States.Count == 0) throw new ArgumentException("A state machine needs at least one state");
        _default = (controller.DefaultState == null ? null : controller.FindState(controller.DefaultState)) ?? controller.States[0];
        Reset();
    }

    public AnimatorController Controller { get; }
    public AnimatorState Current { get; private set; } = null!;

    /// <summary>The machine's own playback speed (0 freezes it).</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Seconds of clip time played in the current state.</summary>
    public float Time => _time;

    public AnimatorStateInfo CurrentStateInfo
    {
        get
        {
            float length = Current.Clip.Length;
            return new AnimatorStateInfo(Current.Name, length, length > 0 ? _time / length : 1, EffectiveSpeed);
        }
    }

    /// <summary>Back to the default state at time 0 with every parameter at its starting value.</summary>
    public void Reset()
    {
        _values.Clear();
        // By index: a foreach over the interface would allocate, and effects restart their machines often.
        var parameters = Controller.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            _values[p.Name] = new Value { Type = p.Type, Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }
        Enter(_default, 0);
    }

    public bool HasParameter(string name) => _values.ContainsKey(name);

    public void SetFloat(string name, float value) { ref var v = ref Slot(name, AnimatorParameterType.Float); if (!IsNullRef(ref v)) v.Float = value; }
    public void SetInteger(string name, int value) { ref var v = ref Slot(name, AnimatorParameterType.Int); if (!IsNullRef(ref v)) v.Int = value; }
    public void SetBool(string name, bool value) { ref var v = ref Slot(name, AnimatorParameterType.Bool); if (!IsNullRef(ref v)) v.Bool = value; }
    public void SetTrigger(string name) { ref var v = ref Slot(name, AnimatorParameterType.Trigger); if (!IsNullRef(ref v)) v.Bool = true; }
    public void ResetTrigger(string name) { ref var v = ref Slot(name, AnimatorParameterType.Trigger); if (!IsNullRef(ref v)) v.Bool = false; }

    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v.Type == AnimatorParameterType.Int ? v.Int : v.Float : 0;
    public int GetInteger(string name) => _values.TryGetValue(name, out var v) ? v.Type == AnimatorParameterType.Float ? (int)v.Float : v.Int : 0;
    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v.Bool;

    /// <summary>
    /// Jumps to a state at once. With a normalised time it starts there; without (negative
    /// infinity) it starts at 0, or keeps playing if it is the current state. An unknown name does nothing.
    /// </summary>
    public bool Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        var state = Controller.FindState(stateName);
        if (state == null) return false;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (state != Current) Enter(state, 0);
        }
        else Enter(state, normalizedTime * state.Clip.Length);
        return true;
    }

    /// <summary>Moves time on by dt seconds; <paramref name="onEvent"/> hears each event passed.</summary>
    public void Advance(float dt, Action<AnimationEvent>? onEvent = null)
    {
        float from = _time;
        bool inclusive = !_entered;
        _entered = true;
        _time += dt * EffectiveSpeed;
        if (onEvent != null) ReportEvents(from, _time, inclusive, onEvent);

        var transition = FindTransition();
        if (transition == null) return;
        for (int i = 0; i < transition.Conditions.Count; i++)
        {
            var parameter = transition.Conditions[i].Parameter;
            if (_values.TryGetValue(parameter, out var v) && v.Type == AnimatorParameterType.Trigger) ResetTrigger(parameter);
        }
        var destination = Controller.FindState(transition.Destination)!;
        Enter(destination, transition.Offset * destination.Clip.Length);
    }

    /// <summary>The clip time to show: wrapped for a looping clip, held at the end otherwise.</summary>
    public float ClipTime
    {
        get
        {
            float length = Current.Clip.Length;
            if (length <= 0) return 0;
            if (!Current.Clip.Loop) return Math.Clamp(_time, 0, length);
            float t = _time % length;
            return t < 0 ? t + length : t;
        }
    }

    private float EffectiveSpeed =>
        Speed * Current.Speed * (Current.SpeedParameter != null && HasParameter(Current.SpeedParameter) ? GetFloat(Current.SpeedParameter) : 1);

    private void Enter(AnimatorState state, float time)
    {
        Current = state;
        _time = time;
        _entered = false;
    }

    /// <summary>Events with clip times in (from, to] of each pass, or [from, to] right after entering.</summary>
    private void ReportEvents(float from, float to, bool inclusive, Action<AnimationEvent> onEvent)
    {
        var clip = Current.Clip;
        if (clip.Events.Count == 0 || to < from) return;
        float length = clip.Length;
        int lastPass = clip.Loop && length > 0 ? (int)MathF.Floor(to / length) : 0;
        int firstPass = clip.Loop && length > 0 ? Math.Max(0, (int)MathF.Floor(from / length)) : 0;
        var state = Current;
        var events = clip.Events;
        for (int pass = firstPass; pass <= lastPass; pass++)
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                float at = pass * length + e.Time;
                bool after = inclusive ? at >= from : at > from;
                // A handler may switch the state (Play); later events then belong to a state no longer playing.
                if (after && at <= to && Current == state) onEvent(e);
            }
    }

    private AnimatorTransition? FindTransition()
    {
        // Indexed loops: a foreach over a read-only list would allocate its enumerator every frame.
        var any = Controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if ((any[i].CanTransitionToSelf || any[i].Destination != Current.Name) && Holds(any[i])) return any[i];
        var own = Current.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i])) return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && CurrentStateInfo.NormalizedTime < exit) return false;
        if (t.ExitTime == null && t.Conditions.Count == 0) return false;
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            if (!_values.TryGetValue(c.Parameter, out var v)) return false;
            float number = v.Type == AnimatorParameterType.Int ? v.Int : v.Float;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v.Bool,
                AnimatorConditionMode.IfNot => !v.Bool,
                AnimatorConditionMode.Greater => number > c.Threshold,
                AnimatorConditionMode.Less => number < c.Threshold,
                AnimatorConditionMode.Equals => number == c.Threshold,
                _ => number != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>The value of a parameter of that name and kind, or a null reference.</summary>
    private ref Value Slot(string name, AnimatorParameterType type)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(_values, name);
        if (!IsNullRef(ref slot) && slot.Type != type) return ref Unsafe.NullRef<Value>();
        return ref slot;
    }

    private static bool IsNullRef(ref Value value) => Unsafe.IsNullRef(ref value);
}
