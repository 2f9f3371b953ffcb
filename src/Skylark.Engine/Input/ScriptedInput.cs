using Microsoft.Xna.Framework;

namespace Skylark.Engine.Input;

/// <summary>
/// An input source driven by code: tests and bots press, move and lift contacts and keys between
/// frames. It also acts as the clipboard.
/// </summary>
public sealed class ScriptedInput : IInputSource, IClipboard
{
    private readonly Dictionary<int, Vector2> _contacts = new();
    private readonly List<KeyEvent> _keys = new();
    private string _text = "";
    private bool _cancel;
    private string _clipboard = "";

    /// <summary>Creates a source and hands it to the running world as its input and clipboard.</summary>
    public static ScriptedInput Install()
    {
        var input = new ScriptedInput();
        EngineRuntime.Current.GetSubsystem<InputSystem>();
        EngineRuntime.Current.HostServices.Set<IInputSource>(input);
        EngineRuntime.Current.HostServices.Set<IClipboard>(input);
        return input;
    }

    public void Press(Vector2 position, int id = 0) => _contacts[id] = position;
    public void Move(Vector2 position, int id = 0)
    {
        if (!_contacts.ContainsKey(id)) throw new InvalidOperationException($"Contact {id} is not down");
        _contacts[id] = position;
    }
    public void Release(int id = 0) => _contacts.Remove(id);
    public void CancelAll() => _cancel = true;

    /// <summary>Presses and releases reach the engine in order, however many fall before one frame.</summary>
    public void KeyDown(KeyCode key) => _keys.Add(new KeyEvent(key, true));
    public void KeyUp(KeyCode key) => _keys.Add(new KeyEvent(key, false));
    public void Type(string text) => _text += text;

    public void Poll(InputFrame frame)
    {
        foreach (var (id, position) in _contacts.OrderBy(static c => c.Key)) frame.Contacts.Add(new PointerContact(id, position));
        frame.KeyEvents.AddRange(_keys);
        _keys.Clear();
        frame.Text.Append(_text);
        frame.CancelContacts = _cancel;
        _text = "";
        _cancel = false;
    }

    /// <summary>The clipboard side of the script.</summary>
    public IClipboard Clipboard => this;

    string IClipboard.GetText() => _clipboard;
    void IClipboard.SetText(string text) => _clipboard = text;
}
