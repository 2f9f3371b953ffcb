using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>A plain object created on first use that lives as long as the world: each world has its own.</summary>
public class Singleton<T> where T : class, new()
{
    public static T Instance => EngineRuntime.Current.State<T>();
}
