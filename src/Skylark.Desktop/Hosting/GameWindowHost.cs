using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Skylark.Desktop.Audio;
using Skylark.Desktop.Input;
using Skylark.Desktop.Rendering;
using Skylark.Engine;
using Skylark.Engine.Audio;
using Skylark.Engine.Rendering;
using Skylark.Game.Scenes;

namespace Skylark.Desktop.Hosting;

/// <summary>The MonoGame window: paces frames at the display's refresh, runs the loop, draws what it collected.</summary>
public sealed class GameWindowHost : Microsoft.Xna.Framework.Game
{
    private const float MaxFrameTime = 0.1f;
    private const float FixedFrameTime = 1f / 60f;

    private readonly CommandLine _commandLine;
    private readonly StartupClock _startup;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FrameStats? _stats;
    private readonly FrameLimiter _limiter;
    private readonly FrameTimeGrid.Quantiser _frameTimes = new();
    private readonly EngineRuntime _runtime;
    private readonly ReplayViewer _replays;
    private EngineRenderer? _renderer;
    private LetterboxedDraw? _letterboxed;
    private IAudioOutput? _sound;
    private readonly HashSet<Keys> _heldKeys = new();
    private bool _toggleRequested;
    private bool _maximisedBeforeFullscreen;
    private int _framesDrawn;
    private int _windowedWidth;
    private int _windowedHeight;
    private Point? _windowedPosition;
    // Window managers put the frame where the client was asked to go: the difference, measured once
    // after the first move, is taken off again when the position is remembered.
    private Point? _askedPosition;
    private Point? _positionDrift;
    private int _framesSinceMove;

    public GameWindowHost(CommandLine commandLine, EngineRuntime runtime, StartupClock startup)
    {
        _startup = startup;
        _commandLine = commandLine;
        _runtime = runtime;
        _replays = new ReplayViewer(runtime);
        // The window opens where it was left (size, position, full screen), unless told otherwise.
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var placement = WindowPlacement.Choose(commandLine, runtime.Settings, (display.Width, display.Height), DisplayBounds.WorkArea());
        _windowedWidth = placement.Width;
        _windowedHeight = placement.Height;
        if (placement.X is int x && placement.Y is int y) _windowedPosition = new Point(x, y);
        _graphics = new GraphicsDeviceManager(this)
        {
            // Full screen covers the desktop at its own resolution.
            PreferredBackBufferWidth = placement.Fullscreen ? display.Width : placement.Width,
            PreferredBackBufferHeight = placement.Fullscreen ? display.Height : placement.Height,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = placement.Fullscreen,
            HardwareModeSwitch = false,
        };
        // The frame cap: the setting, unless the command line names one; vsync is also held by the clock,
        // as a driver may ignore it.
        var cap = commandLine.FrameCap ?? FrameCap.Parse(runtime.Config.Get(FrameCap.Setting, "vsync")) ?? FrameCap.Default;
        _graphics.SynchronizeWithVerticalRetrace = cap.Vsync;
        _limiter = new FrameLimiter(cap.ClockRate(DisplayRefresh.Rate()));
        _stats = commandLine.Bench ? new FrameStats(headless: false) : null;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Skylark";
        Window.ClientSizeChanged += (_, _) => OnResized();
        Window.KeyDown += (_, e) => OnWindowKey(e.Key, down: true);
        Window.FileDrop += (_, e) => _replays.OnFileDrop(e.Files);
        Window.KeyUp += (_, e) => OnWindowKey(e.Key, down: false);
        // A replay plays its recorded focus changes; the window's own are not the run's.
        Activated += (_, _) => { if (EngineRuntime.HasCurrent && !_replays.IsWatching) Application.SetFocused(true); };
        Deactivated += (_, _) => { if (EngineRuntime.HasCurrent && !_replays.IsWatching) Application.SetFocused(false); };
    }

