/*
 * Packs the replay payload into bytes for ReplayCodec and unpacks it again. The bytes carry no
 * names or types, so values have to be read in the order, and with the methods, they were written
 * with. Whole numbers written as varints take fewer bytes the smaller they are; floating-point
 * values travel as their raw bits. The reader moves a single position forward and reports bad data
 * as a ReplayFormatException.
 */
using System.Buffers.Binary;

namespace Skylark.Game.Run.Replay;

/// <summary>Writes the replay payload: little-endian numbers and LEB128 whole numbers (zigzag for signed ones).</summary>
internal sealed class ReplayByteWriter : IDisposable
{
    private readonly MemoryStream _stream = new();

    public void Dispose() => _stream.Dispose();

    /// <summary>
    /// Sends the low seven bits first and sets a byte's top bit while more follow: 300 becomes AC
    /// 02, and a value below 128 takes one byte.
    /// </summary>
    public void Varint(ulong value)
    {
        while (value >= 0x80)
        {
            _stream.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        _stream.WriteByte((byte)value);
    }

    /// <summary>
    /// A negative count goes out as 2^31 or more, which the reader's Count refuses under any int
    /// bound.
    /// </summary>
    public void Count(int value) => Varint((uint)value);
    /// <summary>
    /// Folds the sign into the lowest bit, so 0, -1, 1, -2 become 0, 1, 2, 3 and small changes
    /// either way stay short.
    /// </summary>
    public void Signed(long value) => Varint((ulong)((value << 1) ^ (value >> 63)));
    public void Byte(byte value) => _stream.WriteByte(value);

    public void Int32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        _stream.Write(b);
    }

    public void UInt32(uint value) => Int32(unchecked((int)value));
    public void Int64(long value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, value);
        _stream.Write(b);
    }

    public void Single(float value) => Int32(BitConverter.SingleToInt32Bits(value));
    public void Double(double value) => Int64(BitConverter.DoubleToInt64Bits(value));

    public byte[] ToArray() => _stream.ToArray();
}

/// <summary>Reads what <see cref="ReplayByteWriter"/> wrote; running past the end or an overlong number is damage.</summary>
internal sealed class ReplayByteReader(byte[] bytes)
{
    private int _at;

    public bool AtEnd => _at == bytes.Length;

    public ulong Varint()
    {
        ulong value = 0;
        // Ten bytes are enough for 64 bits; a tenth that still announces another leads to the
        // exception.
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new ReplayFormatException("damaged: a number in the replay runs on too long");
    }

    /// <summary>A count or a small value, at most the given bound.</summary>
    public int Count(string what, int max)
    {
        ulong value = Varint();
        // Compared as ulong before the cast, so a huge number cannot wrap into a valid int.
        if (value > (ulong)max) throw new ReplayFormatException($"damaged: {what} is {value}, more than {max}");
        return (int)value;
    }

    public long Signed()
    {
        ulong v = Varint();
        // Undoes the zigzag: 3 gives 1 ^ -1, which is -2.
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    public int SignedInt(string what)
    {
        long v = Signed();
        if (v is < int.MinValue or > int.MaxValue) throw new ReplayFormatException($"damaged: {what} is out of range");
        return (int)v;
    }

    public byte Byte()
    {
        if (_at >= bytes.Length) throw new ReplayFormatException("truncated: the replay's data ends early");
        return bytes[_at++];
    }

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint UInt32() => unchecked((uint)Int32());
    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public float Single() => BitConverter.Int32BitsToSingle(Int32());
    public double Double() => BitConverter.Int64BitsToDouble(Int64());

    private ReadOnlySpan<byte> Take(int n)
    {
        if (_at + n > bytes.Length) throw new ReplayFormatException("truncated: the replay's data ends early");
        var span = new ReadOnlySpan<byte>(bytes, _at, n);
        _at += n;
        return span;
    }
}
