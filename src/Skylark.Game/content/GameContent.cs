using Skylark.Game.Core;
using Skylark.Game.Run.Replay;
using Skylark.Game.Scenes;

namespace Skylark.Game.Content;

/// <summary>The one place that registers every scene and template of the game with the engine.</summary>
public static class GameContent
{
    /// <summary>Registers with the running world; a host calls it once it has created the world.</summary>
    public static void Register()
    {
        // The physics layers by name, before any template or map refers to them.
        GameDefine.DefineLayers();
        // The covers and the dialog frame before any scene builds the managers that load them.
        FadeCovers.Register();
        DialogFrameTemplate.Register();
        CommonDialogTemplates.Register();
        AccountDialogTemplates.Register();
        MenuDialogTemplates.Register();
        AwakeSceneBuilder.Register();
        TitleSceneBuilder.Register();
        HudLayout.RegisterTemplates();
        PauseWindowLayout.RegisterTemplates();
        MainSceneBuilder.Register();
        StageContent.Register();
        CharaTemplates.Register();
        GhostTemplate.Register();
        ShooterContent.Register();
        EffectTemplates.Register();
        PopulationCatalogue.Register();
        CharaSelectLayout.Register();
        StageSelectLayout.Register();
        ResultLayout.Register();
        AdCreativeContent.Register();
        // The menus reach the recorded runs through the shelf.
        Engine.EngineRuntime.Current.State<ReplayShelf>().Shelf = new RunReplayShelf();
    }
}
