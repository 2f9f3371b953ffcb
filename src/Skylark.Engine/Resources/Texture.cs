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
        _pixels = new Color[width * height];
    }

    public Texture(int width, int height, Color[] pixels, string name = "")
    {
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size");
        Width = width;
        Height = height;
        Name = name;
        _pixels = pixels;
    }

    /// <summary>A picture file whose size is known from its header; its pixels are decoded when first asked for.</summary>
    private Texture(int width, int height, string sourcePath, string? halfPath, string name)
    {
        Width = width;
        Height = height;
        Name = name;
        _sourcePath = sourcePath;
        _halfPath = halfPath;
    }

    /// <summary>
    /// A picture drawn by code, drawn when its pixels are first asked for (a world that never draws
    /// it, headless, never does) and drawn again if asked for after the renderer let them go.
    /// </summary>
    public Texture(int width, int height, Func<Color[]> draw, string name = "")
    {
        Width = width;
        Height = height;
        Name = name;
        _draw = draw;
    }

    /// <summary>The folder beside a picture file that holds the same picture at half its size (the art tools write it).</summary>
    public const string HalfSizeFolder = "1x";

    private Color[]? _pixels;
    private readonly string? _sourcePath;
    private readonly string? _halfPath;
    private readonly Func<Color[]>? _draw;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Rows from the top, left to right. A picture file is decoded (a drawn picture drawn) on the first
    /// use, so a world that never draws it (headless) never holds its pixels.
    /// </summary>
    public Color[] Pixels => _pixels ??= _draw != null ? Drawn() : DecodeSource();

    /// <summary>
    /// Whether the picture file has a half-size twin ("1x/" beside it, each texel the average of a 2×2
    /// block, so texture coordinates are the same for both): a small screen uploads that instead.
    /// </summary>
    public bool HasHalfSize => _halfPath != null;

    /// <summary>Whether the picture comes from a file, so its pixels can be read again at no cost to the managed heap.</summary>
    public bool IsFromFile => _sourcePath != null;

    /// <summary>Whether the pixels are in memory now (a picture file not yet drawn, or let go after upload, has none).</summary>
    public bool HasPixels => _pixels != null;

    /// <summary>
    /// Lets go of the pixels of an unchanged picture file (or drawn picture) once the renderer holds its
    /// own copy; they are decoded or drawn again if they are ever asked for.
    /// </summary>
    public void ReleasePixels()
    {
        if ((_sourcePath != null || _draw != null) && Version == 0) _pixels = null;
    }

    private Color[] Drawn()
    {
        var pixels = _draw!();
        if (pixels.Length != Width * Height) throw new InvalidOperationException($"{Name}: drawn {pixels.Length} pixels for a {Width}x{Height} picture");
        return pixels;
    }

    private Color[] DecodeSource()
    {
        var decoded = EngineRuntime.HasCurrent && Application.IsHeadless ? DecodedPictures.Load(_sourcePath!, Name) : Decode(UserFiles.ReadAllBytes(_sourcePath!), Name);
        if (decoded.Width != Width || decoded.Height != Height)
            throw new InvalidDataException($"{_sourcePath}: the picture changed size on disk ({Width}x{Height} became {decoded.Width}x{decoded.Height})");
        return decoded.Pixels;
    }

    /// <summary>Bumped by Apply; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whatever the renderer keeps for this texture (its GPU copy).</summary>
    public object? RendererData { get; set; }

    public Color GetPixel(int x, int y) => Pixels[y * Width + x];
    public void SetPixel(int x, int y, Color color) => Pixels[y * Width + x] = color;
    public void Apply() => Version++;

    /// <summary>
    /// A picture file: its header is read now (a file that is not a picture is refused here), its
    /// pixels when first used. Headless worlds share the decoded pixels within the process (see
    /// <see cref="DecodedPictures"/>); a window decodes each picture once.
    /// </summary>
    public static Texture FromFile(string path, string name = "")
    {
        var (width, height) = ReadHeader(path);
        return new Texture(width, height, path, HalfSizeOf(path, width, height), name);
    }

    /// <summary>
    /// The picture's size from its header, reading only its head and tail (the file is never held
    /// whole). A PNG must end with its IEND chunk, a JPEG with its end marker: a file cut short is
    /// refused at load, not at first draw.
    /// </summary>
    private static (int Width, int Height) ReadHeader(string path)
    {
        using var file = UserFiles.OpenRead(path);
        Span<byte> head = stackalloc byte[4];
        int headLength = file.Read(head);
        Span<byte> tail = stackalloc byte[64];
        file.Position = Math.Max(0, file.Length - tail.Length);
        tail = tail[..file.Read(tail)];
        file.Position = 0;
        var info = StbImageSharp.ImageInfo.FromStream(file);
        if (info is not { Width: > 0, Height: > 0 } header) throw new InvalidDataException("not a readable PNG or JPEG image");
        if (IsCutShort(head[..headLength], tail, file.Length)) throw new InvalidDataException("the picture file ends early");
        return (header.Width, header.Height);
    }

    private static bool IsCutShort(ReadOnlySpan<byte> head, ReadOnlySpan<byte> tail, long length)
    {
        ReadOnlySpan<byte> png = [0x89, (byte)'P', (byte)'N', (byte)'G'];
        if (head.StartsWith(png)) return length < 12 || !tail[^8..^4].SequenceEqual("IEND"u8);
        if (head.Length >= 2 && head[0] == 0xFF && head[1] == 0xD8)
            return length < 4 || tail.IndexOf([(byte)0xFF, (byte)0xD9]) < 0;
        return false;
    }

    /// <summary>The half-size twin of a picture file, or null when there is none or it is not half the size.</summary>
    private static string? HalfSizeOf(string path, int width, int height)
    {
        var half = Path.Combine(Path.GetDirectoryName(path) ?? "", HalfSizeFolder, Path.GetFileName(path));
        if (!File.Exists(half)) return null;
        try
        {
            if (ReadHeader(half) == ((width + 1) / 2, (height + 1) / 2)) return half;
            Log.Warning($"{half}: not half the size of {Path.GetFileName(path)}; the full picture is used");
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{half}: {ex.Message}; the full picture is used");
        }
        return null;
    }

    /// <summary>
    /// The rows of a picture file not yet in memory, read one at a time from the top (the renderer
    /// uploads a band at a time, backdrops measure their rows), so the picture is never held whole;
    /// null for any other texture, or a file the row reader does not take (use <see cref="Pixels"/>).
    /// </summary>
    public PngRows? OpenRows() => OpenRows(_sourcePath, Width, Height);

    /// <summary>
    /// The rows of the half-size twin (<see cref="HasHalfSize"/>), ceil(Width / 2) by ceil(Height / 2),
    /// read as <see cref="OpenRows()"/> reads the picture; null when there is none, the picture was
    /// painted, or the row reader does not take the file.
    /// </summary>
    public PngRows? OpenHalfSizeRows() => _halfPath == null || Version != 0 ? null : OpenRows(_halfPath, (Width + 1) / 2, (Height + 1) / 2);

    private PngRows? OpenRows(string? path, int width, int height)
    {
        if (path == null || Version != 0 || (path == _sourcePath && _pixels != null)) return null;
        var rows = PngRows.TryOpen(path);
        if (rows == null || (rows.Width == width && rows.Height == height)) return rows;
        rows.Dispose();
        throw new InvalidDataException($"{path}: the picture changed size on disk ({width}x{height} became {rows.Width}x{rows.Height})");
    }

    private static StbImageSharp.ImageResult DecodeRgba(byte[] encoded)
    {
        try
        {
            return StbImageSharp.ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder throws a bare Exception whose text may be raw bytes of the file.
            throw new InvalidDataException("not a readable PNG or JPEG image" + (ex.Message.All(c => c >= ' ' && c < '\x7f') ? $" ({ex.Message})" : ""), ex);
        }
    }

    /// <summary>Decodes a PNG (or another format StbImage reads) into RGBA32.</summary>
    public static Texture Decode(byte[] encoded, string name = "")
    {
        var image = DecodeRgba(encoded);
        var pixels = new Color[image.Width * image.Height];
        var data = image.Data;
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
        return new Texture(image.Width, image.Height, pixels, name);
    }
}
