using Skylark.Game.Core;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>How the screen is covered or uncovered on a scene change: not at all, black, or an animated cover.</summary>
public readonly record struct SceneFade(FadeManager.FADE_TYPE? Type, int TemplateIndex)
{
    public static SceneFade None => default;
    public static SceneFade Black => new(FadeManager.FADE_TYPE.BLACK_OUT, -1);
    public static SceneFade Cover(int templateIndex) => new(FadeManager.FADE_TYPE.TEMPLATE, templateIndex);

    public bool IsNone => Type == null;

    /// <summary>Starts this fade on the manager; nothing for <see cref="None"/>.</summary>
    public void Start(FadeManager fade, FadeManager.IListener listener, FadeManager.FADE_STATE state)
    {
        if (Type == FadeManager.FADE_TYPE.TEMPLATE) fade.FadeStartTemplate(listener, state, TemplateIndex);
        else if (Type is { } type) fade.FadeStart(listener, state, type);
    }
}

/// <summary>One way from a scene to the next: what leads away, where to, and the fades on the way.</summary>
/// <param name="FadeIn">Started by the outgoing controller once the new scene is let in; none where the new scene uncovers itself.</param>
public sealed record SceneTransition(string From, string Trigger, string To, SceneFade FadeOut, SceneFade FadeIn);

/// <summary>
/// Every scene change of the game. A controller leaves with <see cref="SceneObjectBase.LeaveBy"/> and the
/// trigger's name; the first row for its scene and trigger whose destination is registered wins, so a
/// stand-in row after a real one takes over only while the real destination does not exist.
/// </summary>
public static class SceneTransitions
{
    public const string AWAKE_SCENE = "AwakeScene";
    public const string TITLE_SCENE = GameUtil.TITLE_SCENE;
    public const string CHARA_SELECT_SCENE = "CharaSelectScene";
    public const string STAGE_SELECT_SCENE = "StageSelectScene";
    public const string MAIN_SCENE = "MainScene";
    public const string RESULT_SCENE = "ResultScene";
    public const string SHOOTER_SCENE = "ShooterScene";

    /// <summary>Triggers that are not buttons.</summary>
    public const string LOGO_FINISHED = "LOGO_FINISHED";
    public const string RUN_OVER = "RUN_OVER";

    private static readonly SceneFade Menus = SceneFade.Cover(Core.GameDefine.FADE_TEMPLATE_NOMAL);
    private static readonly SceneFade IntoRun = SceneFade.Cover(Core.GameDefine.FADE_TEMPLATE_MAIN);
    private static readonly SceneFade ToResult = SceneFade.Cover(Core.GameDefine.FADE_TEMPLATE_RESULT);

    public static readonly IReadOnlyList<SceneTransition> TABLE = new SceneTransition[]
    {
        new(AWAKE_SCENE, LOGO_FINISHED, TITLE_SCENE, SceneFade.Black, SceneFade.Black),
        new(TITLE_SCENE, "BTN_START", CHARA_SELECT_SCENE, Menus, Menus),
        new(CHARA_SELECT_SCENE, "BTN_DESIDE", STAGE_SELECT_SCENE, Menus, Menus),
        new(CHARA_SELECT_SCENE, "BTN_BACK", TITLE_SCENE, Menus, Menus),
        new(STAGE_SELECT_SCENE, "BTN_DESIDE", MAIN_SCENE, IntoRun, SceneFade.None),
        new(STAGE_SELECT_SCENE, "BTN_BACK", CHARA_SELECT_SCENE, Menus, Menus),
        new(MAIN_SCENE, RUN_OVER, RESULT_SCENE, ToResult, ToResult),
        new(MAIN_SCENE, "BTN_TITLE", TITLE_SCENE, Menus, Menus),
        new(RESULT_SCENE, "BTN_RETRY", MAIN_SCENE, IntoRun, SceneFade.None),
        new(RESULT_SCENE, "BTN_CHARA", CHARA_SELECT_SCENE, Menus, Menus),
        new(RESULT_SCENE, "BTN_REPLAY", MAIN_SCENE, IntoRun, SceneFade.None),
        new(STAGE_SELECT_SCENE, "BTN_BEST", MAIN_SCENE, IntoRun, SceneFade.None),
        new(TITLE_SCENE, "BTN_SHOOTER", SHOOTER_SCENE, Menus, Menus),
    };

    /// <summary>The row that applies now, or null when the scene has no registered way out by that trigger.</summary>
    public static SceneTransition? Find(string from, string trigger) => Find(TABLE, from, trigger);

    /// <summary>The first row of a table for a scene and trigger whose destination is registered.</summary>
    public static SceneTransition? Find(IEnumerable<SceneTransition> table, string from, string trigger)
    {
        foreach (var row in table)
            if (row.From == from && row.Trigger == trigger && Engine.SceneManager.IsRegistered(row.To)) return row;
        return null;
    }
}
