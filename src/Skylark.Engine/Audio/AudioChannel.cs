namespace Skylark.Engine.Audio;

/// <summary>
/// One channel of the mixer: a clip of its own (played, looped, scheduled on the audio clock, paused)
/// and any number of overlapping one-shot clips, all under the channel's volume. Safe to drive from the
/// game's thread while the output thread mixes.
/// </summary>
public sealed class AudioChannel
{
    /// <summary>One-shots sounding at once; a further one replaces the one nearest its end.</summary>
    public const int MaxOneShots = 32;

    private readonly AudioMixer _mixer;
    private readonly Voice[] _shots = new Voice[MaxOneShots];
    private Voice _main;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _appliedVolume = 1f;
    private bool _mute;
    private bool _loop;
    private bool _paused;

    internal AudioChannel(AudioMixer mixer) => _mixer = mixer;

    /// <summary>The channel's own clip; changing it stops what the channel's own clip was playing.</summary>
    public AudioClip? Clip
    {
        get { lock (_mixer.Gate) return _clip; }
        set
        {
            if (value != null) CheckRate(value);
            lock (_mixer.Gate)
            {
                if (ReferenceEquals(_clip, value)) return;
                _clip = value;
                _main.Release();
            }
        }
    }

    /// <summary>Gain from 0 to 1; a change is ramped over the next mixed block so it does not click.</summary>
    public float Volume
    {
        get { lock (_mixer.Gate) return _volume; }
        set { lock (_mixer.Gate) _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Silences the channel without touching its volume; a change is ramped like a volume change.</summary>
    public bool Mute
    {
        get { lock (_mixer.Gate) return _mute; }
        set { lock (_mixer.Gate) _mute = value; }
    }

    /// <summary>Whether the channel's own clip starts over when it ends.</summary>
    public bool Loop
    {
        get { lock (_mixer.Gate) return _loop; }
        set
        {
            lock (_mixer.Gate)
            {
                _loop = value;
                _main.Loop = value;
            }
        }
    }

    /// <summary>
    /// Something plays or is scheduled to: the channel's clip (also while waiting for its scheduled
    /// start) or a one-shot. A paused channel is not playing.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            lock (_mixer.Gate)
            {
                if (_paused) return false;
                if (_main.Active) return true;
                foreach (var shot in _shots) if (shot.Active) return true;
                return false;
            }
        }
    }

    /// <summary>Plays the channel's clip from its start with the next mixed sample.</summary>
    public void Play() => Begin(Voice.Immediately);

    /// <summary>Plays the channel's clip from its start at a time of the audio clock, to the sample.</summary>
    public void PlayScheduled(double clockTime) => Begin((long)Math.Round(clockTime * AudioMixer.SampleRate));

    /// <summary>Plays a clip once over whatever else the channel plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CheckRate(clip);
        lock (_mixer.Gate)
        {
            int slot = 0;
            for (int i = 0; i < _shots.Length; i++)
            {
                if (!_shots[i].Active) { slot = i; break; }
                if (Remaining(_shots[i]) < Remaining(_shots[slot])) slot = i;
            }
            _shots[slot].Release();
            _shots[slot] = Voice.Start(clip, Voice.Immediately, Math.Max(volumeScale, 0f), loop: false);
        }
    }

    /// <summary>Ends the channel's clip and every one-shot; a pause is lifted.</summary>
    public void Stop()
    {
        lock (_mixer.Gate)
        {
            _main.Release();
            for (int i = 0; i < _shots.Length; i++) _shots[i].Release();
            _paused = false;
        }
    }

    /// <summary>Holds everything the channel plays where it is.</summary>
    public void Pause() { lock (_mixer.Gate) _paused = true; }

    public void UnPause() { lock (_mixer.Gate) _paused = false; }

    /// <summary>Adds the channel's voices to a block that starts at clock position blockStart; under the mixer's lock.</summary>
    internal void MixInto(Span<float> stereo, long blockStart)
    {
        if (_paused) return;
        bool sounding = _main.Sounding;
        foreach (var shot in _shots) sounding |= shot.Sounding;
        float volume = _mute ? 0f : _volume;
        // A channel that was silent starts at its volume; one that sounds glides to it.
        if (!sounding) _appliedVolume = volume;
        float step = (volume - _appliedVolume) / (stereo.Length / 2);

        if (_main.Active) _main.MixInto(stereo, blockStart, _appliedVolume, step);
        for (int i = 0; i < _shots.Length; i++)
            if (_shots[i].Active) _shots[i].MixInto(stereo, blockStart, _appliedVolume, step);
        _appliedVolume = volume;
    }

    /// <summary>Moves the channel's voices on by a block as <see cref="MixInto"/> would, producing nothing; under the mixer's lock.</summary>
    internal void Advance(int frames, long blockStart)
    {
        if (_paused) return;
        if (_main.Active) _main.Advance(frames, blockStart);
        for (int i = 0; i < _shots.Length; i++)
            if (_shots[i].Active) _shots[i].Advance(frames, blockStart);
        _appliedVolume = _volume;
    }

    private void Begin(long startAt)
    {
        lock (_mixer.Gate)
        {
            _paused = false;
            _main.Release();
            if (_clip != null) _main = Voice.Start(_clip, startAt, 1f, _loop, _mixer.OpensStreamsAhead);
        }
    }

    private static int Remaining(in Voice voice) => voice.Clip!.Samples - voice.Position;

    private static void CheckRate(AudioClip clip)
    {
        if (clip.Frequency != AudioMixer.SampleRate)
            throw new ArgumentException($"Clip {clip.Name} is at {clip.Frequency} Hz; the mixer plays {AudioMixer.SampleRate} Hz.", nameof(clip));
    }
}
