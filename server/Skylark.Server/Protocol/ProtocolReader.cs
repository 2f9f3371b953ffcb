using System.Buffers.Binary;
using System.Text;

namespace Skylark.Server.Protocol;

/// <summary>
/// Reads values as the game client writes them: big-endian, except its unsigned 32- and 64-bit values,
/// which it writes least significant byte first; strings are UTF-8 behind a byte count. Every read is
/// bounded by the data: running out is a <see cref="ProtocolException"/>, never a partial value.
/// </summary>
public ref struct ProtocolReader(ReadOnlySpan<byte> data)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _data = data;
    private int _position;

    public readonly bool IsEnd => _position >= _data.Length;

    public byte U8() => Take(1)[0];
    public sbyte S8() => unchecked((sbyte)Take(1)[0]);
    public bool Bool() => Take(1)[0] != 0;
    public ushort U16() => BinaryPrimitives.ReadUInt16BigEndian(Take(2));
    public int S32() => BinaryPrimitives.ReadInt32BigEndian(Take(4));
    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public long S64() => BinaryPrimitives.ReadInt64BigEndian(Take(8));
    public double F64() => BinaryPrimitives.ReadDoubleBigEndian(Take(8));

    /// <summary>A string behind a one-byte count; malformed UTF-8 is refused.</summary>
    public string Str1()
    {
        int count = U8();
        try { return StrictUtf8.GetString(Take(count)); }
        catch (DecoderFallbackException) { throw new ProtocolException("string is not UTF-8"); }
    }

    /// <summary>A string that names something (a device, a run, a packet): control characters are refused.</summary>
    public string Plain1()
    {
        var text = Str1();
        foreach (char c in text)
            if (char.IsControl(c)) throw new ProtocolException("control character in an id");
        return text;
    }

    public ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || _data.Length - _position < count) throw new ProtocolException("data ends early");
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }
}
