using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>
/// A scene component with one instance: the accessor finds it in the loaded scenes when its cached
/// copy is empty, and a second copy destroys its own object when it is created.
/// </summary>
public class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// <summary>The cached copy, kept by the running world.</summary>
    protected static T? instance
    {
        get => EngineRuntime.Current.State<Slot>().Value;
        set => EngineRuntime.Current.State<Slot>().Value = value;
    }

    public static T? Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                instance = SceneObject.FindObjectOfType<T>();
                if (instance == null) Log.Warning($"{typeof(T).Name} is Nothing");
            }
            return instance;
        }
    }

    /// <summary>
    /// The instance for a caller that cannot work without it: throws, naming the type, when no loaded
    /// scene has one, so missing wiring fails where it is first needed instead of quietly doing nothing.
    /// </summary>
    public static T Required => Instance ?? throw new InvalidOperationException($"{typeof(T).Name} is required but no loaded scene has one");

    /// <summary>True while this copy is the one instance; a duplicate stays false after creation.</summary>
    protected bool IsInstance => instance == this;

    protected override void Awake()
    {
        if (Instance != this) SceneObject.Destroy(SceneObject);
    }

    /// <summary>One world's cached copy.</summary>
    private sealed class Slot
    {
        public T? Value;
    }
}
