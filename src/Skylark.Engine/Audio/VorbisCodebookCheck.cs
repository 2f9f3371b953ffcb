namespace Skylark.Engine.Audio;

/// <summary>
/// Walks the codebooks at the start of a Vorbis setup header before the Vorbis reader builds them: a
/// damaged size (behind valid checksums) once had the reader allocate hundreds of megabytes for a
/// header of a few kilobytes. An ordered codebook states its entry count in a few bits, and the
/// reader expands a lookup table to entries × dimensions, so both are held to far more than an
/// encoder uses but far less than memory.
/// </summary>
internal static class VorbisCodebookCheck
{
    public const int MaxEntries = 1 << 16;

    /// <summary>Values of all lookup tables together (entries × dimensions, summed over the books).</summary>
    public const long MaxTableValues = 1 << 22;

    private const int SignatureBits = 7 * 8;   // packet type 5, then "vorbis"
    private const uint Sync = 0x564342;

    public static void Check(ReadOnlyMemory<byte> packet)
    {
        var span = packet.Span;
        if (span.Length < 7 || span[0] != 5) return;   // not a setup header: the reader refuses it
        var bits = new VorbisPacket(packet, isEndOfStream: false);
        bits.SkipBits(SignatureBits);
        int books = (int)bits.ReadBits(8) + 1;
        long tableValues = 0;
        for (int book = 0; book < books; book++)
        {
            if (bits.ReadBits(24) != Sync) throw Damaged(book, "has no codebook sync pattern");
            int dimensions = (int)bits.ReadBits(16);
            int entries = (int)bits.ReadBits(24);
            if (entries > MaxEntries) throw Damaged(book, $"states {entries} entries");
            tableValues += (long)entries * dimensions;
            if (tableValues > MaxTableValues) throw Damaged(book, $"brings the lookup tables to {tableValues} values");
            SkipLengths(bits, entries, book);
            SkipLookup(bits, entries, dimensions, book);
            if (bits.IsShort) throw Damaged(book, "runs past the end of the header");
        }
    }

    private static void SkipLengths(VorbisPacket bits, int entries, int book)
    {
        bool ordered = bits.ReadBits(1) == 1;
        if (!ordered)
        {
            bool sparse = bits.ReadBits(1) == 1;
            for (int i = 0; i < entries && !bits.IsShort; i++)
                if (!sparse || bits.ReadBits(1) == 1) bits.SkipBits(5);
            return;
        }
        bits.SkipBits(5);
        for (int entry = 0; entry < entries && !bits.IsShort;)
        {
            entry += (int)bits.ReadBits(ILog(entries - entry));
            if (entry > entries) throw Damaged(book, "assigns more lengths than it has entries");
        }
    }

    private static void SkipLookup(VorbisPacket bits, int entries, int dimensions, int book)
    {
        int type = (int)bits.ReadBits(4);
        if (type == 0) return;
        if (type > 2) throw Damaged(book, $"has lookup type {type}");
        bits.SkipBits(32 + 32);                 // minimum and delta
        int valueBits = (int)bits.ReadBits(4) + 1;
        bits.SkipBits(1);                       // sequence flag
        long values = type == 1 ? Lookup1Values(entries, dimensions) : (long)entries * dimensions;
        long skip = values * valueBits;
        if (skip > bits.BitsRemaining) throw Damaged(book, "runs past the end of the header");
        bits.SkipBits((int)skip);
    }

    /// <summary>The largest whole number whose dimensions-th power does not exceed the entries.</summary>
    private static long Lookup1Values(int entries, int dimensions)
    {
        if (dimensions == 0) return 0;
        long r = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (r > 0 && Math.Pow(r, dimensions) > entries) r--;
        while (Math.Pow(r + 1, dimensions) <= entries) r++;
        return r;
    }

    private static int ILog(int value)
    {
        int bits = 0;
        for (; value > 0; value >>= 1) bits++;
        return bits;
    }

    private static InvalidDataException Damaged(int book, string what) => new($"Vorbis codebook {book} {what}.");
}
