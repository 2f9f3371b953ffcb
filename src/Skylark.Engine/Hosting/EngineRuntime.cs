using Callback = Skylark.Engine.LiveComponents.Callback;

namespace Skylark.Engine;

/// <summary>
/// One game world: scenes, time, tasks, services, and the loop that drives them one frame at a time.
/// The world owns all of its state; the static facades (Time, Rng, SceneManager, ...) reach the
/// current world, which flows with the async context, so worlds in parallel tests never meet and a
/// network or advertisement callback finds the world that started it.
/// </summary>
public sealed class EngineRuntime
{
    /// <summary>Physics steps run in one frame at most; time owed beyond that is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private static readonly AsyncLocal<EngineRuntime?> CurrentWorld = new();

    private readonly LiveComponents _live = new();
    private readonly List<Component> _iteration = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<PendingDestroy> _destroyQueue = new();
    // Replaced, never changed, when a subsystem is added: a hook that creates one mid-frame leaves the
    // loop over the others as it was (no subsystem is called twice or skipped).
    private EngineSubsystem[] _subsystems = [];
    private readonly Dictionary<Type, EngineSubsystem> _subsystemsByType = new();
    private bool _liveHasDestroyed;
    private double _physicsAccumulator;
    private bool _firstSceneLoaded;
    private readonly Func<Exception, bool> _report;
    private readonly WorldState _state = new();
    private int _nextColliderId;
    private uint _nextParticleSeed;

    public EngineRuntime(EngineOptions options)
    {
        CurrentWorld.Value?.Shutdown();
        CurrentWorld.Value = this;

        Options = options;
        Rng.InitState(options.Seed ?? Environment.TickCount);
        Directories = new AppDirectories(options.DataDirectory);
        foreach (var folder in new[] { Directories.Config, Directories.PersistentData, Directories.TemporaryCache })
            AtomicFile.SweepLeftovers(folder);
        Settings = new SettingsStore(Path.Combine(Directories.Config, SettingsStore.FileName));
        Config = new AppConfigStore(Path.Combine(options.ContentRoot, AppConfigStore.FileName),
                                    Path.Combine(Directories.Config, AppConfigStore.FileName));
        Resources = new ResourceStore(options.ContentRoot);
        Texts = new UI.TextCatalogue(options.ContentRoot, ChooseLanguage(options, Settings));
        Scenes = new SceneManager(this);
        Tasks = new TaskScheduler();
        // One delegate for the world's life: handing the method group over every frame would allocate.
        _report = Report;
    }

    /// <summary>The language asked for on the command line is remembered; without one, the remembered one.</summary>
    private static string ChooseLanguage(EngineOptions options, SettingsStore settings)
    {
        if (options.Language == null) return settings.GetString(UI.TextCatalogue.SettingKey, UI.TextCatalogue.DefaultLanguage);
        settings.SetString(UI.TextCatalogue.SettingKey, options.Language);
        settings.Save();
        return options.Language;
    }

    /// <summary>The world of this async context; the static facades use it.</summary>
    public static EngineRuntime Current => CurrentWorld.Value ?? throw new InvalidOperationException("No engine world is running");

    public static bool HasCurrent => CurrentWorld.Value != null;

    internal static EngineRuntime? CurrentOrNull => CurrentWorld.Value;

    public WorldClock Clock { get; } = new();

    /// <summary>The templates by resource path; Resources.Load&lt;Template&gt; reads them.</summary>
    public TemplateRegistry Templates { get; } = new();

    public bool IsFocused { get; private set; } = true;
    public bool IsQuitRequested { get; internal set; }

    /// <summary>This world's one object of a state class, made on first use.</summary>
    public T State<T>() where T : class, new() => _state.Get<T>();

    /// <summary>Goes up whenever a transform of this world changes, so physics can skip a sync when nothing moved.</summary>
    internal int TransformChanges { get; set; }

    internal int NextColliderId() => ++_nextColliderId;

    internal uint NextParticleSeed() => ++_nextParticleSeed;

    public EngineOptions Options { get; }
    public AppDirectories Directories { get; }
    public SettingsStore Settings { get; }
    public AppConfigStore Config { get; }
    public ResourceStore Resources { get; }
    public UI.TextCatalogue Texts { get; }
    public SceneManager Scenes { get; }
    public TaskScheduler Tasks { get; }
    public HostServices HostServices { get; } = new();

    /// <summary>Current on the thread that runs a frame, for as long as the frame runs.</summary>
    public MainThreadContext MainThread { get; } = new();

    /// <summary>Headless worlds rethrow exceptions from game code; a window logs them and goes on.</summary>
    public bool RethrowExceptions { get; set; } = true;

