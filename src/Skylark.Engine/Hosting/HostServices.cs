namespace Skylark.Engine;

/// <summary>What the host offers the engine's services: its renderer, sound output, input source.</summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
