using System.Buffers.Binary;
using System.Reflection;
using Microsoft.Xna.Framework.Audio;
using Skylark.Engine;
using Skylark.Engine.Audio;

namespace Skylark.Desktop.Audio;

/// <summary>
/// Plays the mixer through MonoGame's dynamic sound instance from a thread of its own: it keeps three
/// 10 ms blocks queued (30 ms ahead of the speaker), so frame hitches on the game thread never starve it.
/// </summary>
/// <remarks>
/// MonoGame services a playing dynamic instance (unqueueing played buffers) from the game thread's
/// dispatcher, which would race with this thread's submissions. The instance is therefore started with
/// Resume, which leaves it out of that service, and this thread runs the instance's queue update itself.
/// </remarks>
public sealed class DynamicSoundOutput : IAudioOutput, IDisposable
{
    public const int BlockFrames = AudioMixer.SampleRate / 100;
    public const int QueuedBlocks = 3;

    private readonly DynamicSoundEffectInstance _instance;
    private readonly Action _updateQueue;
    private Thread? _thread;
    private volatile bool _running;

    /// <summary>Opens the sound device; throws <see cref="NoAudioHardwareException"/> without one.</summary>
    public DynamicSoundOutput()
    {
        var update = typeof(DynamicSoundEffectInstance).GetMethod("UpdateQueue", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new NotSupportedException("This MonoGame has no queue update on its dynamic sound instance.");
        _instance = new DynamicSoundEffectInstance(AudioMixer.SampleRate, AudioChannels.Stereo);
        _updateQueue = update.CreateDelegate<Action>(_instance);
    }

    public void Start(AudioMixer mixer)
    {
        if (_thread != null) throw new InvalidOperationException("The sound output is already running.");
        var pcm = new byte[BlockFrames * AudioMixer.OutputChannels * 2];
        var block = new float[BlockFrames * AudioMixer.OutputChannels];
        for (int i = 0; i < QueuedBlocks; i++) Submit(mixer, block, pcm);
        _instance.Resume();
        _running = true;
        _thread = new Thread(() => Run(mixer, block, pcm)) { IsBackground = true, Name = "Sound output", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    public void Stop()
    {
        _running = false;
        _thread?.Join();
        _thread = null;
        if (!_instance.IsDisposed) _instance.Stop();
    }

    public void Dispose()
    {
        Stop();
        _instance.Dispose();
    }

    private void Run(AudioMixer mixer, float[] block, byte[] pcm)
    {
        try
        {
            while (_running)
            {
                _updateQueue();
                while (_instance.PendingBufferCount < QueuedBlocks) Submit(mixer, block, pcm);
                Thread.Sleep(2);
            }
        }
        catch (Exception ex)
        {
            // The sound device went away or failed: the game goes on silent rather than stopping.
            Log.Error($"Sound output stopped: {ex.Message}");
        }
    }

    private void Submit(AudioMixer mixer, float[] block, byte[] pcm)
    {
        mixer.Mix(block);
        for (int i = 0; i < block.Length; i++)
        {
            var sample = (int)MathF.Round(SoftClip(block[i]) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), (short)sample);
        }
        _instance.SubmitBuffer(pcm);
    }

    /// <summary>Leaves the signal alone below 0.9 and bends peaks smoothly under 1, so a loud moment
    /// (a jump landing on the music) rounds off instead of cracking.</summary>
    private static float SoftClip(float x)
    {
        const float knee = 0.9f, headroom = 1f - knee;
        float magnitude = MathF.Abs(x);
        if (magnitude <= knee) return x;
        return MathF.CopySign(knee + headroom * MathF.Tanh((magnitude - knee) / headroom), x);
    }
}
