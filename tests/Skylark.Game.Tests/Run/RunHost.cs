using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Run;
using Skylark.Game.Save;

namespace Skylark.Game.Tests.Run;

/// <summary>A headless world with the game's content registered and a temporary data directory.</summary>
internal sealed class RunHost : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "skylark-run-" + Guid.NewGuid().ToString("N"));

    public RunHost(int seed = 1)
    {
        Host = new HeadlessHost(new EngineOptions { ContentRoot = Save.SaveWorld.ContentRoot, DataDirectory = _dataDir, Seed = seed });
        GameContent.Register();
        // As the boot would: load (and so create) the records file.
        GameData.Instance.Init();
    }

    public HeadlessHost Host { get; }

    /// <summary>Loads the run scene and steps through its set-up frame.</summary>
    public MainScene StartRun()
    {
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        Host.Step();
        return MainScene.instance ?? throw new InvalidOperationException("run scene did not start");
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
