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
        var pixels = texture.Pixels;
        int width = texture.Width, height = texture.Height;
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
