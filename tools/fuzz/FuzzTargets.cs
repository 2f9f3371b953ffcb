using Skylark.Fuzz.Targets;

namespace Skylark.Fuzz;

/// <summary>Every target, by name.</summary>
public static class FuzzTargets
{
    public static readonly IReadOnlyList<string> Names = ["protocol", "tiled", "wav", "ogg", "records", "photo", "settings"];

    public static FuzzTarget Create(string name) => name switch
    {
        "protocol" => new ProtocolTarget(),
        "tiled" => new TiledMapTarget(),
        "wav" => new WavTarget(),
        "ogg" => new OggTarget(),
        "records" => new RecordsTarget(),
        "photo" => new PhotoTarget(),
        "settings" => new SettingsTarget(),
        _ => throw new ArgumentException($"unknown fuzz target \"{name}\"; the targets are {string.Join(", ", Names)}"),
    };
}
