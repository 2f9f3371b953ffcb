using System.Buffers.Binary;
using Skylark.Engine.Audio;

namespace Skylark.Fuzz.Targets;

/// <summary>
/// An Ogg Vorbis sound file. Refusal: invalid data. With repaired checksums ("ogg-pages") every page that
/// still has its length gets a matching checksum, so the damage reaches the Vorbis reader behind the page check.
/// </summary>
public sealed class OggTarget(bool repairChecksums) : FuzzTarget
{
    public override string Name => repairChecksums ? "ogg-pages" : "ogg";

    public override IReadOnlyList<byte[]> Seeds { get; } = [File.ReadAllBytes(BuiltFile("seeds", "tone.ogg"))];

    public override void Feed(byte[] input)
    {
        var file = repairChecksums ? WithRepairedChecksums(input) : input;
        try
        {
            using var stream = new MemoryStream(file, writable: false);
            OggVorbisDecoder.Decode(stream);
        }
        catch (InvalidDataException) { }
    }

    private static byte[] WithRepairedChecksums(byte[] input)
    {
        var file = (byte[])input.Clone();
        int at = 0;
        while (at + 27 <= file.Length && file.AsSpan(at).StartsWith("OggS"u8))
        {
            int segments = file[at + 26];
            if (at + 27 + segments > file.Length) break;
            int size = 27 + segments;
            for (int i = 0; i < segments; i++) size += file[at + 27 + i];
            if (at + size > file.Length) break;
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 22), OggPages.Checksum(file.AsSpan(at, size)));
            at += size;
        }
        return file;
    }
}
