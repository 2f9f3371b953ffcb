using System.Runtime.InteropServices;

namespace Skylark.Engine.Rendering;

/// <summary>
/// Where an image (or one of the columns a strip cuts it into) has anything to draw, by rows from
/// the top: the first row with a visible pixel, and the row from which every row down to the bottom
/// is fully opaque (the height when the bottom row is not). Backdrops use it to leave out their
/// empty rows, to draw their opaque rows without blending and to leave out what a nearer layer hides.
/// </summary>
public readonly record struct ImageRows(int Height, int FirstVisible, int OpaqueFrom)
{
    public static ImageRows Of(Texture texture) => Columns(texture, 1)[0];

    /// <summary>
    /// The rows of each of <paramref name="count"/> equal columns of pixels (as a strip cuts its
    /// image), each read one pixel wider on both sides, as filtering mixes a column's edge with its
    /// neighbours. A picture file not in memory is read row by row, so it is never decoded whole.
    /// </summary>
    public static ImageRows[] Columns(Texture texture, int count)
    {
        int width = texture.Width, height = texture.Height;
        var firstVisible = new int[count];
        var lastSeeThrough = new int[count];
        Array.Fill(firstVisible, height);
        Array.Fill(lastSeeThrough, -1);
        using var file = texture.OpenRows();
        var pixels = file == null ? texture.Pixels : null;
        for (int y = 0; y < height; y++)
        {
            // RGBA bytes either way: a decoded colour is laid out R, G, B, A.
            var row = file != null ? file.NextRow() : MemoryMarshal.AsBytes(pixels.AsSpan(y * width, width));
            for (int c = 0; c < count; c++)
            {
                int x0 = Math.Max(0, width * c / count - 1), x1 = Math.Min(width, width * (c + 1) / count + 1);
                bool visible = false, opaque = true;
                for (int a = x0 * 4 + 3; a < x1 * 4; a += 4)
                {
                    visible |= row[a] > 0;
                    opaque &= row[a] == 255;
                }
                if (visible && firstVisible[c] == height) firstVisible[c] = y;
                if (!opaque) lastSeeThrough[c] = y;
            }
        }
        var columns = new ImageRows[count];
        for (int c = 0; c < count; c++) columns[c] = new ImageRows(height, firstVisible[c], lastSeeThrough[c] + 1);
        return columns;
    }

    /// <summary>
    /// Where what shows begins, as a fraction of the height from the top: the first visible row
    /// less <paramref name="edgeRows"/> above it, which filtering tints.
    /// </summary>
    public float VisibleTop(int edgeRows) => Height == 0 ? 1f : Math.Max(FirstVisible - edgeRows, 0) / (float)Height;

    /// <summary>
    /// Where the opaque bottom band can be trusted to be opaque on screen, as a fraction of the
    /// height from the top (1: no band): <paramref name="edgeRows"/> below its top, which filtering
    /// mixes with the see-through rows above, unless the whole height is opaque.
    /// </summary>
    public float OpaqueTop(int edgeRows) =>
        Height == 0 ? 1f : OpaqueFrom == 0 ? 0f : Math.Min(OpaqueFrom + edgeRows, Height) / (float)Height;
}
