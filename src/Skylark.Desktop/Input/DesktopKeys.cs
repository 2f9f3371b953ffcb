using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Skylark.Engine.Input;

namespace Skylark.Desktop.Input;

/// <summary>
/// The keys the engine sees from the window: keyboard presses and releases from the window's key
/// events (SDL's, in the order they came, so a tap between two frames is kept), and the first game
/// pad's buttons, polled, as keys too. A key is down while the keyboard or a pad button holds it; the
/// engine hears only the changes of that.
/// </summary>
internal sealed class DesktopKeys
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly List<(KeyCode Code, bool Down)> _typedKeys = new();
    private readonly bool[] _keyboard = new bool[KeyCount];
    private readonly bool[] _pad = new bool[KeyCount];
    private readonly bool[] _reported = new bool[KeyCount];

    public DesktopKeys(GameWindow window)
    {
        window.KeyDown += (_, e) =>
        {
            // Alt+Enter is the window's full-screen toggle, not an Enter for the game.
            if (e.Key == Keys.Enter && AltHeld()) return;
            if (KeyMap.Keyboard.TryGetValue(e.Key, out var code)) _typedKeys.Add((code, true));
        };
        window.KeyUp += (_, e) => { if (KeyMap.Keyboard.TryGetValue(e.Key, out var code)) _typedKeys.Add((code, false)); };
    }

    private static bool AltHeld()
    {
        var keys = Keyboard.GetState();
        return keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
    }

    /// <summary>Pad buttons that also hold a keyboard key.</summary>
    public Dictionary<KeyCode, KeyCode> PadAliases { get; } = new() { [KeyCode.JoystickButton0] = KeyCode.S };

    /// <summary>Adds the key changes since the last call to the frame; a lost focus lets every keyboard key go.</summary>
    public void Poll(InputFrame frame, bool focusLost)
    {
        foreach (var (code, down) in _typedKeys)
        {
            _keyboard[(int)code] = down;
            Report(frame, code);
        }
        _typedKeys.Clear();
        if (focusLost)
        {
            for (int i = 0; i < KeyCount; i++)
            {
                if (!_keyboard[i]) continue;
                _keyboard[i] = false;
                Report(frame, (KeyCode)i);
            }
        }

        var pad = GamePad.GetState(PlayerIndex.One);
        foreach (var (button, code) in KeyMap.Pad)
        {
            bool held = pad.IsConnected && pad.IsButtonDown(button);
            _pad[(int)code] = held;
            Report(frame, code);
            if (!PadAliases.TryGetValue(code, out var alias)) continue;
            _pad[(int)alias] = held;
            Report(frame, alias);
        }
    }

    private void Report(InputFrame frame, KeyCode code)
    {
        int i = (int)code;
        bool down = _keyboard[i] || _pad[i];
        if (down == _reported[i]) return;
        _reported[i] = down;
        if (down) frame.PressKey(code);
        else frame.ReleaseKey(code);
    }
}
