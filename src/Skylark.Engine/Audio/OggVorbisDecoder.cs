using System.Buffers;
using System.Buffers.Binary;
using NVorbis;

namespace Skylark.Engine.Audio;

/// <summary>Reads Ogg Vorbis streams (mono or stereo): the header of a file, or a whole stream into memory.</summary>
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

    private static void CheckChannels(VorbisReader reader)
    {
        if (reader.Channels is not (1 or 2)) throw new InvalidDataException($"Unsupported Ogg Vorbis channel count {reader.Channels}.");
    }

    public static PcmData Decode(Stream stream)
    {
        using var whole = new MemoryStream();
        stream.CopyTo(whole);
        OggPages.Check(whole.GetBuffer().AsSpan(0, (int)whole.Length));
        whole.Position = 0;
        try
        {
            using var reader = new VorbisReader(whole, closeOnDispose: false);
            CheckChannels(reader);
            var channels = reader.Channels;

            // The stated length comes from the last page. One beyond what a clip can hold is damage, and
            // the decoder does not return from such a stream; a plausible one is still not trusted as a
            // buffer size, so a wrong value cannot ask for gigabytes before a sample is decoded.
            if (reader.TotalSamples > Array.MaxLength / channels)
                throw new InvalidDataException($"Ogg Vorbis stream states {reader.TotalSamples} samples, more than a clip holds.");
            var samples = new List<float>();
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                samples.AddRange(buffer.AsSpan(0, read));
            return new PcmData(samples.ToArray(), channels, reader.SampleRate);
        }
        catch (Exception e) when (IsReaderFault(e))
        {
            throw new InvalidDataException("Not a readable Ogg Vorbis stream: " + e.Message, e);
        }
    }
}
