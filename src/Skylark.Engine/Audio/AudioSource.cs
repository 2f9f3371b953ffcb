namespace Skylark.Engine.Audio;

/// <summary>
/// A component that owns one channel of the world's mixer. A builder may set its clip, volume and loop
/// flag before the object enters a scene. Disabling it stops its sound; destroying it frees the channel.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioMixer? _mixer;
    private AudioChannel? _channel;

    /// <summary>The mixer channel, made on first use.</summary>
    public AudioChannel Channel
    {
        get
        {
            if (_channel != null) return _channel;
            _mixer = EngineRuntime.Current.GetSubsystem<AudioSystem>().Mixer;
            return _channel = _mixer.CreateChannel();
        }
    }

    public AudioClip? Clip { get => Channel.Clip; set => Channel.Clip = value; }

    public float Volume { get => Channel.Volume; set => Channel.Volume = value; }

    public bool Mute { get => Channel.Mute; set => Channel.Mute = value; }

    public bool Loop { get => Channel.Loop; set => Channel.Loop = value; }

    /// <summary>The clip plays or waits for its scheduled start, or a one-shot sounds.</summary>
    public bool IsPlaying => Channel.IsPlaying;

    public void Play() => Channel.Play();

    /// <summary>Starts the clip at a time of <see cref="AudioClock"/>, exact to the sample.</summary>
    public void PlayScheduled(double clockTime) => Channel.PlayScheduled(clockTime);

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Channel.PlayOneShot(clip, volumeScale);

    public void Stop() => Channel.Stop();

    public void Pause() => Channel.Pause();

    public void UnPause() => Channel.UnPause();

    /// <summary>Joins the mixer as the object enters a scene, which also starts the world's audio clock.</summary>
    protected override void Awake() => _ = Channel;

    protected override void OnDisable() => _channel?.Stop();

    protected override void OnDestroy()
    {
        if (_channel != null) _mixer!.RemoveChannel(_channel);
    }
}
