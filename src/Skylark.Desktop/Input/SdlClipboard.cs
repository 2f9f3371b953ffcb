using System.Runtime.InteropServices;
using Skylark.Engine.Input;

namespace Skylark.Desktop.Input;

/// <summary>The system clipboard through the SDL library the window already runs on.</summary>
public sealed class SdlClipboard : IClipboard
{
    private delegate IntPtr GetTextFn();
    private delegate int SetTextFn(IntPtr utf8);
    private delegate void FreeFn(IntPtr memory);

    private readonly GetTextFn? _get;
    private readonly SetTextFn? _set;
    private readonly FreeFn? _free;

    public SdlClipboard()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "SDL2.dll", "libSDL2.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlClipboard).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetClipboardText", out var get)
                && NativeLibrary.TryGetExport(lib, "SDL_SetClipboardText", out var set)
                && NativeLibrary.TryGetExport(lib, "SDL_free", out var free))
            {
                _get = Marshal.GetDelegateForFunctionPointer<GetTextFn>(get);
                _set = Marshal.GetDelegateForFunctionPointer<SetTextFn>(set);
                _free = Marshal.GetDelegateForFunctionPointer<FreeFn>(free);
                return;
            }
        }
    }

    public string GetText()
    {
        if (_get == null) return "";
        var text = _get();
        if (text == IntPtr.Zero) return "";
        try { return Marshal.PtrToStringUTF8(text) ?? ""; }
        finally { _free!(text); }
    }

    public void SetText(string text)
    {
        if (_set == null) return;
        var utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try { _set(utf8); }
        finally { Marshal.FreeCoTaskMem(utf8); }
    }
}
