namespace Skylark.Engine;

/// <summary>The application around the running world: focus, pause notification, quitting.</summary>
public static class Application
{
    public static bool IsFocused => EngineRuntime.Current.IsFocused;
    public static bool IsQuitRequested => EngineRuntime.Current.IsQuitRequested;
    public static bool IsHeadless => EngineRuntime.Current.Options.Headless;

    /// <summary>Asks the host to close the application at the end of the frame.</summary>
    public static void Quit() => EngineRuntime.Current.IsQuitRequested = true;

    /// <summary>The host reports focus; losing it sends OnApplicationPause(true) to every live component.</summary>
    public static void SetFocused(bool focused) => EngineRuntime.Current.SetFocused(focused);
}
