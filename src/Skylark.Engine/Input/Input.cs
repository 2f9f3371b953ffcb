namespace Skylark.Engine.Input;

/// <summary>Input of the running world in this frame: touches (the mouse is finger 0), keys and typed text.</summary>
public static class Input
{
    private static InputSystem System => EngineRuntime.Current.GetSubsystem<InputSystem>();

    public static int TouchCount => System.TouchCount;
    public static Touch GetTouch(int index) => System.GetTouch(index);

    /// <summary>Held now.</summary>
    public static bool GetKey(KeyCode key) => System.GetKey(key);

    /// <summary>Pressed in this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    /// <summary>Released in this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);

    /// <summary>Characters typed since the last frame.</summary>
    public static string InputString => System.InputString;

}

/// <summary>The system clipboard; empty when the host has none.</summary>
public static class Clipboard
{
    public static string Text
    {
        get => EngineRuntime.Current.HostServices.Get<IClipboard>()?.GetText() ?? "";
        set => EngineRuntime.Current.HostServices.Get<IClipboard>()?.SetText(value);
    }
}
