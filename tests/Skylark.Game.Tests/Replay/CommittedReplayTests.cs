using Skylark.Game.Run.Replay;
using Skylark.Game.Tests.Run;
using Skylark.Testing;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Replay;

/// <summary>
/// The engine's determinism check: recorded runs committed with the tests (bot runs on every stage,
/// headless and in the real window on the wall clock's frame times) re-simulate bit for bit. When the
/// stage chunks or the rules change, tools/replays/record-test-replays.sh records them again.
/// </summary>
[ParallelCases]
public sealed class CommittedReplayTests
{
    public const string FOLDER = "tests/Skylark.Game.Tests/Replay/Runs";

    public static TheoryData<string> Runs()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Repository.File(FOLDER), "*" + ReplayCodec.EXTENSION).Order()) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_committed_run_re_simulates_bit_for_bit(string name)
    {
        var replay = ReplayCodec.Read(File.ReadAllBytes(Repository.File(Path.Combine(FOLDER, name))));
        using var run = new RunHost(seed: 1);
        var error = Record.Exception(() => ReplayContent.EnsureMatches(replay, run.Host.Runtime.Options.ContentRoot));
        Assert.True(error == null, $"{name}: {error?.Message}; record the test runs again with tools/replays/record-test-replays.sh");

        var check = ReplayCheck.Run(run.Host.Runtime, replay);

        Assert.True(check.Matches, $"{name} differs at frame {check.FirstDifference}: {check.Difference}");
        Assert.Equal(replay.Outcome, check.Outcome);
    }
}
