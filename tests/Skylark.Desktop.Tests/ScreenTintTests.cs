/*
 * Checks the three steps by which a full-screen tint is mixed into what lies below it:
 * CoversScreen judges a single item, Find picks one from the draw lists, and Over blends its
 * colour over another. The items come from Flat and are seen through an identity matrix, so their
 * positions and sizes are pixels of the 1280 by 720 screen.
 */
using Microsoft.Xna.Framework;
using Skylark.Desktop.Rendering;
using Skylark.Engine.Rendering;

namespace Skylark.Desktop.Tests;

public sealed class ScreenTintTests
{
    private static readonly Rectangle Screen = new(0, 0, 1280, 720);

    /// <summary>
    /// The translation places the top left corner, so the quad spans x to x + width: -10 with a
    /// width of 1300 reaches 1290, past the right edge at 1280.
    /// </summary>
    private static DrawItem Flat(float x, float y, float width, float height, byte alpha) => new()
    {
        Kind = DrawKind.Quad,
        Size = new Vector2(width, height),
        World = Matrix.CreateTranslation(x, y, 0),
        Color = new Color((byte)255, (byte)230, (byte)90, alpha),
    };

    /// <summary>Only a translucent flat quad over all of the screen can be mixed into what is below it instead of drawn.</summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, 50, true)]
    [InlineData(-10, -10, 1300, 740, 50, true)]
    [InlineData(0.0001f, 0, 1279.9998f, 720, 50, true)]
    [InlineData(1, 0, 1280, 720, 50, false)]
    [InlineData(0, 0, 1280, 719, 50, false)]
    [InlineData(0, 0, 1280, 720, 255, false)]
    [InlineData(0, 0, 1280, 720, 0, false)]
    public void A_tint_is_a_translucent_flat_quad_over_the_whole_screen(float x, float y, float width, float height, byte alpha, bool tint)
    {
        // The third row spans 0.0001 to 1279.9999 and still counts, so rounding errors are
        // tolerated, while a gap of a whole pixel is not. Alpha 0 and 255 are both refused, as
        // neither is translucent.
        var item = Flat(x, y, width, height, alpha);
        Assert.Equal(tint, ScreenTint.CoversScreen(item, Matrix.Identity, Screen));
    }

    [Fact]
    public void Clipped_rotated_or_textured_quads_are_drawn_as_they_are()
    {
        var clipped = Flat(0, 0, 1280, 720, 50);
        // The quad itself covers the screen, but the clip leaves only its left half.
        clipped.Clip = true;
        clipped.ClipMin = new Vector2(0, 0);
        clipped.ClipMax = new Vector2(640, 720);
        var rotated = Flat(0, 0, 1280, 720, 50);
        // Doubled to 2560 by 1440 and shifted by -500, the turned quad still covers all four
        // screen corners, so it is refused for its rotation and not for a gap.
        rotated.World = Matrix.CreateScale(2) * Matrix.CreateRotationZ(0.1f) * Matrix.CreateTranslation(-500, -500, 0);
        var text = Flat(0, 0, 1280, 720, 50);
        text.Kind = DrawKind.Text;
        var textured = Flat(0, 0, 1280, 720, 50);
        textured.Texture = new Skylark.Engine.Texture(1, 1);
        textured.Source = new Rectangle(0, 0, 1, 1);

        Assert.False(ScreenTint.CoversScreen(clipped, Matrix.Identity, Screen));
        Assert.False(ScreenTint.CoversScreen(rotated, Matrix.Identity, Screen));
        Assert.False(ScreenTint.CoversScreen(text, Matrix.Identity, Screen));
        Assert.False(ScreenTint.CoversScreen(textured, Matrix.Identity, Screen));
    }

    [Fact]
    public void The_last_tint_in_drawing_order_is_the_one_mixed_in()
    {
        var world = new DrawList();
        var overlay = new DrawList();
        world.Add(Flat(0, 0, 1280, 720, 40));
        world.Add(Flat(0, 0, 100, 100, 200));
        overlay.Add(Flat(0, 0, 1280, 720, 60));
        overlay.Add(Flat(10, 10, 50, 50, 60));

        var found = ScreenTint.Find([(world, Matrix.Identity), (overlay, Matrix.Identity), (new DrawList(), Matrix.Identity)], Screen);

        // The result names list 1, item 0: the overlay's tint wins over the world's, and the small
        // quad drawn after it does not count.
        Assert.Equal(new ScreenTint(1, 0, new Color((byte)255, (byte)230, (byte)90, (byte)60)), found);
        Assert.Null(ScreenTint.Find([(new DrawList(), Matrix.Identity)], Screen));
    }

    /// <summary>The clear colour under the tint is what blending the tint over it gives.</summary>
    [Fact]
    public void A_colour_under_the_tint_is_blended_towards_it_by_its_alpha()
    {
        var tint = new ScreenTint(0, 0, new Color((byte)255, (byte)255, (byte)0, (byte)51));
        // Alpha 51 of 255 is 0.2, so red and green go from 0 to 0.2 × 255 = 51 and blue from 250
        // to 0.8 × 250 = 200; the result stays opaque.
        Assert.Equal(new Color((byte)51, (byte)51, (byte)200, (byte)255), tint.Over(new Color((byte)0, (byte)0, (byte)250, (byte)255)));
    }
}
