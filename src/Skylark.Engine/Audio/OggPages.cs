using System.Buffers.Binary;

namespace Skylark.Engine.Audio;

/// <summary>
/// Checks that a file is whole Ogg pages with their checksums before the Vorbis decoder sees it: the
/// decoder can spin for good on a damaged page (found by fuzzing), and a checksum catches any damage.
/// Also reads single pages: the first (a stream's identification header) and the last (its length).
/// </summary>
public static class OggPages
{
    private const int HeaderSize = 27;
    private static readonly uint[] Table = MakeTable();

    /// <summary>The most bytes one page can take: its header, 255 lacing values and 255 segments of 255 bytes.</summary>
    public const int MaxPageSize = HeaderSize + 255 + 255 * 255;

    private const int GranuleOffset = 6;

    public static void Check(ReadOnlySpan<byte> file)
    {
        if (file.Length == 0) throw new InvalidDataException("Ogg file is empty.");
        int at = 0;
        while (at < file.Length) at += PageSize(file[at..], at);
    }

    /// <summary>The size of the whole, undamaged page at the start of <paramref name="rest"/> (at byte <paramref name="at"/> of its file).</summary>
    public static int PageSize(ReadOnlySpan<byte> rest, long at)
    {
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
        return size;
    }

    /// <summary>The body of the undamaged page at the start of <paramref name="page"/>: its packets' bytes.</summary>
    public static ReadOnlySpan<byte> Body(ReadOnlySpan<byte> page)
    {
        int size = PageSize(page, 0);
        int start = HeaderSize + page[26];
        return page[start..size];
    }

    /// <summary>
    /// The granule position of a file's last page, found in the file's tail (its last
    /// <see cref="MaxPageSize"/> bytes or fewer): the last undamaged page there, which must end the file.
    /// </summary>
    public static long LastGranule(ReadOnlySpan<byte> tail)
    {
        for (int at = tail.LastIndexOf("OggS"u8); at >= 0; at = tail[..at].LastIndexOf("OggS"u8))
        {
            int size;
            try { size = PageSize(tail[at..], at); }
            catch (InvalidDataException) { continue; } // the capture pattern inside a packet's bytes
            if (at + size != tail.Length) throw new InvalidDataException("Ogg file does not end with a whole page.");
            return BinaryPrimitives.ReadInt64LittleEndian(tail[(at + GranuleOffset)..]);
        }
        throw new InvalidDataException("Ogg file does not end with a whole page.");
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
