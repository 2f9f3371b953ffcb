/*
 * Turns the bytes of a WAVE file into interleaved float samples. Decode checks the 12-byte file
 * header, then walks the chunks in file order: a format chunk sets the channel count, rate and
 * sample size, and the first data chunk after it ends the walk through ToFloat. Other chunks are
 * stepped over, and input that cannot be read raises InvalidDataException.
 */
using System.Buffers.Binary;

namespace Skylark.Engine.Audio;

/// <summary>Reads RIFF WAVE files holding 8-bit (unsigned) or 16-bit (signed) PCM, mono or stereo.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static PcmData Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF WAVE file.");

        // Zero channels doubles as "no format chunk seen yet", because a format chunk that passes
        // the checks leaves 1 or 2 here.
        int channels = 0, sampleRate = 0, bits = 0;
        var offset = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            var body = offset + 8;
            // A chunk that claims more than the file holds is cut to what is there.
            var length = (int)Math.Min(size, (uint)(file.Length - body));
            var chunk = file.Slice(body, length);

            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new InvalidDataException("WAV format chunk is too short.");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                // The extensible form keeps its real encoding in the first two bytes of the
                // sub-format at offset 24. A chunk too short to hold it keeps 0xFFFE and is
                // refused below.
                if (format == FormatExtensible && chunk.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format != FormatPcm) throw new InvalidDataException($"Unsupported WAV encoding {format}; only PCM is read.");
                if (bits is not (8 or 16)) throw new InvalidDataException($"Unsupported WAV sample size {bits} bits; 8 and 16 are read.");
                if (channels is not (1 or 2)) throw new InvalidDataException($"Unsupported WAV channel count {channels}.");
                if (sampleRate <= 0) throw new InvalidDataException("WAV sample rate is not positive.");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("WAV data comes before its format chunk.");
                return new PcmData(ToFloat(chunk, bits, channels), channels, sampleRate);
            }

            // Chunks are padded to an even size.
            offset = body + (int)Math.Min(size + (size & 1), (uint)(file.Length - body));
        }
        throw new InvalidDataException("WAV file has no data chunk.");
    }

    private static float[] ToFloat(ReadOnlySpan<byte> data, int bits, int channels)
    {
        var bytesPerSample = bits / 8;
        // Integer division drops a partial frame at the end: 7 bytes of 16-bit stereo give 1
        // frame, so 2 samples.
        var frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        if (bits == 8)
        {
            // Unsigned bytes are centred on 128: 0 becomes -1, 128 becomes 0 and 255 becomes about
            // 0.992.
            for (var i = 0; i < samples.Length; i++) samples[i] = (data[i] - 128) / 128f;
        }
        else
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) / 32768f;
        }
        return samples;
    }
}
