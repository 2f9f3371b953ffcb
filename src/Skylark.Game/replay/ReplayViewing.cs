using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Scenes;

namespace Skylark.Game.Replay;

/// <summary>Watching a replay from a menu: the run scene plays it, and its end goes back to the menu.</summary>
public static class ReplayViewing
{
    public const string REPLAY_OVER = "REPLAY_OVER";
    private static readonly SceneFade Back = SceneFade.Cover(GameDefine.FADE_TEMPLATE_NOMAL);

    /// <summary>Arms the replay and leaves the scene by the trigger that leads into the run.</summary>
    public static void Watch(SceneObjectBase from, RunReplay replay, string trigger)
    {
        EngineRuntime.Current.GetSubsystem<ReplayPlayer>().Arm(replay, from.SceneObject.Scene?.Name ?? SceneTransitions.TITLE_SCENE);
        from.LeaveBy(trigger);
    }

    /// <summary>The way out of a replayed run: back to the scene it was watched from.</summary>
    public static SceneTransition ReturnTransition() =>
        new(SceneTransitions.MAIN_SCENE, REPLAY_OVER, ReplayPlayer.Current?.ReturnScene ?? SceneTransitions.TITLE_SCENE, Back, Back);
}
