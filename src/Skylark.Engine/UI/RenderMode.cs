namespace Skylark.Engine.UI;

/// <summary>Where a canvas draws: over the screen in pixels, or in the world like a sprite.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    WorldSpace,
}
