using Skylark.Fuzz;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Fuzz;

/// <summary>Each fuzz target on a short budget with a fixed seed; the long runs are the tool's (tools/fuzz).</summary>
[ParallelCases]
public sealed class FuzzTests
{
    public static TheoryData<string> Targets => new(FuzzTargets.Names);

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_short_fuzz_run_finds_no_crash(string name)
    {
        using var target = FuzzTargets.Create(name);
        Assert.NotEmpty(target.Seeds);
        var report = FuzzRun.Run(target, inputs: 3000, seed: "0000000000001");
        Assert.Equal(3000, report.Inputs);
    }
}
