using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>
/// The development options "--stage N" and "--chara N" (1 to 3, checked by the host): the stage and
/// character a world starts with, before any menu has chosen them.
/// </summary>
public static class LaunchSelection
{
    public const string STAGE_OPTION = "--stage";
    public const string CHARA_OPTION = "--chara";

    public static void Apply(GlobalScript gs)
    {
        if (!EngineRuntime.HasCurrent) return;
        var options = EngineRuntime.Current.Options;
        if (options.IntArgument(STAGE_OPTION) is int stage and >= 1 and <= GameDefine.STAGE_TYPE_NUM) gs.m_selectStageId = stage;
        if (options.IntArgument(CHARA_OPTION) is int chara and >= 1 and <= GameDefine.CHARA_TYPE_NUM) gs.m_selectCharaId = chara;
    }
}
