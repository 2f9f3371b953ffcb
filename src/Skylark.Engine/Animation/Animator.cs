namespace Skylark.Engine.Animation;

/// <summary>
/// Plays a state machine on its object: once per frame, after Update, it advances by the scaled
/// frame time, calls the events passed on the object's components, and applies the current
/// clip. While disabled (or its object inactive) it stands still; enabled again it starts over
/// from the default state with fresh parameters (a pooled effect replays), unless
/// <see cref="KeepStateOnDisable"/> is set. To freeze and resume, set <see cref="Speed"/> to 0 and back.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private StateMachine? _machine;
    private float _speed = 1;
    private bool _wasDisabled;
    private readonly List<Component> _buffer = new();
    private readonly HashSet<string> _warned = new();
    private readonly Action<AnimationEvent> _onEvent;

    public Animator() => _onEvent = OnEvent;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _machine = value == null ? null : new StateMachine(value) { Speed = _speed };
        }
    }

    /// <summary>The running machine (null without a controller).</summary>
    public StateMachine? Machine => _machine;

    /// <summary>Playback speed of the whole machine.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            if (_machine != null) _machine.Speed = value;
        }
    }

    /// <summary>Keep the state and parameters across a disable and enable instead of starting over.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Advance by real frame time, so the animation plays on while the game's time scale is 0 (menus, fades).</summary>
    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? [];

    public bool HasParameter(string name) => _machine?.HasParameter(name) ?? false;

    public void SetTrigger(string name) => _machine?.SetTrigger(name);
    public void ResetTrigger(string name) => _machine?.ResetTrigger(name);
    public void SetBool(string name, bool value) => _machine?.SetBool(name, value);
    public void SetInteger(string name, int value) => _machine?.SetInteger(name, value);
    public void SetFloat(string name, float value) => _machine?.SetFloat(name, value);
    public bool GetBool(string name) => _machine?.GetBool(name) ?? false;
    public int GetInteger(string name) => _machine?.GetInteger(name) ?? 0;
    public float GetFloat(string name) => _machine?.GetFloat(name) ?? 0;

    /// <summary>Jumps to a state (see <see cref="StateMachine.Play"/>) and shows it at once. Only layer 0 exists.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (_machine == null) return;
        if (!_machine.Play(stateName, normalizedTime)) Warn($"Animator on \"{SceneObject.Name}\" has no state \"{stateName}\"");
        else Sample();
    }

    /// <summary>The current state of layer 0 (the only layer).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => _machine?.CurrentStateInfo ?? default;

    protected override void OnEnable()
    {
        if (_wasDisabled && !KeepStateOnDisable) _machine?.Reset();
        _wasDisabled = false;
        EngineRuntime.Current.GetSubsystem<AnimationSystem>().Add(this);
    }

    protected override void OnDisable()
    {
        _wasDisabled = true;
        EngineRuntime.Current.FindSubsystem<AnimationSystem>()?.Remove(this);
    }

    /// <summary>Advances by dt seconds of game time; the animation system calls it each frame.</summary>
    internal void Advance(float dt)
    {
        if (_machine == null) return;
        _machine.Advance(dt, _onEvent);
        Sample();
    }

    private void OnEvent(AnimationEvent e)
    {
        if (!AnimationEventDispatch.Invoke(SceneObject, e, _buffer))
            Warn($"Animation event \"{e.FunctionName}\" on \"{SceneObject.Name}\" has no receiver");
    }

    private void Sample()
    {
        if (_machine != null && !SceneObject.IsDestroyed) _machine.Current.Clip.Sample(SceneObject, _machine.ClipTime);
    }

    private void Warn(string text)
    {
        if (_warned.Add(text)) Log.Warning(text);
    }
}
