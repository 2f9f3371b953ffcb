/*
 * Runs each kind of content file through each fault and checks how the load reports it. A case
 * installs a good map and then the kind under test in a fresh world's content root, damages that
 * one file, and loads the resource through Resources. Broken maps and tilesets must throw with the
 * file named; the rest must give null and a single log line. A WAV file cut in half is the
 * exception and still loads.
 */
using Skylark.Engine.Audio;
using Skylark.Engine.Rendering;
using Skylark.Engine.Tests.Support;
using Skylark.Engine.Tiles;

namespace Skylark.Engine.Tests.Core;

/// <summary>
/// Every kind of content file, cut short, overwritten with noise, unreadable or missing: it loads as
/// missing with one line naming the file (maps: one exception naming the file), and nothing crashes.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // unreadable files are made with Unix file modes
public sealed class ContentFileFaultTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public enum Fault { CutShort, Noise, Unreadable, Missing }

    /// <summary>Kind: resource path, its file under the content root, the good file it starts from.</summary>
    private static readonly Dictionary<string, (string Path, string File, string Source)> Kinds = new()
    {
        ["image"] = ("Stage/Ground/Stage1_far0", "Stage/Ground/Stage1_far0.png", "content/Stage/Ground/Stage1_far0.png"),
        ["font"] = ("Fonts/NotoSansJP-Regular", "Fonts/NotoSansJP-Regular.ttf", "content/Fonts/NotoSansJP-Regular.ttf"),
        ["ogg"] = ("Sound/BGM/tone", "Sound/BGM/tone.ogg", "tests/Skylark.Engine.Tests/Audio/Fixtures/tone.ogg"),
        ["wav"] = ("Sound/SE/beep", "Sound/SE/beep.wav", ""),
        ["map"] = ("Maps/chunk", "Maps/chunk.tmx", "tests/Skylark.Engine.Tests/Tiles/Fixtures/Maps/chunk.tmx"),
        ["tileset"] = ("Maps/chunk", "Tilesets/ground.tsx", "tests/Skylark.Engine.Tests/Tiles/Fixtures/Tilesets/ground.tsx"),
    };

    /// <summary>
    /// Crosses the kinds with the faults, 6 * 4 = 24 cases, so a new entry in either is tested
    /// without further listing.
    /// </summary>
    public static TheoryData<string, Fault> Cases()
    {
        var cases = new TheoryData<string, Fault>();
        foreach (var kind in Kinds.Keys)
            foreach (var fault in Enum.GetValues<Fault>())
                cases.Add(kind, fault);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_content_file_loads_as_missing_with_one_line_naming_it(string kind, Fault fault)
    {
        var (path, file, _) = Kinds[kind];
        // The tileset has no resource path of its own and is reached through the map, so the map
        // must be there too. For the kind "map" the second call just writes the same bytes again.
        Install("map");
        Install(kind);
        var full = Path.Combine(_world.ContentRoot, file);
        Damage(full, fault);
        // Capture starts after the setup, so the lines counted below come from the load.
        using var log = Log.Capture();

        // A tileset fails inside the load of its map, so even a missing one throws. A missing map
        // is an ordinary missing resource and goes on to the null check.
        if (kind == "tileset" || (kind == "map" && fault != Fault.Missing))
        {
            var error = Assert.Throws<TiledFormatException>(() => Resources.Load<TiledMap>(path));
            // For a missing tileset the message has to hold only the file name; for the other
            // faults it has to hold the full path.
            Assert.Contains(fault == Fault.Missing ? Path.GetFileName(file) : full, error.Message);
            return;
        }
        // Kinds not named here load as AudioClip, so a new kind of asset needs its own arm.
        object? asset = kind switch
        {
            "image" => Resources.Load<Texture>(path),
            "font" => Resources.Load<Font>(path),
            "map" => Resources.Load<TiledMap>(path),
            _ => Resources.Load<AudioClip>(path),
        };

        // A WAV file cut short still plays what is there; every other fault loads nothing.
        if (fault == Fault.CutShort && kind == "wav")
        {
            Assert.NotNull(asset);
            return;
        }
        Assert.Null(asset);
        var line = Assert.Single(log.Lines);
        // When there is no file to name, the line gives the resource path, which has no extension.
        Assert.Contains(fault == Fault.Missing ? path : full, line);
    }

    private void Install(string kind)
    {
        var (_, file, source) = Kinds[kind];
        var target = Path.Combine(_world.ContentRoot, file);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // A kind without a source file gets a generated mono tone, 4410 samples at 44100 Hz, a
        // tenth of a second.
        var bytes = source.Length > 0
            ? File.ReadAllBytes(Skylark.Testing.Repository.File(source))
            : WavEncoder.Encode(Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 1, 44100);
        File.WriteAllBytes(target, bytes);
    }

    private static void Damage(string file, Fault fault)
    {
        switch (fault)
        {
            case Fault.CutShort:
                var bytes = File.ReadAllBytes(file);
                // Keeps the first half, so the header survives and the data breaks off: 1001 bytes
                // leave 500.
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case Fault.Noise:
                var noise = new byte[4096];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(file, noise);
                break;
            case Fault.Unreadable:
                // Takes away all permissions. A process running as root can read the file
                // regardless, so this case needs an ordinary user.
                File.SetUnixFileMode(file, UnixFileMode.None);
                break;
            case Fault.Missing:
                File.Delete(file);
                break;
        }
    }
}
