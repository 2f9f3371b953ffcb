using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Skylark.Engine.Rendering;

/// <summary>
/// The horizontal metrics of a TrueType or OpenType font, read straight from its tables (head, hhea,
/// hmtx, cmap), so text can be measured without a graphics device. Sizes follow the rasteriser the
/// desktop uses: a font size is the height from the ascender to the descender.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _numberOfHMetrics;
    private readonly int _cmapFormat;
    private readonly int _cmapSubtable;
    // One font is measured by every world that holds it (tests run worlds side by side), so the cache takes concurrent writers.
    private readonly ConcurrentDictionary<int, ushort> _advanceCache = new();

    public TrueTypeMetrics(byte[] data)
    {
        _data = data;
        if (data.Length < 12) throw new InvalidDataException("Not a font file: too short");
        uint version = U32(0);
        if (version == 0x74746366) throw new InvalidDataException("Font collections (.ttc) are not supported; use a single .ttf or .otf");
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new InvalidDataException("Not a TrueType or OpenType font");

        // Must come before the first FindTable, which walks the table directory without checking
        // its length.
        CheckTablesInside();
        int head = FindTable("head"), hhea = FindTable("hhea"), cmap = FindTable("cmap");
        _hmtx = FindTable("hmtx");
        UnitsPerEm = U16(head + 18);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);
        // Equal ascender and descender would make Scale divide by zero, and zero metrics would
        // make Advance compute index -1.
        if (UnitsPerEm == 0 || _numberOfHMetrics == 0 || Ascender == Descender)
            throw new InvalidDataException("Font has broken metrics");
        (_cmapFormat, _cmapSubtable) = PickCharacterMap(cmap);
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative below the baseline.</summary>
    public int Descender { get; }
    /// <summary>
    /// Extra space between lines: ascender 800, descender -200 and gap 100 at size 20 give scale
    /// 0.02 and line height 22.
    /// </summary>
    public int LineGap { get; }

    /// <summary>Font units to local units at a font size.</summary>
    public float Scale(float fontSize) => fontSize / (Ascender - Descender);

    /// <summary>Distance between two baselines at a font size.</summary>
    public float LineHeight(float fontSize) => (Ascender - Descender + LineGap) * Scale(fontSize);


    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>How far a character moves the pen at a font size (the missing-glyph box when it has none).</summary>
    public float Advance(int codepoint, float fontSize)
    {
        if (!_advanceCache.TryGetValue(codepoint, out var units))
        {
            int glyph = GlyphIndex(codepoint);
            int metric = Math.Min(glyph, _numberOfHMetrics - 1);
            units = (ushort)U16(_hmtx + metric * 4);
            _advanceCache.TryAdd(codepoint, units);
        }
        return units * Scale(fontSize);
    }

    public int GlyphIndex(int codepoint) => _cmapFormat switch
    {
        12 => GlyphFormat12(codepoint),
        4 => codepoint > 0xFFFF ? 0 : GlyphFormat4(codepoint),
        _ => 0,
    };

    private (int Format, int Offset) PickCharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = int.MaxValue;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record), encoding = U16(record + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)U32(record + 4);
            int format = U16(offset);
            // Full Unicode maps first, then the basic-plane ones.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            // The strict comparison keeps the first of equally ranked maps and never picks an
            // unsupported one, whose rank equals the starting value.
            if (rank < bestRank) { bestRank = rank; best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("Font has no Unicode character map");
        return (bestFormat, best);
    }

    private int GlyphFormat4(int c)
    {
        int t = _cmapSubtable;
        int segCount = U16(t + 6) / 2;
        // Four parallel arrays of 16-bit values, with 2 padding bytes after the first. For t = 0
        // and 3 segments they start at 14, 22, 28 and 34.
        int ends = t + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        // Finds the first segment whose end is not below c. The search can stop on a segment that
        // doesn't hold c, so both bounds are checked afterwards.
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < c) lo = mid + 1; else hi = mid;
        }
        int start = U16(starts + lo * 2);
        if (c < start || c > U16(ends + lo * 2)) return 0;
        int delta = I16(deltas + lo * 2);
        int rangeAt = ranges + lo * 2;
        int range = U16(rangeAt);
        // The sum wraps at 16 bits; character 65 with delta -29 gives glyph 36.
        if (range == 0) return (c + delta) & 0xFFFF;
        // The range offset counts from its own position in the file: at 100 with range 8, the
        // character two past start reads its glyph at 112.
        int glyphAt = rangeAt + range + (c - start) * 2;
        int glyph = U16(glyphAt);
        // Zero means no glyph and must stay zero, so delta is not added to it.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>
    /// Binary search over sorted 12-byte groups of first character, last character and first glyph.
    /// A group 100 to 120 starting at glyph 50 maps 103 to 53. With no groups hi starts at -1 and
    /// the result is 0.
    /// </summary>
    private int GlyphFormat12(int c)
    {
        int t = _cmapSubtable;
        long groups = U32(t + 12);
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) / 2;
            int g = t + 16 + (int)mid * 12;
            uint start = U32(g), end = U32(g + 4);
            if (c < start) hi = mid - 1;
            else if (c > end) lo = mid + 1;
            else return (int)(U32(g + 8) + (uint)c - start);
        }
        return 0;
    }

    /// <summary>A file cut short loses its last tables: refused here, not when the rasteriser reaches them.</summary>
    private void CheckTablesInside()
    {
        int count = U16(4);
        if (12L + count * 16L > _data.Length) throw new InvalidDataException("Font is cut short: its table directory ends beyond the file");
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            // Added as long, because the sum of two 32-bit values could wrap and pass the check.
            if ((long)U32(record + 8) + U32(record + 12) > _data.Length)
                throw new InvalidDataException($"Font is cut short: its '{System.Text.Encoding.ASCII.GetString(_data, record, 4)}' table ends beyond the file");
        }
    }

    /// <summary>
    /// Returns the table's offset from the start of the file; a missing table throws, so the
    /// constructor fails without any of the four it asks for.
    /// </summary>
    private int FindTable(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (_data[record] == tag[0] && _data[record + 1] == tag[1] && _data[record + 2] == tag[2] && _data[record + 3] == tag[3])
                return (int)U32(record + 8);
        }
        throw new InvalidDataException($"Font has no '{tag}' table");
    }

    /// <summary>
    /// Font files store numbers big-endian. An offset outside the data throws from AsSpan.
    /// </summary>
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
