using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// Collects the drawing of a frame for the host: the world (sprites, tile maps, particles and
/// world-space canvases, seen through the main camera), the screen overlay (screen-space canvases,
/// in screen pixels from the bottom left) and the immediate-mode pass on top (pixels from the top left).
/// </summary>
public sealed class RenderSystem : EngineSubsystem
{
    public const int DesignWidth = 960;
    public const int DesignHeight = 640;

    private readonly List<IWorldDrawer> _renderers = new();
    private readonly List<IOpaqueCover> _covers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IOverlayDrawer> _overlays = new();
    private readonly List<ImmediateGuiBehaviour> _guis = new();
    private readonly List<ScreenCaptureRequest> _captures = new();

    public override int Order => 100;

    public DrawList World { get; } = new();
    public DrawList Overlay { get; } = new();
    public DrawList Gui { get; } = new();

    public int ScreenWidth { get; private set; } = DesignWidth;
    public int ScreenHeight { get; private set; } = DesignHeight;

    /// <summary>Width over height of the screen.</summary>
    public float ScreenAspect => (float)ScreenWidth / ScreenHeight;

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>Where the screen-space canvases get their pixel rectangle; bumped on every resize.</summary>
    public int ScreenVersion { get; private set; }

    /// <summary>The host tells the engine the size of its back buffer.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Screen size must be positive");
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenVersion++;
    }

    /// <summary>The world-to-pixel matrix of the main camera (pixels from the top left), or identity without one.</summary>
    public Matrix WorldView => MainCamera?.ViewMatrix ?? Matrix.Identity;

    /// <summary>The screen overlay's pixels from the bottom left to pixels from the top left.</summary>
    public Matrix OverlayView => Matrix.CreateScale(1, -1, 1) * Matrix.CreateTranslation(0, ScreenHeight, 0);

    /// <summary>What is drawn now that hides the world behind it (the ground's tiles).</summary>
    public IReadOnlyList<IOpaqueCover> OpaqueCovers => _covers;

    internal void Add(IWorldDrawer r)
    {
        _renderers.Add(r);
        if (r is IOpaqueCover cover) _covers.Add(cover);
    }

    internal void Remove(IWorldDrawer r)
    {
        _renderers.Remove(r);
        if (r is IOpaqueCover cover) _covers.Remove(cover);
    }
    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void AddOverlay(IOverlayDrawer d) => _overlays.Add(d);
    internal void RemoveOverlay(IOverlayDrawer d) => _overlays.Remove(d);
    internal void AddGui(ImmediateGuiBehaviour g) => _guis.Add(g);
    internal void RemoveGui(ImmediateGuiBehaviour g) => _guis.Remove(g);

    /// <summary>Captures asked for at the end of this frame; the host fills them after drawing it.</summary>
    public IReadOnlyList<ScreenCaptureRequest> PendingCaptures => _captures;

    internal void RequestCapture(ScreenCaptureRequest request) => _captures.Add(request);

    /// <summary>The host calls this once it has filled the pending captures; unfilled ones are dropped at the next frame.</summary>
    public void CompleteCaptures() => _captures.Clear();

    // Captures asked for last frame have had their chance with the host (the headless host draws nothing).
    protected internal override void OnFrameStart() => _captures.Clear();

    protected internal override void OnCollectDrawing()
    {
        World.Clear();
        Overlay.Clear();
        if (EngineRuntime.Current.Options.CollectsDrawing)
        {
            for (int i = 0; i < _renderers.Count; i++) _renderers[i].Collect(World);
            World.Sort();
            for (int i = 0; i < _overlays.Count; i++) _overlays[i].CollectOverlay(Overlay);
            Overlay.Sort();
        }

        Gui.Clear();
        ImmediateGui.Begin(Gui);
        for (int i = 0; i < _guis.Count; i++) _guis[i].InvokeOnGui();
        ImmediateGui.End();
    }

    protected internal override void OnShutdown() => _captures.Clear();
}

/// <summary>Something drawn in the world, seen through the main camera.</summary>
public interface IWorldDrawer
{
    void Collect(DrawList list);
}

/// <summary>Something drawn in the screen overlay (a screen-space canvas).</summary>
public interface IOverlayDrawer
{
    void CollectOverlay(DrawList overlay);
}
