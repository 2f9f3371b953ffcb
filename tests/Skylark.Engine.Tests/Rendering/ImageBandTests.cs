using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.Tests.Rendering;

/// <summary>A backdrop cropped to a band draws exactly those rows, where they lie in the whole image.</summary>
public sealed class ImageBandTests
{
    /// <summary>A 2x10 image: rows 0-2 empty, 3-5 half see-through, 6-9 opaque.</summary>
    private static Texture Strip()
    {
        var texture = new Texture(2, 10);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 2; x++)
                texture.SetPixel(x, y, y < 3 ? Color.Transparent : y < 6 ? new Color(255, 255, 255, 128) : Color.White);
        return texture;
    }

    [Fact]
    public void The_rows_of_an_image_say_where_it_shows_and_where_it_hides_what_is_behind()
    {
        Assert.Equal(new ImageRows(10, 3, 6), ImageRows.Of(Strip()));
        var hole = Strip();
        hole.SetPixel(1, 8, new Color(0, 0, 0, 254));                     // one pixel short of opaque breaks the band below it
        Assert.Equal(9, ImageRows.Of(hole).OpaqueFrom);
        Assert.Equal(new ImageRows(10, 10, 10), ImageRows.Of(new Texture(2, 10)));
    }

    [Fact]
    public void A_picture_file_measured_row_by_row_gives_the_rows_its_decoded_pixels_give()
    {
        foreach (var file in Directory.GetFiles(Skylark.Testing.Repository.File("content/Stage/Ground"), "*.png"))
        {
            var decoded = Texture.Decode(File.ReadAllBytes(file));
            var unread = Texture.FromFile(file);
            Assert.Equal(ImageRows.Of(decoded), ImageRows.Of(unread));
            Assert.False(unread.HasPixels, file);
        }
    }

    /// <summary>Band (fractions from the top) → source rows drawn, and the quad's bottom and top in the object's space (box 20 high, centred).</summary>
    [Theory]
    [InlineData(0f, 1f, 0, 10, -10f, 10f)]
    [InlineData(0.3f, 1f, 3, 7, -10f, 4f)]
    [InlineData(0.3f, 0.6f, 3, 3, -2f, 4f)]
    [InlineData(0.25f, 0.55f, 2, 4, -2f, 6f)]                              // whole rows: widened outwards
    public void A_band_draws_its_rows_in_place(float top, float bottom, int firstRow, int rows, float quadBottom, float quadTop)
    {
        using var world = new HeadlessHost();
        var box = new SceneObject("strip").AddComponent(new BoxRenderer { Texture = Strip(), Size = new Vector2(4, 20) });
        box.SetBand(top, bottom);
        var list = new DrawList();
        box.Collect(list);

        var item = list[0];
        Assert.Equal(new Rectangle(0, firstRow, 2, rows), item.Source);
        float y0 = -item.Pivot.Y * item.Size.Y;
        Assert.Equal(quadBottom, y0, 4);
        Assert.Equal(quadTop, y0 + item.Size.Y, 4);
    }

    [Fact]
    public void An_empty_band_draws_nothing()
    {
        using var world = new HeadlessHost();
        var box = new SceneObject("strip").AddComponent(new BoxRenderer { Texture = Strip(), Size = new Vector2(4, 20) });
        box.SetBand(0.5f, 0.2f);
        var list = new DrawList();
        box.Collect(list);
        Assert.Equal(0, list.Count);
    }
}
