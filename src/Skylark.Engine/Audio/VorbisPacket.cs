using NVorbis.Contracts;

namespace Skylark.Engine.Audio;

/// <summary>
/// One packet of a Vorbis stream as the Vorbis reader reads it: bits taken least significant first.
/// Reading past its end gives the bits there are and marks the packet short. It carries no granule
/// position, so the reader never trims a block by what a page claims.
/// </summary>
internal sealed class VorbisPacket(ReadOnlyMemory<byte> data, bool isEndOfStream) : IPacket
{
    private int _bitsRead;

    public bool IsResync => false;

    public bool IsShort { get; private set; }

    public long? GranulePosition => null;

    public bool IsEndOfStream => isEndOfStream;

    public int BitsRead => _bitsRead;

    public int BitsRemaining => data.Length * 8 - _bitsRead;

    public int ContainerOverheadBits => 0;

    public ulong TryPeekBits(int count, out int bitsRead)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, 64);
        bitsRead = Math.Min(count, BitsRemaining);
        var bytes = data.Span;
        ulong value = 0;
        for (int done = 0; done < bitsRead;)
        {
            int at = _bitsRead + done;
            int shift = at & 7;
            int take = Math.Min(8 - shift, bitsRead - done);
            value |= (ulong)((bytes[at >> 3] >> shift) & ((1 << take) - 1)) << done;
            done += take;
        }
        return value;
    }

    public void SkipBits(int count)
    {
        if (count <= 0) return;
        if (count > BitsRemaining)
        {
            IsShort = true;
            _bitsRead = data.Length * 8;
        }
        else _bitsRead += count;
    }

    public ulong ReadBits(int count)
    {
        if (count == 0) return 0;
        ulong value = TryPeekBits(count, out _);
        SkipBits(count);
        return value;
    }

    public void Reset()
    {
        _bitsRead = 0;
        IsShort = false;
    }

    public void Done() { }
}
