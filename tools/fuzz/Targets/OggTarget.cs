using Skylark.Engine.Audio;

namespace Skylark.Fuzz.Targets;

/// <summary>An Ogg Vorbis sound file. Refusal: invalid data.</summary>
public sealed class OggTarget : FuzzTarget
{
    public override string Name => "ogg";

    public override IReadOnlyList<byte[]> Seeds { get; } = [File.ReadAllBytes(BuiltFile("seeds", "tone.ogg"))];

    public override void Feed(byte[] input)
    {
        try
        {
            using var stream = new MemoryStream(input, writable: false);
            OggVorbisDecoder.Decode(stream);
        }
        catch (InvalidDataException) { }
    }
}
