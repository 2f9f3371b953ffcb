using Skylark.Engine;

namespace Skylark.Game.Scenes;

/// <summary>Relays the animation events at the ends of a scene canvas's entrance and exit clips to its controller.</summary>
public class MainCanvasEvent : Component
{
    // Set up by the scene's builder.
    public SceneObjectBase? m_sceneBaseObject;

    public virtual void AnimationInEnd() => m_sceneBaseObject?.InEnd();

    public virtual void AnimationCloseEnd() => m_sceneBaseObject?.CloseEnd();
}
