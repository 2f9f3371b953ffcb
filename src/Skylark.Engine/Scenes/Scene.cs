namespace Skylark.Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, EngineRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }
    internal EngineRuntime Runtime { get; }

    /// <summary>True once activated: its objects are awake and get their calls.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True from activation until unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public IReadOnlyList<SceneObject> GetRootObjects() => _roots;

    /// <summary>Puts a detached object at the end of the roots; it wakes when the scene is live.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.Scene?.RemoveRoot(obj);
        obj.SetSceneRecursive(this);
        AddRoot(obj);
        obj.RefreshActivation();
        return obj;
    }

    internal void AddRoot(SceneObject obj) { if (!_roots.Contains(obj)) _roots.Add(obj); }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void MoveRootToEnd(SceneObject obj)
    {
        if (_roots.Remove(obj)) _roots.Add(obj);
    }

    internal void Activate()
    {
        IsLive = true;
        IsLoaded = true;
        foreach (var root in _roots.ToArray()) root.RefreshActivation();
    }

    public override string ToString() => Name;
}
