using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Skylark.Engine;
using Skylark.Engine.Input;

namespace Skylark.Desktop.Input;

/// <summary>
/// The window's input for the engine: the left mouse button as finger 0 (its position and presses from
/// SDL's events), touch-screen fingers (when SDL reports them, and then instead of the mouse it
/// synthesises from them) as fingers 1 and up, the keys (keyboard and game pad, see DesktopKeys), typed
/// text; losing the window's focus cancels every touch and lets every key go.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private readonly Microsoft.Xna.Framework.Game _game;
    private readonly StringBuilder _typed = new();
    private readonly Dictionary<int, int> _fingerIds = new();
    private readonly SdlClicks _clicks = new();
    private readonly DesktopKeys _keys;
    private bool _wasActive = true;
    private int _nextFinger = 1;

    public DesktopInput(Microsoft.Xna.Framework.Game game)
    {
        _game = game;
        _keys = new DesktopKeys(game.Window);
        game.Window.TextInput += (_, e) => { if (!char.IsControl(e.Character)) _typed.Append(e.Character); };
    }

    /// <summary>Gives the running world the window's input and the system clipboard.</summary>
    public static DesktopInput Install(Microsoft.Xna.Framework.Game game)
    {
        var input = new DesktopInput(game);
        EngineRuntime.Current.HostServices.Set<IInputSource>(input);
        EngineRuntime.Current.HostServices.Set<IClipboard>(new SdlClipboard());
        EngineRuntime.Current.GetSubsystem<InputSystem>();
        return input;
    }

    public void Poll(InputFrame frame)
    {
        int height = _game.GraphicsDevice.PresentationParameters.BackBufferHeight;
        bool active = _game.IsActive;
        bool focusLost = _wasActive && !active;
        if (focusLost) frame.CancelContacts = true;
        _wasActive = active;

        bool clicked = _clicks.TakePress(out var clickAt);
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            foreach (var t in touches)
            {
                if (t.State is not (TouchLocationState.Pressed or TouchLocationState.Moved)) { _fingerIds.Remove(t.Id); continue; }
                if (!_fingerIds.TryGetValue(t.Id, out int finger)) _fingerIds[t.Id] = finger = _nextFinger++;
                frame.Contacts.Add(new PointerContact(finger, new Vector2(t.Position.X, height - t.Position.Y)));
            }
        }
        else
        {
            _fingerIds.Clear();
            var mouse = Mouse.GetState(_game.Window);
            var at = _clicks.LastMotion ?? new Point(mouse.X, mouse.Y);
            if (mouse.LeftButton == ButtonState.Pressed)
                frame.Contacts.Add(new PointerContact(0, new Vector2(at.X, height - at.Y)));
            else if (clicked)
                // Pressed and released since the last frame: held for this one frame where it went down.
                frame.Contacts.Add(new PointerContact(0, new Vector2(clickAt.X, height - clickAt.Y)));
        }

        _keys.Poll(frame, focusLost);
        frame.Text.Append(_typed);
        _typed.Clear();
    }
}
