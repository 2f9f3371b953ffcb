using Skylark.Engine;
using Skylark.Engine.Rendering;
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
    public void The_option_switched_off_leaves_the_ghost_out()
    {
        using var data = new TempDataFolder("skylark-ghost-off");
        using var run = RunWithBest(data, out _);
        Settings.SetInt(RunGhost.SETTING, 0);

        run.StartRun();

        Assert.Null(SceneObject.FindObjectOfType<RunGhost>());
    }

    private static bool RunEnded() => Game.Run.MainScene.instance is null or { m_state: Game.Run.MainScene.STATE.END };
}
