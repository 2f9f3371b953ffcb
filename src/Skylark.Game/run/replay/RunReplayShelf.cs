using Skylark.Engine;
using Skylark.Game.Scenes;

namespace Skylark.Game.Run.Replay;

/// <summary>The menus' way to the recorded runs: the recorder's last run, the store's best runs, the ghost's switch.</summary>
public sealed class RunReplayShelf : IReplayShelf
{
    public bool HasLastRun => LastRun != null;

    /// <summary>A best run that can be played here: one of other content (the chunks changed since) cannot.</summary>
    public bool HasBest(int stageId, int charaId) => ReplayStore.Load(ReplayStore.BestPath(stageId, charaId), quiet: true) != null;

    public bool WatchLastRun(SceneObjectBase from, string trigger)
    {
        if (LastRun is not { } replay) return false;
        ReplayViewing.Watch(from, replay, trigger);
        return true;
    }

    public bool WatchBest(SceneObjectBase from, int stageId, int charaId, string trigger)
    {
        if (ReplayStore.Best(stageId, charaId) is not { } best) return false;
        ReplayViewing.Watch(from, best, trigger);
        return true;
    }

    public bool GhostShown
    {
        get => RunGhost.IsSwitchedOn;
        set
        {
            Settings.SetInt(RunGhost.SETTING, value ? 1 : 0);
            Settings.Save();
        }
    }

    public bool BackFromReplay => ReplayPlayer.Current is { Watched: true };

    private static RunReplay? LastRun => EngineRuntime.Current.FindSubsystem<RunRecorder>()?.LastReplay;
}
