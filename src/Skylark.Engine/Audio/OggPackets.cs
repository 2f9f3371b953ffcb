using System.Buffers;
using System.Buffers.Binary;
using NVorbis.Contracts;

namespace Skylark.Engine.Audio;

/// <summary>
/// The packets of a checked Ogg file, handed to the Vorbis reader one at a time, page by page. The
/// reader sees packet bytes only, no page positions: a granule position that disagrees with what the
/// packets hold once made it trim a block below nothing and spin for good (found by fuzzing behind
/// valid checksums). The stream's length is its last page's granule position; the callers stop
/// decoding there, which trims the last block as the reader would for a sound file.
/// </summary>
internal sealed class OggPackets : IPacketProvider
{
    /// <summary>Larger than any packet an encoder writes (the setup header is a few kilobytes); more is damage.</summary>
    public const int MaxPacketBytes = 1 << 20;

    private const int HeaderSize = 27;
    private const byte Continued = 0x01;

    private readonly byte[] _file;
    private readonly Queue<VorbisPacket> _ready = new();
    private readonly ArrayBufferWriter<byte> _partial = new();
    private readonly int _serial;
    private int _nextPage;
    private bool _partialOpen;
    private int _packetsMade;

    public OggPackets(byte[] file)
    {
        OggPages.Check(file);
        _file = file;
        _serial = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(14));
        int last = 0;
        for (int at = 0; at < file.Length; at += PageSize(at))
        {
            if (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 14)) != _serial)
                throw new InvalidDataException($"Ogg page at byte {at} belongs to another stream.");
            last = at;
        }
        Length = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(last + 6));
        if (Length < 0) throw new InvalidDataException($"Ogg stream states a length of {Length} samples.");
    }

    /// <summary>Frames the stream states it holds (the last page's granule position).</summary>
    public long Length { get; }

    public bool CanSeek => false;

    public int StreamSerial => _serial;

    public IPacket? GetNextPacket() => Fill() ? _ready.Dequeue() : null;

    public IPacket? PeekNextPacket() => Fill() ? _ready.Peek() : null;

    public long SeekTo(long granulePos, int preRoll, GetPacketGranuleCount getPacketGranuleCount) =>
        throw new NotSupportedException("Ogg packets are read in order only.");

    public long GetGranuleCount() => Length;

    /// <summary>Reads pages until a packet is ready or the file has ended; false when no packet is left.</summary>
    private bool Fill()
    {
        while (_ready.Count == 0 && _nextPage < _file.Length) ReadPage();
        return _ready.Count > 0;
    }

    private void ReadPage()
    {
        int at = _nextPage;
        int size = PageSize(at);
        _nextPage += size;
        bool lastPage = _nextPage >= _file.Length;
        bool continued = (_file[at + 5] & Continued) != 0;
        if (continued != _partialOpen)
            throw new InvalidDataException($"Ogg page at byte {at} {(continued ? "continues no packet" : "breaks off a packet")}.");

        int segments = _file[at + 26];
        int body = at + HeaderSize + segments;
        int start = body, end = body;
        for (int i = 0; i < segments; i++)
        {
            int lacing = _file[at + HeaderSize + i];
            end += lacing;
            if (lacing == 255) continue;
            // A lacing value below 255 ends a packet.
            bool lastPacket = lastPage && i == segments - 1;
            Add(_file.AsMemory(start, end - start), lastPacket, at);
            start = end;
        }
        // A last lacing value of 255 leaves the packet open for the next page.
        if (segments > 0 && _file[at + HeaderSize + segments - 1] == 255)
        {
            Append(_file.AsSpan(start, end - start), at);
            _partialOpen = true;
        }
        if (lastPage && _partialOpen) throw new InvalidDataException($"Ogg page at byte {at} ends the file inside a packet.");
    }

    private void Add(ReadOnlyMemory<byte> tail, bool lastPacket, int page)
    {
        var packet = tail;
        if (_partialOpen)
        {
            Append(tail.Span, page);
            packet = _partial.WrittenSpan.ToArray();
            _partial.Clear();
            _partialOpen = false;
        }
        // The second packet of a stream is its comment header, the third its setup header.
        switch (_packetsMade++)
        {
            case 1: VorbisCommentCheck.Check(packet.Span); break;
            case 2: VorbisCodebookCheck.Check(packet); break;
        }
        _ready.Enqueue(new VorbisPacket(packet, lastPacket));
    }

    private void Append(ReadOnlySpan<byte> bytes, int page)
    {
        if (_partial.WrittenCount + bytes.Length > MaxPacketBytes)
            throw new InvalidDataException($"Ogg packet running into the page at byte {page} is larger than {MaxPacketBytes} bytes.");
        _partial.Write(bytes);
    }

    private int PageSize(int at)
    {
        int segments = _file[at + 26];
        int size = HeaderSize + segments;
        for (int i = 0; i < segments; i++) size += _file[at + HeaderSize + i];
        return size;
    }
}
