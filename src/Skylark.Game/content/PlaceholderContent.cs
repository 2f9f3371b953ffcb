using Skylark.Engine;
using Skylark.Game.Run;

namespace Skylark.Game.Content;

/// <summary>
/// Registers stand-ins for what the run needs and the game does not provide yet: the result scene.
/// Real content registered before this call keeps its place.
/// </summary>
public static class PlaceholderContent
{
    public static void RegisterMissing()
    {
        if (!SceneManager.IsRegistered(MainScene.RESULT_SCENE)) SceneManager.Register(MainScene.RESULT_SCENE, PlaceholderResultLayout.Build);
    }
}
