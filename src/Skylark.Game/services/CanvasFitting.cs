using Microsoft.Xna.Framework;

namespace Skylark.Game.Services;

/// <summary>
/// The visible part of a design canvas, in canvas units around its centre: each limit applies only
/// when it lies strictly inside the design rectangle, else that side keeps the full half size.
/// </summary>
public readonly record struct CanvasFitting(float Left, float Right, float Top, float Bottom)
{
    public float Width => Right - Left;
    public float Height => Top - Bottom;

    /// <summary>Pivot that keeps the design centre where it was.</summary>
    public Vector2 Pivot => new(-Left / Width, 0.5f);

    public static CanvasFitting Limit(Vector2 designSize, float maxX, float minX, float maxY, float minY)
    {
        float halfW = designSize.X / 2, halfH = designSize.Y / 2;
        return new CanvasFitting(
            Left: minX > -halfW && minX < 0 ? minX : -halfW,
            Right: maxX > 0 && maxX < halfW ? maxX : halfW,
            Top: maxY > 0 && maxY < halfH ? maxY : halfH,
            Bottom: minY > -halfH && minY < 0 ? minY : -halfH);
    }

    /// <summary>
    /// The design size a screen canvas takes on a screen: the reference size fitted inside it, with
    /// the extra room on the longer side given to the canvas.
    /// </summary>
    public static Vector2 ScreenDesignSize(Vector2 reference, int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        return new Vector2(screenWidth / scale, screenHeight / scale);
    }

    /// <summary>World units per canvas unit so that the design height fills the camera's view, from the view's bottom edge.</summary>
    public static float Scale(float screenBottomY, float designHeight) => -2f * screenBottomY / designHeight;
}
