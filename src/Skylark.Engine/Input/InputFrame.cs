using System.Text;
using Microsoft.Xna.Framework;

namespace Skylark.Engine.Input;

/// <summary>A contact held on the screen as the host sees it: the mouse (id 0) or a finger.</summary>
public readonly record struct PointerContact(int Id, Vector2 Position);

/// <summary>A key going down (or up) as the host saw it happen.</summary>
public readonly record struct KeyEvent(KeyCode Key, bool Down);

/// <summary>
/// The raw input of one frame as a host's input source reports it: the contacts held now, the keys
/// that went down and up since the last frame (in the order they did, so a tap shorter than a frame
/// is not lost) and the text typed since the last frame. The engine works out phases and presses.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    public List<PointerContact> Contacts { get; } = new();
    public List<KeyEvent> KeyEvents { get; } = new();
    public StringBuilder Text { get; } = new();

    /// <summary>The system took the contacts away (focus lost): every touch ends as cancelled.</summary>
    public bool CancelContacts { get; set; }

    public void PressKey(KeyCode key) => KeyEvents.Add(new KeyEvent(key, true));
    public void ReleaseKey(KeyCode key) => KeyEvents.Add(new KeyEvent(key, false));

    internal void Reset()
    {
        Contacts.Clear();
        KeyEvents.Clear();
        Text.Clear();
        CancelContacts = false;
    }
}

/// <summary>The host's source of input (the window, or a script in tests), given through HostServices.</summary>
public interface IInputSource
{
    /// <summary>Fills the frame, which arrives empty, with what is held now.</summary>
    void Poll(InputFrame frame);
}

/// <summary>The system clipboard as the host offers it.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
