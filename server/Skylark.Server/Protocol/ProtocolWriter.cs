using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Skylark.Server.Protocol;

/// <summary>
/// Writes values as the game client reads them: every multi-byte value big-endian, strings as UTF-8
/// behind a byte count. A text too long for its count is cut at a character boundary.
/// </summary>
public sealed class ProtocolWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new();

    public int Length => _buffer.WrittenCount;

    public byte[] ToArray() => _buffer.WrittenSpan.ToArray();

    public ProtocolWriter U8(int v) => Raw([(byte)v]);
    public ProtocolWriter S8(int v) => U8(unchecked((byte)(sbyte)v));
    public ProtocolWriter Bool(bool v) => U8(v ? 1 : 0);

    public ProtocolWriter U16(int v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, checked((ushort)v));
        return Raw(b);
    }

    public ProtocolWriter S32(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        return Raw(b);
    }

    public ProtocolWriter U32(uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, v);
        return Raw(b);
    }

    public ProtocolWriter S64(long v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64BigEndian(b, v);
        return Raw(b);
    }

    public ProtocolWriter F64(double v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleBigEndian(b, v);
        return Raw(b);
    }

    public ProtocolWriter Str1(string s)
    {
        var bytes = Utf8Within(s, byte.MaxValue);
        return U8(bytes.Length).Raw(bytes);
    }

    public ProtocolWriter Str2(string s)
    {
        var bytes = Utf8Within(s, ushort.MaxValue);
        return U16(bytes.Length).Raw(bytes);
    }

    public ProtocolWriter Raw(ReadOnlySpan<byte> bytes)
    {
        _buffer.Write(bytes);
        return this;
    }

    /// <summary>A framed block: u16 length of what follows, u16 type, then the details.</summary>
    public ProtocolWriter Block(int type, Action<ProtocolWriter> details)
    {
        var inner = new ProtocolWriter().U16(type);
        details(inner);
        return U16(inner.Length).Raw(inner._buffer.WrittenSpan);
    }

    /// <summary>The UTF-8 bytes of s, cut before the first character that would pass max bytes.</summary>
    internal static byte[] Utf8Within(string s, int max)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        if (bytes.Length <= max) return bytes;
        int end = max;
        while (end > 0 && (bytes[end] & 0xC0) == 0x80) end--;
        return bytes[..end];
    }
}
