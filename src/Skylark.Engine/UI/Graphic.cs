using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.UI;

/// <summary>How a canvas hands a graphic its share of the frame: colour, sorting and clipping.</summary>
public readonly struct GraphicContext
{
    public GraphicContext(Color color, int sortingLayer, int sortingOrder, bool clip, Vector2 clipMin, Vector2 clipMax)
    {
        Color = color;
        SortingLayer = sortingLayer;
        SortingOrder = sortingOrder;
        Clip = clip;
        ClipMin = clipMin;
        ClipMax = clipMax;
    }

    /// <summary>The graphic's colour with the widget state and the canvas groups' alpha applied.</summary>
    public Color Color { get; }
    public int SortingLayer { get; }
    public int SortingOrder { get; }
    public bool Clip { get; }
    public Vector2 ClipMin { get; }
    public Vector2 ClipMax { get; }

    /// <summary>A quad over a local rectangle of the graphic.</summary>
    public DrawItem Quad(Texture? texture, Rectangle source, Rect local, Matrix world, Color color) => new()
    {
        Texture = texture,
        Source = source,
        Size = local.Size,
        Pivot = Vector2.Zero,
        World = Matrix.CreateTranslation(local.X, local.Y, 0) * world,
        Color = color,
        SortingLayer = SortingLayer,
        SortingOrder = SortingOrder,
        Clip = Clip,
        ClipMin = ClipMin,
        ClipMax = ClipMax,
    };
}

/// <summary>Base of everything a canvas draws: a coloured rectangle that the pointer ray cast can hit.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer presses hit this graphic (and stop at it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint the owning widget sets for its state (normal, pressed, disabled).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    protected override void Awake() => _ = RectTransform;

    /// <summary>Adds the graphic's drawing for this frame.</summary>
    protected internal abstract void Populate(DrawList list, in GraphicContext context);

    /// <summary>Whether a point in the graphic's local space hits it.</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);
}
