namespace Skylark.Engine;

/// <summary>A template an editor would have made: a builder that returns a fresh detached object.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _builder;

    public Template(string name, Func<SceneObject> builder)
    {
        Name = name;
        _builder = builder;
    }

    /// <summary>The last element of the resource path ("Prefab/Chara/Chara1" → "Chara1").</summary>
    public string Name { get; }

    public SceneObject Build()
    {
        var obj = _builder();
        obj.Name = Name;
        return obj;
    }
}

/// <summary>The registry of templates by resource path; Resources.Load&lt;Template&gt; reads it.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> ByPath = new(StringComparer.Ordinal);

    public static void Register(string path, Func<SceneObject> builder)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        lock (ByPath) ByPath[path] = new Template(name, builder);
    }

    public static bool IsRegistered(string path) { lock (ByPath) return ByPath.ContainsKey(path); }

    /// <summary>Every registered path, in order (content checks walk them).</summary>
    public static string[] Paths() { lock (ByPath) return ByPath.Keys.OrderBy(p => p, StringComparer.Ordinal).ToArray(); }

    internal static Template? Find(string path) { lock (ByPath) return ByPath.GetValueOrDefault(path); }
}
