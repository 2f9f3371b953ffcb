using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Skylark.Desktop.Audio;
using Skylark.Desktop.Input;
using Skylark.Desktop.Rendering;
using Skylark.Engine;
using Skylark.Engine.Audio;
using Skylark.Engine.Rendering;

namespace Skylark.Desktop.Hosting;

/// <summary>The MonoGame window: paces frames at the display's refresh, runs the loop, draws what it collected.</summary>
public sealed class GameWindowHost : Microsoft.Xna.Framework.Game
{
    private const float MaxFrameTime = 0.1f;
    private const float FixedFrameTime = 1f / 60f;

    private readonly CommandLine _commandLine;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FrameStats _stats = new();
    private readonly EngineRuntime _runtime;
    private EngineRenderer _renderer = null!;
    private IAudioOutput? _sound;
    private KeyboardState _previousKeys;
    private int _framesDrawn;
    private int _windowedWidth;
    private int _windowedHeight;

    public GameWindowHost(CommandLine commandLine, EngineRuntime runtime)
    {
        _commandLine = commandLine;
        _runtime = runtime;
        _windowedWidth = commandLine.Width;
        _windowedHeight = commandLine.Height;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = commandLine.Width,
            PreferredBackBufferHeight = commandLine.Height,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = commandLine.Fullscreen,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Skylark";
        Window.ClientSizeChanged += (_, _) => OnResized();
        Activated += (_, _) => { if (EngineRuntime.HasCurrent) Application.SetFocused(true); };
        Deactivated += (_, _) => { if (EngineRuntime.HasCurrent) Application.SetFocused(false); };
    }

    protected override void Initialize()
    {
        base.Initialize();
        _sound = SoundOutputs.Open();
        _runtime.HostServices.Set(_sound);
        _renderer = new EngineRenderer(GraphicsDevice);
        DesktopInput.Install(this);
        OnResized();
    }

    protected override void Update(GameTime gameTime)
    {
        HandleWindowKeys();
        float dt = FrameStep(gameTime);
        _stats.Begin();
        _runtime.Frame(dt);
        _stats.End();
        if (Application.IsQuitRequested) Exit();
        base.Update(gameTime);
    }

    /// <summary>
    /// Game time of one frame: the wall clock's, bounded; with --frames exactly 1/60 s, so a seed and a
    /// frame count always give the same picture.
    /// </summary>
    private float FrameStep(GameTime gameTime)
    {
        if (_commandLine.Frames != null) return FixedFrameTime;
        float dt = Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, MaxFrameTime);
        return dt > 0f ? dt : FixedFrameTime;
    }

    protected override void Draw(GameTime gameTime)
    {
        var render = _runtime.GetSubsystem<RenderSystem>();
        _renderer.Draw(render);
        base.Draw(gameTime);
        _framesDrawn++;
        if (_commandLine.Frames is int frames && _framesDrawn >= frames)
        {
            if (_commandLine.Screenshot != null) ScreenshotFile.SavePng(GraphicsDevice, _commandLine.Screenshot);
            Exit();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_commandLine.Bench) Console.WriteLine(_stats.Report());
        _runtime?.Shutdown();
        (_sound as IDisposable)?.Dispose();
        base.OnExiting(sender, args);
    }

    private void OnResized()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || !EngineRuntime.HasCurrent) return;
        _runtime.GetSubsystem<RenderSystem>().SetScreenSize(bounds.Width, bounds.Height);
        if (!_graphics.IsFullScreen && (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
    }

    private void HandleWindowKeys()
    {
        var keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool toggle = Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter));
        _previousKeys = keys;
        if (toggle) ToggleFullscreen();
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !_previousKeys.IsKeyDown(key);

    private void ToggleFullscreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowedWidth = Window.ClientBounds.Width;
            _windowedHeight = Window.ClientBounds.Height;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedWidth;
            _graphics.PreferredBackBufferHeight = _windowedHeight;
        }
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        _graphics.ApplyChanges();
        OnResized();
    }
}
