using System.Globalization;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run.Replay;
using Skylark.Game.Run;
using Skylark.Testing;

namespace Skylark.Bench;

/// <summary>
/// --replay-size [MINUTES] [STAGE] [CHARA]: a perfect bot runs that long at 60 frames a second, the
/// recording is ended there and written; prints its size.
/// </summary>
public static class ReplaySize
{
    public static int Run(string[] args)
    {
        int minutes = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        int stage = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        int chara = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        var replay = Record(minutes, stage, chara);
        int bytes = ReplayCodec.Write(replay).Length;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay-size: {minutes} min on stage {stage} with character {chara}: {replay.Outcome.Frames} frames, {replay.Events.Length} input edges, " +
            $"range {replay.Outcome.Range} m: {bytes} bytes ({bytes / 1024.0:F1} KB)"));
        return 0;
    }

    /// <summary>A perfect bot's run of that many minutes at 60 frames a second, its recording ended there.</summary>
    public static RunReplay Record(int minutes, int stage, int chara)
    {
        var arguments = new Dictionary<string, string>
        {
            [CharaAutoPlay.OPTION] = "", [CharaAutoPlay.SKILL_OPTION] = "100", ["--stage"] = $"{stage}", ["--chara"] = $"{chara}",
        };
        RunReplay replay;
        using (var data = new TempDataFolder("skylark-replay-size"))
        using (var host = new HeadlessHost(new EngineOptions { ContentRoot = ContentFolder.ContentRoot, DataDirectory = data.Path, Seed = 7, Arguments = arguments }))
        {
            GameContent.Register();
            GameBoot.Start();
            SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
            host.Step(minutes * 3600);
            var gs = GlobalScript.Required;
            var run = MainScene.instance!;
            replay = RunRecorder.For(host.Runtime).Finish(Math.Floor(run.m_range), gs.GetPoint(0), gs.m_getGold)!;
        }
        return replay;
    }
}
