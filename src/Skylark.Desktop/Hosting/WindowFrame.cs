/*
 * Asks SDL whether a window is maximised, maximises it and measures its borders, through functions
 * looked up by name once for the class. A function that is not found leaves its field null, and
 * the method that needs it then answers false, does nothing or gives (0, 0). A zero window handle
 * is treated the same way.
 */
using Microsoft.Xna.Framework;
using Skylark.Desktop.Input;

namespace Skylark.Desktop.Hosting;

/// <summary>The window's maximised state and its frame's borders, through SDL (the framework has no word for them).</summary>
internal static class WindowFrame
{
    private const uint SDL_WINDOW_MAXIMIZED = 0x80;

    private delegate uint GetWindowFlags(IntPtr window);
    private delegate void MaximizeWindow(IntPtr window);
    /// <summary>
    /// The out parameters must stay in SDL's order of top, left, bottom, right; a result of 0 means
    /// the sizes were filled in.
    /// </summary>
    private delegate int GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);

    private static readonly GetWindowFlags? Flags = SdlLibrary.Function<GetWindowFlags>("SDL_GetWindowFlags");
    private static readonly MaximizeWindow? Maximize = SdlLibrary.Function<MaximizeWindow>("SDL_MaximizeWindow");
    private static readonly GetWindowBordersSize? BordersSize = SdlLibrary.Function<GetWindowBordersSize>("SDL_GetWindowBordersSize");

    public static bool IsMaximised(IntPtr window) => Flags != null && window != IntPtr.Zero && (Flags(window) & SDL_WINDOW_MAXIMIZED) != 0;

    public static void Maximise(IntPtr window)
    {
        if (window != IntPtr.Zero) Maximize?.Invoke(window);
    }

    /// <summary>The frame's left and top borders, (0, 0) when unknown.</summary>
    public static Point Borders(IntPtr window) =>
        BordersSize != null && window != IntPtr.Zero && BordersSize(window, out int top, out int left, out _, out _) == 0
            ? new Point(left, top)
            : Point.Zero;
}
