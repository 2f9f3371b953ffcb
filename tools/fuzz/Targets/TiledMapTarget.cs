using Skylark.Engine.Tiles;

namespace Skylark.Fuzz.Targets;

/// <summary>A chunk map read as if it were a file of the first stage (its tilesets are the real ones). Refusal: a map format error.</summary>
public sealed class TiledMapTarget : FuzzTarget
{
    private readonly string _content = BuiltFile("content");

    public override string Name => "tiled";

    public override IReadOnlyList<byte[]> Seeds { get; } =
        Directory.GetFiles(BuiltFile("content", "Stage"), "*.tmx", SearchOption.AllDirectories)
            .OrderBy(f => new FileInfo(f).Length).Take(4).Select(File.ReadAllBytes).ToList();

    public override void Feed(byte[] input)
    {
        try
        {
            TmxReader.Read(input, Path.Combine(_content, "Stage", "Stage1", "Stage1-fuzz.tmx"), _content);
        }
        catch (TiledFormatException) { }
    }
}
