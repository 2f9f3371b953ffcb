namespace Skylark.Engine;

/// <summary>The application around the world: focus, pause notification, quitting.</summary>
public static class Application
{
    public static bool IsFocused { get; private set; } = true;
    public static bool IsQuitRequested { get; private set; }
    public static bool IsHeadless => EngineRuntime.Current.Options.Headless;

    static Application() => StaticReset.Register(() => { IsFocused = true; IsQuitRequested = false; });

    /// <summary>Asks the host to close the application at the end of the frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>The host reports focus; losing it sends OnApplicationPause(true) to every live component.</summary>
    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        EngineRuntime.Current.NotifyPause(!focused);
    }
}
