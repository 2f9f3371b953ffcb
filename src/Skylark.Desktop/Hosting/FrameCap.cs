using System.Globalization;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// How fast the window may draw: "vsync" (the display's refresh, also held by the clock where the
/// driver ignores vsync), a number of frames a second such as "60", "120" or "144", or "uncapped"
/// (benchmarks). Chosen by the setting <see cref="Setting"/> or --frame-cap; vsync by default.
/// </summary>
public readonly record struct FrameCap(bool Vsync, int FramesPerSecond)
{
    public const string Setting = "FRAME_CAP";
    public const int MinRate = 30, MaxRate = 1000;

    public static readonly FrameCap Default = new(Vsync: true, FramesPerSecond: 0);
    public static readonly FrameCap Uncapped = new(Vsync: false, FramesPerSecond: 0);

    /// <summary>The cap a text names, or null for a text that names none.</summary>
    public static FrameCap? Parse(string text)
    {
        var value = text.Trim().ToLowerInvariant();
        if (value == "vsync") return Default;
        if (value == "uncapped") return Uncapped;
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) && fps >= MinRate && fps <= MaxRate)
            return new FrameCap(Vsync: false, FramesPerSecond: fps);
        return null;
    }

    /// <summary>The frames a second the clock holds the window to: the refresh rate for vsync, 0 for none.</summary>
    public int ClockRate(int refreshRate) => Vsync ? refreshRate : FramesPerSecond;

    public override string ToString() => Vsync ? "vsync" : FramesPerSecond > 0 ? FramesPerSecond.ToString(CultureInfo.InvariantCulture) : "uncapped";
}
