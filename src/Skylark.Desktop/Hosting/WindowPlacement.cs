using Skylark.Engine;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// Where the window was when the game last closed: its windowed size and position and whether it was
/// full screen, kept in the settings store. What the command line says wins: --size (a window of that
/// size), --windowed, --fullscreen. Scripted runs (--frames) neither read nor write it, so they stay
/// repeatable. With nothing remembered the default size (1280x720) shrinks, keeping its shape, until
/// the window with its title bar fits the display's work area.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string WidthKey = "WINDOW_WIDTH";
    public const string HeightKey = "WINDOW_HEIGHT";
    public const string XKey = "WINDOW_X";
    public const string YKey = "WINDOW_Y";
    public const string FullscreenKey = "WINDOW_FULLSCREEN";

    /// <summary>How much of a remembered window must still lie on the display for its position to be kept.</summary>
    private const int MinVisible = 64;

    /// <summary>Room kept for the window's title bar and borders, in pixels, when the default size is fitted.</summary>
    public const int DecorationAllowance = 48;

    public static bool Remembers(CommandLine commandLine) => commandLine.Frames == null;

    /// <summary>The placement to open with: the command line's choices over the remembered ones, kept on the display.</summary>
    public static WindowPlacement Choose(CommandLine commandLine, SettingsStore settings, (int Width, int Height)? display,
        (int Width, int Height)? workArea = null)
    {
        var chosen = new WindowPlacement(commandLine.Width, commandLine.Height, null, null, commandLine.Fullscreen);
        if (!Remembers(commandLine)) return chosen;
        if (!commandLine.SizeGiven)
        {
            var (w, h) = FitDefault(chosen.Width, chosen.Height, workArea);
            chosen = chosen with { Width = w, Height = h };
        }

        if (!commandLine.SizeGiven && settings.HasKey(WidthKey) && settings.HasKey(HeightKey))
        {
            int maxWidth = display?.Width ?? CommandLine.MaxWidth, maxHeight = display?.Height ?? CommandLine.MaxHeight;
            chosen = chosen with
            {
                Width = Math.Clamp(settings.GetInt(WidthKey), CommandLine.MinWidth, Math.Max(CommandLine.MinWidth, maxWidth)),
                Height = Math.Clamp(settings.GetInt(HeightKey), CommandLine.MinHeight, Math.Max(CommandLine.MinHeight, maxHeight)),
            };
            if (settings.HasKey(XKey) && settings.HasKey(YKey))
            {
                int x = settings.GetInt(XKey), y = settings.GetInt(YKey);
                if (display == null || OnDisplay(x, y, chosen.Width, display.Value)) chosen = chosen with { X = x, Y = y };
            }
        }
        // A size asked for is a window of that size, unless --fullscreen says otherwise.
        bool modeGiven = commandLine.SizeGiven || commandLine.Given.ContainsKey("--fullscreen") || commandLine.Given.ContainsKey("--windowed");
        if (!modeGiven && settings.HasKey(FullscreenKey)) chosen = chosen with { Fullscreen = settings.GetInt(FullscreenKey) != 0 };
        return chosen;
    }

    /// <summary>A default size, shrunk with its shape kept until it and its title bar fit the work area (never below the least size).</summary>
    public static (int Width, int Height) FitDefault(int width, int height, (int Width, int Height)? workArea)
    {
        if (workArea is not var (areaWidth, areaHeight)) return (width, height);
        float scale = MathF.Min(1f, MathF.Min((float)areaWidth / width, (float)(areaHeight - DecorationAllowance) / height));
        if (scale >= 1f) return (width, height);
        return (Math.Max(CommandLine.MinWidth, (int)(width * scale)), Math.Max(CommandLine.MinHeight, (int)(height * scale)));
    }

    public void Save(SettingsStore settings)
    {
        settings.SetInt(WidthKey, Width);
        settings.SetInt(HeightKey, Height);
        if (X is int x && Y is int y)
        {
            settings.SetInt(XKey, x);
            settings.SetInt(YKey, y);
        }
        settings.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        // The window closes either way: a config folder that cannot be written is said, not thrown.
        try
        {
            settings.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window placement not saved: {settings.FilePath}: {ex.Message}");
        }
    }

    /// <summary>A window whose title bar would be off the display (a monitor since unplugged) opens centred instead.</summary>
    private static bool OnDisplay(int x, int y, int width, (int Width, int Height) display) =>
        y >= 0 && y <= display.Height - MinVisible && x + width >= MinVisible && x <= display.Width - MinVisible;
}
