using Skylark.Engine;

namespace Skylark.Game.Run.Replay;

/// <summary>
/// Where a run meets its recording or its replay: at its start the random source is seeded afresh and
/// the physics clock set to zero, so the run depends only on what is recorded from here on; at its end
/// the recording is kept, or the replay is compared and ended.
/// </summary>
public static class RunReplayHooks
{
    /// <summary>The run scene woke: the next frame is the run's first.</summary>
    public static void RunStarting(Scene? scene)
    {
        var runtime = EngineRuntime.Current;
        int seed;
        if (ReplayPlayer.Find(runtime) is { IsArmed: true } player)
        {
            seed = player.Replay!.Seed;
            player.Begin();
            if (scene != null) ReplayHud.AddTo(scene);
        }
        else
        {
            if (ReplayPlayer.Find(runtime) is { } watched) watched.Watched = false;
            seed = Rng.Range(int.MinValue, int.MaxValue);
            var recorder = RunRecorder.For(runtime);
            recorder.Begin(seed);
            if (scene != null && recorder.IsRecording) AddGhost(scene, recorder);
        }
        Rng.InitState(seed);
        runtime.ResetPhysicsClock();
    }

    /// <summary>The best run of this stage and character races along, unless the option dialog switched it off.</summary>
    private static void AddGhost(Scene scene, RunRecorder recorder)
    {
        if (!RunGhost.IsSwitchedOn || recorder.Recording is not { } run) return;
        if (ReplayStore.Best(run.StageId, run.CharaId) is not { } best) return;
        if (Resources.Load<Template>(RunGhost.TEMPLATE_PATH + run.CharaId) is not { } template) return;
        var ghost = template.Build();
        scene.Add(ghost);
        ghost.GetComponent<RunGhost>()?.Race(best);
    }

    /// <summary>
    /// The run ended with this outcome; true when it was a replay (which records nothing). A played run's
    /// recording is kept, and <paramref name="kept"/> is its file (none when it could not be recorded exactly).
    /// </summary>
    public static bool RunEnded(double range, long score, int gold, out byte[]? kept)
    {
        kept = null;
        var runtime = EngineRuntime.Current;
        if (ReplayPlayer.Find(runtime) is { IsPlaying: true } player)
        {
            player.Finish(new ReplayOutcome(player.Frame + 1, range, score, gold));
            return true;
        }
        var recorder = RunRecorder.For(runtime);
        bool exact = recorder.IsExact;
        if (recorder.Finish(range, score, gold) is { } replay && exact) kept = ReplayStore.Keep(replay);
        return false;
    }

    /// <summary>The run scene went away before its end: the recording is dropped, a replay ends.</summary>
    public static void RunLeft()
    {
        var runtime = EngineRuntime.Current;
        runtime.FindSubsystem<RunRecorder>()?.Abandon();
        ReplayPlayer.Find(runtime)?.End();
    }
}
