using Microsoft.Xna.Framework;

namespace Skylark.Engine.UI;

/// <summary>What the event system knows about one finger (or the mouse) on the UI.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The topmost object under the pointer when it went down.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press (it gets the release and the click).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that takes the drags.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }
/// <summary>The system took the pointer away (a cancelled touch) while it was pressed on this object.</summary>
public interface IPointerCancelHandler { void OnPointerCancel(PointerEventData data); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData data); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }

/// <summary>One hit of the pointer ray cast.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas);
