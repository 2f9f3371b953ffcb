using System.Globalization;
using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>
/// The development options "--stage N" and "--chara N" (1 to 3): the stage and character a world
/// starts with, before any menu has chosen them.
/// </summary>
public static class LaunchSelection
{
    public const string STAGE_OPTION = "--stage";
    public const string CHARA_OPTION = "--chara";

    public static void Apply(GlobalScript gs)
    {
        if (!EngineRuntime.HasCurrent) return;
        var args = EngineRuntime.Current.Options.Arguments;
        gs.m_selectStageId = Read(args, STAGE_OPTION, GameDefine.STAGE_TYPE_NUM) ?? gs.m_selectStageId;
        gs.m_selectCharaId = Read(args, CHARA_OPTION, GameDefine.CHARA_TYPE_NUM) ?? gs.m_selectCharaId;
    }

    private static int? Read(IReadOnlyDictionary<string, string> args, string option, int max)
    {
        if (!args.TryGetValue(option, out var text)) return null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id >= 1 && id <= max) return id;
        throw new ArgumentException($"{option} wants a number from 1 to {max}, not \"{text}\"");
    }
}
