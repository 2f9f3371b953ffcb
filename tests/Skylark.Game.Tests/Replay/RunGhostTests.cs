using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Run.Replay;
using Skylark.Game.Tests.Run;
using Skylark.Testing;

namespace Skylark.Game.Tests.Replay;

public sealed class RunGhostTests
{
    private const string BEST = CommittedReplayTests.FOLDER + "/stage2-chara3-headless.skyreplay";

    private static RunHost RunWithBest(TempDataFolder data, out RunReplay best)
    {
        var run = new RunHost(seed: 8, dataDir: data.Path, arguments: new Dictionary<string, string> { ["--stage"] = "2", ["--chara"] = "3" });
        Directory.CreateDirectory(ReplayStore.Folder);
        File.Copy(Repository.File(BEST), ReplayStore.BestPath(2, 3));
        best = ReplayCodec.Read(File.ReadAllBytes(ReplayStore.BestPath(2, 3)));
        return run;
    }

    [Fact]
    public void Between_two_samples_the_ghost_is_on_the_line_between_them()
    {
        var replay = new RunReplay { Samples = [new(0, 0, ReplayPose.RUN), new(40, -8, ReplayPose.JUMP)] };

        Assert.Equal(new ReplaySample(0, 0, ReplayPose.RUN), RunGhost.At(replay, 0));
        Assert.Equal(new ReplaySample(10, -2, ReplayPose.RUN), RunGhost.At(replay, 1));
        Assert.Equal(new ReplaySample(40, -8, ReplayPose.JUMP), RunGhost.At(replay, 4));
        Assert.Equal(new ReplaySample(40, -8, ReplayPose.JUMP), RunGhost.At(replay, 400));
    }

    [Theory]
    // Five frames: the first a hitch that counts for the physics time a frame runs at most, the second
    // and third in the pause window, which holds the clock.
    [InlineData(0L, 0f)]
    [InlineData(600L, 0f)]
    [InlineData(650L, 2.5f)]
    [InlineData(700L, 3f)]
    [InlineData(800L, 4f)]
    [InlineData(801L, null)]
    public void The_recorded_run_is_found_by_its_clock_which_a_pause_holds(long clock, float? frame)
    {
        var replay = new RunReplay { FrameUnits = [900, 100, 100, 100, 100], Pauses = [new(1, 2)] };

        Assert.Equal(frame, new GhostClock(replay, mostUnitsAFrame: 600).FrameAt(clock));
    }

    [Fact]
    public void The_best_run_races_along_from_its_recorded_positions_and_leaves_the_run_as_it_was()
    {
        using var data = new TempDataFolder("skylark-ghost");
        RunReplay best, raced;
        using (var run = RunWithBest(data, out best))
        {
            run.StartRun();
            var ghost = SceneObject.FindObjectOfType<RunGhost>() ?? throw new InvalidOperationException("no ghost in the run");
            for (int frame = 0; frame < 200; frame++)
            {
                run.Host.Step();
                int at = RunRecorder.For(run.Host.Runtime).Frames - 1;
                var expected = RunGhost.At(best, at);
                Assert.Equal((expected.X, expected.Y), (ghost.Transform.Position.X, ghost.Transform.Position.Y));
            }
            var renderer = ghost.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
            Assert.True(renderer.Enabled);
            Assert.True(renderer.Color.A < 255, "the ghost is see-through");
            Assert.NotNull(ghost.Gap);
            run.Host.StepUntil(() => RunEnded(), maxFrames: 6000);
            raced = ReplayCodec.Read(File.ReadAllBytes(ReplayStore.LastPath));
        }

        // The run raced against the ghost replays without one to the same outcome.
        using var fresh = new RunHost(seed: 1);
        var check = ReplayCheck.Run(fresh.Host.Runtime, raced);
        Assert.True(check.Matches, check.Difference);
    }

