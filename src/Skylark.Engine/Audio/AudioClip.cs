namespace Skylark.Engine.Audio;

/// <summary>
/// A sound at the mixer's output rate, mono or stereo: either decoded whole into interleaved float
/// samples (effects: playback never converts anything), or streamed, decoded from its file while it
/// plays (music: nothing is held in memory but a short read-ahead per playing copy).
/// </summary>
public sealed class AudioClip
{
    internal readonly float[] Data;

    /// <summary>Opens the encoded file of a streamed clip; null for a decoded one.</summary>
    internal readonly Func<Stream>? OpenStream;

    private readonly int _samples;

    public AudioClip(string name, float[] interleaved, int channels, int frequency)
        : this(name, channels, frequency)
    {
        if (interleaved.Length % channels != 0) throw new ArgumentException("Sample data does not hold whole frames.", nameof(interleaved));
        Data = interleaved;
        _samples = interleaved.Length / channels;
    }

    private AudioClip(string name, int channels, int frequency, int samples, Func<Stream> open)
        : this(name, channels, frequency)
    {
        Data = [];
        _samples = samples;
        OpenStream = open;
    }

    private AudioClip(string name, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Data = [];
    }

    /// <summary>A clip decoded from its file as it plays; <paramref name="open"/> is called once per playing copy.</summary>
    internal static AudioClip Streamed(string name, int channels, int frequency, int samples, Func<Stream> open) =>
        new(name, channels, frequency, samples, open);

    /// <summary>The clip's name: its file name without extension.</summary>
    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public bool IsStreamed => OpenStream != null;

    /// <summary>Length in sample frames.</summary>
    public int Samples => _samples;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)Samples / Frequency;

    /// <summary>Every sample, interleaved: the data of a decoded clip, or a streamed one decoded whole (for checks and tools).</summary>
    internal float[] ReadAllSamples()
    {
        if (!IsStreamed) return Data;
        using var file = OpenStream!();
        return OggVorbisDecoder.Decode(file).Samples;
    }

    public override string ToString() => Name;
}
