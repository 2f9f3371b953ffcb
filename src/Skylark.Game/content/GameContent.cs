using Skylark.Game.Run.Placeholders;

namespace Skylark.Game.Content;

/// <summary>The one place that registers every scene and template of the game with the engine.</summary>
public static class GameContent
{
    public static void Register()
    {
        HudLayout.RegisterTemplates();
        MainSceneBuilder.Register();
        StageContent.Register();

        // Last: stand-ins only for what nothing above has registered.
        PlaceholderContent.RegisterMissing();
    }
}
