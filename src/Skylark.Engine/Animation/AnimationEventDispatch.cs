using System.Collections.Concurrent;
using System.Reflection;

namespace Skylark.Engine.Animation;

/// <summary>
/// Calls an animation event's operation on every component of an object that has one of that
/// name: an instance method (public or not) taking nothing, or taking the event's argument.
/// The lookup per component type and name is cached.
/// </summary>
internal static class AnimationEventDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Methods = new();

    /// <summary>Returns false when no component of the object has the operation.</summary>
    public static bool Invoke(SceneObject target, AnimationEvent e, List<Component> buffer)
    {
        bool found = false;
        buffer.Clear();
        buffer.AddRange(target.Components);
        foreach (var component in buffer)
        {
            if (component.IsDestroyed) continue;
            var argumentType = e.Argument?.GetType();
            var method = Methods.GetOrAdd((component.GetType(), e.FunctionName, argumentType), static key => Find(key.Item1, key.Item2, key.Item3));
            if (method == null) continue;
            found = true;
            method.Invoke(component, method.GetParameters().Length == 0 ? null : [e.Argument]);
        }
        buffer.Clear();
        return found;
    }

    private static MethodInfo? Find(Type type, string name, Type? argumentType)
    {
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var parameters = m.GetParameters();
                if (parameters.Length == 0) return m;
                if (parameters.Length == 1 && argumentType != null && parameters[0].ParameterType.IsAssignableFrom(argumentType)) return m;
            }
        return null;
    }
}
