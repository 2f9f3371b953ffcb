namespace Skylark.Engine;

/// <summary>
/// The state that classes keep for the world they run in (a registry, a counter, the one instance
/// of a service), one object of each type per world, made on first use. A type's slot number is
/// fixed for the process, so finding it is an array index.
/// </summary>
internal sealed class WorldState
{
    private static int _typeCount;
    private object?[] _slots = new object?[32];

    public T Get<T>() where T : class, new()
    {
        int index = Slot<T>.Index;
        if (index < _slots.Length && _slots[index] is T existing) return existing;
        // Made before the slot is stored: a constructor may ask for state of its own (and grow the array).
        var created = new T();
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        return (T)(_slots[index] ??= created);
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typeCount) - 1;
    }
}
