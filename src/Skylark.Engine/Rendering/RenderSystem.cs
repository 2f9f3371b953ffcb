namespace Skylark.Engine.Rendering;

/// <summary>Collects the drawing of every enabled renderer once a frame for the host to draw.</summary>
public sealed class RenderSystem : EngineSubsystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();

    public DrawList World { get; } = new();

    /// <summary>Width over height of the host's screen; the headless host keeps the design shape.</summary>
    public float ScreenAspect { get; set; } = 960f / 640f;

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    protected internal override void OnCollectDrawing()
    {
        World.Clear();
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Collect(World);
        World.Sort();
    }
}
