using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Scenes;

namespace Skylark.Game.Run.Replay;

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

    /// <summary>The viewer leaves the replay before its end: it ends, and the run scene goes back.</summary>
    public static void Leave()
    {
        if (ReplayPlayer.Current is not { IsPlaying: true } player) return;
        player.End();
        Run.MainScene.instance?.LeaveBy(ReturnTransition());
    }

    /// <summary>Plays a replay file from wherever the game is (a file dropped on the window), back to the title at its end.</summary>
    public static void WatchNow(RunReplay replay)
    {
        ReplayPlayer.Current?.End();
        EngineRuntime.Current.GetSubsystem<ReplayPlayer>().Arm(replay, SceneTransitions.TITLE_SCENE);
        SceneManager.LoadScene(SceneTransitions.MAIN_SCENE);
    }

    /// <summary>The way out of a replayed run: back to the scene it was watched from.</summary>
    public static SceneTransition ReturnTransition() =>
        new(SceneTransitions.MAIN_SCENE, REPLAY_OVER, ReplayPlayer.Current?.ReturnScene ?? SceneTransitions.TITLE_SCENE, Back, Back);
}
