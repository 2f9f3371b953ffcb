namespace Skylark.Engine.Rendering;

/// <summary>A component that adds what it shows to the frame's world draw list.</summary>
public abstract class Renderer : Component, IWorldDrawer
{
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    protected override void OnEnable() => EngineRuntime.Current.GetSubsystem<RenderSystem>().Add(this);
    protected override void OnDisable() => EngineRuntime.Current.GetSubsystem<RenderSystem>().Remove(this);

    /// <summary>Adds this frame's drawing.</summary>
    public abstract void Collect(DrawList list);
}
