using System.Collections.Concurrent;

namespace Skylark.Engine.Audio;

/// <summary>
/// Reads sound files into clips at the mixer's output rate. WAV files (the effects) are decoded whole;
/// Ogg Vorbis files at the output rate (the music) stream, so loading one reads only its first and last pages; one at
/// another rate is decoded and resampled whole. Clips are kept for the process, keyed by file and its
/// version, so a new world (each test starts one) does not read the same file again; clips are never
/// changed after loading, so sharing them is safe.
/// </summary>
internal static class AudioClipLoader
{
    private static readonly ConcurrentDictionary<(string File, DateTime Written, long Length), AudioClip> Decoded = new();

    /// <summary>The file types a clip is read from, in the order a resource path tries them.</summary>
    public static readonly IReadOnlyList<string> Extensions = [".ogg", ".wav"];

    /// <summary>Decodes a file; a fault throws, and the resource store names the file and loads it as missing.</summary>
    public static AudioClip Load(string file, string name)
    {
        var info = new FileInfo(file);
        var key = (info.FullName, info.LastWriteTimeUtc, info.Length);
        if (Decoded.TryGetValue(key, out var known)) return known;
        var clip = OpenStreamed(file, name) ?? FromPcm(name, Decode(file));
        Decoded[key] = clip;
        return clip;
    }

    /// <summary>A streamed clip of an Ogg Vorbis file at the output rate; null for any other file.</summary>
    private static AudioClip? OpenStreamed(string file, string name)
    {
        if (!Path.GetExtension(file).Equals(".ogg", StringComparison.OrdinalIgnoreCase)) return null;
        var (channels, rate, samples) = OggVorbisDecoder.ReadHeader(file);
        if (rate != AudioMixer.SampleRate) return null;
        // Loading read two pages; each opening of the stream checks every page before decoding, so a
        // file damaged in between plays nothing, with a warning.
        return AudioClip.Streamed(name, channels, rate, samples, () => UserFiles.OpenRead(file));
    }

    /// <summary>A clip of decoded samples, resampled to the output rate when recorded at another (the shipped effects are at it).</summary>
    private static AudioClip FromPcm(string name, PcmData pcm)
    {
        var samples = pcm.SampleRate == AudioMixer.SampleRate ? pcm.Samples
            : Resampler.Resample(pcm.Samples, pcm.Channels, pcm.SampleRate, AudioMixer.SampleRate);
        return new AudioClip(name, samples, pcm.Channels, AudioMixer.SampleRate);
    }

    private static PcmData Decode(string file)
    {
        var bytes = UserFiles.ReadAllBytes(file);
        if (Path.GetExtension(file).Equals(".wav", StringComparison.OrdinalIgnoreCase))
            return WavDecoder.Decode(bytes);
        using var stream = new MemoryStream(bytes, writable: false);
        return OggVorbisDecoder.Decode(stream);
    }
}
