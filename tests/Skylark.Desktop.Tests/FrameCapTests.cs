/*
 * Checks which texts FrameCap.Parse accepts, the clock rate each one gives, and that a cap's own
 * text parses back to an equal cap.
 */
using Skylark.Desktop.Hosting;

namespace Skylark.Desktop.Tests;

public sealed class FrameCapTests
{
    /// <summary>Each text, and the rate the clock then holds on a 75 Hz display (-1: not a cap).</summary>
    [Theory]
    [InlineData("vsync", true, 75)]
    [InlineData(" VSync ", true, 75)]
    [InlineData("60", false, 60)]
    [InlineData("144", false, 144)]
    [InlineData("uncapped", false, 0)]
    [InlineData("29", false, -1)]
    [InlineData("1001", false, -1)]
    [InlineData("-60", false, -1)]
    [InlineData("60fps", false, -1)]
    [InlineData("", false, -1)]
    public void A_cap_is_vsync_a_rate_or_uncapped(string text, bool vsync, int clockRate)
    {
        var cap = FrameCap.Parse(text);
        // Below zero, not zero or below: 0 is the valid clock rate of an uncapped game.
        if (clockRate < 0)
        {
            Assert.Null(cap);
            return;
        }
        Assert.NotNull(cap);
        Assert.Equal(vsync, cap.Value.Vsync);
        // The 75 passed here shows up only in the vsync rows; "60" stays 60.
        Assert.Equal(clockRate, cap.Value.ClockRate(refreshRate: 75));
        Assert.Equal(cap, FrameCap.Parse(cap.Value.ToString()));
    }
}
