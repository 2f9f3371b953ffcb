/*
 * Copies the back buffer into an array, forces it opaque and encodes it through a temporary
 * texture of the same size; an existing file at the path is overwritten.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skylark.Desktop.Rendering;

/// <summary>Writes what the back buffer shows to a PNG file.</summary>
public static class ScreenshotFile
{
    public static void SavePng(GraphicsDevice device, string path)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        device.GetBackBufferData(pixels);
        // Blending can leave any alpha in the back buffer, which would make parts of the PNG
        // see-through.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, width, height);
    }
}
