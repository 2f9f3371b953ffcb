using System.Diagnostics;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;
using Skylark.Testing;

namespace Skylark.Bench;

/// <summary>
/// "--stage-soak [seconds]": the run scene with the perfect bot on each stage for some minutes of game time
/// at 60 frames a second; reports chunks placed, the run's holds, deaths and the longest frames.
/// </summary>
public static class StageSoak
{
    public static void Run(string[] args)
    {
        float seconds = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300f;
        var content = ContentFolder.ContentRoot;
        for (int stage = 1; stage <= GameDefine.STAGE_TYPE_NUM; stage++) Soak(stage, seconds, content);
    }

    private static void Soak(int stage, float seconds, string content)
    {
        using var data = new TempDataFolder("skylark-soak");
        using var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = content, DataDirectory = data.Path, Seed = stage, Arguments = new Dictionary<string, string> { [CharaAutoPlay.OPTION] = "", [CharaAutoPlay.SKILL_OPTION] = "100" },
        });
        using var log = Log.Capture();
        GameContent.Register();
        int frames = (int)(seconds * 60), placed = 0, heldFrames = 0, holds = 0, runs = 0, falls = 0;
        CharaControl? lastChara = null;
        var times = new List<double>(frames);
        var placing = new List<double>();   // frames from a chunk's placement until it is fully populated
        double lateMax = 0;                 // the longest frame after the first minute, once every chunk has been read
        int populating = 0;
        Stage? lastRight = null;
        bool wasHeld = false;
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            if (MainScene.instance == null || MainScene.instance.m_state == MainScene.STATE.END)
            {
                if (lastChara?.IsFallDead() == true) falls++;
                // A new run of the stage: the first one, or after the bot has lost.
                SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
                host.Step();
                GlobalScript.Instance!.m_selectStageId = stage;
                SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
                host.Step();
                lastRight = null;
                runs++;
            }
            watch.Restart();
            host.Runtime.Frame(1f / 60f);
            double ms = watch.Elapsed.TotalMilliseconds;
            times.Add(ms);
            if (i >= 3600) lateMax = Math.Max(lateMax, ms);
            lastChara = MainScene.instance?.m_chara ?? lastChara;
            var right = StageManager.Instance?.m_rightStage;
            if (right != null && right != lastRight)
            {
                placed++;
                populating = 60;     // a chunk gains one gimmick a frame; a second covers every chunk here
            }
            if (populating-- > 0 && runs > 0 && i > 60) placing.Add(ms);
            lastRight = right;
            bool held = GlobalScript.Instance?.m_stageLoadingStop ?? false;
            if (held) heldFrames++;
            if (held && !wasHeld) holds++;
            wasHeld = held;
        }
        times.Sort();
        placing.Sort();
        int errors = log.Entries.Count(e => e.Level == LogLevel.Error);
        Console.WriteLine($"stage {stage}: {seconds:0} s of game time, {runs} run(s) ({falls} ended by a fall), {placed} chunks placed, " +
                          $"held {holds} time(s) for {heldFrames} frame(s), {errors} error line(s); " +
                          $"frame ms p50 {times[times.Count / 2]:0.000}, p99 {times[(int)(times.Count * 0.99)]:0.000}, " +
                          $"max {times[^1]:0.000}; while a chunk is placed and populated (after the first second) " +
                          $"p99 {placing[(int)(placing.Count * 0.99)]:0.000}, max {placing[^1]:0.000}; after the first minute max {lateMax:0.000}");
        foreach (var line in log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).Distinct().Take(5))
            Console.WriteLine("  " + line);
    }
}
