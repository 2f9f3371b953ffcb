using Skylark.Engine;
using Skylark.Game.Run.Replay;

namespace Skylark.Game.Content;

/// <summary>What re-simulating a replay found: how it compared, and the errors the run logged.</summary>
public readonly record struct ReplayVerdict(ReplayCheckResult Check, int Errors)
{
    /// <summary>The run re-simulated to the recorded one bit for bit, without an error.</summary>
    public bool Matches => Check.Matches && Errors == 0;
}

/// <summary>
/// Re-simulates a recorded run in a fresh headless world of its own (the game's content registered and
/// booted, a temporary data folder that is deleted afterwards), on the calling thread. The headless
/// replay check of the desktop host and the game server's replay check both run through here.
/// </summary>
public static class ReplayVerification
{
    public static ReplayVerdict Check(RunReplay replay, string contentRoot, string? language = null, CancellationToken cancel = default)
    {
        string data = Path.Combine(Path.GetTempPath(), $"skylark-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using var capture = Log.Capture();
            var runtime = new EngineRuntime(new EngineOptions
            {
                ContentRoot = contentRoot,
                DataDirectory = data,
                Language = language,
                Headless = true,
                CollectsDrawing = false,
            })
            {
                // A fault in the run is logged and counted as an error, as in the player's game.
                RethrowExceptions = false,
            };
            try
            {
                GameContent.Register();
                GameBoot.Start();
                var check = ReplayCheck.Run(runtime, replay, cancel);
                return new ReplayVerdict(check, capture.Entries.Count(e => e.Level == LogLevel.Error));
            }
            finally
            {
                runtime.Shutdown();
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}
