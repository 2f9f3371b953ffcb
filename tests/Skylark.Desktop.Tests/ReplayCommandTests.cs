/*
 * Exercises replays by two routes that share one committed recording. Check runs the game headless
 * on a file and the exit code gives the verdict: 0 when the run matches, 1 when it differs, 2 when
 * the file is refused. The drop test instead drives a ReplayViewer in process on a headless
 * runtime. Altered copies are written to the temporary folder, so the recording itself stays as it
 * is.
 */
using Skylark.Desktop.Hosting;
using Skylark.Engine;
using Skylark.Game.Run;
using Skylark.Game.Run.Replay;
using Skylark.Testing;

namespace Skylark.Desktop.Tests;

/// <summary>--replay FILE --headless as a player runs it, and a replay file dropped on the window.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private static readonly string Recorded = Repository.File("tests/Skylark.Game.Tests/Replay/Runs/stage3-chara1-headless.skyreplay");
    private readonly TempDataFolder _folder = new("skylark-replay-cli");

    public void Dispose() => _folder.Dispose();

    private GameProcess.Outcome Check(string file) =>
        GameProcess.Run(["--replay", file, "--headless"], _folder.Path, TimeSpan.FromMinutes(2));

    [Fact]
    public void A_recorded_run_matches_and_a_changed_one_names_the_first_frame_that_differs()
    {
        var matches = Check(Recorded);
        Assert.Equal(0, matches.ExitCode);
        Assert.Contains(" matches: ", matches.Output);
        // The check needs nothing it would warn about.
        Assert.DoesNotContain("[Warning]", matches.Output + matches.Error);

        var replay = ReplayCodec.Read(File.ReadAllBytes(Recorded));
        // Another seed: the stage is chosen otherwise from the first chunk on.
        var changed = new RunReplay
        {
            ContentId = replay.ContentId, StageId = replay.StageId, CharaId = replay.CharaId, Levels = replay.Levels, Seed = replay.Seed + 1,
            BotSkill = replay.BotSkill, ScreenWidth = replay.ScreenWidth, ScreenHeight = replay.ScreenHeight, Outcome = replay.Outcome,
            FrameUnits = replay.FrameUnits, Events = replay.Events, Pauses = replay.Pauses, Samples = replay.Samples, Checks = replay.Checks,
        };
        string path = _folder.Combine("changed.skyreplay");
        // Written by the game's own codec, so the file is well formed and the run gets far enough
        // to differ, ending with code 1 rather than being refused with 2.
        File.WriteAllBytes(path, ReplayCodec.Write(changed));

        var differs = Check(path);

        Assert.Equal(1, differs.ExitCode);
        // The frame number is left open, since only the fact that one is named matters here.
        Assert.Matches(@"differs at frame \d+: ", differs.Output);
    }

    [Fact]
    public void A_damaged_file_is_refused_naming_it_with_exit_code_2()
    {
        var bytes = File.ReadAllBytes(Recorded);
        string path = _folder.Combine("cut.skyreplay");
        // The first half is kept, so the file still begins like a replay and must be reported as
        // cut short, not merely as unknown.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        var outcome = Check(path);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("--replay", outcome.Error);
        Assert.Contains("truncated", outcome.Error);
    }

    [Fact]
    public void A_replay_file_dropped_on_the_window_plays_and_anything_else_is_said_in_one_line()
    {
        var runtime = WorldFactory.Create(CommandLine.Parse(["--scene", "TitleScene", "--data-dir", _folder.Path]), headless: true);
        try
        {
            // Opened before the drop, so the line the viewer logs is caught; being inside the try,
            // it is disposed before the runtime shuts down.
            using var capture = Log.Capture();
            var viewer = new ReplayViewer(runtime);
            // The title is up, as in a window someone drops a file on.
            runtime.Frame(1f / 60f);
            string notReplay = _folder.Combine("notes.txt");
            File.WriteAllText(notReplay, new string('x', 100));

            viewer.OnFileDrop([notReplay]);
            Assert.False(viewer.IsWatching);
            Assert.Contains(capture.Entries, e => e.Text.Contains(notReplay, StringComparison.Ordinal) && e.Text.Contains("not a replay", StringComparison.Ordinal));

            // The bad file comes first to show that it does not keep the replay after it from
            // playing.
            viewer.OnFileDrop([notReplay, Recorded]);
            Assert.True(viewer.IsWatching);
            // The run's scene and its player are looked up only after the viewer has run frames.
            viewer.RunFrames(1f / 60f);
            Assert.NotNull(MainScene.instance);
            Assert.True(ReplayPlayer.Find(runtime)!.IsPlaying);
        }
        finally
        {
            // The running world is static state, so it must be shut down even when an assertion
            // fails, or the next test would meet it.
            runtime.Shutdown();
        }
    }
}
