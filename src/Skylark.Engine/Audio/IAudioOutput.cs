namespace Skylark.Engine.Audio;

/// <summary>
/// Where the mixer's sound goes: a host sets one in <see cref="HostServices"/>. Started once with the
/// world's mixer, it calls <see cref="AudioMixer.Mix"/> from its own thread as fast as the sound is
/// played (which moves the audio clock); stopped when the world ends.
/// </summary>
public interface IAudioOutput
{
    void Start(AudioMixer mixer);

    void Stop();
}
