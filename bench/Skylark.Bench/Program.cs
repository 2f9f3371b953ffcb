using BenchmarkDotNet.Running;

if (args is ["--startup", ..]) return Skylark.Bench.StartupBench.Run(args);
if (args is ["--side-by-side", ..]) return Skylark.Bench.SideBySide.Run(args);
if (args is ["--alloc", ..]) return Skylark.Bench.AllocationSampler.Run(args);
if (args is ["--replay-size", ..]) return Skylark.Bench.ReplaySize.Run(args);
if (args is ["--stage-soak", ..]) Skylark.Bench.StageSoak.Run(args);
else if (args is ["--server-load", ..]) Skylark.Bench.Server.ServerLoad.Run(args);
else if (args is ["--server-growth", ..]) Skylark.Bench.Server.ServerGrowth.Run(args);
else if (args is ["--server-scale", ..]) Skylark.Bench.Server.ServerScale.Run(args);
else if (args is ["--server-guesses", ..]) Skylark.Bench.Server.ServerGuesses.Run(args);
else if (args is ["--replay-check", ..]) Skylark.Bench.Server.ReplayCheckCost.Run(args);
else if (args is ["--career", ..]) Skylark.Bench.CareerSim.Run(args);
else if (args is ["--new-player", ..]) Skylark.Bench.NewPlayerModel.Run(args);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
