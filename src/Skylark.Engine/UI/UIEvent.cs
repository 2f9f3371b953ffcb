namespace Skylark.Engine.UI;

/// <summary>A list of handlers without arguments that a widget calls (a click, a press).</summary>
public sealed class UIEvent
{
    private readonly List<Action> _handlers = new();

    public void AddListener(Action handler) => _handlers.Add(handler);
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();
    public int ListenerCount => _handlers.Count;

    public void Invoke()
    {
        for (int i = 0; i < _handlers.Count; i++) _handlers[i]();
    }
}

/// <summary>A list of handlers with one argument (a new value, a page number).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    public void AddListener(Action<T> handler) => _handlers.Add(handler);
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();
    public int ListenerCount => _handlers.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < _handlers.Count; i++) _handlers[i](value);
    }
}
