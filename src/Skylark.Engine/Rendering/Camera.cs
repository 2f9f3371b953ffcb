using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>An orthographic camera: it shows OrthographicSize world units above and below its position.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 320f;
    public Color BackgroundColor { get; set; } = new(30, 40, 60);

    /// <summary>The camera that draws the world; the first enabled one.</summary>
    public static Camera? Main => EngineRuntime.Current.GetSubsystem<RenderSystem>().MainCamera;

    /// <summary>Width over height of the screen it draws to (set by the host).</summary>
    public float Aspect => EngineRuntime.Current.GetSubsystem<RenderSystem>().ScreenAspect;

    protected override void OnEnable() => EngineRuntime.Current.GetSubsystem<RenderSystem>().AddCamera(this);
    protected override void OnDisable() => EngineRuntime.Current.GetSubsystem<RenderSystem>().RemoveCamera(this);

    /// <summary>The visible world rectangle (left, bottom, width, height).</summary>
    public (Vector2 Min, Vector2 Max) VisibleArea
    {
        get
        {
            var p = Transform.Position;
            float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
            return (new Vector2(p.X - halfW, p.Y - halfH), new Vector2(p.X + halfW, p.Y + halfH));
        }
    }
}