    [Fact]
    public void The_ghost_of_the_same_play_keeps_with_the_run_at_other_frame_steps_and_stands_still_in_a_pause_under_the_window()
    {
        using var data = new TempDataFolder("skylark-ghost-clock");
        // The best run: no input, steady 1/60 s frames, to its end.
        RunReplay best;
        using (var first = new RunHost(seed: 8, dataDir: data.Path))
        {
            first.StartRun();
            Assert.True(first.Host.StepUntil(RunEnded, maxFrames: 6000));
            best = ReplayCodec.Read(File.ReadAllBytes(ReplayStore.BestPath(1, 1)));
        }

        // The same play after a long first frame at 1/30 s frames, paused for a while with the pause key and resumed with it.
        using var second = new RunHost(seed: 8, dataDir: data.Path);
        var input = ScriptedInput.Install();
        var scene = second.StartRun();
        Assert.Equal(best.Seed, RunRecorder.For(second.Host.Runtime).Recording!.Seed);
        var ghost = SceneObject.FindObjectOfType<RunGhost>() ?? throw new InvalidOperationException("no ghost in the run");
        var pause = Skylark.Game.Services.PauseManager.Required;
        float? heldAt = null;
        int paused = 0, compared = 0;
        // The run's first frame takes long, as when its scene was slow to load.
        second.Host.Step(frameTime: 0.3f);
        for (int frame = 1; frame < 600 && !RunEnded(); frame++)
        {
            if (frame is 60 or 100) input.KeyDown(KeyCode.Escape);
            if (frame is 61 or 101) input.KeyUp(KeyCode.Escape);
            second.Host.Step(frameTime: 1f / 30f);
            float x = ghost.Transform.Position.X;
            if (pause.m_pauseInstance != null)
            {
                if (heldAt == null) AssertGapShownOnTheHudUnderThePauseWindow();
                heldAt ??= x;
                Assert.Equal(heldAt.Value, x);
                paused++;
            }
            else if (scene.m_chara.m_life > 0 && ghost.Gap != null)
            {
                // Within half a metre: the samples are four recorded frames apart, on a line between them.
                Assert.True(MathF.Abs(x - scene.m_chara.Transform.Position.X) < Game.Run.MainScene.RANGE_UNIT / 2, $"frame {frame}: ghost at {x}, the run at {scene.m_chara.Transform.Position.X}");
                Assert.Equal(0, ghost.Gap);
                compared++;
            }
        }
        Assert.True(paused > 60, $"paused {paused} frames (the window and its count-down)");
        Assert.True(compared > 100, $"compared {compared} frames");
    }

    [Fact]
    public void The_option_switched_off_leaves_the_ghost_out()
    {
        using var data = new TempDataFolder("skylark-ghost-off");
        using var run = RunWithBest(data, out _);
        Settings.SetInt(RunGhost.SETTING, 0);

        run.StartRun();

        Assert.Null(SceneObject.FindObjectOfType<RunGhost>());
    }

    /// <summary>In a pause: the ahead/behind plate stays on the HUD's canvas, which the pause window covers.</summary>
    private static void AssertGapShownOnTheHudUnderThePauseWindow()
    {
        var main = Game.Run.MainScene.instance!;
        var pause = Skylark.Game.Services.PauseManager.Required;
        Assert.True(main.m_ghostGapObject!.ActiveInHierarchy);
        Assert.StartsWith("ゴースト", main.m_ghostGapText!.Value);
        var hud = main.m_ghostGapText.GetComponentInParent<Canvas>()!;
        Assert.Same(main.m_mainCanvasObject, hud.SceneObject);
        var window = pause.m_pauseInstance!.GetComponentInChildren<Canvas>()!;
        // The HUD is drawn in the run camera's world, the pause window over the whole screen after it.
        Assert.Equal(RenderMode.WorldSpace, hud.RenderMode);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, window.RenderMode);
    }

    private static bool RunEnded() => Game.Run.MainScene.instance is null or { m_state: Game.Run.MainScene.STATE.END };
}
