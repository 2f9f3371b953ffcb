namespace Skylark.Engine.Audio;

/// <summary>The running world's audio clock: sample frames mixed since the world started.</summary>
public static class AudioClock
{
    /// <summary>Seconds of mixed sound; scheduled starts are given in this time.</summary>
    public static double Time => Mixer.Time;

    public static long Samples => Mixer.Position;

    private static AudioMixer Mixer => EngineRuntime.Current.GetSubsystem<AudioSystem>().Mixer;
}
