using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Scenes;

namespace Skylark.Game.Run.Replay;

/// <summary>How a re-simulated run compared with its recording.</summary>
public readonly record struct ReplayCheckResult(int? FirstDifference, string? Difference, ReplayOutcome? Outcome)
{
    public bool Matches => FirstDifference == null;
}

/// <summary>
/// Re-simulates a recorded run in a world that has no scene loaded yet (the game's content and boot
/// done) and compares it with the recording, frame by frame, until the run ends.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Frames the replayed run may go on past the recorded end before it counts as not ending.</summary>
    public const int GRACE_FRAMES = 600;

    /// <summary>Re-simulates the run; a cancelled check stops at the frame it reached and throws.</summary>
    public static ReplayCheckResult Run(EngineRuntime runtime, RunReplay replay, CancellationToken cancel = default)
    {
        var player = runtime.GetSubsystem<ReplayPlayer>();
        player.Arm(replay, SceneTransitions.TITLE_SCENE);
        // The screen the run was played on: the camera's view, and so the stage around it, follow it.
        if (replay.ScreenWidth > 0 && replay.ScreenHeight > 0)
            runtime.GetSubsystem<RenderSystem>().SetScreenSize(replay.ScreenWidth, replay.ScreenHeight);
        SceneManager.LoadScene(SceneTransitions.MAIN_SCENE);
        int limit = replay.FrameUnits.Length + GRACE_FRAMES;
        float fallback = FrameTimeGrid.Seconds(100);
        for (int i = 0; i < limit && !player.IsFinished && player.FirstDifference == null; i++)
        {
            if (cancel.IsCancellationRequested)
            {
                player.End();
                cancel.ThrowIfCancellationRequested();
            }
            runtime.Frame(player.NextFrameTime(fallback));
        }
        var result = new ReplayCheckResult(player.FirstDifference, player.Difference, player.Outcome);
        if (result.Matches && !player.IsFinished)
            result = new ReplayCheckResult(Math.Max(player.Frame, 0),
                $"the run had not ended {GRACE_FRAMES} frames after the recorded end (frame {replay.Outcome.Frames - 1})", null);
        player.End();
        return result;
    }
}
