namespace Skylark.Engine.Input;

/// <summary>Keys of the keyboard, and the buttons of a game pad, which work as keys too.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab, Delete, Home, End,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>Pad buttons: A, B, X, Y, left and right shoulder, back, start, left and right stick press.</summary>
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4,
    JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9,
    /// <summary>The pad's direction buttons.</summary>
    JoystickLeft, JoystickRight, JoystickUp, JoystickDown,
}
