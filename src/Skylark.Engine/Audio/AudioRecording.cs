namespace Skylark.Engine.Audio;

/// <summary>A copy of the mixer's output from the moment it was started until it is disposed.</summary>
public sealed class AudioRecording : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly List<float> _samples = new();

    internal AudioRecording(AudioMixer mixer, long startPosition)
    {
        _mixer = mixer;
        StartPosition = startPosition;
    }

    /// <summary>The audio clock position of the first recorded frame.</summary>
    public long StartPosition { get; }

    /// <summary>The left sample of each recorded frame.</summary>
    public float[] Left()
    {
        lock (_samples)
        {
            var left = new float[_samples.Count / 2];
            for (int i = 0; i < left.Length; i++) left[i] = _samples[2 * i];
            return left;
        }
    }

    internal void Append(ReadOnlySpan<float> block) { lock (_samples) _samples.AddRange(block); }

    public void Dispose() => _mixer.StopRecording(this);
}
