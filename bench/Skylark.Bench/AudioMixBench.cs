using BenchmarkDotNet.Attributes;
using Skylark.Engine.Audio;

namespace Skylark.Bench;

/// <summary>
/// One 10 ms block of output (what the sound thread mixes per submission) with three looping stereo
/// music channels and sixteen overlapping mono effects on one effect channel.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBench
{
    private const int Effects = 16;
    private const int BlockFrames = AudioMixer.SampleRate / 100;

    private readonly float[] _block = new float[BlockFrames * AudioMixer.OutputChannels];
    private AudioMixer _mixer = null!;
    private AudioChannel _effects = null!;
    private AudioClip _effect = null!;
    private int _blocks;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer();
        var random = new Random(1);
        for (int i = 0; i < 3; i++)
        {
            var music = _mixer.CreateChannel();
            music.Clip = new AudioClip("music" + i, Noise(random, 10 * AudioMixer.SampleRate * 2), 2, AudioMixer.SampleRate);
            music.Loop = true;
            music.Volume = 0.8f;
            music.Play();
        }
        _effects = _mixer.CreateChannel();
        // One second long: the effects are started again every hundred blocks.
        _effect = new AudioClip("effect", Noise(random, AudioMixer.SampleRate), 1, AudioMixer.SampleRate);
    }

    [Benchmark]
    public void MixBlock()
    {
        if (_blocks++ % 100 == 0)
            for (int i = 0; i < Effects; i++) _effects.PlayOneShot(_effect, 0.5f);
        // A volume change each block, as during a fade, keeps the gain ramp in the measurement.
        _effects.Volume = (_blocks & 1) == 0 ? 0.9f : 1f;
        _mixer.Mix(_block);
    }

    private static float[] Noise(Random random, int samples)
    {
        var data = new float[samples];
        for (int i = 0; i < data.Length; i++) data[i] = (float)(random.NextDouble() - 0.5);
        return data;
    }
}
