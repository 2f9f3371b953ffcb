/*
 * Builds scenes by running the callback registered under their name, then swaps or adds them to
 * the world's loaded list. An immediate load builds and activates in one call, while asynchronous
 * loads and unloads only queue an entry that ProcessLoads works off. Both load paths meet in
 * ActivateLoaded, which unloads old scenes if asked, picks the active scene, wakes the new one and
 * raises Loaded. The static members forward to the manager of the current EngineRuntime, so each
 * world has its own scenes and queues.
 */
namespace Skylark.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Scenes by name: builders registered once, loaded additively or singly, asynchronously with held
/// activation. Objects kept across loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// In load order, and including the kept scene once it exists, so code that clears or picks
    /// scenes has to skip _kept.
    /// </summary>
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingLoad> _pending = new();
    private readonly List<(Scene Scene, AsyncOperation Op)> _unloading = new();
    private Scene? _active;
    private Scene? _kept;

    internal SceneManager(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Raised when a scene has been activated, with the mode it was loaded in.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        // The current world is looked up at this moment, so a handler must be removed while the
        // same world is current.
        add => Instance.Loaded += value;
        remove => Instance.Loaded -= value;
    }

    /// <summary>This world's <see cref="SceneLoaded"/>, for a host that holds the world rather than running in it.</summary>
    public event Action<Scene, LoadSceneMode>? Loaded;

    public static void Register(string name, Action<Scene> builder) => Instance.RegisterBuilder(name, builder);

    public static bool IsRegistered(string name) { var builders = Instance._builders; lock (builders) return builders.ContainsKey(name); }

    /// <summary>Every registered scene name, sorted.</summary>
    public static IReadOnlyList<string> RegisteredNames => Instance.BuilderNames();

    /// <summary>
    /// Registering a name again replaces its builder; scenes already built are unaffected.
    /// </summary>
    private void RegisterBuilder(string name, Action<Scene> builder) { lock (_builders) _builders[name] = builder; }

    private List<string> BuilderNames() { lock (_builders) return _builders.Keys.Order(StringComparer.Ordinal).ToList(); }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public static SceneManager Instance => EngineRuntime.Current.Scenes;

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Instance.BeginLoad(name, mode);

    /// <summary>Loads a scene at once: built and activated before this call returns.</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var manager = Instance;
        var scene = manager.Build(name);
        manager.ActivateLoaded(scene, mode);
        return scene;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene) => Instance.BeginUnload(scene);

    public static Scene GetActiveScene() => Instance.ActiveScene;

    /// <summary>
    /// With duplicate names the earliest loaded scene wins; a scene still pending is not found.
    /// </summary>
    public static Scene? GetSceneByName(string name) => Instance._loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>The scene new objects go to; an empty one is made when nothing is loaded.</summary>
    public Scene ActiveScene
    {
        get
        {
            // During an unload _active can still point at the scene being destroyed; the IsLoaded
            // test keeps new objects out of it.
            if (_active is { IsLoaded: true }) return _active;
            _active = _loaded.FirstOrDefault(s => s != _kept);
            if (_active == null)
            {
                _active = new Scene("Untitled", _runtime);
                _active.Activate();
                _loaded.Add(_active);
            }
            return _active;
        }
    }


    internal void KeepAcrossLoads(SceneObject obj)
    {
        // Only roots are listed in a scene, so the whole tree above and below obj moves with it.
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.SceneObject;
        if (_kept == null)
        {
            _kept = new Scene(KeptSceneName, _runtime);
            _kept.Activate();
            _loaded.Add(_kept);
        }
        if (root.Scene == _kept) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(_kept);
        _kept.AddRoot(root);
        root.RefreshActivation();
    }

    private Scene Build(string name)
    {
        Action<Scene>? builder;
        lock (_builders) builder = _builders.GetValueOrDefault(name);
        if (builder == null) throw new InvalidOperationException($"Scene not registered: {name}");
        var scene = new Scene(name, _runtime);
        // Runs outside the lock, and before the scene is in _loaded, so a builder asking for the
        // active scene does not get the one it is filling.
        builder(scene);
        return scene;
    }

    /// <summary>
    /// An unregistered name does not throw here but later, when ProcessLoads builds it.
    /// </summary>
    private AsyncOperation BeginLoad(string name, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        _pending.Add(new PendingLoad(name, mode, op));
        return op;
    }

    private AsyncOperation BeginUnload(Scene scene)
    {
        var op = new AsyncOperation();
        _unloading.Add((scene, op));
        return op;
    }

    /// <summary>Advances background loads once a frame: build, hold at 0.9, activate when allowed.</summary>
    internal void ProcessLoads()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var load = _pending[i];
            if (load.Scene == null)
            {
                load.Scene = Build(load.Name);
                load.Op.Progress = 0.9f;
                // Activation waits for a later pass, even when already allowed, so progress can be
                // seen at 0.9.
                continue;
            }
            if (!load.Op.AllowSceneActivation) continue;
            // Stepping i back keeps the next entry from being skipped: removing index 0 makes i
            // -1, and the loop's increment returns to 0. A held load does not block those behind
            // it.
            _pending.RemoveAt(i--);
            ActivateLoaded(load.Scene, load.Mode);
            load.Op.Finish();
        }
        for (int i = 0; i < _unloading.Count; i++)
        {
            var (scene, op) = _unloading[i];
            _unloading.RemoveAt(i--);
            Unload(scene);
            op.Finish();
        }
    }

    private void ActivateLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var old in _loaded.ToArray())
                if (old != _kept) Unload(old);
        _loaded.Add(scene);
        // Set before Activate, which marks the scene loaded before waking its roots, so objects
        // they create on waking can go to this scene.
        if (mode == LoadSceneMode.Single || _active == null || !_active.IsLoaded) _active = scene;
        scene.Activate();
        Loaded?.Invoke(scene, mode);
    }

    private void Unload(Scene scene)
    {
        // A scene already unloaded is ignored, yet its queued operation still finishes.
        if (!_loaded.Remove(scene)) return;
        scene.IsLoaded = false;
        // Iterates a copy because destroying a root may change the list.
        foreach (var root in scene.GetRootObjects().ToArray()) _runtime.DestroyNow(root);
        scene.IsLive = false;
        if (_active == scene) _active = null;
    }

    private sealed class PendingLoad(string name, LoadSceneMode mode, AsyncOperation op)
    {
        public string Name { get; } = name;
        public LoadSceneMode Mode { get; } = mode;
        public AsyncOperation Op { get; } = op;
        /// <summary>
        /// Null until built, which is how ProcessLoads tells the two stages apart.
        /// </summary>
        public Scene? Scene { get; set; }
    }
}
