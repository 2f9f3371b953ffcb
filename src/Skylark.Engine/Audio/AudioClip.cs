namespace Skylark.Engine.Audio;

/// <summary>
/// A decoded sound: interleaved float samples (mono or stereo) at the mixer's output rate,
/// so playback never converts anything.
/// </summary>
public sealed class AudioClip
{
    internal readonly float[] Data;

    public AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (interleaved.Length % channels != 0) throw new ArgumentException("Sample data does not hold whole frames.", nameof(interleaved));
        Name = name;
        Data = interleaved;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>The clip's name: its file name without extension.</summary>
    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames.</summary>
    public int Samples => Data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)Samples / Frequency;

    public override string ToString() => Name;
}
