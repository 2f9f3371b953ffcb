using Skylark.Engine;

namespace Skylark.Game.Scenes;

/// <summary>Targets of the animation events at the end of a canvas's entrance and exit clips.</summary>
public class MainCanvasEvent : Component
{
    public SceneObjectBase? m_sceneBaseObject;

    public virtual void AnimationInEnd() => m_sceneBaseObject?.InEnd();

    public virtual void AnimationCloseEnd() => m_sceneBaseObject?.CloseEnd();
}
