using Skylark.Engine.Input;

namespace Skylark.Engine.UI;

/// <summary>
/// A single-line text field: a click gives it the keyboard; typed characters go in at the caret,
/// Backspace and Delete remove one, the arrows, Home and End move the caret, Ctrl+V pastes the
/// clipboard (line breaks dropped), Return ends the edit (not the Return that gave it the keyboard, as when a
/// menu moves on from the field before it with Enter). CharacterLimit (0 for none) caps the length
/// in UTF-16 units; a character outside the basic plane (an emoji) is kept or dropped whole.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    private string _text = "";
    private int _activatedFrame = -1;

    /// <summary>Shows the field's text (and the caret while focused).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public int CharacterLimit { get; set; }

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }
    public int CaretPosition { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            var limited = Limit(value ?? "");
            CaretPosition = Math.Min(CaretPosition, limited.Length);
            Change(limited);
        }
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        _activatedFrame = Time.FrameCount;
        CaretPosition = _text.Length;
        EventSystem.Current.SetSelected(SceneObject);
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (EventSystem.Current.CurrentSelected == SceneObject) EventSystem.Current.SetSelected(null);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsFocused) ActivateInputField();
    }

    public void OnDeselect() => DeactivateInputField();

    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        bool control = Input.Input.GetKey(KeyCode.LeftControl) || Input.Input.GetKey(KeyCode.RightControl);
        if (control && Input.Input.GetKeyDown(KeyCode.V)) Insert(Clipboard.Text.Replace("\r", "").Replace("\n", ""));
        var typed = Input.Input.InputString;
        if (!control && typed.Length > 0) Insert(string.Concat(typed.Where(static c => !char.IsControl(c))));
        if (Input.Input.GetKeyDown(KeyCode.Backspace) && CaretPosition > 0)
        {
            int from = Step(CaretPosition, -1);
            var next = _text.Remove(from, CaretPosition - from);
            CaretPosition = from;
            Change(next);
        }
        if (Input.Input.GetKeyDown(KeyCode.Delete) && CaretPosition < _text.Length)
            Change(_text.Remove(CaretPosition, Step(CaretPosition, 1) - CaretPosition));
        if (Input.Input.GetKeyDown(KeyCode.LeftArrow)) MoveCaret(Step(CaretPosition, -1));
        if (Input.Input.GetKeyDown(KeyCode.RightArrow)) MoveCaret(Step(CaretPosition, 1));
        if (Input.Input.GetKeyDown(KeyCode.Home)) MoveCaret(0);
        if (Input.Input.GetKeyDown(KeyCode.End)) MoveCaret(_text.Length);
        if (Input.Input.GetKeyDown(KeyCode.Return) && _activatedFrame != Time.FrameCount) DeactivateInputField();
        if (TextComponent != null)
            TextComponent.CaretIndex = (int)(Time.RealtimeSinceStartup * 2) % 2 == 0 ? CaretPosition : -1;
    }

    private void Insert(string s)
    {
        if (s.Length == 0) return;
        if (CharacterLimit > 0) s = Cut(s, CharacterLimit - _text.Length);
        if (s.Length == 0) return;
        var next = _text.Insert(CaretPosition, s);
        CaretPosition += s.Length;
        Change(next);
    }

    private void MoveCaret(int to)
    {
        CaretPosition = Math.Clamp(to, 0, _text.Length);
        Refresh();
    }

    private string Limit(string s) => CharacterLimit > 0 ? Cut(s, CharacterLimit) : s;

    /// <summary>At most length UTF-16 units of s, never half of a surrogate pair (an emoji).</summary>
    private static string Cut(string s, int length)
    {
        if (length <= 0) return "";
        if (s.Length <= length) return s;
        return char.IsHighSurrogate(s[length - 1]) ? s[..(length - 1)] : s[..length];
    }

    /// <summary>The caret position one character before or after, stepping over a surrogate pair whole.</summary>
    private int Step(int from, int direction)
    {
        int to = Math.Clamp(from + direction, 0, _text.Length);
        if (to > 0 && to < _text.Length && char.IsHighSurrogate(_text[to - 1]) && char.IsLowSurrogate(_text[to]))
            to += direction;
        return to;
    }

    private void Change(string next)
    {
        bool changed = next != _text;
        _text = next;
        Refresh();
        if (changed) OnValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Translated = false;
            TextComponent.Value = _text;
            TextComponent.CaretIndex = IsFocused ? CaretPosition : -1;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }
}
