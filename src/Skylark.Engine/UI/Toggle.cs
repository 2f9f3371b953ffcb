namespace Skylark.Engine.UI;

/// <summary>
/// An on/off switch: a click flips it; its mark graphic shows while it is on. In a group, turning one
/// on turns the others off, and unless the group allows it the one that is on cannot be clicked off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyToggleOn(this, notify: false);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        _isOn = value;
        ShowMark();
        if (value) _group?.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void TurnOffByGroup(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        ShowMark();
        if (notify) OnValueChanged.Invoke(false);
    }

    protected override void Start() => ShowMark();

    private void ShowMark()
    {
        if (Graphic != null) Graphic.Enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) IsOn = !_isOn;
    }

    protected override void OnDestroy() => _group?.Unregister(this);
}

/// <summary>Toggles of which at most one is on, and (unless switching off is allowed) exactly one once any is.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in _toggles)
            if (other != t && other.IsOn) return false;
        return t.IsOn;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on) t.TurnOffByGroup(notify);
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return true;
        return false;
    }

    public Toggle? ActiveToggle => _toggles.Find(static t => t.IsOn);

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff()
    {
        foreach (var t in _toggles.ToArray()) t.TurnOffByGroup(notify: true);
    }

    /// <summary>A group that does not allow switching off starts with its first toggle on when none is.</summary>
    protected override void Start()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
    }
}
