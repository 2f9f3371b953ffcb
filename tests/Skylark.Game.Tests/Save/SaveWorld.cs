using Skylark.Engine;

namespace Skylark.Game.Tests.Save;

/// <summary>
/// A headless world over a temporary data directory and the game's checked-in content; Restart starts
/// a new world on the same directory, as the next launch of the game would.
/// </summary>
internal sealed class SaveWorld : IDisposable
{
    public SaveWorld() : this(NewRoot()) { }

    /// <summary>A world over an existing data directory, which it deletes when disposed.</summary>
    public SaveWorld(string root)
    {
        Root = root;
        Directory.CreateDirectory(Root);
        Host = Start();
    }

    public static string NewRoot() => Path.Combine(Path.GetTempPath(), "skylark-save-" + Guid.NewGuid().ToString("N"));

    public string Root { get; }
    public HeadlessHost Host { get; private set; }

    public string CacheDir => Path.Combine(Root, "cache");
    public string DataDir => Path.Combine(Root, "data");
    public string ConfigDir => Path.Combine(Root, "config");

    /// <summary>The game's checked-in content, copied beside the test binaries by the project.</summary>
    public static string ContentRoot { get; } = new EngineOptions().ContentRoot;

    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    private HeadlessHost Start() => new(new EngineOptions { ContentRoot = ContentRoot, DataDirectory = Root, Seed = 1 });
}
