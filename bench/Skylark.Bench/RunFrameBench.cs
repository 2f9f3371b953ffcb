using BenchmarkDotNet.Attributes;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Run.Replay;
using Skylark.Game.Run;

namespace Skylark.Bench;

/// <summary>
/// One 60 Hz frame of the real run scene in steady state: the character running (driven by the bot so
/// the run goes on), chunks streaming in ahead and out behind, HUD, effects and physics all live.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBench : HeadlessBench
{
    [GlobalSetup]
    public void Setup()
    {
        StartHost(new EngineOptions
        {
            ContentRoot = ContentFolder.ContentRoot, Seed = 2, Arguments = new Dictionary<string, string> { [CharaAutoPlay.OPTION] = "" },
        });
        GameContent.Register();
        StartRun();
    }

    [Benchmark]
    public void Frame()
    {
        // A run the bot lost starts over; that is rare against the frames measured.
        if (MainScene.instance == null || MainScene.instance.m_state == MainScene.STATE.END) StartRun();
        Host.Runtime.Frame(1f / 60f);
    }

    /// <summary>
    /// The recording's share of a run frame: its two hooks on the live run (time step, input edges,
    /// sample, check, pause state), with its buffers warm. The goal is under 1 µs and no allocation.
    /// </summary>
    [Benchmark]
    public void RecordingOfAFrame()
    {
        var recorder = RunRecorder.For(Host.Runtime);
        if (!recorder.IsRecording || recorder.Frames >= TEN_MINUTES) recorder.Begin(1);
        recorder.RecordFrameStart();
        recorder.RecordFrameEnd();
    }

    private const int TEN_MINUTES = 60 * 60 * 10;

    /// <summary>Loads the run scene and plays its first second, past loading and the start.</summary>
    private void StartRun()
    {
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        Host.Step(60);
    }
}
