using Microsoft.Xna.Framework;
using Skylark.Engine.Input;

namespace Skylark.Engine.UI;

/// <summary>
/// Turns touches into pointer events on UI objects: a press goes to the topmost object under the
/// finger (or the nearest parent that handles presses); moving it past a small threshold starts a
/// drag on the nearest parent that handles drags, which also ends the press there; lifting it sends
/// the release, and the click when it lifts over the object it pressed without dragging.
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far (in pixels) a finger moves before its press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    private readonly UISystem _ui;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _hits = new();

    internal EventSystem(UISystem ui) => _ui = ui;

    /// <summary>The widget that has the keyboard (a focused input field), if any.</summary>
    public SceneObject? CurrentSelected { get; private set; }

    public static EventSystem Current => EngineRuntime.Current.GetSubsystem<UISystem>().Events;

    /// <summary>Every UI graphic under a screen pixel (from the bottom left) that takes hits, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results) => _ui.RaycastAll(screen, results);

    public void SetSelected(SceneObject? obj)
    {
        if (CurrentSelected == obj) return;
        var previous = CurrentSelected;
        CurrentSelected = obj;
        if (previous != null) Deliver<IDeselectHandler>(previous, static (h, _) => h.OnDeselect(), null!);
    }


    internal void Process()
    {
        var input = EngineRuntime.Current.GetSubsystem<InputSystem>();
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began: Press(touch); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Move(touch); break;
                case TouchPhase.Ended: Release(touch, cancelled: false); break;
                case TouchPhase.Cancelled: Release(touch, cancelled: true); break;
            }
        }
    }

    private void Press(Touch touch)
    {
        var data = new PointerEventData
        {
            PointerId = touch.FingerId,
            Position = touch.Position,
            PressPosition = touch.Position,
            EligibleForClick = true,
        };
        _pointers[touch.FingerId] = data;
        _ui.RaycastAll(touch.Position, _hits);
        var hit = _hits.Count > 0 ? _hits[0].SceneObject : null;
        data.PointerCurrentRaycast = hit;
        if (CurrentSelected != null && (hit == null || !IsUnder(hit, CurrentSelected))) SetSelected(null);
        if (hit == null) return;

        var press = SendUpwards<IPointerDownHandler>(hit, static (h, d) => h.OnPointerDown(d), data)
                    ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = press;
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        if (data.PointerDrag != null)
            Deliver<IInitializePotentialDragHandler>(data.PointerDrag, static (h, d) => h.OnInitializePotentialDrag(d), data);
    }

    private void Move(Touch touch)
    {
        if (!_pointers.TryGetValue(touch.FingerId, out var data)) return;
        data.Delta = touch.Position - data.Position;
        data.Position = touch.Position;
        if (data.PointerDrag == null) return;
        if (!data.Dragging && Vector2.Distance(data.PressPosition, touch.Position) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Deliver<IBeginDragHandler>(data.PointerDrag, static (h, d) => h.OnBeginDrag(d), data);
            // A press on something else than what drags ends with the drag's start.
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                Deliver<IPointerUpHandler>(data.PointerPress, static (h, d) => h.OnPointerUp(d), data);
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero)
            Deliver<IDragHandler>(data.PointerDrag, static (h, d) => h.OnDrag(d), data);
    }

    private void Release(Touch touch, bool cancelled)
    {
        if (!_pointers.Remove(touch.FingerId, out var data)) return;
        data.Delta = touch.Position - data.Position;
        data.Position = touch.Position;
        if (data.PointerPress != null)
        {
            if (cancelled)
            {
                Deliver<IPointerCancelHandler>(data.PointerPress, static (h, d) => h.OnPointerCancel(d), data);
            }
            else
            {
                Deliver<IPointerUpHandler>(data.PointerPress, static (h, d) => h.OnPointerUp(d), data);
                _ui.RaycastAll(touch.Position, _hits);
                var over = _hits.Count > 0 ? FindHandler<IPointerClickHandler>(_hits[0].SceneObject) : null;
                if (data.EligibleForClick && over == data.PointerPress)
                    Deliver<IPointerClickHandler>(data.PointerPress, static (h, d) => h.OnPointerClick(d), data);
            }
        }
        if (data.Dragging && data.PointerDrag != null)
            Deliver<IEndDragHandler>(data.PointerDrag, static (h, d) => h.OnEndDrag(d), data);
    }

    internal void Forget(SceneObject obj)
    {
        foreach (var (id, data) in _pointers)
        {
            if (data.PointerPress == obj) data.PointerPress = null;
            if (data.PointerDrag == obj) { data.PointerDrag = null; data.Dragging = false; }
            if (data.PointerCurrentRaycast == obj) data.PointerCurrentRaycast = null;
        }
        if (CurrentSelected == obj) CurrentSelected = null;
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    /// <summary>The object itself or its nearest parent with an active, enabled handler of the kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Sends an event to every handler of the kind on the nearest object that has one; that object, or null.</summary>
    private static SceneObject? SendUpwards<T>(SceneObject start, Action<T, PointerEventData> call, PointerEventData data) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) Deliver(target, call, data);
        return target;
    }

    /// <summary>
    /// Sends an event to the active, enabled handlers of the kind on that object only: the object that
    /// took a press or a drag hears its end, and nothing above it does if it has gone deaf meanwhile.
    /// </summary>
    private static void Deliver<T>(SceneObject target, Action<T, PointerEventData> call, PointerEventData data) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) call(handler, data);
    }
}

/// <summary>Told when the widget loses the keyboard.</summary>
public interface IDeselectHandler { void OnDeselect(); }
