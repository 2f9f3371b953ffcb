using System.Collections.Concurrent;
using System.Reflection;

namespace Skylark.Engine;

/// <summary>
/// A world's woken components in call order (by execution order, in waking order within one), and
/// for each update callback the ones whose class defines it: most components (renderers, colliders,
/// rectangles) have no update, and the loop need not visit them every step.
/// </summary>
internal sealed class LiveComponents
{
    public enum Callback { FixedUpdate, Update, LateUpdate }

    private static readonly string[] CallbackNames = ["FixedUpdate", "Update", "LateUpdate"];
    // Which callbacks a class defines, by class: a fact of the code, the same in every world.
    private static readonly ConcurrentDictionary<Type, int> DefinedByType = new();

    private readonly List<Component> _all = new();
    private readonly List<Component>[] _byCallback = [new(), new(), new()];

    /// <summary>Every live component.</summary>
    public List<Component> All => _all;

    /// <summary>The live components whose class defines the callback, in call order.</summary>
    public List<Component> With(Callback callback) => _byCallback[(int)callback];

    public void Insert(Component c)
    {
        Insert(_all, c);
        int defined = DefinedByType.GetOrAdd(c.GetType(), static type => Defined(type));
        for (int k = 0; k < _byCallback.Length; k++)
            if ((defined & (1 << k)) != 0) Insert(_byCallback[k], c);
    }

    /// <summary>Takes the destroyed components out, in one pass per list.</summary>
    public void RemoveDestroyed()
    {
        _all.RemoveAll(static c => c.Destroyed);
        foreach (var list in _byCallback) list.RemoveAll(static c => c.Destroyed);
    }

    /// <summary>After the last of the same call order: the same rule in every list keeps each in the order of the whole.</summary>
    private static void Insert(List<Component> list, Component c)
    {
        int order = c.CallOrder;
        int at = list.Count;
        while (at > 0 && list[at - 1].CallOrder > order) at--;
        list.Insert(at, c);
    }

    private static int Defined(Type type)
    {
        int defined = 0;
        for (int k = 0; k < CallbackNames.Length; k++)
        {
            var method = type.GetMethod(CallbackNames[k], BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            if (method != null && method.DeclaringType != typeof(Component)) defined |= 1 << k;
        }
        return defined;
    }
}
