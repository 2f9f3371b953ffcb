/*
 * Reads the current mode of display 0 through an SDL function looked up once, and falls back to a
 * fixed rate.
 */
using System.Runtime.InteropServices;
using Skylark.Desktop.Input;

namespace Skylark.Desktop.Hosting;

/// <summary>The primary display's refresh rate, through SDL (the framework does not report it); 60 when unknown.</summary>
internal static class DisplayRefresh
{
    public const int FALLBACK = 60;

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint Format;
        /// <summary>
        /// Field order and sizes must match SDL's own struct, which SDL fills in.
        /// </summary>
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    private delegate int GetCurrentDisplayMode(int displayIndex, out SdlDisplayMode mode);

    private static readonly GetCurrentDisplayMode? Query = SdlLibrary.Function<GetCurrentDisplayMode>("SDL_GetCurrentDisplayMode");

    public static int Rate()
    {
        // SDL reports 0 for an unspecified rate, which must not reach the frame limiter.
        if (Query == null || Query(0, out var mode) != 0 || mode.RefreshRate <= 0) return FALLBACK;
        return mode.RefreshRate;
    }
}
