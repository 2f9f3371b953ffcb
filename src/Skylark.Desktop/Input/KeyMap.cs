/*
 * Holds the two tables DesktopKeys uses to turn window key events and game pad buttons into engine
 * key codes. Keyboard is looked up one key at a time as events arrive, and a key with no entry is
 * ignored there. Pad is walked from end to end on each poll, asking the pad about every button
 * listed.
 */
using Microsoft.Xna.Framework.Input;
using Skylark.Engine.Input;

namespace Skylark.Desktop.Input;

/// <summary>Which MonoGame key or pad button is which engine key.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyDictionary<Keys, KeyCode> Keyboard = BuildKeyboard();

    /// <summary>
    /// Give each button its own code: DesktopKeys stores the held state in a slot indexed by code,
    /// so a later entry with the same code would overwrite the earlier one's state.
    /// </summary>
    public static readonly (Buttons Button, KeyCode Code)[] Pad =
    [
        (Buttons.A, KeyCode.JoystickButton0), (Buttons.B, KeyCode.JoystickButton1),
        (Buttons.X, KeyCode.JoystickButton2), (Buttons.Y, KeyCode.JoystickButton3),
        (Buttons.LeftShoulder, KeyCode.JoystickButton4), (Buttons.RightShoulder, KeyCode.JoystickButton5),
        (Buttons.Back, KeyCode.JoystickButton6), (Buttons.Start, KeyCode.JoystickButton7),
        (Buttons.LeftStick, KeyCode.JoystickButton8), (Buttons.RightStick, KeyCode.JoystickButton9),
        (Buttons.DPadLeft, KeyCode.JoystickLeft), (Buttons.DPadRight, KeyCode.JoystickRight),
        (Buttons.DPadUp, KeyCode.JoystickUp), (Buttons.DPadDown, KeyCode.JoystickDown),
    ];

    private static Dictionary<Keys, KeyCode> BuildKeyboard()
    {
        var map = new List<(Keys, KeyCode)>();
        // These loops rely on both enums numbering the keys in unbroken runs: i = 2 pairs Keys.C
        // with KeyCode.A + 2.
        for (int i = 0; i < 26; i++) map.Add((Keys.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((Keys.F1 + i, KeyCode.F1 + i));
        map.AddRange([
            (Keys.Space, KeyCode.Space), (Keys.Enter, KeyCode.Return), (Keys.Escape, KeyCode.Escape),
            (Keys.Back, KeyCode.Backspace), (Keys.Tab, KeyCode.Tab), (Keys.Delete, KeyCode.Delete),
            (Keys.Home, KeyCode.Home), (Keys.End, KeyCode.End),
            (Keys.Left, KeyCode.LeftArrow), (Keys.Right, KeyCode.RightArrow), (Keys.Up, KeyCode.UpArrow), (Keys.Down, KeyCode.DownArrow),
            (Keys.LeftShift, KeyCode.LeftShift), (Keys.RightShift, KeyCode.RightShift),
            (Keys.LeftControl, KeyCode.LeftControl), (Keys.RightControl, KeyCode.RightControl),
            (Keys.LeftAlt, KeyCode.LeftAlt), (Keys.RightAlt, KeyCode.RightAlt),
        ]);
        // ToDictionary throws on a repeated key, so a Keys value listed twice fails as the class
        // is initialised; a repeated KeyCode is not caught.
        return map.ToDictionary(static m => m.Item1, static m => m.Item2);
    }
}
