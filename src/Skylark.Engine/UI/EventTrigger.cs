/*
 * Relays pointer callbacks to registered handlers: Add files a handler under a kind, and the On
 * methods hand their event data to Fire, which invokes the event stored for that kind.
 */
namespace Skylark.Engine.UI;

/// <summary>The pointer events an event trigger can forward.</summary>
public enum EventTriggerType { PointerDown, PointerUp, PointerClick, Cancel, BeginDrag, Drag, EndDrag }

/// <summary>Forwards the pointer events of its object to handlers registered by kind.</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerCancelHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Filled lazily by Add; a missing key means nothing was registered for that kind since the
    /// last Clear, and Fire then does nothing.
    /// </summary>
    private readonly Dictionary<EventTriggerType, UIEvent<PointerEventData>> _entries = new();

    public void Add(EventTriggerType type, Action<PointerEventData> handler)
    {
        // Only the first Add for a kind creates its event, so two PointerClick handlers share one
        // entry.
        if (!_entries.TryGetValue(type, out var e)) _entries[type] = e = new UIEvent<PointerEventData>();
        e.AddListener(handler);
    }

    /// <summary>
    /// Drops the handlers of all kinds at once; a later Add starts with a new event.
    /// </summary>
    public void Clear() => _entries.Clear();

    private void Fire(EventTriggerType type, PointerEventData data)
    {
        if (_entries.TryGetValue(type, out var e)) e.Invoke(data);
    }

    public void OnPointerDown(PointerEventData data) => Fire(EventTriggerType.PointerDown, data);
    public void OnPointerUp(PointerEventData data) => Fire(EventTriggerType.PointerUp, data);
    public void OnPointerClick(PointerEventData data) => Fire(EventTriggerType.PointerClick, data);
    public void OnPointerCancel(PointerEventData data) => Fire(EventTriggerType.Cancel, data);
    /// <summary>
    /// Not forwarded, as EventTriggerType has no kind to register for it.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData data) { }
    public void OnBeginDrag(PointerEventData data) => Fire(EventTriggerType.BeginDrag, data);
    public void OnDrag(PointerEventData data) => Fire(EventTriggerType.Drag, data);
    public void OnEndDrag(PointerEventData data) => Fire(EventTriggerType.EndDrag, data);
}
