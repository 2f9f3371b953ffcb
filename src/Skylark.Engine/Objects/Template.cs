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

/// <summary>The templates of the running world by resource path (<see cref="TemplateRegistry"/>).</summary>
public static class Templates
{
    public static void Register(string path, Func<SceneObject> builder) => EngineRuntime.Current.Templates.Register(path, builder);

    public static bool IsRegistered(string path) => EngineRuntime.Current.Templates.IsRegistered(path);

    /// <summary>Every registered path, in order (content checks walk them).</summary>
    public static string[] Paths() => EngineRuntime.Current.Templates.Paths();

    internal static Template? Find(string path) => EngineRuntime.Current.Templates.Find(path);
}