    public T GetSubsystem<T>() where T : EngineSubsystem, new()
    {
        if (_subsystemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var created = new T { Runtime = this };
        _subsystemsByType[typeof(T)] = created;
        _subsystems = _subsystems.Append(created).OrderBy(static s => s.Order).ToArray();
        return created;
    }

    public T? FindSubsystem<T>() where T : EngineSubsystem =>
        _subsystemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Forgets the part of a physics step that earlier frames owed, so what follows depends only on the
    /// frame times from here on (a recorded run starts this way, and so does its replay).
    /// </summary>
    public void ResetPhysicsClock() => _physicsAccumulator = 0;

    /// <summary>
    /// Collects the drawing of the world as it stands, without running a frame: a host that holds the
    /// game still (a paused replay) still shows what changed on its overlay.
    /// </summary>
    public void CollectDrawing() => ForEachSubsystem(static s => s.OnCollectDrawing());

    /// <summary>Runs one frame of the loop with the given real time step.</summary>
    public void Frame(float deltaSeconds)
    {
        // The world that runs a frame is the current one of its caller's context from then on.
        if (CurrentWorld.Value != this) CurrentWorld.Value = this;
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try { RunFrame(deltaSeconds); }
        finally { SynchronizationContext.SetSynchronizationContext(outerContext); }
    }

    private void RunFrame(float deltaSeconds)
    {
        if (!_firstSceneLoaded)
        {
            _firstSceneLoaded = true;
            if (Options.FirstScene != null) SceneManager.LoadScene(Options.FirstScene);
        }

        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = deltaSeconds;
        Clock.RealtimeSinceStartup += deltaSeconds;
        ForEachSubsystem(static s => s.OnFrameStart());

        RunPhysicsSteps(deltaSeconds * Clock.TimeScale);

        Clock.DeltaTime = deltaSeconds * Clock.TimeScale;
        Clock.TimeSinceStart += Clock.DeltaTime;
        RunStarts();
        CallAll(Callback.Update);
        Scenes.ProcessLoads();
        Resources.ProcessRequests();
        ResumeTasks(TaskScheduler.Phase.Update);
        MainThread.RunPending(_report);
        ForEachSubsystem(static s => s.OnUpdate());

        CallAll(Callback.LateUpdate);
        ForEachSubsystem(static s => s.OnLateUpdate());

        ForEachSubsystem(static s => s.OnCollectDrawing());
        ResumeTasks(TaskScheduler.Phase.EndOfFrame);
        ForEachSubsystem(static s => s.OnFrameEnd());

        ProcessDestroyQueue();
    }

    private void RunPhysicsSteps(double scaledDelta)
    {
        if (Clock.TimeScale <= 0) return;
        _physicsAccumulator += scaledDelta;
        float step = Clock.FixedDeltaTime;
        int steps = 0;
        // A small tolerance keeps 60 Hz frames from drifting a step late through rounding.
        while (_physicsAccumulator >= step - 1e-6 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            Clock.DeltaTime = step;
            RunStarts();
            CallAll(Callback.FixedUpdate);
            var subsystems = _subsystems;
            for (int i = 0; i < subsystems.Length; i++)
            {
                try { subsystems[i].OnPhysicsStep(step); }
                catch (Exception ex) when (Report(ex)) { }
            }
            ResumeTasks(TaskScheduler.Phase.FixedStep);
            Clock.InFixedStep = false;
        }
        if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator > step) _physicsAccumulator = step;
    }

    private void CallAll(Callback callback)
    {
        _iteration.Clear();
        _iteration.AddRange(_live.With(callback));
        for (int i = 0; i < _iteration.Count; i++)
        {
            var c = _iteration[i];
            if (!c.Started || !c.EnableCalled || c.Destroyed) continue;
            try
            {
                switch (callback)
                {
                    case Callback.FixedUpdate: c.InvokeFixedUpdate(); break;
                    case Callback.Update: c.InvokeUpdate(); break;
                    default: c.InvokeLateUpdate(); break;
                }
            }
            catch (Exception ex) when (Report(ex)) { }
        }
        _iteration.Clear();
    }

