/*
 * Plays scripted runs in a real game world and checks that the recorder's replays reproduce them.
 * PlayPausedRun plays a run to its end and reads the file the game kept; CheckInFreshWorld
 * simulates that replay in a new world. The first world is disposed before the second is made, so
 * nothing but the replay carries over. One test expects a match, one removes an input and expects
 * a difference, and the last checks which files the store keeps.
 */
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Game.Run.Replay;
using Skylark.Game.Run;
using Skylark.Game.Tests.Run;

namespace Skylark.Game.Tests.Replay;

public sealed class ReplayRecordingTests
{
    /// <summary>
    /// Stops a run that does not end by itself; the missing replay file then fails the test instead
    /// of the loop going on forever.
    /// </summary>
    private const int MAX_RUN_FRAMES = 6000;

    /// <summary>
    /// A player's run: a few jumps, a pause of half a second through the pause key, jumps again, then
    /// no more input until the run ends. Returns the replay the game kept.
    /// </summary>
    private static RunReplay PlayPausedRun(RunHost run, out int pausedAt)
    {
        // Installed before the run starts, so the run takes its input from the script from its
        // first frame.
        var input = ScriptedInput.Install();
        run.StartRun();
        pausedAt = -1;
        // Ends when the scene reaches its end state, and also when there is no scene, since the
        // pattern does not match null.
        for (int frame = 1; frame < MAX_RUN_FRAMES && MainScene.instance is { m_state: < MainScene.STATE.END }; frame++)
        {
            // Jumps at frames 50, 100 and so on to 350, each held for 8 frames.
            if (frame % 50 == 0 && frame < 400) input.KeyDown(KeyCode.Space);
            if (frame % 50 == 8 && frame < 400) input.KeyUp(KeyCode.Space);
            // Takes the recorder's own frame count, not the loop's, because the pauses in the
            // replay are counted that way. It is read before the step that handles the key.
            if (frame == 200) { input.KeyDown(KeyCode.Escape); pausedAt = RunRecorder.For(run.Host.Runtime).Frames; }
            if (frame == 201) input.KeyUp(KeyCode.Escape);
            // Resumes 30 frames after the pause key, half a second at 60 frames a second.
            if (frame == 230) input.KeyDown(KeyCode.Escape);
            if (frame == 231) input.KeyUp(KeyCode.Escape);
            run.Host.Step();
        }
        Assert.True(File.Exists(ReplayStore.LastPath), "the run ended and its replay was kept");
        return ReplayCodec.Read(File.ReadAllBytes(ReplayStore.LastPath));
    }

    private static ReplayCheckResult CheckInFreshWorld(RunReplay replay)
    {
        // The seed differs from the 4 of the recorded runs, so a match shows that the replay
        // brings its own seed.
        using var fresh = new RunHost(seed: 99);
        return ReplayCheck.Run(fresh.Host.Runtime, replay);
    }

    [Fact]
    public void A_run_with_a_pause_is_recorded_and_re_simulates_to_the_same_outcome()
    {
        RunReplay replay;
        int pausedAt;
        ReplayOutcome kept;
        using (var run = new RunHost(seed: 4))
        {
            replay = PlayPausedRun(run, out pausedAt);
            var gs = Skylark.Game.Core.GlobalScript.Required;
            // Distance, score and gold come from the live game, which is gone after this block.
            // The frame count is taken from the replay itself, so it is checked separately against
            // the number of frame times below.
            kept = new ReplayOutcome(replay.Outcome.Frames, gs.m_range, gs.m_point, gs.m_getGold);
            Assert.True(File.Exists(ReplayStore.BestPath(1, 1)));
        }

        Assert.Equal(kept, replay.Outcome);
        var pause = Assert.Single(replay.Pauses);
        // The pause may begin up to two frames after the key was pressed.
        Assert.InRange(pause.Frame, pausedAt, pausedAt + 2);
        // Open from the pause key at least until the resume key (the window may take a moment to close).
        Assert.True(pause.Length >= 28, $"paused {pause.Length} frames");
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.KEY_DOWN && e.Code == (int)KeyCode.Escape);
        Assert.Equal(replay.Outcome.Frames, replay.FrameUnits.Length);

        var check = CheckInFreshWorld(replay);

        Assert.True(check.Matches, check.Difference);
        // Matching along the way is not enough: the final result must be the same too.
        Assert.Equal(replay.Outcome, check.Outcome);
    }

    [Fact]
    public void A_replay_whose_input_was_changed_differs_at_or_after_the_change()
    {
        RunReplay replay;
        using (var run = new RunHost(seed: 4)) replay = PlayPausedRun(run, out _);
        // The second jump is dropped: the run goes another way from there.
        var jumps = replay.Events.Where(e => e.Kind == ReplayEventKind.KEY_DOWN && e.Code == (int)KeyCode.Space).ToArray();
        // The press only; its release stays in the events. One jump has gone before it, so the run
        // has a part that must still agree.
        var dropped = jumps[1];
        var changed = new RunReplay
        {
            ContentId = replay.ContentId, StageId = replay.StageId, CharaId = replay.CharaId, Levels = replay.Levels, Seed = replay.Seed,
            BotSkill = replay.BotSkill, ScreenWidth = replay.ScreenWidth, ScreenHeight = replay.ScreenHeight, Outcome = replay.Outcome,
            FrameUnits = replay.FrameUnits, Pauses = replay.Pauses, Samples = replay.Samples, Checks = replay.Checks,
            Events = replay.Events.Where(e => e != dropped).ToArray(),
        };

        var check = CheckInFreshWorld(changed);

        Assert.False(check.Matches);
        // Nothing can differ before the missing press. Afterwards the difference may go unseen
        // until a later check, so two check intervals are allowed.
        Assert.InRange(check.FirstDifference!.Value, dropped.Frame, dropped.Frame + 2 * RunReplay.CHECK_INTERVAL);
    }

    [Fact]
    public void The_store_keeps_the_newest_runs_and_the_best_score()
    {
        using var run = new RunHost();
        // The smallest replay the store accepts here, with the current content's id. The minute
        // sets the time in the file name.
        RunReplay Made(int minute, long score) => new()
        {
            ContentId = ContentIdentity.Of(EngineRuntime.Current.Options.ContentRoot), StageId = 2, CharaId = 3,
            RecordedAtUtc = new DateTime(2027, 1, 1, 10, minute, 0, DateTimeKind.Utc), Outcome = new ReplayOutcome(1, 1, score, 0), FrameUnits = [100],
        };

        // Three runs more than are kept, so minutes 0, 1 and 2 must go and the oldest left is
        // 10:03. The score equals the minute except for minute 5, whose 900 makes the best run
        // differ from the newest.
        for (int minute = 0; minute < ReplayStore.KEEP_RUNS + 3; minute++) ReplayStore.Keep(Made(minute, score: minute == 5 ? 900 : minute));

        // The time in the names has a fixed width, so sorting by name sorts by age.
        var runs = Directory.GetFiles(ReplayStore.Folder, "run-*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(ReplayStore.KEEP_RUNS, runs.Length);
        Assert.Equal("run-20270101-100300-000.skyreplay", runs[0]);
        Assert.Equal(900, ReplayStore.Best(2, 3)!.Outcome.Score);
        Assert.Equal(ReplayStore.KEEP_RUNS + 2, ReplayStore.Load(ReplayStore.LastPath, quiet: false)!.Outcome.Score);
    }
}
