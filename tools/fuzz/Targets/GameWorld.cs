using Skylark.Engine;

namespace Skylark.Fuzz.Targets;

/// <summary>A headless world over a data folder in memory when the system has one (/dev/shm), removed at the end.</summary>
internal sealed class GameWorld : IDisposable
{
    private readonly HeadlessHost _host;

    public GameWorld()
    {
        var parent = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        Root = Path.Combine(parent, $"skylark-fuzz-{Environment.ProcessId}-{Guid.NewGuid():N}");
        _host = new HeadlessHost(new EngineOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), DataDirectory = Root, Seed = 1 });
    }

    public string Root { get; }
    public string DataDir => Path.Combine(Root, "data");
    public string CacheDir => Path.Combine(Root, "cache");
    public string ConfigDir => Path.Combine(Root, "config");

    /// <summary>Removes what a load kept aside, so a long run does not fill the folder.</summary>
    public static void Empty(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
