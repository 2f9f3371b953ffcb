namespace Skylark.Engine;

/// <summary>One world's templates by resource path; Resources.Load&lt;Template&gt; reads them.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);

    public void Register(string path, Func<SceneObject> builder)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        lock (_byPath) _byPath[path] = new Template(name, builder);
    }

    public bool IsRegistered(string path) { lock (_byPath) return _byPath.ContainsKey(path); }

    /// <summary>Every registered path, in order (content checks walk them).</summary>
    public string[] Paths() { lock (_byPath) return _byPath.Keys.OrderBy(p => p, StringComparer.Ordinal).ToArray(); }

    internal Template? Find(string path) { lock (_byPath) return _byPath.GetValueOrDefault(path); }
}
