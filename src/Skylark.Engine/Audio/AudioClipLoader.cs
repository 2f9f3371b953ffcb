using System.Collections.Concurrent;

namespace Skylark.Engine.Audio;

/// <summary>
/// Reads sound files (WAV, Ogg Vorbis) into clips at the mixer's output rate. Decoded clips are kept for
/// the process, keyed by file and its version, so a new world (each test starts one) does not decode the
/// same music again; clips are never changed after loading, so sharing them is safe.
/// </summary>
public static class AudioClipLoader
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
        var clip = FromPcm(name, Decode(file));
        Decoded[key] = clip;
        return clip;
    }

    /// <summary>A clip of decoded samples, resampled to the output rate when recorded at another.</summary>
    private static AudioClip FromPcm(string name, PcmData pcm)
    {
        var samples = Resampler.Resample(pcm.Samples, pcm.Channels, pcm.SampleRate, AudioMixer.SampleRate);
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