    private void RunStarts()
    {
        // Repeats until the queue is empty, so components woken by a start callback also start in
        // this call. The batch copy lets those callbacks add to the queue during the loop.
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                // A component disabled before its start is dropped here; with StartQueued already
                // cleared, CallEnable can queue it again later.
                if (c.Started || !c.EnableCalled || c.Destroyed) continue;
                // Set before the callback, so a start that throws is not repeated.
                c.Started = true;
                try { c.InvokeStart(); }
                catch (Exception ex) when (Report(ex)) { }
            }
        }
        _startBatch.Clear();
    }

    // ---- component transitions ----

    internal void WakeComponent(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            _live.Insert(c);
            try { c.InvokeAwake(); }
            catch (Exception ex) when (Report(ex)) { }
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableCalled) CallEnable(c);
    }


    internal void SleepComponent(Component c)
    {
        // Disabling comes first, so tasks the component starts in its disable callback are stopped
        // as well.
        CallDisable(c);
        Tasks.StopAll(c);
    }

    internal void CallEnable(Component c)
    {
        // Set before the callback, so waking the component again from inside it does not enable it
        // twice.
        c.EnableCalled = true;
        try { c.InvokeOnEnable(); }
        catch (Exception ex) when (Report(ex)) { }
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    internal void CallDisable(Component c)
    {
        // Keeps the callbacks paired: a component hears of a disable only after an enable.
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        try { c.InvokeOnDisable(); }
        catch (Exception ex) when (Report(ex)) { }
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        NotifyPause(!focused);
    }

    private void NotifyPause(bool paused)
    {
        _iteration.Clear();
        _iteration.AddRange(_live.All);
        foreach (var c in _iteration)
        {
            if (c.Destroyed) continue;
            try { c.InvokeOnApplicationPause(paused); }
            catch (Exception ex) when (Report(ex)) { }
        }
        _iteration.Clear();
    }

    // ---- destruction ----

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        _destroyQueue.Add(new PendingDestroy(obj, null, delay > 0 ? Clock.TimeSinceStart + delay : double.NegativeInfinity));
    }

    internal void ScheduleDestroy(Component c, float delay)
    {
        if (c.Destroyed) return;
        _destroyQueue.Add(new PendingDestroy(null, c, delay > 0 ? Clock.TimeSinceStart + delay : double.NegativeInfinity));
    }

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var pending = _destroyQueue[i];
            if (pending.At > Clock.TimeSinceStart) continue;
            _destroyQueue.RemoveAt(i--);
            if (pending.Object != null) DestroyNow(pending.Object);
            else DestroyComponentNow(pending.Component!);
        }
        // Destroyed components leave the live list in one pass, so unloading a big scene stays linear.
        if (_liveHasDestroyed)
        {
            _live.RemoveDestroyed();
            _liveHasDestroyed = false;
        }
    }

    /// <summary>Destroys an object and its descendants at once: disable, then destroy callbacks, then detach.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        obj.RefreshActivation();
        DestroyTree(obj);
        if (obj.Transform.Parent != null) obj.Transform.DetachFromParent();
        else obj.Scene?.RemoveRoot(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        // In order, by index and without a copy: a destroyed component leaves the list, so the next one
        // moves into its place.
        var components = obj.Components;
        for (int i = 0; i < components.Count;)
        {
            var c = components[i];
            DestroyComponentNow(c);
            if (i < components.Count && components[i] == c) i++;
        }
        // Children stay attached while their tree is destroyed (only the top object is detached).
        for (int i = 0; i < obj.Transform.ChildCount; i++) DestroyTree(obj.Transform.GetChild(i).SceneObject);
        var subsystems = _subsystems;
        for (int i = 0; i < subsystems.Length; i++)
        {
            try { subsystems[i].OnObjectDestroyed(obj); }
            catch (Exception ex) when (Report(ex)) { }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        // Sleeping comes before the Destroyed mark, so the disable callback still sees a live
        // component. The destroy callback then runs only for components that were awoken.
        SleepComponent(c);
        c.Destroyed = true;
        if (c.Awoken)
        {
            _liveHasDestroyed = true;
            try { c.InvokeOnDestroy(); }
            catch (Exception ex) when (Report(ex)) { }
        }
        c.SceneObject.RemoveComponent(c);
    }

    // ---- helpers ----

    private void ForEachSubsystem(Action<EngineSubsystem> hook)
    {
        var subsystems = _subsystems;
        for (int i = 0; i < subsystems.Length; i++)
        {
            try { hook(subsystems[i]); }
            catch (Exception ex) when (Report(ex)) { }
        }
    }

    private void ResumeTasks(TaskScheduler.Phase phase)
    {
        try { Tasks.Resume(phase); }
        catch (Exception ex) when (Report(ex)) { }
    }

    private void Guarded(Action action)
    {
        try { action(); }
        catch (Exception ex) when (Report(ex)) { }
    }

    /// <summary>Logs an exception from game code; true swallows it (a window), false lets it fly (tests).</summary>
    private bool Report(Exception ex)
    {
        // Called from exception filters, which run before the stack unwinds: returning false
        // leaves the exception uncaught there, with its original throw point.
        if (RethrowExceptions) return false;
        Log.Error(ex.ToString());
        return true;
    }

    /// <summary>Ends the world: every subsystem lets go of what it holds.</summary>
    public void Shutdown()
    {
        foreach (var s in _subsystems) Guarded(s.OnShutdown);
        _subsystems = [];
        _subsystemsByType.Clear();
        if (CurrentWorld.Value == this) CurrentWorld.Value = null;
    }

    /// <summary>
    /// One queued destruction: either Object or Component is set, and At is the scaled time from
    /// which it is due.
    /// </summary>
    private readonly record struct PendingDestroy(SceneObject? Object, Component? Component, double At);
}
