using Skylark.Desktop.Hosting;
using Skylark.Engine;

namespace Skylark.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly (int, int) Display = (1920, 1080);
    private readonly string _dir = Directory.CreateTempSubdirectory("skylark-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each call makes a new store over the same file, so Choose does not get the instance that
    /// Save wrote through.
    /// </summary>
    private SettingsStore Store() => new(Path.Combine(_dir, SettingsStore.FileName));

    /// <summary>Remembered 1000x700 at (300, 200), full screen; what each command line opens with.</summary>
    public static TheoryData<string[], WindowPlacement> Cases => new()
    {
        { [], new WindowPlacement(1000, 700, 300, 200, true) },
        { ["--windowed"], new WindowPlacement(1000, 700, 300, 200, false) },
        { ["--size", "800x600"], new WindowPlacement(800, 600, null, null, false) },
        { ["--size", "800x600", "--fullscreen"], new WindowPlacement(800, 600, null, null, true) },
        // A scripted run opens as told, every time.
        { ["--frames", "10"], new WindowPlacement(1280, 720, null, null, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_command_line_wins_over_what_is_remembered(string[] args, WindowPlacement expected)
    {
        // All rows start from this placement, so the differences come from the arguments:
        // --windowed changes only the full-screen state, while --size also drops the remembered
        // position.
        new WindowPlacement(1000, 700, 300, 200, true).Save(Store());
        Assert.Equal(expected, WindowPlacement.Choose(CommandLine.Parse(args), Store(), Display));
    }

    [Theory]
    [InlineData(300, 200, true)]
    [InlineData(-900, 200, true)]   // mostly left of the display, its right end still on it
    [InlineData(1900, 200, false)]  // beyond the right edge
    [InlineData(300, -5, false)]    // title bar above the top
    [InlineData(300, 1050, false)]  // below the bottom
    public void A_window_left_off_the_display_opens_centred(int x, int y, bool kept)
    {
        new WindowPlacement(1000, 700, x, y, false).Save(Store());
        var chosen = WindowPlacement.Choose(CommandLine.Parse([]), Store(), Display);
        // At x = -900 the 1000 wide window reaches to x = 100 and keeps its place; at x = 1900
        // only 20 pixels would show, so both coordinates become null.
        Assert.Equal(kept ? (x, y) : (null, null), (chosen.X, chosen.Y));
    }

    [Fact]
    public void A_remembered_size_larger_than_the_display_shrinks_to_it_and_nothing_remembered_is_the_default()
    {
        // This must come before the save below, while the folder is still empty.
        Assert.Equal(new WindowPlacement(1280, 720, null, null, false), WindowPlacement.Choose(CommandLine.Parse([]), Store(), Display));
        new WindowPlacement(4000, 3000, null, null, false).Save(Store());
        var chosen = WindowPlacement.Choose(CommandLine.Parse([]), Store(), Display);
        // Each side is cut to the display's own: 4000 to 1920 and 3000 to 1080.
        Assert.Equal((1920, 1080), (chosen.Width, chosen.Height));
    }

    [Theory]
    [InlineData(1920, 1040, 1280, 720)]   // room to spare: the default as it is
    [InlineData(1280, 680, 1123, 632)]    // a 720p screen less its panel: shrunk with its shape, title bar included
    [InlineData(1366, 728, 1208, 680)]
    [InlineData(1024, 768, 1024, 576)]    // narrower than the default: the width decides
    public void With_nothing_remembered_the_default_window_fits_the_work_area(int areaWidth, int areaHeight, int width, int height)
    {
        var chosen = WindowPlacement.Choose(CommandLine.Parse([]), Store(), (areaWidth, areaHeight + 40), (areaWidth, areaHeight));
        Assert.Equal((width, height), (chosen.Width, chosen.Height));
        Assert.True(chosen.Height + WindowPlacement.DecorationAllowance <= areaHeight && chosen.Width <= areaWidth);
        // A size asked for, or a scripted run, is opened as told.
        var asked = WindowPlacement.Choose(CommandLine.Parse(["--size", "1280x720"]), Store(), (1920, 1080), (areaWidth, areaHeight));
        Assert.Equal((1280, 720), (asked.Width, asked.Height));
    }

    [Fact]
    public void A_settings_store_that_cannot_be_written_leaves_one_line_and_no_exception()
    {
        var store = Store();
        Directory.CreateDirectory(store.CopyPath); // the copy cannot be renamed over a folder
        // Capturing starts before the save so that its log line is caught.
        using var log = Log.Capture();

        new WindowPlacement(1000, 700, 1, 2, false).Save(store);

        Assert.Contains(store.FilePath, Assert.Single(log.Lines));
    }
}
