/*
 * Checks where rectangles end up after a frame of layout, first from anchors, pivots and margins
 * on screens of different shapes, then inside layout groups. Add runs the setup on the new
 * component, and sizes and positions are read only after Step has laid the canvas out.
 * RectTransform.Set takes the two anchors, the pivot, the size delta and the anchored position, in
 * that order.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.UI;

namespace Skylark.Engine.Tests.UI;

public class RectTransformTests
{
    // A bar anchored to the top-right corner with its pivot there, and a panel stretched with margins.
    [Theory]
    [InlineData(960, 640, 1f, 480f, 320f, 960f)]
    [InlineData(1280, 640, 1f, 640f, 320f, 1280f)]
    [InlineData(1920, 1080, 1.6875f, 568.888f, 320f, 1137.777f)]
    [InlineData(640, 960, 0.6667f, 480f, 720f, 960f)]
    public void Anchors_and_pivot_follow_the_window_shape(int w, int h, float scale, float halfWidth, float halfHeight, float canvasWidth)
    {
        // The expected scale is the smaller of w / 960 and h / 640. For 1920 by 1080 that is 1080
        // / 640 = 1.6875, which leaves a canvas of about 1137.8 by 640 units.
        using var ui = new UiWorld(w, h);
        var corner = ui.Add<RectTransform>("corner", null, rt => rt.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(200, 50), new Vector2(-10, -10)));
        // With stretched anchors the size delta is added to the parent's size, so -40 and -100
        // leave margins of 20 at the sides and 50 above and below.
        var panel = ui.Add<RectTransform>("panel", null, rt => rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-40, -100), Vector2.Zero));
        // Anchor and pivot are both at the middle of the left edge, so its position is its own
        // left edge, 5 units inside the panel.
        var child = ui.Add<RectTransform>("child", panel, rt => rt.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 10), new Vector2(5, 0)));
        ui.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, ui.Canvas.RectTransform.Size.X, 1);
        // The corner's pivot (its own top right) sits 10 units in from the canvas's top-right corner.
        Assert.Equal(halfWidth - 10, corner.Transform.LocalPosition.X, 1);
        Assert.Equal(halfHeight - 10, corner.Transform.LocalPosition.Y, 1);
        Assert.Equal(canvasWidth - 40, panel.Size.X, 1);
        Assert.Equal(halfHeight * 2 - 100, panel.Size.Y, 1);
        // On screen the child's left edge lies 20 canvas units plus 5 in from the window's left edge.
        var screen = child.Transform.Position;
        Assert.Equal(25 * scale, screen.X, 1);
        Assert.Equal(h / 2f, screen.Y, 1);
    }

    [Fact]
    public void A_layout_group_lines_children_up_with_padding_and_spacing_and_can_fit_its_size()
    {
        using var ui = new UiWorld();
        var row = ui.Add<HorizontalLayoutGroup>("row", null, g =>
        {
            g.Padding = new RectOffset(10, 20, 5, 5);
            g.Spacing = 4;
            g.FitToContents = true;
        });
        // The pivot is the top left corner, so the children's local positions count from there.
        // The width of 0 is a start value that fitting replaces; the height of 60 stays.
        RectTransform.Of(row.SceneObject).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 1), new Vector2(0, 60), Vector2.Zero);
        var a = ui.Add<RectTransform>("a", row, rt => rt.SizeDelta = new Vector2(30, 50));
        var b = ui.Add<RectTransform>("b", row, rt => rt.SizeDelta = new Vector2(40, 20));
        var hidden = ui.Add<RectTransform>("hidden", row, rt => rt.SizeDelta = new Vector2(500, 20));
        // An inactive child takes no room: neither its 500 units nor a second gap appear in the
        // width of 104.
        hidden.SceneObject.SetActive(false);
        ui.Step();

        Assert.Equal(10 + 30 + 4 + 40 + 20, RectTransform.Of(row.SceneObject).Size.X);
        // Centres of the children relative to the group's top-left pivot.
        Assert.Equal(new Vector3(25, -30, 0), a.Transform.LocalPosition);
        // b is centred at 10 + 30 + 4 + 20 = 64 across and 5 + 10 = 15 down, as children line up
        // along the top padding.
        Assert.Equal(new Vector3(64, -15, 0), b.Transform.LocalPosition);

        var column = ui.Add<VerticalLayoutGroup>("column", null, g => g.Spacing = 10);
        RectTransform.Of(column.SceneObject).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 1), new Vector2(100, 300), Vector2.Zero);
        var c1 = ui.Add<RectTransform>("c1", column, rt => rt.SizeDelta = new Vector2(100, 40));
        var c2 = ui.Add<RectTransform>("c2", column, rt => rt.SizeDelta = new Vector2(100, 40));
        ui.Step();
        Assert.Equal(-20f, c1.Transform.LocalPosition.Y);
        // The first child's 40 units, the gap of 10 and half of the second child: 40 + 10 + 20 =
        // 70 down.
        Assert.Equal(-70f, c2.Transform.LocalPosition.Y);
    }
}
