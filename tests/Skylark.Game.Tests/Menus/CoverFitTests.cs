using Microsoft.Xna.Framework;
using Skylark.Game.Content;

namespace Skylark.Game.Tests.Menus;

public sealed class CoverFitTests
{
    /// <summary>
    /// A 1280 × 640 picture over canvases from 4:3 to 32:9: it always covers the canvas, and what a wide
    /// canvas crops from the top and bottom is shared as the focus says (0.5 evenly, 1 all from the top).
    /// </summary>
    [Theory]
    [InlineData(960, 720, 0.5f, 0f)]     // 4:3: cropped at the sides only, never moved
    [InlineData(1138, 640, 0.8f, 0f)]    // 16:9: the whole height shows
    [InlineData(2276, 640, 0.5f, 249f)]   // 32:9: even crop, 249 units below the canvas's bottom
    [InlineData(2276, 640, 0.8f, 99.6f)]  // 32:9 with the title's focus: more of the ground shows
    [InlineData(2276, 640, 1f, 0f)]       // the picture's bottom on the canvas's bottom
    public void CoversTheCanvasAndCropsTheTopAndBottomAsTheFocusSays(float width, float height, float focus, float hiddenBelow)
    {
        var fit = new CoverFit { m_verticalFocus = focus };
        var area = new Vector2(width, height);

        var size = fit.Covering(area, out var offset);

        Assert.True(size.X >= area.X - 0.01f && size.Y >= area.Y - 0.01f, $"{size} does not cover {area}");
        Assert.Equal(2f, size.X / size.Y, 3);
        float belowBottom = (size.Y - area.Y) / 2 - offset.Y;
        Assert.Equal(hiddenBelow, belowBottom, 1);
        Assert.Equal(0f, offset.X);
    }
}
