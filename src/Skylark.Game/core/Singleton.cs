using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>A plain object created on first use that lives as long as the world.</summary>
public class Singleton<T> where T : class, new()
{
    protected static T? instance;

    static Singleton() => StaticReset.Register(() => instance = null);

    public static T Instance => instance ??= new T();
}
