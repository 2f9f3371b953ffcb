using Skylark.Game.Core;

namespace Skylark.Game.Scenes;

/// <summary>A "please wait" overlay: hidden from its first frame until <see cref="LoadingStart"/>.</summary>
public class LoadingManager : SingletonComponent<LoadingManager>
{
    protected override void Start() => SceneObject.SetActive(false);

    public void LoadingStart() => SceneObject.SetActive(true);

    public void LoadingEnd() => SceneObject.SetActive(false);
}
