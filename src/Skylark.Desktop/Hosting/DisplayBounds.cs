using System.Runtime.InteropServices;
using Skylark.Desktop.Input;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// The size of the primary display, and its work area (the part not taken by task bars and panels),
/// asked of SDL before the window opens; null when there is none.
/// </summary>
internal static class DisplayBounds
{
    private const uint SDL_INIT_VIDEO = 0x20;

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect { public int X, Y, W, H; }

    private delegate int InitSubSystem(uint flags);
    private delegate void QuitSubSystem(uint flags);
    private delegate int GetDisplayBounds(int display, out SdlRect rect);

    public static (int Width, int Height)? Primary() => Ask("SDL_GetDisplayBounds");

    /// <summary>The primary display's work area, or its whole size where the system does not tell one.</summary>
    public static (int Width, int Height)? WorkArea() => Ask("SDL_GetDisplayUsableBounds") ?? Primary();

    private static (int Width, int Height)? Ask(string function)
    {
        var init = SdlLibrary.Function<InitSubSystem>("SDL_InitSubSystem");
        var quit = SdlLibrary.Function<QuitSubSystem>("SDL_QuitSubSystem");
        var bounds = SdlLibrary.Function<GetDisplayBounds>(function);
        if (init == null || quit == null || bounds == null || init(SDL_INIT_VIDEO) != 0) return null;
        try
        {
            return bounds(0, out var rect) == 0 && rect.W > 0 && rect.H > 0 ? (rect.W, rect.H) : null;
        }
        finally
        {
            quit(SDL_INIT_VIDEO);
        }
    }
}
