namespace Skylark.Engine.Audio;

/// <summary>
/// The world's audio: one mixer, fed to the host's output when the host sets one. Without an output
/// (the headless host, or a window run with --headless) the frame loop moves the mixer on by each
/// frame's time, so the audio clock, scheduled starts and the ends of clips follow the time the host
/// steps; nothing is summed, as nobody listens (unless a recording does).
/// </summary>
public sealed class AudioSystem : EngineSubsystem
{
    private const int ScratchFrames = 1024;

    private readonly float[] _scratch = new float[ScratchFrames * AudioMixer.OutputChannels];
    private IAudioOutput? _output;
    private double _framesOwed;

    public AudioMixer Mixer { get; } = new();

    public override int Order => -100;

    protected internal override void OnFrameStart()
    {
        if (_output == null && EngineRuntime.Current.HostServices.Get<IAudioOutput>() is { } output)
        {
            _output = output;
            Mixer.OpensStreamsAhead = true;
            output.Start(Mixer);
        }
        if (_output != null) return;

        // Real time of the frame, not game time: music goes on while the game is paused.
        _framesOwed += Time.UnscaledDeltaTime * (double)AudioMixer.SampleRate;
        var frames = (int)_framesOwed;
        _framesOwed -= frames;
        Mixer.Advance(frames, _scratch);
    }

    protected internal override void OnShutdown()
    {
        _output?.Stop();
        _output = null;
    }
}
