/*
 * Reads and writes the system clipboard as UTF-8 through SDL functions looked up by name, giving
 * an empty string or doing nothing when one it needs is missing.
 */
using System.Runtime.InteropServices;
using Skylark.Engine.Input;

namespace Skylark.Desktop.Input;

/// <summary>The system clipboard through SDL.</summary>
public sealed class SdlClipboard : IClipboard
{
    private delegate IntPtr GetTextFn();
    private delegate int SetTextFn(IntPtr utf8);
    private delegate void FreeFn(IntPtr memory);

    private readonly GetTextFn? _get = SdlLibrary.Function<GetTextFn>("SDL_GetClipboardText");
    private readonly SetTextFn? _set = SdlLibrary.Function<SetTextFn>("SDL_SetClipboardText");
    private readonly FreeFn? _free = SdlLibrary.Function<FreeFn>("SDL_free");

    public string GetText()
    {
        // The text SDL returns must be released with SDL_free, so without that function nothing is
        // fetched.
        if (_get == null || _free == null) return "";
        var text = _get();
        if (text == IntPtr.Zero) return "";
        try { return Marshal.PtrToStringUTF8(text) ?? ""; }
        finally { _free(text); }
    }

    public void SetText(string text)
    {
        if (_set == null) return;
        // This buffer stays owned here and is freed after the call, even if the call throws.
        var utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try { _set(utf8); }
        finally { Marshal.FreeCoTaskMem(utf8); }
    }
}
