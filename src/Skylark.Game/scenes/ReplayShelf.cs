using Skylark.Engine;

namespace Skylark.Game.Scenes;

/// <summary>
/// What the menus can do with recorded runs: watch the run just finished or the best of a stage and
/// character, and switch the best run's ghost. The run's replays provide it (the menus do not know
/// them); the game's content puts it on the world.
/// </summary>
public interface IReplayShelf
{
    bool HasLastRun { get; }
    bool HasBest(int stageId, int charaId);
    /// <summary>Leaves the scene by the trigger, into the replay of the run just finished; false when there is none.</summary>
    bool WatchLastRun(SceneObjectBase from, string trigger);
    /// <summary>Leaves the scene by the trigger, into the replay of the best run; false when there is none.</summary>
    bool WatchBest(SceneObjectBase from, int stageId, int charaId, string trigger);
    bool GhostShown { get; set; }
    /// <summary>A replay was watched since the last run: the result shown now is the same one again.</summary>
    bool BackFromReplay { get; }
}

/// <summary>The world's replay shelf; none in a world without the run's content.</summary>
public sealed class ReplayShelf
{
    public IReplayShelf? Shelf { get; set; }

    public static IReplayShelf? Current => EngineRuntime.Current.State<ReplayShelf>().Shelf;
}
