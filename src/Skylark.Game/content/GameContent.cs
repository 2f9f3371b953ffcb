using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run.Placeholders;

namespace Skylark.Game.Content;

/// <summary>The one place that registers every scene and template of the game with the engine.</summary>
public static class GameContent
{
    public static void Register()
    {
        HudLayout.RegisterTemplates();
        DefineLayers();
        MainSceneBuilder.Register();
        StageContent.Register();
        CharaTemplates.Register();

        // Last: stand-ins only for what nothing above has registered.
        PopulationPlaceholders.RegisterMissing();
        PlaceholderContent.RegisterMissing();
    }

    /// <summary>The game's physics layers by name, before any template or map refers to them.</summary>
    private static void DefineLayers()
    {
        foreach (var name in new[]
        {
            GameDefine.LAYER_CHARA, GameDefine.LAYER_STAGE_COLIDER, GameDefine.LAYER_STAGE_COLIDER2, GameDefine.LAYER_ITEM,
            GameDefine.LAYER_GET_ITEM, GameDefine.LAYER_GIMMICK, GameDefine.LAYER_NOTHIT, GameDefine.LAYER_GIMMICK_HIT,
            GameDefine.LAYER_NO_DISP, GameDefine.LAYER_STAGE,
        })
            Layers.Define(name);
    }
}
