namespace Skylark.Engine.Rendering;

/// <summary>The size of the screen the host draws to, in pixels (the headless host keeps the design size).</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.GetSubsystem<RenderSystem>().ScreenWidth;
    public static int Height => EngineRuntime.Current.GetSubsystem<RenderSystem>().ScreenHeight;
}
