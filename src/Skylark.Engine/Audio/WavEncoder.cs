/*
 * Builds a complete WAVE file in memory: a 44-byte header with each field at a fixed offset, then
 * the samples as little-endian PCM. Encode checks its arguments before it sizes the array, which
 * is allocated once. The scale factors mirror those of WavDecoder, so samples decoded from a file
 * of the same bit depth are written back with the same values.
 */
using System.Buffers.Binary;

namespace Skylark.Engine.Audio;

/// <summary>Writes interleaved float samples as a RIFF WAVE file of 8-bit or 16-bit PCM.</summary>
internal static class WavEncoder
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate, int bits = 16)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        if (bits is not (8 or 16)) throw new ArgumentOutOfRangeException(nameof(bits));
        if (samples.Length % channels != 0) throw new ArgumentException("Sample data does not hold whole frames.", nameof(samples));

        int bytesPerSample = bits / 8;
        int dataLength = samples.Length * bytesPerSample;
        // Odd data gets one zero byte of padding, which the RIFF size counts and the data size
        // does not: three 8-bit mono samples make a 48-byte file with sizes 40 and 3.
        var file = new byte[44 + dataLength + (dataLength & 1)];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(file.Length - 8));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(sampleRate * channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)bits);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataLength);

        var data = span[44..];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            // The integer clamp is needed even after the float one: 1.0 scales to 256 here and to
            // 32768 in the 16-bit case, each one past the largest value that fits.
            if (bits == 8) data[i] = (byte)Math.Clamp((int)MathF.Round(s * 128f) + 128, 0, 255);
            else BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)Math.Clamp((int)MathF.Round(s * 32768f), short.MinValue, short.MaxValue));
        }
        return file;
    }
}
