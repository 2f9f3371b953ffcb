/*
 * Builds answer bodies and expected request fragments as chains of calls, each of which appends
 * bytes and returns the same object, so the order of calls is the order on the wire. The number
 * and string writers end in Raw or U8, Block frames what they write, and the named blocks are
 * Block with a fixed type and field order. A change to the game's format must be repeated here by
 * hand, or the byte comparisons in the tests fail.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skylark.Game.Tests.Net;

/// <summary>
/// A server-side encoder written independently of the game's formatter: big-endian values,
/// UTF-8 strings behind byte counts, and framed blocks.
/// </summary>
internal sealed class Wire
{
    private readonly List<byte> _bytes = new();

    public byte[] ToArray() => _bytes.ToArray();

    /// <summary>
    /// The cast keeps the low eight bits, so values belong in 0 to 255.
    /// </summary>
    public Wire U8(int v) { _bytes.Add((byte)v); return this; }
    public Wire Bool(bool v) => U8(v ? 1 : 0);

    public Wire U16(int v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v); return Raw(b); }
    public Wire S32(int v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteInt32BigEndian(b, v); return Raw(b); }
    public Wire U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); return Raw(b); }
    public Wire S64(long v) { Span<byte> b = stackalloc byte[8]; BinaryPrimitives.WriteInt64BigEndian(b, v); return Raw(b); }
    public Wire F64(double v) { Span<byte> b = stackalloc byte[8]; BinaryPrimitives.WriteDoubleBigEndian(b, v); return Raw(b); }

    /// <summary>
    /// The count is in UTF-8 bytes, not characters: あ alone counts as 3. One count byte allows at
    /// most 255.
    /// </summary>
    public Wire Str1(string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        return U8(b.Length).Raw(b);
    }

    /// <summary>
    /// The same layout with a two-byte count, for texts of up to 65535 bytes.
    /// </summary>
    public Wire Str2(string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        return U16(b.Length).Raw(b);
    }

    public Wire Raw(ReadOnlySpan<byte> b)
    {
        foreach (var x in b) _bytes.Add(x);
        return this;
    }

    /// <summary>A framed block: u16 length (type + details), u16 type, details.</summary>
    public Wire Block(int type, Action<Wire> details)
    {
        // The details go into a Wire of their own first, because the length stands in front and is
        // known only once they are written. For Result(0, "") that is 2 + 4 + 2 = 8, so the whole
        // block takes 10 bytes.
        var inner = new Wire().U16(type);
        details(inner);
        var b = inner.ToArray();
        return U16(b.Length).Raw(b);
    }

    public Wire Result(int code, string text) => Block(1, w => w.S32(code).Str2(text));

    public Wire UserState(int usable, int access, string certificationId, long serialId) =>
        Block(3, w => w.U8(usable).U8(access).Str1(certificationId).S64(serialId));

    public Wire TakeoverCode(string password) => Block(501, w => w.Str1(password));

    public Wire AchievementUpdateResponse() => Block(103, _ => { });

    /// <summary>A user-data block with no characters or stages, a linked name, and waiting items given as (id, text).</summary>
    public Wire UserData(string linkedName = "", int medals = 0, (uint Id, string Text)[]? bonuses = null,
                         (uint Id, string Text)[]? notices = null, (uint Id, string Text)[]? rankings = null) =>
        Block(100, w =>
        {
            w.S64(1).S32(0).S32(medals).U16(0).U16(0).Str1(linkedName).Str2("");
            // Each of the three lists is a u16 count followed by its entries; a null list is
            // written as the count 0 and nothing more.
            w.U16(bonuses?.Length ?? 0);
            foreach (var (id, text) in bonuses ?? []) w.U32(id).Str2(text);
            w.U16(notices?.Length ?? 0);
            // A notice has an extra byte between its id and its text, which bonuses do not have.
            foreach (var (id, text) in notices ?? []) w.U32(id).U8(0).Str2(text);
            w.U16(rankings?.Length ?? 0);
            // A ranking goes on after its text with a u16 and two u32 values, ten bytes that are
            // the same for each entry.
            foreach (var (id, text) in rankings ?? []) w.U32(id).Str2(text).U16(1).U32(1).U32(3);
        });

    /// <summary>
    /// Removes spaces only; any other separator or an odd number of digits makes FromHexString
    /// throw.
    /// </summary>
    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));
}
