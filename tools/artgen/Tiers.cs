using SkiaSharp;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// Writes a picture in its two resolution tiers: "name.png" as drawn (twice the display size) and
/// "1x/name.png" beside it at half the size, for windows up to 1280×720, which the game uploads
/// instead so that the GPU holds a quarter of the pixels. The half picture is each 2×2 block's
/// average in premultiplied colour (a lone last row or column stands alone), so edges keep their
/// colour and texel i covers the full picture's pixels 2i and 2i+1: the game's texture coordinates
/// stay the same for both tiers.
/// </summary>
internal static class Tiers
{
    public const string HalfSizeFolder = "1x";

    public static void Save(SKBitmap bitmap, string folder, string name, bool withHalf = true)
    {
        Encode(bitmap, Path.Combine(folder, name + ".png"));
        if (!withHalf) return;
        using var half = Half(bitmap);
        Encode(half, Path.Combine(folder, HalfSizeFolder, name + ".png"));
    }

    private static void Encode(SKBitmap bitmap, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        bitmap.Encode(stream, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>The picture at half its size; the source is read as premultiplied RGBA bytes.</summary>
    public static SKBitmap Half(SKBitmap full)
    {
        using var source = full.Copy(SKColorType.Rgba8888) ?? throw new InvalidOperationException("picture not convertible to RGBA");
        int w = full.Width, h = full.Height, hw = (w + 1) / 2, hh = (h + 1) / 2;
        var from = source.GetPixelSpan();
        int stride = source.RowBytes;
        var half = new SKBitmap(new SKImageInfo(hw, hh, SKColorType.Rgba8888, full.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));
        var to = new byte[hw * hh * 4];
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < hw; x++)
            {
                int x0 = 2 * x, y0 = 2 * y, x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
                for (int c = 0; c < 4; c++)
                {
                    int sum = from[y0 * stride + x0 * 4 + c] + from[y0 * stride + x1 * 4 + c] + from[y1 * stride + x0 * 4 + c] + from[y1 * stride + x1 * 4 + c];
                    to[(y * hw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        System.Runtime.InteropServices.Marshal.Copy(to, 0, half.GetPixels(), to.Length);
        return half;
    }
}
