using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Scenes;

/// <summary>Keeps its object across scene loads; a copy that arrives with a later scene removes itself.</summary>
public class NonDestoryObject : SingletonComponent<NonDestoryObject>
{
    protected override void Awake()
    {
        base.Awake();
        if (IsInstance) SceneObject.DontDestroyOnLoad(SceneObject);
    }
}
