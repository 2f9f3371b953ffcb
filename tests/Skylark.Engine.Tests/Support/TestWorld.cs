using Skylark.Testing;

namespace Skylark.Engine.Tests.Support;

/// <summary>A headless world over a temporary data directory and content folder, removed afterwards.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly TempDataFolder _folder;

    /// <param name="seed">The seed of the world's random source.</param>
    /// <param name="time">The world's wall clock; the system's unless given.</param>
    public TestWorld(int seed = 1, TimeProvider? time = null) : this(new TempDataFolder(), seed, time) { }

    private TestWorld(TempDataFolder folder, int seed, TimeProvider? time)
    {
        _folder = folder;
        Root = folder.Path;
        Directory.CreateDirectory(ContentRoot);
        Host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = ContentRoot, DataDirectory = DataDirectory, Seed = seed, TimeProvider = time ?? TimeProvider.System,
        });
    }

    public string Root { get; }
    public string ContentRoot => Path.Combine(Root, "content");
    public string DataDirectory => Path.Combine(Root, "userdata");
    public HeadlessHost Host { get; }
    public Scene Scene => SceneManager.GetActiveScene();

    public void Step(int frames = 1, float frameTime = HeadlessHost.DefaultFrameTime) => Host.Step(frames, frameTime);

    /// <summary>A fresh world on the same folders, as after restarting the game.</summary>
    public TestWorld Restart()
    {
        Host.Dispose();
        return new TestWorld(_folder, 1, null);
    }

    public SceneObject Spawn(string name, params Component[] components)
    {
        var obj = new SceneObject(name);
        // The components are attached first, so the object joins the scene complete.
        foreach (var c in components) obj.AddComponent(c);
        Scene.Add(obj);
        return obj;
    }

    public void Dispose()
    {
        // The host goes first because its content and data directories lie inside the folder.
        Host.Dispose();
        _folder.Dispose();
    }
}
