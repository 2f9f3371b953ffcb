using Microsoft.Xna.Framework;

namespace Skylark.Engine;

/// <summary>
/// A named object in a scene with a transform and components. A new object is detached: its
/// components stay dormant until it enters a scene (Scene.Add, Instantiate, or parenting under an
/// object of a scene).
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }
    internal EngineRuntime? Runtime => Scene?.Runtime;

    /// <summary>Raised when the layer changes, so physics can refilter the object's shapes.</summary>
    public event Action<SceneObject>? LayerChanged;

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Sets the layer of this object and all its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children) child.SceneObject.SetLayerRecursively(layer);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a constructed component; it wakes at once when the object is active in a scene.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException("Component already attached");
        component.SceneObject = this;
        _components.Add(component);
        if (_activeInHierarchy) Runtime!.WakeComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return;
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- static helpers over the running world ----

    /// <summary>Destroys an object at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0) { if (obj != null) EngineRuntime.Current.ScheduleDestroy(obj, delay); }

    public static void Destroy(Component? component, float delay = 0) { if (component != null) EngineRuntime.Current.ScheduleDestroy(component, delay); }

    /// <summary>Keeps a root object (or the root of the given object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => EngineRuntime.Current.Scenes.KeepAcrossLoads(obj);

    // The searches walk the lists by index: a foreach over a read-only list interface allocates its enumerator.
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var scenes = EngineRuntime.Current.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].GetRootObjects();
            for (int r = 0; r < roots.Count; r++)
            {
                var found = roots[r].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var scenes = EngineRuntime.Current.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].GetRootObjects();
            for (int r = 0; r < roots.Count; r++) roots[r].CollectInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>The first active object with the name in any loaded scene.</summary>
    public static SceneObject? Find(string name)
    {
        var scenes = EngineRuntime.Current.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].GetRootObjects();
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindActive(roots[r], name);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindActive(obj.Transform.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Builds a copy of a template, named template name + "(Clone)", in the parent's scene or the active one.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, float rotation = 0, Transform? parent = null)
    {
        var obj = template.Build();
        obj.Name = template.Name + "(Clone)";
        if (parent != null)
        {
            obj.Transform.LocalPosition = parent.InverseTransformPoint(position);
            obj.Transform.LocalRotation = rotation - parent.Rotation;
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation;
            SceneManager.GetActiveScene().Add(obj);
        }
        return obj;
    }

    /// <summary>Builds a copy at the template's own position, optionally under a parent (local placement).</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var obj = template.Build();
        obj.Name = template.Name + "(Clone)";
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        else SceneManager.GetActiveScene().Add(obj);
        return obj;
    }

    // ---- engine internals ----

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(scene);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Re-derives active-in-hierarchy and runs the wake or sleep transitions it implies.</summary>
    internal void RefreshActivation()
    {
        bool parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? (Scene != null && Scene.IsLive);
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        var runtime = Runtime;
        if (runtime != null)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (c.Destroyed) continue;
                if (now) runtime.WakeComponent(c);
                else runtime.SleepComponent(c);
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActivation();
    }

    public override string ToString() => Name;
}
