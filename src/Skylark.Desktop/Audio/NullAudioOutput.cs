using System.Diagnostics;
using Skylark.Engine.Audio;

namespace Skylark.Desktop.Audio;

/// <summary>
/// The output of a machine without sound hardware: a thread mixes into nothing at the pace of real
/// time, so the audio clock, scheduled starts and the end of one-shots behave as with a device.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const int BlockFrames = AudioMixer.SampleRate / 100;

    private Thread? _thread;
    private volatile bool _running;

    public void Start(AudioMixer mixer)
    {
        if (_thread != null) throw new InvalidOperationException("The sound output is already running.");
        _running = true;
        _thread = new Thread(() => Run(mixer)) { IsBackground = true, Name = "Null sound output" };
        _thread.Start();
    }

    public void Stop()
    {
        _running = false;
        _thread?.Join();
        _thread = null;
    }

    private void Run(AudioMixer mixer)
    {
        var block = new float[BlockFrames * AudioMixer.OutputChannels];
        var clock = Stopwatch.StartNew();
        long mixed = 0;
        while (_running)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * AudioMixer.SampleRate);
            while (due - mixed >= BlockFrames)
            {
                mixer.Mix(block);
                mixed += BlockFrames;
            }
            Thread.Sleep(5);
        }
    }
}
