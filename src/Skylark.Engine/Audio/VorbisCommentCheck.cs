using System.Buffers.Binary;

namespace Skylark.Engine.Audio;

/// <summary>
/// Checks a Vorbis comment header against its own size before the Vorbis reader sizes its arrays by it:
/// a damaged count (behind valid checksums) once had the reader allocate gigabytes for a packet of a few
/// dozen bytes. Every length and the comment count must fit in the bytes the packet still has.
/// </summary>
internal static class VorbisCommentCheck
{
    private const int SignatureSize = 7;   // packet type 3, then "vorbis"

    public static void Check(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < SignatureSize || packet[0] != 3) return;   // not a comment header: the reader refuses it
        int at = SignatureSize;
        at = SkipString(packet, at, "vendor");
        uint count = ReadLength(packet, at, "comment count");
        at += 4;
        // Each comment takes at least its 4-byte length.
        if (count > (uint)(packet.Length - at) / 4)
            throw new InvalidDataException($"Vorbis comment header states {count} comments in {packet.Length} bytes.");
        for (uint i = 0; i < count; i++) at = SkipString(packet, at, "comment");
    }

    private static int SkipString(ReadOnlySpan<byte> packet, int at, string what)
    {
        uint length = ReadLength(packet, at, what + " length");
        at += 4;
        if (length > (uint)(packet.Length - at))
            throw new InvalidDataException($"Vorbis comment header states a {what} of {length} bytes in {packet.Length}.");
        return at + (int)length;
    }

    private static uint ReadLength(ReadOnlySpan<byte> packet, int at, string what)
    {
        if (packet.Length - at < 4) throw new InvalidDataException($"Vorbis comment header ends before its {what}.");
        return BinaryPrimitives.ReadUInt32LittleEndian(packet[at..]);
    }
}
