namespace Skylark.Engine.Audio;

/// <summary>
/// The software mixer: sums its channels into interleaved stereo float blocks and counts every frame
/// it mixes, which makes the audio clock. The output (a device thread, or the frame loop without one)
/// calls Mix; the game drives the channels from its own thread.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    public const int OutputChannels = 2;

    private readonly List<AudioChannel> _channels = new();
    private readonly List<AudioRecording> _recordings = new();
    private long _position;

    /// <summary>Taken by every channel operation and by each mixed block.</summary>
    internal object Gate { get; } = new();

    /// <summary>
    /// Whether music is opened on a worker thread as soon as it is asked to play, ahead of its first
    /// mixed block: set while an output plays the mixer from a thread of its own, where opening a
    /// file under the mixer's lock would hold up the game thread's sound calls.
    /// </summary>
    public bool OpensStreamsAhead { get; set; }

    /// <summary>Sample frames mixed so far: the audio clock.</summary>
    public long Position => Interlocked.Read(ref _position);

    /// <summary>The audio clock in seconds.</summary>
    public double Time => Position / (double)SampleRate;

    public AudioChannel CreateChannel()
    {
        var channel = new AudioChannel(this);
        lock (Gate) _channels.Add(channel);
        return channel;
    }

    public void RemoveChannel(AudioChannel channel)
    {
        lock (Gate) _channels.Remove(channel);
    }

    /// <summary>Fills an interleaved stereo block with the next frames of every channel and moves the clock on.</summary>
    public void Mix(Span<float> stereo)
    {
        if (stereo.Length % OutputChannels != 0) throw new ArgumentException("A block holds whole stereo frames.", nameof(stereo));
        if (stereo.IsEmpty) return;
        stereo.Clear();
        lock (Gate)
        {
            long start = _position;
            for (int i = 0; i < _channels.Count; i++) _channels[i].MixInto(stereo, start);
            for (int i = 0; i < _recordings.Count; i++) _recordings[i].Append(stereo);
            Interlocked.Exchange(ref _position, start + stereo.Length / OutputChannels);
        }
    }

    /// <summary>
    /// Moves the clock and every voice on by a number of frames as mixing them would, without summing a
    /// sample (nobody hears a world without an output); while a recording listens, the frames are mixed.
    /// </summary>
    public void Advance(int frames, Span<float> scratch)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        lock (Gate)
        {
            if (_recordings.Count > 0)
            {
                for (int done = 0; done < frames;)
                {
                    int count = Math.Min(frames - done, scratch.Length / OutputChannels);
                    Mix(scratch[..(count * OutputChannels)]);
                    done += count;
                }
                return;
            }
            long start = _position;
            for (int i = 0; i < _channels.Count; i++) _channels[i].Advance(frames, start);
            Interlocked.Exchange(ref _position, start + frames);
        }
    }

    /// <summary>Keeps a copy of everything mixed from now until the recording is disposed.</summary>
    public AudioRecording StartRecording()
    {
        var recording = new AudioRecording(this, Position);
        lock (Gate) _recordings.Add(recording);
        return recording;
    }

    internal void StopRecording(AudioRecording recording)
    {
        lock (Gate) _recordings.Remove(recording);
    }
}
