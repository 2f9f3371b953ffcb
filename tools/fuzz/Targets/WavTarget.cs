/*
 * Feeds bytes to the WAV decoder, taking InvalidDataException as a refusal and letting other
 * exceptions through as crashes. The seeds join two tiny encoded sounds with up to two of the
 * smallest shipped effects.
 */
using Skylark.Engine.Audio;

namespace Skylark.Fuzz.Targets;

/// <summary>A WAV sound file. Refusal: invalid data.</summary>
public sealed class WavTarget : FuzzTarget
{
    public override string Name => "wav";

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        WavEncoder.Encode([0f, 0.5f, -0.5f, 1f], 1, 22050, bits: 8),
        WavEncoder.Encode([0f, 0.5f, -0.5f, 1f, 0.25f, -1f], 2, 44100),
        .. Directory.GetFiles(BuiltFile("content", "Sound", "SE"), "*.wav").OrderBy(f => new FileInfo(f).Length).Take(2).Select(File.ReadAllBytes),
    ];

    public override void Feed(byte[] input)
    {
        try { WavDecoder.Decode(input); }
        catch (InvalidDataException) { }
    }
}
