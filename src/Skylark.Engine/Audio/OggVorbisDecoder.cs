using NVorbis;

namespace Skylark.Engine.Audio;

/// <summary>Decodes a whole Ogg Vorbis stream (mono or stereo) into memory.</summary>
public static class OggVorbisDecoder
{
    public static PcmData Decode(Stream stream)
    {
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            if (channels is not (1 or 2)) throw new InvalidDataException($"Unsupported Ogg Vorbis channel count {channels}.");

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
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or EndOfStreamException)
        {
            throw new InvalidDataException("Not a readable Ogg Vorbis stream: " + e.Message, e);
        }
    }
}
