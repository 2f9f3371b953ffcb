using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Skylark.Engine.Tiles;

/// <summary>
/// Teaches the resource store to load Tiled maps: Resources.Load&lt;TiledMap&gt;("Stage/Stage1/Stage1-0").
/// A parsed map never changes, so it is kept for the process, keyed by its file and that file's
/// version: a new world (each run, each test) does not parse it again, and a stage can have its maps
/// parsed on a worker thread before it needs them (<see cref="Preload"/>).
/// </summary>
public static class TiledResources
{
    private static readonly ConcurrentDictionary<(string File, DateTime Written, long Length, string? Root), Lazy<TiledMap>> Parsed = new();

#pragma warning disable CA2255 // the engine registers its own asset types when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() =>
        ResourceStore.RegisterLoader<TiledMap>([".tmx"], (file, _) =>
            Load(file, EngineRuntime.HasCurrent ? EngineRuntime.Current.Resources.ContentRoot : null));

    /// <summary>
    /// Parses the map files of the resource paths on a worker thread, so their first use finds them
    /// ready (one still being parsed is waited for). A fault is left for the first use to report.
    /// </summary>
    public static Task Preload(IReadOnlyList<string> resourcePaths)
    {
        var store = EngineRuntime.Current.Resources;
        var files = resourcePaths.Select(p => store.FindFile(p, [".tmx"])).OfType<string>().ToArray();
        var root = store.ContentRoot;
        return Task.Run(() =>
        {
            foreach (var file in files)
            {
                try { Load(file, root); }
                catch (TiledFormatException) { }
            }
        });
    }

    private static TiledMap Load(string file, string? root)
    {
        var info = new FileInfo(file);
        if (!info.Exists) return TmxReader.Load(file, root);
        var key = (info.FullName, info.LastWriteTimeUtc, info.Length, root);
        var parsed = Parsed.GetOrAdd(key, _ => new Lazy<TiledMap>(() => TmxReader.Load(file, root)));
        try
        {
            return parsed.Value;
        }
        catch (TiledFormatException)
        {
            // A fault is not kept: the next use reads the file again (its tileset may have been mended).
            Parsed.TryRemove(KeyValuePair.Create(key, parsed));
            throw;
        }
    }
}
