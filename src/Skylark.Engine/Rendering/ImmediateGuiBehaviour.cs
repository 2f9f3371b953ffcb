namespace Skylark.Engine.Rendering;

/// <summary>A component that draws with <see cref="ImmediateGui"/> in OnImmediateGui, over everything else, each frame.</summary>
public abstract class ImmediateGuiBehaviour : Component
{
    protected override void OnEnable() => EngineRuntime.Current.GetSubsystem<RenderSystem>().AddGui(this);
    protected override void OnDisable() => EngineRuntime.Current.GetSubsystem<RenderSystem>().RemoveGui(this);

    /// <summary>Called once a frame while drawing is collected.</summary>
    protected abstract void OnImmediateGui();

    internal void InvokeOnGui() => OnImmediateGui();
}
