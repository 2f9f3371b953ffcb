using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// A copy of a block of the screen into a texture, asked for at the end of a frame. The host fills it
/// after it has drawn that frame and bumps the texture's version; until then it holds what it had.
/// </summary>
public sealed class ScreenCaptureRequest
{
    internal ScreenCaptureRequest(Texture target, Rectangle source, Point destination)
    {
        Target = target;
        Source = source;
        Destination = destination;
    }

    public Texture Target { get; }

    /// <summary>Screen pixels from the bottom left.</summary>
    public Rectangle Source { get; }

    /// <summary>Where the block lands in the texture, from its bottom left.</summary>
    public Point Destination { get; }

    /// <summary>
    /// Copies the block out of a frame's pixels (rows from the top) into the texture; the part outside
    /// the screen or the texture is left as it was.
    /// </summary>
    public void Fill(Color[] screen, int screenWidth, int screenHeight)
    {
        for (int row = 0; row < Source.Height; row++)
        {
            int sy = Source.Y + row, dy = Destination.Y + row;
            if (sy < 0 || sy >= screenHeight || dy < 0 || dy >= Target.Height) continue;
            for (int col = 0; col < Source.Width; col++)
            {
                int sx = Source.X + col, dx = Destination.X + col;
                if (sx < 0 || sx >= screenWidth || dx < 0 || dx >= Target.Width) continue;
                Target.Pixels[(Target.Height - 1 - dy) * Target.Width + dx] = screen[(screenHeight - 1 - sy) * screenWidth + sx];
            }
        }
        Target.Apply();
    }
}

/// <summary>Screen captures: the whole screen, or a block of it read into a texture.</summary>
public static class ScreenCapture
{
    /// <summary>A new texture of screen size that receives this frame's picture once the host has drawn it.</summary>
    public static Texture CaptureScreenshotAsTexture()
    {
        var system = EngineRuntime.Current.GetSubsystem<RenderSystem>();
        var texture = new Texture(system.ScreenWidth, system.ScreenHeight, "ScreenCapture");
        ReadPixels(texture, new Rectangle(0, 0, system.ScreenWidth, system.ScreenHeight), Point.Zero);
        return texture;
    }

    /// <summary>Copies a block of this frame's screen (pixels from the bottom left) into a texture.</summary>
    public static void ReadPixels(Texture target, Rectangle source, Point destination) =>
        EngineRuntime.Current.GetSubsystem<RenderSystem>().RequestCapture(new ScreenCaptureRequest(target, source, destination));
}
