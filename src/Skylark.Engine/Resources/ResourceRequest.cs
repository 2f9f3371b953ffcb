namespace Skylark.Engine;

/// <summary>An asynchronous resource load; the asset is there once done (null if not found).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path, Type type)
    {
        Path = path;
        Type = type;
    }

    public string Path { get; }
    internal Type Type { get; }
    public object? Asset { get; internal set; }
}
