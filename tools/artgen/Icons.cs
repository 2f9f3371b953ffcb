using SkiaSharp;
using static Skylark.Tools.ArtGen.Style;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// The application icon for the packages: the boot logo's lark on its sky disc, drawn at every size the
/// desktops ask for, plus the Windows (.ico) and macOS (.icns) containers, both holding PNG images.
/// </summary>
internal static class Icons
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (int size in Sizes)
        {
            pngs[size] = Draw(size);
            File.WriteAllBytes(Path.Combine(folder, $"skylark-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(folder, "skylark.ico"), Ico(pngs, 16, 24, 32, 48, 64, 128, 256));
        File.WriteAllBytes(Path.Combine(folder, "skylark.icns"), Icns(pngs));
    }

    private static byte[] Draw(int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // The logo is drawn in a 240-unit square around its centre.
            canvas.Scale(size / 240f);
            canvas.Translate(120, 120);
            Circle(canvas, 0, 0, 112, Ui.Sky);
            Ui.Lark(canvas, 0, 4, 2.6f, Ui.Cream);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An ICO file: a directory of entries, each image stored as PNG (read by Windows Vista on).</summary>
    private static byte[] Ico(Dictionary<int, byte[]> pngs, params int[] sizes)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        foreach (int size in sizes)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[size].Length);
            w.Write(offset);
            offset += pngs[size].Length;
        }
        foreach (int size in sizes) w.Write(pngs[size]);
        return stream.ToArray();
    }

    /// <summary>An ICNS file: big-endian type and length per entry, the PNG types from 16 to 1024 pixels.</summary>
    private static byte[] Icns(Dictionary<int, byte[]> pngs)
    {
        (string Type, int Size)[] entries = { ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) };
        using var body = new MemoryStream();
        foreach (var (type, size) in entries)
        {
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            WriteBigEndian(body, 8 + pngs[size].Length);
            body.Write(pngs[size]);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        WriteBigEndian(file, 8 + (int)body.Length);
        body.WriteTo(file);
        return file.ToArray();
    }

    private static void WriteBigEndian(Stream stream, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        stream.Write(bytes);
    }
}
