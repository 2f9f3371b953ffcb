using Microsoft.Xna.Framework.Input;
using Skylark.Engine;
using Skylark.Game.Run.Replay;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// The window's side of watching a replay: while one plays it runs the recorded frames (none while
/// paused, two or four per window frame when sped up), reads the viewer's keys (space or P pauses,
/// 1, 2 and 4 set the speed, Escape leaves) and plays a replay file dropped on the window.
/// </summary>
public sealed class ReplayViewer(EngineRuntime runtime)
{
    private ReplayPlayer? Player => ReplayPlayer.Find(runtime);

    /// <summary>While a replay plays the window's focus and keys are the viewer's, not the run's.</summary>
    public bool IsWatching => Player is { IsPlaying: true } or { IsArmed: true };

    /// <summary>Runs this window frame's game frames.</summary>
    public void RunFrames(float windowFrameTime)
    {
        if (Player is not { IsPlaying: true } player)
        {
            runtime.Frame(Player?.NextFrameTime(windowFrameTime) ?? windowFrameTime);
            return;
        }
        if (player.ViewerPaused)
        {
            runtime.CollectDrawing();
            return;
        }
        for (int i = 0; i < player.ViewerSpeed && player.IsPlaying; i++) runtime.Frame(player.NextFrameTime(windowFrameTime));
    }

    public void OnKey(Keys key)
    {
        if (Player is not { IsPlaying: true } player) return;
        switch (key)
        {
            case Keys.Space or Keys.P: player.ViewerPaused = !player.ViewerPaused; break;
            case Keys.D1 or Keys.NumPad1: player.ViewerSpeed = 1; break;
            case Keys.D2 or Keys.NumPad2: player.ViewerSpeed = 2; break;
            case Keys.D4 or Keys.NumPad4: player.ViewerSpeed = 4; break;
            case Keys.Escape: ReplayViewing.Leave(); break;
        }
    }

    /// <summary>A file dropped on the window: a replay plays at once; anything else is said in one line.</summary>
    public void OnFileDrop(string[] files)
    {
        var path = files.FirstOrDefault(f => f.EndsWith(ReplayCodec.EXTENSION, StringComparison.OrdinalIgnoreCase)) ?? files.FirstOrDefault();
        if (path == null) return;
        try
        {
            var replay = ReplayCodec.Read(File.ReadAllBytes(path));
            ReplayContent.EnsureMatches(replay, runtime.Options.ContentRoot);
            ReplayViewing.WatchNow(replay);
        }
        catch (Exception ex) when (ex is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay {path}: {ex.Message}");
        }
    }
}
