using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.UI;

/// <summary>
/// A view that drags its content (a direct child of the viewport) horizontally and/or vertically,
/// kept inside the viewport's edges. Released while moving, the content coasts with its velocity
/// (canvas units per second), which decays by DecelerationRate each second. Normalised position 0 is
/// the left or bottom end, 1 the right or top end.
/// </summary>
public class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    private RectTransform ViewRect => Viewport ?? RectTransform;

    protected override void Awake() => _ = RectTransform;

    /// <summary>The content's rectangle in the viewport's local space.</summary>
    private Rect ContentBounds
    {
        get
        {
            var content = Content!;
            var r = content.Rect;
            var p = content.Transform.LocalPosition;
            var s = content.Transform.LocalScale;
            return new Rect(p.X + r.X * s.X, p.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    private float Normalized(int axis)
    {
        if (Content == null) return 0;
        var view = ViewRect.Rect;
        var content = ContentBounds;
        float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? content.X : content.Y, contentSize = axis == 0 ? content.Width : content.Height;
        if (contentSize <= viewSize) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var view = ViewRect.Rect;
        var content = ContentBounds;
        float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? content.X : content.Y, contentSize = axis == 0 ? content.Width : content.Height;
        float wantedMin = viewMin - value * (contentSize - viewSize);
        float offset = wantedMin - contentMin;
        if (MathF.Abs(offset) < 1e-4f) return;
        var position = Content.AnchoredPosition;
        if (axis == 0) position.X += offset; else position.Y += offset;
        SetContentPosition(position);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData data)
    {
        // The content follows the finger from where it went down, not from where the drag was noticed.
        if (Content == null || !ViewRect.ScreenPointToLocal(data.PressPosition, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!IsDragging || Content == null || !ViewRect.ScreenPointToLocal(data.Position, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData data) => IsDragging = false;

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var position = Content.AnchoredPosition;
        if (!IsDragging && Velocity != Vector2.Zero)
        {
            var v = Velocity * MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(v.X) < 1) v.X = 0;
            if (MathF.Abs(v.Y) < 1) v.Y = 0;
            Velocity = v;
            SetContentPosition(position + v * dt);
            // Coasting into an edge stops on that axis.
            var reached = Content.AnchoredPosition;
            if (MathF.Abs(reached.X - (position.X + v.X * dt)) > 1e-3f) v.X = 0;
            if (MathF.Abs(reached.Y - (position.Y + v.Y * dt)) > 1e-3f) v.Y = 0;
            Velocity = v;
        }
        else if (IsDragging && Inertia && _hasPrevious)
        {
            var measured = (position - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(dt * 10f, 1f));
        }
        if (!Inertia && !IsDragging) Velocity = Vector2.Zero;
        _previousPosition = Content.AnchoredPosition;
        _hasPrevious = true;
    }

    /// <summary>Moves the content along the enabled axes, kept so that it covers the viewport.</summary>
    private void SetContentPosition(Vector2 wanted)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) wanted.X = current.X;
        if (!Vertical) wanted.Y = current.Y;
        var view = ViewRect.Rect;
        var bounds = ContentBounds;
        var shifted = new Rect(bounds.X + wanted.X - current.X, bounds.Y + wanted.Y - current.Y, bounds.Width, bounds.Height);
        wanted.X += Clamp(shifted.X, shifted.Width, view.X, view.Width);
        wanted.Y += Clamp(shifted.Y, shifted.Height, view.Y, view.Height);
        if (wanted == current) return;
        content.AnchoredPosition = wanted;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far content must move on one axis to stay over the view (a short content keeps its low edge on the view's).</summary>
    private static float Clamp(float min, float size, float viewMin, float viewSize)
    {
        if (size <= viewSize) return viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (min + size < viewMin + viewSize) return viewMin + viewSize - (min + size);
        return 0;
    }
}
