using NVorbis;

namespace Skylark.Engine.Audio;

/// <summary>Reads Ogg Vorbis streams (mono or stereo): the header of a file, or a whole stream into memory.</summary>
internal static class OggVorbisDecoder
{
    /// <summary>Channels, sample rate and length in frames of a file, checked as <see cref="Decode"/> checks them.</summary>
    public static (int Channels, int SampleRate, int Frames) ReadHeader(string file)
    {
        try
        {
            var bytes = UserFiles.ReadAllBytes(file);
            OggPages.Check(bytes);
            using var stream = new MemoryStream(bytes, writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            CheckChannels(reader);
            if (reader.TotalSamples <= 0 || reader.TotalSamples > Array.MaxLength / reader.Channels)
                throw new InvalidDataException($"Ogg Vorbis stream states {reader.TotalSamples} samples.");
            return (reader.Channels, reader.SampleRate, (int)reader.TotalSamples);
        }
        catch (Exception e) when (IsReaderFault(e))
        {
            throw new InvalidDataException("Not a readable Ogg Vorbis stream: " + e.Message, e);
        }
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
