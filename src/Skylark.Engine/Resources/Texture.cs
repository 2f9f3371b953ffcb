using Microsoft.Xna.Framework;

namespace Skylark.Engine;

/// <summary>
/// An RGBA32 picture in memory. The desktop renderer uploads it to the GPU when first drawn and again
/// after Apply() when its pixels changed.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "")
    {
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public Texture(int width, int height, Color[] pixels, string name = "")
    {
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size");
        Width = width;
        Height = height;
        Name = name;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows from the top, left to right.</summary>
    public Color[] Pixels { get; }

    /// <summary>Bumped by Apply; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whatever the renderer keeps for this texture (its GPU copy).</summary>
    public object? RendererData { get; set; }

    public Color GetPixel(int x, int y) => Pixels[y * Width + x];
    public void SetPixel(int x, int y, Color color) => Pixels[y * Width + x] = color;
    public void Apply() => Version++;

    /// <summary>
    /// Reads and decodes a picture file. Headless worlds share the decoded pixels within the process
    /// (see <see cref="DecodedPictures"/>); a window decodes its pictures once anyway.
    /// </summary>
    public static Texture FromFile(string path, string name = "") =>
        EngineRuntime.HasCurrent && Application.IsHeadless ? DecodedPictures.Load(path, name) : Decode(UserFiles.ReadAllBytes(path), name);

    /// <summary>Decodes a PNG (or another format StbImage reads) into RGBA32.</summary>
    public static Texture Decode(byte[] encoded, string name = "")
    {
        StbImageSharp.ImageResult image;
        try
        {
            image = StbImageSharp.ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder throws a bare Exception whose text may be raw bytes of the file.
            throw new InvalidDataException("not a readable PNG or JPEG image" + (ex.Message.All(c => c >= ' ' && c < '\x7f') ? $" ({ex.Message})" : ""), ex);
        }
        var pixels = new Color[image.Width * image.Height];
        var data = image.Data;
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
        return new Texture(image.Width, image.Height, pixels, name);
    }
}