    protected override void Initialize()
    {
        base.Initialize();
        _sound = SoundOutputs.Open();
        _runtime.HostServices.Set(_sound);
        _renderer = new EngineRenderer(GraphicsDevice);
        // Scenes come additively and the last is unloaded after: any load may leave pictures nothing draws.
        _runtime.Scenes.Loaded += (_, _) => _renderer.SceneChanged();
        _letterboxed = new LetterboxedDraw(GraphicsDevice);
        DesktopInput.Install(this);
        if (!_graphics.IsFullScreen && _windowedPosition is Point at) MoveWindow(at);
        OnResized();
        _startup.Mark("window");
    }

    private void MoveWindow(Point at)
    {
        Window.Position = at;
        _askedPosition = at;
        _framesSinceMove = 0;
    }

    /// <summary>Where the asked-for position really landed, once the window manager has placed the window.</summary>
    private void MeasurePositionDrift()
    {
        const int settleFrames = 10;
        if (_askedPosition is not Point asked || ++_framesSinceMove < settleFrames) return;
        var actual = Window.Position;
        _positionDrift = new Point(actual.X - asked.X, actual.Y - asked.Y);
        _askedPosition = null;
    }

    protected override void Update(GameTime gameTime)
    {
        HandleWindowKeys();
        MeasurePositionDrift();
        // A replay that ended gives the screen back to the window's size.
        if (!_replays.IsWatching && _renderer != null) FitScreenToWindow();
        _limiter.Wait();
        float dt = FrameStep(gameTime);
        _stats?.BeginFrame(dt);
        _stats?.BeginPhase();
        _replays.RunFrames(dt);
        _stats?.EndPhase(FrameStats.Phase.Update);
        if (Application.IsQuitRequested) Exit();
        if (_commandLine.BenchStartup) WatchStartup();
        base.Update(gameTime);
    }

