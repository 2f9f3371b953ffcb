using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skylark.Engine;

/// <summary>
/// Reads a PNG file of 8-bit RGBA rows (what the art tools write), not interlaced, one row at a time
/// from the top: the compressed data is inflated as it is read and each row unfiltered against the
/// one before, so no buffer larger than two rows is made. Any other kind of PNG is left to the
/// general decoder (<see cref="TryOpen"/> gives null).
/// </summary>
public sealed class PngRows : IDisposable
{
    private const int BytesPerPixel = 4;
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly ImageData _data;
    private readonly ZLibStream _inflate;
    private byte[] _row;
    private byte[] _previous;
    private readonly int _stride;

    private PngRows(FileStream file, int width, int height)
    {
        Width = width;
        Height = height;
        _stride = width * BytesPerPixel;
        _data = new ImageData(file);
        _inflate = new ZLibStream(_data, CompressionMode.Decompress);
        _row = ArrayPool<byte>.Shared.Rent(_stride + 1);
        _previous = ArrayPool<byte>.Shared.Rent(_stride + 1);
        Array.Clear(_row);
        Array.Clear(_previous);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The file's rows, or null when it is not an 8-bit RGBA, non-interlaced PNG.</summary>
    public static PngRows? TryOpen(string path)
    {
        var file = UserFiles.OpenRead(path);
        try
        {
            Span<byte> head = stackalloc byte[8 + 8 + 13];
            if (file.Read(head) != head.Length || !head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8)) return Refuse(file);
            var ihdr = head[16..];
            int width = BinaryPrimitives.ReadInt32BigEndian(ihdr), height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
            const byte depth8 = 8, rgba = 6;
            if (width <= 0 || height <= 0 || width > (Array.MaxLength - 1) / BytesPerPixel || ihdr[8] != depth8 || ihdr[9] != rgba || ihdr[10] != 0 || ihdr[11] != 0 || ihdr[12] != 0)
                return Refuse(file);
            file.Position += 4; // the header's checksum
            return new PngRows(file, width, height);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static PngRows? Refuse(FileStream file)
    {
        file.Dispose();
        return null;
    }

    /// <summary>The next row from the top: <see cref="Width"/> pixels of red, green, blue, alpha bytes, valid until the next call.</summary>
    public ReadOnlySpan<byte> NextRow()
    {
        (_row, _previous) = (_previous, _row);
        var row = _row.AsSpan(0, _stride + 1);
        _inflate.ReadExactly(row);
        Unfilter(row[0], row[1..], _previous.AsSpan(1, _stride));
        return row[1..];
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        const int bpp = BytesPerPixel;
        switch (filter)
        {
            case 0: break;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                break;
            case 3:
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default:
                throw new InvalidDataException($"PNG row filter {filter} is unknown");
        }
    }

    public void Dispose()
    {
        _inflate.Dispose();
        ArrayPool<byte>.Shared.Return(_row);
        ArrayPool<byte>.Shared.Return(_previous);
    }

    /// <summary>The payloads of the file's IDAT chunks, one after the other, as one stream (the other chunks skipped).</summary>
    private sealed class ImageData(FileStream file) : Stream
    {
        private int _left;
        private bool _ended;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0 && !_ended) NextChunk();
            if (_ended || buffer.IsEmpty) return 0;
            int read = file.Read(buffer[..Math.Min(buffer.Length, _left)]);
            if (read == 0) throw new InvalidDataException("PNG file ends inside its image data");
            _left -= read;
            if (_left == 0) file.Position += 4; // the chunk's checksum
            return read;
        }

        private void NextChunk()
        {
            Span<byte> header = stackalloc byte[8];
            file.ReadExactly(header);
            int length = BinaryPrimitives.ReadInt32BigEndian(header);
            if (length < 0) throw new InvalidDataException("PNG chunk length out of range");
            var type = header[4..];
            if (type.SequenceEqual("IDAT"u8)) { _left = length; if (length == 0) file.Position += 4; return; }
            if (type.SequenceEqual("IEND"u8)) { _ended = true; return; }
            file.Position += length + 4;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) file.Dispose();
            base.Dispose(disposing);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
