/*
 * Tests how textures get their pixels from PNG files: when they are decoded, when they are shared
 * or dropped, and how they are read row by row or from a half-size twin. The yardstick is
 * Texture.Decode, which decodes a whole file at once. Restart ends one world and opens another on
 * the same content folder, which shows what outlives a world. Tests that need to change files do
 * so in a TestWorld's content folder, not among the shipped pictures.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Tests.Support;
using Skylark.Testing;

namespace Skylark.Engine.Tests.Core;

/// <summary>Headless worlds share decoded pictures, but never a painted pixel or an outdated file.</summary>
public class PictureLoadTests
{
    private static readonly string Jump = Repository.File("content/Stage/Tilesets/population/jumpLow.png");
    private static readonly string Stop = Repository.File("content/Stage/Tilesets/population/stopPlain.png");

    [Fact]
    public void A_picture_painted_in_one_world_loads_unpainted_in_the_next_and_a_changed_file_loads_anew()
    {
        using var first = new TestWorld();
        var file = Path.Combine(first.ContentRoot, "icon.png");
        File.Copy(Jump, file);
        var painted = Resources.Load<Texture>("icon")!;
        // Copied before painting, so it holds the unpainted colours whichever array SetPixel
        // writes to.
        var original = (Color[])painted.Pixels.Clone();
        painted.SetPixel(0, 0, Color.HotPink);

        using var second = first.Restart();
        var reloaded = Resources.Load<Texture>("icon")!;
        Assert.NotSame(painted.Pixels, reloaded.Pixels);
        Assert.Equal(original, reloaded.Pixels);

        File.Copy(Stop, file, overwrite: true);
        // File.Copy carries over the source's write time, so the time is set a minute ahead to
        // make sure the file counts as changed.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));
        using var third = second.Restart();
        var stop = Texture.Decode(File.ReadAllBytes(Stop)).Pixels;
        // If the two pictures were alike, the next check would pass even with the old pixels.
        Assert.NotEqual(original, stop);
        Assert.Equal(stop, Resources.Load<Texture>("icon")!.Pixels);
    }

    [Fact]
    public void A_picture_file_is_decoded_when_first_used_and_let_go_only_while_unchanged()
    {
        using var world = new TestWorld();
        var decoded = Texture.Decode(File.ReadAllBytes(Jump)).Pixels;
        var texture = Texture.FromFile(Jump, "jump");
        Assert.False(texture.HasPixels);                                   // the size comes from the header alone
        Assert.Equal(decoded.Length, texture.Width * texture.Height);
        Assert.Equal(decoded, texture.Pixels);

        texture.ReleasePixels();                                           // after an upload: decoded again if asked for
        Assert.False(texture.HasPixels);
        Assert.Equal(decoded, texture.Pixels);

        texture.SetPixel(0, 0, Color.HotPink);
        texture.Apply();
        // The same call dropped the pixels above, when the file could supply them again. After
        // painting, the file no longer holds what the texture shows.
        texture.ReleasePixels();                                           // a painted picture keeps its pixels
        Assert.Equal(Color.HotPink, texture.GetPixel(0, 0));
    }

    [Fact]
    public void Reading_a_picture_row_by_row_gives_the_pixels_the_whole_decoder_gives_and_other_kinds_are_left_to_it()
    {
        // Every picture the game ships: the art tools write every row filter into them.
        var files = Directory.GetFiles(Repository.File("content"), "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var whole = Texture.Decode(File.ReadAllBytes(file)).Pixels;
            using var rows = PngRows.TryOpen(file);
            Assert.True(rows != null, file);
            for (int y = 0; y < rows.Height; y++)
            {
                // Rows come strictly from top to bottom, one for each call, so this must run once
                // for every y. A row has four bytes a pixel, red, green, blue, alpha: pixel 2 sits
                // in bytes 8 to 11.
                var row = rows.NextRow();
                for (int x = 0; x < rows.Width; x++)
                {
                    var expected = whole[y * rows.Width + x];
                    if (expected != new Color(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3])) Assert.Fail($"{file}: pixel {x},{y}");
                }
            }
        }

        using var world = new TestWorld();
        var rgb = Path.Combine(world.ContentRoot, "rgb.png");
        File.WriteAllBytes(rgb, Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC"));
        // A kind of PNG the row reader does not handle gives null instead of an exception, so a
        // caller can turn to the whole decoder.
        Assert.Null(PngRows.TryOpen(rgb));
    }

    [Fact]
    public void A_picture_with_a_half_size_twin_reads_its_rows_at_either_size_and_a_twin_of_another_size_is_ignored()
    {
        // The shipped world atlas and its twin: the twin is the one the art tools made for small screens.
        var full = Repository.File("content/Atlas/world.png");
        var texture = Texture.FromFile(full, "world");
        Assert.True(texture.HasHalfSize);
        using (var rows = texture.OpenHalfSizeRows()!)
            Assert.Equal(((texture.Width + 1) / 2, (texture.Height + 1) / 2), (rows.Width, rows.Height));
        using (var rows = texture.OpenRows()!)
            Assert.Equal((texture.Width, texture.Height), (rows.Width, rows.Height));
        // Reading rows at both sizes must not have decoded the whole picture into memory.
        Assert.False(texture.HasPixels);

        using var world = new TestWorld();
        var alone = Path.Combine(world.ContentRoot, "jump.png");
        File.Copy(Jump, alone);
        Assert.False(Texture.FromFile(alone).HasHalfSize);
        // A twin has the same file name, in a folder named HalfSizeFolder beside the full picture.
        Directory.CreateDirectory(Path.Combine(world.ContentRoot, Texture.HalfSizeFolder));
        File.Copy(Stop, Path.Combine(world.ContentRoot, Texture.HalfSizeFolder, "jump.png"));   // the same size, not half
        // Opened anew after the twin was put in place. Its size is not half, so the texture acts
        // as if there were none.
        var mismatched = Texture.FromFile(alone);
        Assert.False(mismatched.HasHalfSize);
        Assert.Null(mismatched.OpenHalfSizeRows());

        var painted = Texture.FromFile(full);
        painted.SetPixel(0, 0, Color.HotPink);
        painted.Apply();
        Assert.Null(painted.OpenHalfSizeRows());                          // a painted picture is uploaded from its pixels
    }
}
