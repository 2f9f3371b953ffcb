namespace Skylark.Engine;

/// <summary>
/// Loads assets by path under the content folder, without extension ("Sound/SE/se_jump"), through
/// loaders registered by type, and keeps each loaded asset for the life of the world.
/// </summary>
public sealed class ResourceStore
{
    private static readonly Dictionary<Type, Loader> Loaders = new();
    private readonly Dictionary<(string, Type), object?> _cache = new();
    private readonly List<ResourceRequest> _requests = new();

    static ResourceStore()
    {
        RegisterLoader<TextAsset>([".txt", ".json", ".xml", ".csv", ".bytes", ".tmx", ".tsx"],
            (file, name) => new TextAsset(name, UserFiles.ReadAllBytes(file)));
        RegisterLoader<Texture>([".png", ".jpg"], (file, name) => Texture.FromFile(file, name));
        RegisterLoader<Audio.AudioClip>(Audio.AudioClipLoader.Extensions, Audio.AudioClipLoader.Load);
    }

    public ResourceStore(string contentRoot) => ContentRoot = contentRoot;

    public string ContentRoot { get; }

    /// <summary>Teaches the store a new asset type: the file extensions it reads and how.</summary>
    public static void RegisterLoader<T>(IReadOnlyList<string> extensions, Func<string, string, T?> load) where T : class
    {
        lock (Loaders) Loaders[typeof(T)] = new Loader(extensions, (file, name) => load(file, name));
    }

    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    public object? Load(string path, Type type)
    {
        if (_cache.TryGetValue((path, type), out var cached)) return cached;
        var asset = LoadUncached(path, type, out bool reported);
        if (asset == null && !reported) Log.Warning($"Resource not found: {path}");
        _cache[(path, type)] = asset;
        return asset;
    }

    /// <summary>Every asset of a type directly in a folder, by file name.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        var loader = FindLoader(typeof(T));
        var directory = System.IO.Path.Combine(ContentRoot, folder);
        if (loader == null || !Directory.Exists(directory)) return result;
        foreach (var file in Directory.GetFiles(directory).OrderBy(f => f, StringComparer.Ordinal))
        {
            if (!loader.Extensions.Contains(System.IO.Path.GetExtension(file).ToLowerInvariant())) continue;
            var name = System.IO.Path.GetFileNameWithoutExtension(file);
            if (Load<T>($"{folder.TrimEnd('/')}/{name}") is { } asset) result.Add(asset);
        }
        return result;
    }

    public ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(path, type) { Progress = 0.5f };
        _requests.Add(request);
        return request;
    }

    /// <summary>The file behind a resource path with one of the extensions, or null.</summary>
    public string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal)) return null;
        foreach (var extension in extensions)
        {
            var file = System.IO.Path.Combine(ContentRoot, path + extension);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>Finishes the loads asked for during the previous frame.</summary>
    internal void ProcessRequests()
    {
        if (_requests.Count == 0) return;
        var batch = _requests.ToArray();
        _requests.Clear();
        foreach (var request in batch)
        {
            request.Asset = Load(request.Path, request.Type);
            request.Finish();
        }
    }

    /// <summary>
    /// The asset, or null. A file that cannot be read or decoded is named in one line (reported) and
    /// loads as missing, so the game goes on without it; a map's fault is thrown to whoever builds from it.
    /// </summary>
    private object? LoadUncached(string path, Type type, out bool reported)
    {
        reported = false;
        if (type == typeof(Template)) return Templates.Find(path);
        var loader = FindLoader(type);
        if (loader == null) return null;
        var file = FindFile(path, loader.Extensions);
        if (file == null) return null;
        try
        {
            return loader.Load(file, System.IO.Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception ex) when (ex is not Tiles.TiledFormatException)
        {
            // Decoders of outside formats throw what they like, the image decoder a bare Exception.
            Log.Warning($"Resource unreadable: {file}: {ex.Message}");
            reported = true;
            return null;
        }
    }

    private static Loader? FindLoader(Type type)
    {
        lock (Loaders) return Loaders.GetValueOrDefault(type);
    }

    private sealed record Loader(IReadOnlyList<string> Extensions, Func<string, string, object?> Load);
}

/// <summary>Resource loading of the running world.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineRuntime.Current.Resources.Load<T>(path);

    public static List<T> LoadAll<T>(string folder) where T : class => EngineRuntime.Current.Resources.LoadAll<T>(folder);

    public static ResourceRequest LoadAsync<T>(string path) where T : class => EngineRuntime.Current.Resources.LoadAsync(path, typeof(T));

    public static void RegisterLoader<T>(IReadOnlyList<string> extensions, Func<string, string, T?> load) where T : class =>
        ResourceStore.RegisterLoader(extensions, load);
}
