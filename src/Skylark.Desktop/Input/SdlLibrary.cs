using System.Runtime.InteropServices;

namespace Skylark.Desktop.Input;

/// <summary>Finds functions of the SDL library the window already runs on.</summary>
internal static class SdlLibrary
{
    private static readonly IntPtr Handle = Load();

    private static IntPtr Load()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "SDL2.dll", "libSDL2.dylib" })
            if (NativeLibrary.TryLoad(name, typeof(SdlLibrary).Assembly, null, out var lib)) return lib;
        return IntPtr.Zero;
    }

    /// <summary>The function as a delegate, or null when the library or the function is missing.</summary>
    public static T? Function<T>(string name) where T : Delegate =>
        Handle != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;
}
