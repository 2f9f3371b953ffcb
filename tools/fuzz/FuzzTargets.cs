using Skylark.Fuzz.Targets;

namespace Skylark.Fuzz;

/// <summary>Every target, by name.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// The readers as the game uses them, and "ogg-pages", which digs behind the page check (damaged Ogg
    /// files whose page checksums are made right again reach the Vorbis reader): the tests run each,
    /// "all" runs these.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["protocol", "tiled", "wav", "ogg", "ogg-pages", "records", "photo", "settings"];

    public static FuzzTarget Create(string name) => name switch
    {
        "protocol" => new ProtocolTarget(),
        "tiled" => new TiledMapTarget(),
        "wav" => new WavTarget(),
        "ogg" => new OggTarget(repairChecksums: false),
        "ogg-pages" => new OggTarget(repairChecksums: true),
        "records" => new RecordsTarget(),
        "photo" => new PhotoTarget(),
        "settings" => new SettingsTarget(),
        _ => throw new ArgumentException($"unknown fuzz target \"{name}\"; the targets are {string.Join(", ", Names)}"),
    };
}
