using BenchmarkDotNet.Attributes;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Run;

namespace Skylark.Bench;

/// <summary>
/// One 60 Hz frame of the real run scene in steady state: the character running (driven by the bot so
/// the run goes on), chunks streaming in ahead and out behind, HUD, effects and physics all live.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBench
{
    private HeadlessHost _host = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "skylark-bench-run-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = ContentFolder.ContentRoot, DataDirectory = _data, Seed = 2, Arguments = new Dictionary<string, string> { [CharaAutoPlay.OPTION] = "" },
        });
        GameContent.Register();
        StartRun();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame()
    {
        // A run the bot lost starts over; that is rare against the frames measured.
        if (MainScene.instance == null || MainScene.instance.m_state == MainScene.STATE.END) StartRun();
        _host.Runtime.Frame(1f / 60f);
    }

    /// <summary>Loads the run scene and plays its first second, past loading and the start.</summary>
    private void StartRun()
    {
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        _host.Step(60);
    }
}
