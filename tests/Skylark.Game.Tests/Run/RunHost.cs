using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Run;
using Skylark.Testing;

namespace Skylark.Game.Tests.Run;

/// <summary>
/// A headless world started as the game starts (content registered, records loaded) in a temporary
/// data directory; a directory handed in is kept for a later world, one made here is removed.
/// </summary>
internal sealed class RunHost : IDisposable
{
    private readonly TempDataFolder? _ownFolder;

    /// <param name="arguments">Command-line options as the host hands them on, with their values ("" for a switch).</param>
    public RunHost(int seed = 1, string? dataDir = null, IReadOnlyDictionary<string, string>? arguments = null)
    {
        if (dataDir == null) _ownFolder = new TempDataFolder("skylark-run");
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = dataDir ?? _ownFolder!.Path, Seed = seed,
            Arguments = arguments ?? new Dictionary<string, string>(),
        });
        GameContent.Register();
        GameBoot.Start();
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
        _ownFolder?.Dispose();
    }
}
