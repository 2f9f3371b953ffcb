using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for a UI rectangle (and, on a canvas root, the canvas) until the engine's widgets land:
/// size, pivot, anchors, and the canvas drawing settings.
/// </summary>
public class PlaceholderRect : Component
{
    public Vector2 sizeDelta = new(960, 640);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);

    // Canvas settings, used on a canvas root.
    public bool worldSpace;
    public string sortingLayerName = "";
    public int sortingOrder;
}
