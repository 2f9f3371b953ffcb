using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// Where an image has anything to draw, by rows from the top: the first row with a visible pixel,
/// and the row from which every row down to the bottom is fully opaque (the height when the bottom
/// row is not). Backdrops use it to leave out their empty rows and the rows a nearer layer hides.
/// </summary>
public readonly record struct ImageRows(int Height, int FirstVisible, int OpaqueFrom)
{
    public static ImageRows Of(Texture texture)
    {
        using var file = texture.OpenRows();
        return file != null ? Of(file) : Of(texture.Pixels, texture.Width, texture.Height);
    }

    /// <summary>A picture file read row by row: the last row that is not fully opaque ends the see-through part.</summary>
    private static ImageRows Of(PngRows file)
    {
        int height = file.Height, firstVisible = height, lastSeeThrough = -1;
        for (int y = 0; y < height; y++)
        {
            var row = file.NextRow();
            bool visible = false, opaque = true;
            for (int a = 3; a < row.Length; a += 4)
            {
                visible |= row[a] > 0;
                opaque &= row[a] == 255;
            }
            if (visible && firstVisible == height) firstVisible = y;
            if (!opaque) lastSeeThrough = y;
        }
        return new ImageRows(height, firstVisible, lastSeeThrough + 1);
    }

    private static ImageRows Of(Color[] pixels, int width, int height)
    {
        int firstVisible = height;
        for (int y = 0; y < height && firstVisible == height; y++)
            for (int x = 0, i = y * width; x < width; x++, i++)
                if (pixels[i].A > 0) { firstVisible = y; break; }
        int opaqueFrom = height;
        for (int y = height - 1; y >= 0; y--)
        {
            bool opaque = true;
            for (int x = 0, i = y * width; x < width && opaque; x++, i++) opaque = pixels[i].A == 255;
            if (!opaque) break;
            opaqueFrom = y;
        }
        return new ImageRows(height, firstVisible, opaqueFrom);
    }

    /// <summary>The first visible row as a fraction of the height from the top.</summary>
    public float VisibleTop => Height == 0 ? 1f : (float)FirstVisible / Height;

    /// <summary>The top of the opaque bottom band as a fraction of the height from the top (1: none).</summary>
    public float OpaqueTop => Height == 0 ? 1f : (float)OpaqueFrom / Height;
}
