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

    [Fact]
    public void Each_column_of_an_image_is_measured_with_a_pixel_of_its_neighbours_on_either_side()
    {
        // 6x10: column pixels 0-1 opaque from row 2, 2-3 from row 5 (visible from row 4), 4-5 empty.
        var texture = new Texture(6, 10);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 4; x++)
                texture.SetPixel(x, y, y >= (x < 2 ? 2 : 5) ? Color.White : y == 4 ? new Color(255, 255, 255, 40) : Color.Transparent);
        Assert.Equal(new[] { new ImageRows(10, 2, 5), new ImageRows(10, 2, 10), new ImageRows(10, 4, 10) }, ImageRows.Columns(texture, 3));
    }

    /// <summary>
    /// Band (fractions from the top, the opaque rows from the middle one) → the source rows drawn
    /// opaque and blended, and each quad's bottom and top in the object's space (strip 20 high, centred).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0, 0, 0, 10, -10f, 10f)]
    [InlineData(0.3f, 0.6f, 1f, 6, 4, 3, 3, -2f, 4f)]
    [InlineData(0.25f, 0.55f, 0.55f, 0, 0, 2, 4, -2f, 6f)]                 // whole rows: widened outwards
    [InlineData(0f, 0f, 1f, 0, 10, 0, 0, 0f, 0f)]                          // opaque all the way
    public void A_band_draws_its_rows_in_place_the_opaque_ones_unblended(float top, float opaqueTop, float bottom,
        int opaqueFirst, int opaqueRows, int blendedFirst, int blendedRows, float blendedBottom, float blendedTop)
    {
        using var world = new HeadlessHost();
        var strip = new SceneObject("strip").AddComponent(new StripRenderer { Texture = Strip(), Size = new Vector2(4, 20) });
        strip.SetBand(0, top, opaqueTop, bottom);
        var list = new DrawList();
        strip.Collect(list);

        var items = Enumerable.Range(0, list.Count).Select(i => list[i]).ToArray();
        var opaque = items.Where(i => i.Opaque).Select(i => i.Source).ToArray();
        Assert.Equal(opaqueRows == 0 ? [] : new[] { new Rectangle(0, opaqueFirst, 2, opaqueRows) }, opaque);
        var blended = items.Where(i => !i.Opaque).ToArray();
        Assert.Equal(blendedRows == 0 ? 0 : 1, blended.Length);
        if (blendedRows == 0) return;
        Assert.Equal(new Rectangle(0, blendedFirst, 2, blendedRows), blended[0].Source);
        float y0 = -blended[0].Pivot.Y * blended[0].Size.Y;
        Assert.Equal(blendedBottom, y0, 4);
        Assert.Equal(blendedTop, y0 + blended[0].Size.Y, 4);
    }

    [Fact]
    public void Columns_lie_side_by_side_where_they_lie_in_the_whole_strip_and_an_empty_band_draws_nothing()
    {
        using var world = new HeadlessHost();
        var texture = new Texture(8, 10);
        var strip = new SceneObject("strip").AddComponent(new StripRenderer { Texture = texture, Size = new Vector2(16, 20), Columns = 4 });
        strip.SetBand(2, 0.5f, 0.5f, 0.2f);
        var list = new DrawList();
        strip.Collect(list);

        Assert.Equal(3, list.Count);
        var columns = Enumerable.Range(0, list.Count).Select(i => list[i]).OrderBy(i => i.Source.X).ToArray();
        Assert.Equal(new[] { 0, 2, 6 }, columns.Select(c => c.Source.X));
        // Quad left edges in the object's space: the strip spans -8..8, four columns of 4.
        Assert.Equal(new[] { -8f, -4f, 4f }, columns.Select(c => -c.Pivot.X * c.Size.X));
        Assert.All(columns, c => Assert.Equal(4f, c.Size.X, 4));
        Assert.Equal(4f, strip.ColumnEdge(3) - strip.ColumnEdge(2), 4);
        Assert.Equal(2, strip.ColumnAt(0.5f));
    }
}
