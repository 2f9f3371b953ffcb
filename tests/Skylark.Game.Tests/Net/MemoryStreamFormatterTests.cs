/*
 * Pins the byte format that MemoryStreamFormatter writes and reads, one table row per case. A
 * WRITE formatter is run against a memory stream and its bytes are compared with hex text; a READ
 * formatter is run over hex input and both the value and the final stream position are checked.
 * Further tests cover input that ends too early, the end-of-data flag and strings too long for
 * their length prefix. The two directions are tested separately because they do not mirror each
 * other: unsigned 32 and 64-bit values are written little-endian but read big-endian.
 */
using Skylark.Game.Net;

namespace Skylark.Game.Tests.Net;

public class MemoryStreamFormatterTests
{
    /// <summary>
    /// Byte order depends on the type when writing: U32 and U64 put the low byte first, while U16,
    /// the signed integers and the floats put the high byte first. String prefixes differ in the
    /// same way, so "abc" gets 00 03 with a 2-byte prefix but 03 00 00 00 with a 4-byte one. The
    /// Japanese row has three characters of three UTF-8 bytes, hence the count 09.
    /// </summary>
    public static TheoryData<string, Action<MemoryStreamFormatter>, string> Writes => new()
    {
        { "U32 is little-endian", s => s.WriteU32(0x01020304), "04 03 02 01" },
        { "U32 1", s => s.WriteU32(1), "01 00 00 00" },
        { "S32 1", s => s.WriteS32(1), "00 00 00 01" },
        { "S32 -2", s => s.WriteS32(-2), "FF FF FF FE" },
        { "U16 1", s => s.WriteU16(1), "00 01" },
        { "S16 -2", s => s.WriteS16(-2), "FF FE" },
        { "U64 is little-endian", s => s.WriteU64(0x0102030405060708), "08 07 06 05 04 03 02 01" },
        { "S64 1", s => s.WriteS64(1), "00 00 00 00 00 00 00 01" },
        { "F64 1.0", s => s.WriteF64(1.0), "3F F0 00 00 00 00 00 00" },
        { "F32 1.0", s => s.WriteF32(1.0f), "3F 80 00 00" },
        { "S8 -1", s => s.WriteS8(-1), "FF" },
        { "booleans", s => { s.WriteBoolean(true); s.WriteBoolean(false); }, "01 00" },
        { "raw bytes", s => s.WriteBytes(new byte[] { 1, 2 }), "01 02" },
        { "empty string, 1-byte prefix", s => s.WriteString("", 1), "00" },
        { "abc, 2-byte prefix", s => s.WriteString("abc", 2), "00 03 61 62 63" },
        { "abc, 4-byte prefix is little-endian", s => s.WriteString("abc", 4), "03 00 00 00 61 62 63" },
        { "prefix counts bytes, not characters", s => s.WriteString("日本語", 1), "09 E6 97 A5 E6 9C AC E8 AA 9E" },
        { "other prefix widths write nothing", s => s.WriteString("abc", 3), "" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Write_produces_the_wire_bytes(string name, Action<MemoryStreamFormatter> write, string expected)
    {
        var ms = new MemoryStream();
        // The formatter is disposed before the bytes are compared, so anything it does on closing
        // is included. MemoryStream.ToArray works even on a closed stream.
        using (var s = new MemoryStreamFormatter(ms, MemoryStreamFormatter.TYPE.WRITE)) write(s);
        Assert.True(Wire.Hex(expected).AsSpan().SequenceEqual(ms.ToArray()), $"{name}: {Convert.ToHexString(ms.ToArray())}");
    }

    /// <summary>
    /// The last column is how many bytes the read must consume, which shows where the next field
    /// would start. A count of FF (255) with ten bytes left returns those ten and stops at 11; a
    /// 4-byte count of FF FF FF FF is -1, giving an empty string with only the prefix consumed.
    /// </summary>
    public static TheoryData<string, string, Func<MemoryStreamFormatter, object>, object, int> Reads => new()
    {
        { "U32 is big-endian", "01 02 03 04", s => s.ReadU32(), 0x01020304u, 4 },
        { "U64 is big-endian", "01 02 03 04 05 06 07 08", s => s.ReadU64(), 0x0102030405060708ul, 8 },
        { "S16", "FF FE", s => s.ReadS16(), (short)-2, 2 },
        { "S32", "FF FF FF FE", s => s.ReadS32(), -2, 4 },
        { "S64", "FF FF FF FF FF FF FF FE", s => s.ReadS64(), -2L, 8 },
        { "F64", "3F F0 00 00 00 00 00 00", s => s.ReadF64(), 1.0, 8 },
        { "F32", "3F 80 00 00", s => s.ReadF32(), 1.0f, 4 },
        { "S8", "80", s => s.ReadS8(), (sbyte)-128, 1 },
        { "any non-zero byte is true", "02", s => s.ReadBoolean(), true, 1 },
        { "zero is false", "00", s => s.ReadBoolean(), false, 1 },
        { "empty string consumes its prefix", "00 61", s => s.ReadString(1), "", 1 },
        { "a count past the end takes what remains", "FF 61 61 61 61 61 61 61 61 61 61", s => s.ReadString(1), "aaaaaaaaaa", 11 },
        { "other prefix widths read nothing", "01 61", s => s.ReadString(3), "", 0 },
        { "4-byte prefix is read big-endian", "00 00 00 02 61 62 63", s => s.ReadString(4), "ab", 6 },
        { "negative 4-byte prefix is empty", "FF FF FF FF 61", s => s.ReadString(4), "", 4 },
        { "UTF-8", "00 03 E6 97 A5", s => s.ReadString(2), "日", 5 },
        { "malformed UTF-8 decodes to replacement characters", "01 FF", s => s.ReadString(1), "\uFFFD", 2 },
        { "raw bytes stop at the end", "01 02", s => Convert.ToHexString(s.ReadBytes(5)), "0102", 2 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Read_decodes_the_wire_bytes(string name, string input, Func<MemoryStreamFormatter, object> read, object expected, int position)
    {
        var ms = new MemoryStream(Wire.Hex(input));
        using var s = new MemoryStreamFormatter(ms, MemoryStreamFormatter.TYPE.READ);
        // Both sides are boxed, so the expected values in the table carry casts and suffixes such
        // as (short)-2 or 0x01020304u; a plain int would not equal a boxed short.
        Assert.Equal(expected, read(s));
        Assert.True(position == ms.Position, $"{name}: position {ms.Position}");
    }

    /// <summary>
    /// Each input is one byte short of the value or string prefix being read. A missing prefix
    /// throws, unlike a string body or raw bytes that run out, which return what remains.
    /// </summary>
    public static TheoryData<string, Action<MemoryStreamFormatter>> ShortReads => new()
    {
        { "01", s => s.ReadU16() },
        { "", s => s.ReadU8() },
        { "", s => s.ReadBoolean() },
        { "01 02 03", s => s.ReadS32() },
        { "01 02 03 04 05 06 07", s => s.ReadS64() },
        { "01 02 03 04 05 06 07", s => s.ReadF64() },
        { "", s => s.ReadString(1) },
        { "00", s => s.ReadString(2) },
    };

    [Theory]
    [MemberData(nameof(ShortReads))]
    public void Fixed_width_reads_past_the_end_fail_with_end_of_data(string input, Action<MemoryStreamFormatter> read)
    {
        using var s = new MemoryStreamFormatter(new MemoryStream(Wire.Hex(input)), MemoryStreamFormatter.TYPE.READ);
        Assert.Throws<EndOfStreamException>(() => read(s));
    }

    [Fact]
    public void IsEOF_tracks_the_position()
    {
        using var empty = new MemoryStreamFormatter(new MemoryStream(), MemoryStreamFormatter.TYPE.READ);
        Assert.True(empty.IsEOF());

        using var one = new MemoryStreamFormatter(new MemoryStream(new byte[] { 7 }), MemoryStreamFormatter.TYPE.READ);
        // One unread byte means not at the end; reading it flips the answer without a further read
        // having to fail first.
        Assert.False(one.IsEOF());
        one.ReadU8();
        Assert.True(one.IsEOF());
    }

    [Theory]
    [InlineData(1, 256)]
    [InlineData(2, 65536)]
    public void A_string_too_long_for_its_prefix_is_refused_and_writes_nothing(int width, int bytes)
    {
        var ms = new MemoryStream();
        using var s = new MemoryStreamFormatter(ms, MemoryStreamFormatter.TYPE.WRITE);
        // The longest text that fits goes in first: 255 bytes behind a 1-byte count makes the
        // stream 256 long, and 65535 behind a 2-byte count makes it 65537. This also proves that
        // the limit itself is accepted.
        s.WriteString(new string('x', bytes - 1), width);
        long fits = ms.Length;

        Assert.Throws<IOException>(() => s.WriteString(new string('x', bytes), width));
        // An unchanged length shows that the refusal comes before the prefix is written, so no
        // stray count is left in the stream.
        Assert.Equal(fits, ms.Length);
    }
}
