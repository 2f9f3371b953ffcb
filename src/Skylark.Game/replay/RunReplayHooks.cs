using Skylark.Engine;

namespace Skylark.Game.Replay;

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
            seed = Rng.Range(int.MinValue, int.MaxValue);
            RunRecorder.For(runtime).Begin(seed);
        }
        Rng.InitState(seed);
        runtime.ResetPhysicsClock();
    }

    /// <summary>The run ended with this outcome; true when it was a replay (which records nothing).</summary>
    public static bool RunEnded(double range, long score, int gold)
    {
        var runtime = EngineRuntime.Current;
        if (ReplayPlayer.Find(runtime) is { IsPlaying: true } player)
        {
            player.Finish(new ReplayOutcome(player.Frame + 1, range, score, gold));
            return true;
        }
        var recorder = RunRecorder.For(runtime);
        bool exact = recorder.IsExact;
        if (recorder.Finish(range, score, gold) is { } replay && exact) ReplayStore.Keep(replay);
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