    /// <summary>
    /// Game time of one frame: the wall clock's, bounded and put on the frame-time grid (so a recorded
    /// run keeps it exactly); with --frames exactly 1/60 s, so a seed and a frame count always give the
    /// same picture.
    /// </summary>
    private float FrameStep(GameTime gameTime)
    {
        if (_commandLine.Frames != null) return FixedFrameTime;
        float dt = Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, MaxFrameTime);
        return dt > 0f ? _frameTimes.Next(dt) : FixedFrameTime;
    }

    protected override void Draw(GameTime gameTime)
    {
        var render = _runtime.GetSubsystem<RenderSystem>();
        if (_framesDrawn == 0) _startup.Mark("first draw begins");
        _stats?.BeginPhase();
        var window = GraphicsDevice.PresentationParameters.Bounds;
        if (render.ScreenWidth == window.Width && render.ScreenHeight == window.Height) _renderer!.Draw(render);
        else _letterboxed!.Draw(_renderer!, render);
        base.Draw(gameTime);
        _stats?.EndPhase(FrameStats.Phase.Draw);
        _stats?.SetFill(_renderer!.PixelsFilled, (long)GraphicsDevice.Viewport.Width * GraphicsDevice.Viewport.Height);
        if (_framesDrawn == 0) _startup.Mark("first frame drawn");
        _framesDrawn++;
        if (_commandLine.Frames is int frames && _framesDrawn >= frames)
        {
            if (_commandLine.Screenshot != null) SaveScreenshot(_commandLine.Screenshot);
            Exit();
        }
    }

    /// <summary>The swap of the back buffer: where the rasteriser's work is waited for.</summary>
    protected override void EndDraw()
    {
        _stats?.BeginPhase();
        base.EndDraw();
        _stats?.EndPhase(FrameStats.Phase.Present);
    }

    /// <summary>The folder was checked at start; one that went away since is said in one line and the exit code.</summary>
    private void SaveScreenshot(string path)
    {
        try
        {
            ScreenshotFile.SavePng(GraphicsDevice, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Skylark: --screenshot: {path} could not be written: {ex.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>The process's exit code: 0, or 1 when the screenshot asked for could not be written.</summary>
    public int ExitCode { get; private set; }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_stats != null) Console.WriteLine(_stats.Report());
        if (WindowPlacement.Remembers(_commandLine)) CurrentPlacement().Save(_runtime.Settings);
        _runtime?.Shutdown();
        (_sound as IDisposable)?.Dispose();
        _letterboxed?.Dispose();
        base.OnExiting(sender, args);
    }

    /// <summary>Once the title accepts input, prints the start-up times and ends the game.</summary>
    private void WatchStartup()
    {
        if (_startup.Has("title interactive") || SceneObject.FindObjectOfType<TitleScene>() is not { m_enableItems: true }) return;
        _startup.Mark("title interactive");
        Console.WriteLine(_startup.Report());
        Exit();
    }

    private void FitScreenToWindow()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0) _runtime.GetSubsystem<RenderSystem>().SetScreenSize(bounds.Width, bounds.Height);
    }

    private void OnResized()
    {
        var bounds = Window.ClientBounds;
        // Sizes the window reports before Initialize are its defaults, not the chosen size.
        if (bounds.Width <= 0 || bounds.Height <= 0 || _renderer == null) return;
        // A replay keeps the screen it was recorded on; the picture is scaled into the window.
        if (!_replays.IsWatching) _runtime.GetSubsystem<RenderSystem>().SetScreenSize(bounds.Width, bounds.Height);
        // The size to come back to is the plain window's, not the maximised or full-screen one.
        if (!_graphics.IsFullScreen && !WindowFrame.IsMaximised(Window.Handle))
        {
            _windowedWidth = bounds.Width;
            _windowedHeight = bounds.Height;
        }
        if (!_graphics.IsFullScreen && (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
    }

    /// <summary>The plain window's size and position to come back to, and whether the window is full screen now.</summary>
    private WindowPlacement CurrentPlacement()
    {
        if (!_graphics.IsFullScreen && !WindowFrame.IsMaximised(Window.Handle))
        {
            _windowedWidth = Window.ClientBounds.Width;
            _windowedHeight = Window.ClientBounds.Height;
            var at = Window.Position;
            // Not moved yet in this run: the frame's own borders stand in for the measured difference.
            var drift = _positionDrift ?? WindowFrame.Borders(Window.Handle);
            _windowedPosition = new Point(at.X - drift.X, at.Y - drift.Y);
        }
        return new WindowPlacement(_windowedWidth, _windowedHeight, _windowedPosition?.X, _windowedPosition?.Y, _graphics.IsFullScreen);
    }

    /// <summary>
    /// F11 or Alt+Enter asks for the full-screen toggle. Read from the window's key events, so a tap
    /// that falls between two frames counts, and a held key (auto-repeat) toggles once.
    /// </summary>
    private void OnWindowKey(Keys key, bool down)
    {
        if (!down)
        {
            _heldKeys.Remove(key);
            return;
        }
        if (!_heldKeys.Add(key)) return;
        _replays.OnKey(key);
        bool alt = _heldKeys.Contains(Keys.LeftAlt) || _heldKeys.Contains(Keys.RightAlt);
        if (key == Keys.F11 || (alt && key == Keys.Enter)) _toggleRequested = true;
    }

    private void HandleWindowKeys()
    {
        if (!_toggleRequested) return;
        _toggleRequested = false;
        ToggleFullscreen();
    }

    private void ToggleFullscreen()
    {
        bool toFullscreen = !_graphics.IsFullScreen;
        if (toFullscreen)
        {
            _maximisedBeforeFullscreen = WindowFrame.IsMaximised(Window.Handle);
            CurrentPlacement();
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedWidth;
            _graphics.PreferredBackBufferHeight = _windowedHeight;
        }
        _graphics.IsFullScreen = toFullscreen;
        _graphics.ApplyChanges();
        if (!toFullscreen && _windowedPosition is Point at) MoveWindow(at);
        // A window that was maximised comes back maximised.
        if (!toFullscreen && _maximisedBeforeFullscreen) WindowFrame.Maximise(Window.Handle);
        OnResized();
    }
}
