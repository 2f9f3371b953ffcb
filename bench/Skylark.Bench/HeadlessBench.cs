using BenchmarkDotNet.Attributes;
using Skylark.Engine;
using Skylark.Testing;

namespace Skylark.Bench;

/// <summary>
/// Base of the benchmarks that run a headless world: <see cref="StartHost"/> creates the world over a
/// temporary data folder of its own; the cleanup disposes both.
/// </summary>
public abstract class HeadlessBench : IDisposable
{
    private TempDataFolder? _data;

    protected HeadlessHost Host { get; private set; } = null!;

    /// <summary>Creates the world with these options and a fresh data folder.</summary>
    protected HeadlessHost StartHost(EngineOptions options)
    {
        _data = new TempDataFolder("skylark-bench");
        options.DataDirectory = _data.Path;
        return Host = new HeadlessHost(options);
    }

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        Host?.Dispose();
        _data?.Dispose();
        _data = null;
        GC.SuppressFinalize(this);
    }
}
