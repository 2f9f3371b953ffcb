using Skylark.Engine;

namespace Skylark.Game.Scenes;

/// <summary>Base of a display that shows how far a background scene load has come.</summary>
public class SceneObjectProgressBase : Component
{
    public virtual void SetSceneLoadProgress(float progress) { }
}
