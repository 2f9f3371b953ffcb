/*
 * Reads a window's maximised flag and asks SDL to maximise a window, through functions looked up
 * by name; when a function is missing or the handle is zero, the query answers false and the
 * request does nothing.
 */
using Skylark.Desktop.Input;

namespace Skylark.Desktop.Hosting;

/// <summary>The window's maximised state, through SDL (the framework has no word for it).</summary>
internal static class WindowMaximise
{
    private const uint SDL_WINDOW_MAXIMIZED = 0x80;

    private delegate uint GetWindowFlags(IntPtr window);
    private delegate void MaximizeWindow(IntPtr window);

    private static readonly GetWindowFlags? Flags = SdlLibrary.Function<GetWindowFlags>("SDL_GetWindowFlags");
    private static readonly MaximizeWindow? Maximize = SdlLibrary.Function<MaximizeWindow>("SDL_MaximizeWindow");

    public static bool IsMaximised(IntPtr window) => Flags != null && window != IntPtr.Zero && (Flags(window) & SDL_WINDOW_MAXIMIZED) != 0;

    public static void Restore(IntPtr window)
    {
        if (window != IntPtr.Zero) Maximize?.Invoke(window);
    }
}
