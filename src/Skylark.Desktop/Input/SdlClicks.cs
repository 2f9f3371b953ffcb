using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Skylark.Desktop.Input;

/// <summary>
/// Watches SDL's left-button events, so a click whose press and release both fall between two frames
/// (a touchpad tap) is not lost to polling.
/// </summary>
internal sealed class SdlClicks
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const byte LeftButton = 1;

    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);
    private delegate void AddEventWatchFn(IntPtr filter, IntPtr userData);

    // Kept alive here: SDL holds only the function pointer.
    private readonly EventFilter _filter;
    private int _presses;
    private Point _pressAt;

    /// <summary>Where the last motion event put the mouse (window pixels from the top left), if any came.</summary>
    public Point? LastMotion { get; private set; }

    public SdlClicks()
    {
        _filter = OnEvent;
        SdlLibrary.Function<AddEventWatchFn>("SDL_AddEventWatch")?.Invoke(Marshal.GetFunctionPointerForDelegate(_filter), IntPtr.Zero);
    }

    /// <summary>Whether the left button went down since the last call, and where (window pixels from the top left).</summary>
    public bool TakePress(out Point at)
    {
        at = _pressAt;
        bool pressed = _presses > 0;
        _presses = 0;
        return pressed;
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, window id, which (4 bytes each), button, state, clicks, padding, x, y.
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        // SDL_MouseMotionEvent keeps x and y at the same offsets.
        if (type == MouseMotion) LastMotion = new Point(Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
        if (type == MouseButtonDown && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
        {
            _presses++;
            _pressAt = new Point(Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
        }
        return 1;
    }
}
