using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's: anchors (0..1 of the parent's rectangle) where the
/// corners hang, a pivot (0..1 of its own rectangle) that sits at the anchored position, and the size
/// beyond what the anchors span. It places the object's transform (x, y; z is left alone).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Apply(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Apply(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Apply(); } }

    /// <summary>The rectangle's parent, or null at the top of a canvas.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            return parent == null ? null : Of(parent.SceneObject, create: false);
        }
    }

    /// <summary>The object's rectangle, or a new one added to it.</summary>
    public static RectTransform Of(SceneObject obj) => Of(obj, create: true)!;

    private static RectTransform? Of(SceneObject obj, bool create)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectTransform rt) return rt;
        return create ? obj.AddComponent<RectTransform>() : null;
    }

    /// <summary>The size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return _sizeDelta;
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the anchors, pivot, size and position in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Apply();
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch() => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>Places the transform from the parent's current rectangle (a top rectangle keeps its place).</summary>
    public void Apply()
    {
        var parent = ParentRect;
        if (parent == null) return;
        Place(parent.Rect);
    }

    private void Place(Rect parentRect)
    {
        var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        var local = parentRect.Min + parentRect.Size * anchorPoint + _anchoredPosition;
        var z = Transform.LocalPosition.Z;
        if (Transform.LocalPosition.X != local.X || Transform.LocalPosition.Y != local.Y)
            Transform.LocalPosition = new Vector3(local, z);
    }

    /// <summary>Places this rectangle and every rectangle below it.</summary>
    public void ApplyTree()
    {
        Apply();
        ArrangeAndPlaceChildren(Size);
    }

    /// <summary>
    /// Arranges a layout group's children, then places every rectangle below with this one's size
    /// handed down (the same figures <see cref="Size"/> works out walking up, once per level).
    /// </summary>
    private void ArrangeAndPlaceChildren(Vector2 sizeBefore)
    {
        var layout = GetLayoutGroup();
        var size = sizeBefore;
        if (layout != null)
        {
            layout.Arrange(this);
            size = Size; // fitting the contents may have changed it
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = Of(children[i].SceneObject, create: false);
            if (child == null) continue;
            child.Place(new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y));
            child.ArrangeAndPlaceChildren(size * (child._anchorMax - child._anchorMin) + child._sizeDelta);
        }
    }

    private LayoutGroup? GetLayoutGroup()
    {
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }

    /// <summary>A screen pixel (from the bottom left) in this rectangle's local space; false when no camera shows its canvas.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas.Of(SceneObject);
        var world = canvas == null ? new Vector3(screen, 0) : canvas.ScreenToCanvasWorld(screen);
        if (world == null) return false;
        var p = Transform.InverseTransformPoint(world.Value);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The world corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = Rect;
        var m = Transform.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }
}
