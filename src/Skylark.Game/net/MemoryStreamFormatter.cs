using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Skylark.Game.Net;

/// <summary>
/// Typed reads and writes of the server protocol over an in-memory stream. Every value is
/// big-endian except what <see cref="WriteU32"/> and <see cref="WriteU64"/> write: the server
/// expects those two least significant byte first, while it sends every value most significant
/// byte first. Strings are UTF-8 behind a byte-count prefix of 1, 2 or 4 bytes.
/// </summary>
public sealed class MemoryStreamFormatter : IDisposable
{
    public enum TYPE
    {
        WRITE = 0,
        READ = 1,
    }

    public readonly TYPE m_type;
    public readonly MemoryStream m_memoryStream;
    private readonly BinaryWriter? m_binaryWriter;
    private readonly BinaryReader? m_binaryReader;

    public MemoryStreamFormatter(MemoryStream ms, TYPE type)
    {
        m_type = type;
        m_memoryStream = ms;
        if (type == TYPE.READ) m_binaryReader = new BinaryReader(ms, Encoding.UTF8, leaveOpen: false);
        else m_binaryWriter = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: false);
    }

    /// <summary>Closes the reader or writer and with it the stream; its bytes stay readable with ToArray.</summary>
    public void Dispose()
    {
        m_binaryReader?.Dispose();
        m_binaryWriter?.Dispose();
    }

    public bool IsEOF() => m_memoryStream.Position == m_memoryStream.Length;

    private BinaryWriter Writer => m_binaryWriter ?? throw new InvalidOperationException("This formatter only reads");
    private BinaryReader Reader => m_binaryReader ?? throw new InvalidOperationException("This formatter only writes");

    // ---- writing ----

    public void WriteBytes(byte[] bytes) => Writer.Write(bytes);
    public void WriteBoolean(bool value) => Writer.Write(value);
    public void WriteU8(byte value) => Writer.Write(value);
    public void WriteS8(sbyte value) => Writer.Write(value);

    public void WriteU16(ushort value) => Put(stackalloc byte[2], value, BinaryPrimitives.WriteUInt16BigEndian);
    public void WriteS16(short value) => Put(stackalloc byte[2], value, BinaryPrimitives.WriteInt16BigEndian);
    public void WriteU32(uint value) => Put(stackalloc byte[4], value, BinaryPrimitives.WriteUInt32LittleEndian);
    public void WriteS32(int value) => Put(stackalloc byte[4], value, BinaryPrimitives.WriteInt32BigEndian);
    public void WriteU64(ulong value) => Put(stackalloc byte[8], value, BinaryPrimitives.WriteUInt64LittleEndian);
    public void WriteS64(long value) => Put(stackalloc byte[8], value, BinaryPrimitives.WriteInt64BigEndian);
    public void WriteF32(float value) => Put(stackalloc byte[4], value, BinaryPrimitives.WriteSingleBigEndian);
    public void WriteF64(double value) => Put(stackalloc byte[8], value, BinaryPrimitives.WriteDoubleBigEndian);

    /// <summary>
    /// Writes s as UTF-8 behind a byte count of width n (1, 2 or 4); any other width writes nothing.
    /// A string too long for its prefix fails with an input/output error instead of corrupting the message.
    /// </summary>
    public void WriteString(string s, int n)
    {
        if (n is not (1 or 2 or 4)) return;
        int count = Encoding.UTF8.GetByteCount(s);
        long max = n switch { 1 => byte.MaxValue, 2 => ushort.MaxValue, _ => int.MaxValue };
        if (count > max) throw new IOException($"A string of {count} bytes does not fit a {n}-byte length prefix");
        switch (n)
        {
            case 1: WriteU8((byte)count); break;
            case 2: WriteU16((ushort)count); break;
            default: WriteU32((uint)count); break;
        }
        if (count == 0) return;

        byte[]? rented = null;
        Span<byte> buffer = count <= 256 ? stackalloc byte[256] : (rented = ArrayPool<byte>.Shared.Rent(count));
        try
        {
            Encoding.UTF8.GetBytes(s, buffer);
            Writer.Write(buffer[..count]);
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    // ---- reading ----

    /// <summary>Up to count bytes; fewer when the stream ends first.</summary>
    public byte[] ReadBytes(int count) => Reader.ReadBytes(count);

    public bool ReadBoolean() => Reader.ReadByte() != 0;
    public byte ReadU8() => Reader.ReadByte();
    public sbyte ReadS8() => Reader.ReadSByte();

    public ushort ReadU16() => BinaryPrimitives.ReadUInt16BigEndian(ReadExactly(stackalloc byte[2]));
    public short ReadS16() => BinaryPrimitives.ReadInt16BigEndian(ReadExactly(stackalloc byte[2]));
    public uint ReadU32() => BinaryPrimitives.ReadUInt32BigEndian(ReadExactly(stackalloc byte[4]));
    public int ReadS32() => BinaryPrimitives.ReadInt32BigEndian(ReadExactly(stackalloc byte[4]));
    public ulong ReadU64() => BinaryPrimitives.ReadUInt64BigEndian(ReadExactly(stackalloc byte[8]));
    public long ReadS64() => BinaryPrimitives.ReadInt64BigEndian(ReadExactly(stackalloc byte[8]));
    public float ReadF32() => BinaryPrimitives.ReadSingleBigEndian(ReadExactly(stackalloc byte[4]));
    public double ReadF64() => BinaryPrimitives.ReadDoubleBigEndian(ReadExactly(stackalloc byte[8]));

    /// <summary>
    /// Reads a UTF-8 string behind a byte count of width n (1, 2 or 4); other widths read nothing and
    /// give "". A count beyond the end takes the bytes that remain. Malformed UTF-8 decodes to U+FFFD.
    /// </summary>
    public string ReadString(int n)
    {
        int count = n switch
        {
            1 => ReadU8(),
            2 => ReadU16(),
            4 => (int)ReadU32(),
            _ => 0,
        };
        if (count <= 0) return "";
        int available = (int)Math.Min(count, m_memoryStream.Length - m_memoryStream.Position);
        if (m_memoryStream.TryGetBuffer(out var segment))
        {
            var text = Encoding.UTF8.GetString(segment.AsSpan((int)m_memoryStream.Position, available));
            m_memoryStream.Position += available;
            return text;
        }
        return Encoding.UTF8.GetString(Reader.ReadBytes(available));
    }

    /// <summary>
    /// A reading formatter over the next count bytes (fewer when the stream ends first), which this
    /// formatter skips. Shares the bytes instead of copying them when the stream allows it.
    /// </summary>
    internal MemoryStreamFormatter ReadSubFormatter(int count)
    {
        int available = (int)Math.Min(count, m_memoryStream.Length - m_memoryStream.Position);
        MemoryStream inner;
        if (m_memoryStream.TryGetBuffer(out var segment))
        {
            inner = new MemoryStream(segment.Array!, segment.Offset + (int)m_memoryStream.Position, available,
                                     writable: false, publiclyVisible: true);
            m_memoryStream.Position += available;
        }
        else
        {
            var bytes = Reader.ReadBytes(available);
            inner = new MemoryStream(bytes, 0, bytes.Length, writable: false, publiclyVisible: true);
        }
        return new MemoryStreamFormatter(inner, TYPE.READ);
    }

    private delegate void Encode<T>(Span<byte> destination, T value);

    private void Put<T>(Span<byte> buffer, T value, Encode<T> encode)
    {
        encode(buffer, value);
        Writer.Write(buffer);
    }

    private Span<byte> ReadExactly(Span<byte> buffer)
    {
        if (m_memoryStream.Length - m_memoryStream.Position < buffer.Length)
            throw new EndOfStreamException("Unable to read beyond the end of the stream.");
        Reader.Read(buffer);
        return buffer;
    }
}
