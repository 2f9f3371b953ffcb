/*
 * Re-simulates one committed replay under different limits and checks the outcome reported.
 * Checker builds a separate ReplayChecker for each set of limits, so no test uses up another's
 * places, and the parsed Run is shared.
 */
using Skylark.Game.Run.Replay;
using Skylark.Server.Replays;
using Skylark.Testing;

namespace Skylark.Server.Tests;

/// <summary>The server's re-simulation of replays: its result, its time limit, and its bound on checks at once.</summary>
public class ReplayCheckerTests
{
    private static readonly RunReplay Run =
        ReplayCodec.Read(File.ReadAllBytes(Repository.File("tests/Skylark.Game.Tests/Replay/Runs/stage2-chara3-window.skyreplay")));

    private static ReplayChecker Checker(ReplayLimits limits) =>
        new(new ServerSettings { DataDir = Path.GetTempPath(), ContentRoot = new Engine.EngineOptions().ContentRoot, Replays = limits }, new Operations.ServerMetrics());

    [Fact]
    public async Task A_check_past_its_time_limit_is_stopped_and_refused_while_one_within_it_matches()
    {
        // One millisecond is too short for this run; the refusal gives the limit in seconds, hence
        // 0.001.
        using var quick = Checker(new ReplayLimits { CheckTime = TimeSpan.FromMilliseconds(1) });
        var (outcome, why) = await quick.Check(Run);
        Assert.Equal(CheckOutcome.TooLong, outcome);
        Assert.Contains("took longer than 0.001 s", why, StringComparison.Ordinal);

        using var patient = Checker(new ReplayLimits());
        Assert.Equal((CheckOutcome.Matches, ""), await patient.Check(Run));
    }

    [Fact]
    public async Task Past_the_checks_running_and_waiting_a_check_is_not_started_until_they_end()
    {
        using var checker = Checker(new ReplayLimits(ParallelChecks: 1, WaitingChecks: 1));
        var running = checker.Check(Run);
        // Neither task is awaited yet: one running and one waiting check fill both places, so the
        // third is turned away at once.
        var waiting = checker.Check(Run);
        Assert.Equal(CheckOutcome.Busy, (await checker.Check(Run)).Outcome);
        Assert.Equal(CheckOutcome.Matches, (await running).Outcome);
        Assert.Equal(CheckOutcome.Matches, (await waiting).Outcome);
        // Finished checks must give their places back, or the next one would be Busy too.
        Assert.Equal(0, checker.Admitted);
        Assert.Equal(CheckOutcome.Matches, (await checker.Check(Run)).Outcome);
    }
}
