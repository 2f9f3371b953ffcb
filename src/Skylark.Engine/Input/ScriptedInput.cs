using Microsoft.Xna.Framework;

namespace Skylark.Engine.Input;

/// <summary>
/// An input source driven by code: tests and bots press, move and lift contacts and keys between
/// frames. It also acts as the clipboard.
/// </summary>
public sealed class ScriptedInput : IInputSource, IClipboard
{
    private readonly Dictionary<int, Vector2> _contacts = new();
    private readonly HashSet<KeyCode> _keys = new();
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

    public void KeyDown(KeyCode key) => _keys.Add(key);
    public void KeyUp(KeyCode key) => _keys.Remove(key);
    public void Type(string text) => _text += text;

    public void Poll(InputFrame frame)
    {
        foreach (var (id, position) in _contacts.OrderBy(static c => c.Key)) frame.Contacts.Add(new PointerContact(id, position));
        foreach (var key in _keys) frame.SetKey(key, true);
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
