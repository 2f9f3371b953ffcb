using Skylark.Engine;
using Skylark.Testing;

namespace Skylark.Game.Tests.Save;

/// <summary>
/// A headless world over a temporary data directory and the game's checked-in content; Restart starts
/// a new world on the same directory, as the next launch of the game would.
/// </summary>
internal sealed class SaveWorld : IDisposable
{
    private readonly TempDataFolder _folder;

    private readonly TimeProvider _time;

    public SaveWorld(TimeProvider? time = null) : this(NewRoot(), time) { }

    /// <summary>A world over a data directory made earlier, which it deletes when disposed; its wall clock is the system's unless given.</summary>
    public SaveWorld(TempDataFolder folder, TimeProvider? time = null)
    {
        _folder = folder;
        _time = time ?? TimeProvider.System;
        Root = folder.Path;
        Host = Start();
    }

    public static TempDataFolder NewRoot() => new("skylark-save");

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
        _folder.Dispose();
    }

    private HeadlessHost Start() => new(new EngineOptions { ContentRoot = ContentRoot, DataDirectory = Root, Seed = 1, TimeProvider = _time });
}
