using System.Buffers.Binary;

namespace Skylark.Engine.Audio;

/// <summary>
/// Checks that a file is whole Ogg pages with their checksums before the Vorbis decoder sees it: the
/// decoder can spin for good on a damaged page (found by fuzzing), and a checksum catches any damage.
/// </summary>
public static class OggPages
{
    private const int HeaderSize = 27;
    private static readonly uint[] Table = MakeTable();

    public static void Check(ReadOnlySpan<byte> file)
    {
        if (file.Length == 0) throw new InvalidDataException("Ogg file is empty.");
        int at = 0;
        while (at < file.Length)
        {
            var rest = file[at..];
            if (rest.Length < HeaderSize || !rest.StartsWith("OggS"u8) || rest[4] != 0)
                throw new InvalidDataException($"No Ogg page at byte {at}.");
            int segments = rest[26];
            if (rest.Length < HeaderSize + segments) throw new InvalidDataException($"Ogg page at byte {at} is cut short.");
            int body = 0;
            foreach (var lacing in rest.Slice(HeaderSize, segments)) body += lacing;
            int size = HeaderSize + segments + body;
            if (rest.Length < size) throw new InvalidDataException($"Ogg page at byte {at} is cut short.");
            if (Checksum(rest[..size]) != BinaryPrimitives.ReadUInt32LittleEndian(rest[22..]))
                throw new InvalidDataException($"Ogg page at byte {at} is damaged (checksum).");
            at += size;
        }
    }

    /// <summary>The page checksum: CRC-32 with polynomial 0x04C11DB7, not reflected, over the page with its checksum field as zeros.</summary>
    public static uint Checksum(ReadOnlySpan<byte> page)
    {
        uint crc = Update(0, page[..Math.Min(22, page.Length)]);
        if (page.Length <= 22) return crc;
        ReadOnlySpan<byte> zeros = [0, 0, 0, 0];
        crc = Update(crc, zeros[..Math.Min(4, page.Length - 22)]);
        return page.Length <= 26 ? crc : Update(crc, page[26..]);
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        var table = Table;
        foreach (byte b in bytes) crc = (crc << 8) ^ table[(crc >> 24) ^ b];
        return crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
