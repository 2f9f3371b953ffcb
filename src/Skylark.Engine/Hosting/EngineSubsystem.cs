namespace Skylark.Engine;

/// <summary>An engine service hooked into the loop (physics, audio, input, drawing). One per world.</summary>
public abstract class EngineSubsystem
{
    /// <summary>The world the subsystem serves (set when the world makes it), so hot paths need no lookup of the running world.</summary>
    protected internal EngineRuntime? Runtime { get; internal set; }

    /// <summary>Lower runs first within each hook.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnFrameStart() { }
    protected internal virtual void OnPhysicsStep(float dt) { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnCollectDrawing() { }
    protected internal virtual void OnFrameEnd() { }
    protected internal virtual void OnObjectDestroyed(SceneObject obj) { }
    protected internal virtual void OnShutdown() { }
}
