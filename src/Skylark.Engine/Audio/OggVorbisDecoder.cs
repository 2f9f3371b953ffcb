using System.Buffers;
using System.Buffers.Binary;
using NVorbis;

namespace Skylark.Engine.Audio;

/// <summary>
/// Reads Ogg Vorbis streams (mono or stereo): the header of a file, a whole stream into memory, or a
/// reader for a stream played as it decodes. Every read goes through <see cref="OggPackets"/>, so no
/// decoding goes on beyond the stream's stated length.
/// </summary>
internal static class OggVorbisDecoder
{
    /// <summary>
    /// Channels, sample rate and length in frames of a file, from its first page (the identification
    /// header) and its last (the granule position), without reading what lies between.
    /// </summary>
    public static (int Channels, int SampleRate, int Frames) ReadHeader(string file)
    {
        using var stream = UserFiles.OpenRead(file);
        long length = stream.Length;
        var buffer = ArrayPool<byte>.Shared.Rent(OggPages.MaxPageSize);
        try
        {
            int head = (int)Math.Min(length, OggPages.MaxPageSize);
            stream.ReadExactly(buffer, 0, head);
            var (channels, rate) = Identification(buffer.AsSpan(0, head));
            stream.Position = length - head;
            stream.ReadExactly(buffer, 0, head);
            long frames = OggPages.LastGranule(buffer.AsSpan(0, head));
            if (frames <= 0 || frames > Array.MaxLength / channels)
                throw new InvalidDataException($"Ogg Vorbis stream states {frames} samples.");
            return (channels, rate, (int)frames);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Channels and rate from the identification header, the one packet of a Vorbis stream's first page.</summary>
    private static (int Channels, int SampleRate) Identification(ReadOnlySpan<byte> file)
    {
        if (file.IsEmpty) throw new InvalidDataException("Ogg file is empty.");
        var packet = OggPages.Body(file);
        const int size = 30;
        if (packet.Length < size || packet[0] != 1 || !packet[1..7].SequenceEqual("vorbis"u8)
            || BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]) != 0 || (packet[29] & 1) == 0)
            throw new InvalidDataException("Not an Ogg Vorbis stream: its first page holds no identification header.");
        int channels = packet[11];
        if (channels is not (1 or 2)) throw new InvalidDataException($"Unsupported Ogg Vorbis channel count {channels}.");
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        if (rate is 0 or > int.MaxValue) throw new InvalidDataException($"Ogg Vorbis stream states a rate of {rate}.");
        return (channels, (int)rate);
    }

    /// <summary>
    /// What the Vorbis reader throws on damaged data behind valid page checksums (found by fuzzing): a
    /// null reference for a codebook without its table, an overflow for a comment length beyond reason.
    /// </summary>
    internal static bool IsReaderFault(Exception e) =>
        e is ArgumentException or IndexOutOfRangeException or EndOfStreamException or NullReferenceException
            or InvalidOperationException or ArithmeticException;

    public static PcmData Decode(Stream stream)
    {
        using var reader = Open(stream, out long frames);
        try
        {
            var channels = reader.Channels;
            // The stated length is not trusted as a buffer size, so a wrong value cannot ask for
            // gigabytes before a sample is decoded.
            var samples = new List<float>();
            var buffer = new float[4096 * channels];
            long left = frames * channels;
            int read;
            while (left > 0 && (read = reader.Read(buffer, 0, (int)Math.Min(buffer.Length, left))) > 0)
            {
                samples.AddRange(buffer.AsSpan(0, read));
                left -= read;
            }
            return new PcmData(samples.ToArray(), channels, reader.SampleRate);
        }
        catch (Exception e) when (IsReaderFault(e))
        {
            throw Unreadable(e);
        }
    }

    /// <summary>
    /// A reader over a stream read whole (a compressed file is small), and the frames it states it
    /// holds. A file is read straight into one array of its length, so opening leaves no growing
    /// copies behind on the large-object heap.
    /// </summary>
    public static StreamDecoder Open(Stream stream, out long frames)
    {
        if (stream.CanSeek)
        {
            var bytes = new byte[stream.Length - stream.Position];
            stream.ReadExactly(bytes);
            return Open(bytes, out frames);
        }
        using var whole = new MemoryStream();
        stream.CopyTo(whole);
        return Open(whole.ToArray(), out frames);
    }

    /// <summary>A reader over a whole file, and the frames the stream states it holds (decode no further).</summary>
    public static StreamDecoder Open(byte[] file, out long frames)
    {
        StreamDecoder? reader = null;
        try
        {
            var packets = new OggPackets(file);
            reader = new StreamDecoder(packets);
            if (reader.Channels is not (1 or 2)) throw new InvalidDataException($"Unsupported Ogg Vorbis channel count {reader.Channels}.");
            // More than a clip can hold is damage.
            if (packets.Length > Array.MaxLength / reader.Channels)
                throw new InvalidDataException($"Ogg Vorbis stream states {packets.Length} samples, more than a clip holds.");
            frames = packets.Length;
            return reader;
        }
        catch (InvalidDataException)
        {
            reader?.Dispose();
            throw;
        }
        catch (Exception e) when (IsReaderFault(e))
        {
            reader?.Dispose();
            throw Unreadable(e);
        }
    }

    private static InvalidDataException Unreadable(Exception e) => new("Not a readable Ogg Vorbis stream: " + e.Message, e);
}
