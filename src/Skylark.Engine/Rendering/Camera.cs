using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// An orthographic camera: it shows OrthographicSize world units above and below its position and as
/// much to the sides as the screen's shape allows. Screen points are pixels from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = RenderSystem.DesignHeight / 2f;
    public Color BackgroundColor { get; set; } = new(30, 40, 60);

    /// <summary>
    /// Whether the screen is filled with the background colour before the world is drawn; off while
    /// something opaque (a backdrop's sky) covers the whole view, which makes the clear wasted work.
    /// </summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>The camera that draws the world; the first enabled one.</summary>
    public static Camera? Main => EngineRuntime.Current.GetSubsystem<RenderSystem>().MainCamera;

    private static RenderSystem System => EngineRuntime.Current.GetSubsystem<RenderSystem>();

    /// <summary>Width over height of the screen it draws to.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A property of the camera as its users see it; every camera draws to the one screen.")]
    public float Aspect => System.ScreenAspect;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => System.ScreenHeight / (2f * OrthographicSize);

    protected override void OnEnable() => System.AddCamera(this);
    protected override void OnDisable() => System.RemoveCamera(this);

    /// <summary>The visible world rectangle (bottom-left and top-right corners).</summary>
    public (Vector2 Min, Vector2 Max) VisibleArea
    {
        get
        {
            var p = Transform.Position;
            float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
            return (new Vector2(p.X - halfW, p.Y - halfH), new Vector2(p.X + halfW, p.Y + halfH));
        }
    }

    /// <summary>The world point under a screen pixel; z is the camera's z plus the point's z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = System;
        var p = Transform.Position;
        float unitsPerPixel = 2f * OrthographicSize / s.ScreenHeight;
        return new Vector3(p.X + (screen.X - s.ScreenWidth * 0.5f) * unitsPerPixel,
                           p.Y + (screen.Y - s.ScreenHeight * 0.5f) * unitsPerPixel,
                           p.Z + screen.Z);
    }

    /// <summary>The screen pixel of a world point; z is the point's distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = System;
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(s.ScreenWidth * 0.5f + (world.X - p.X) * ppu,
                           s.ScreenHeight * 0.5f + (world.Y - p.Y) * ppu,
                           world.Z - p.Z);
    }

    /// <summary>A shift of the picture in world units that moves nothing in the world (a screen shake).</summary>
    public Vector2 ViewOffset { get; set; }

    /// <summary>World to screen pixels from the top left, for the host.</summary>
    public Matrix ViewMatrix
    {
        get
        {
            var s = System;
            var p = Transform.Position;
            float ppu = PixelsPerUnit;
            return Matrix.CreateTranslation(-p.X - ViewOffset.X, -p.Y - ViewOffset.Y, 0)
                   * Matrix.CreateScale(ppu, -ppu, 1)
                   * Matrix.CreateTranslation(s.ScreenWidth * 0.5f, s.ScreenHeight * 0.5f, 0);
        }
    }
}
