using Skylark.Engine.Audio;

namespace Skylark.Engine.Tests.Audio;

/// <summary>Music at the mixer's rate streams from its file: it plays exactly what decoding it whole gives, in any block size, looped or once.</summary>
public class StreamedClipTests
{
    private static readonly string Tone48k = Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone48k.ogg");
    private static readonly string Tone44k = Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone.ogg");

    private static float[] DecodedWhole(string file)
    {
        using var stream = File.OpenRead(file);
        return OggVorbisDecoder.Decode(stream).Samples;
    }

    [Fact]
    public void An_ogg_file_at_the_output_rate_loads_as_a_stream_and_one_at_another_rate_decoded_whole()
    {
        var streamed = AudioClipLoader.Load(Tone48k, "tone48k")!;
        var decoded = DecodedWhole(Tone48k);
        Assert.True(streamed.IsStreamed);
        Assert.Equal(decoded.Length / 2, streamed.Samples);
        Assert.Equal(decoded, streamed.ReadAllSamples());

        var resampled = AudioClipLoader.Load(Tone44k, "tone")!;
        Assert.False(resampled.IsStreamed);
        Assert.Equal(AudioMixer.SampleRate, resampled.Frequency);
    }

    [Theory]
    [InlineData(37, false)]
    [InlineData(256, false)]
    [InlineData(4800, false)]
    [InlineData(37, true)]
    [InlineData(1024, true)]
    public void A_streamed_clip_mixes_sample_for_sample_like_the_same_clip_decoded(int block, bool loop)
    {
        var streamed = AudioClipLoader.Load(Tone48k, "tone48k")!;
        var whole = new AudioClip("whole", DecodedWhole(Tone48k), 2, AudioMixer.SampleRate);
        int frames = (int)(whole.Samples * 2.5);

        var a = Mix(streamed, loop, frames, block, out bool aPlaying);
        var b = Mix(whole, loop, frames, block, out bool bPlaying);

        Assert.Equal(b, a);
        Assert.Equal(loop, aPlaying);
        Assert.Equal(bPlaying, aPlaying);
        // Looped, the second pass starts on the first sample again.
        if (loop) Assert.Equal(a[..200], a[(whole.Samples * 2)..(whole.Samples * 2 + 200)]);
    }

    private static float[] Mix(AudioClip clip, bool loop, int frames, int block, out bool playing)
    {
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        channel.Clip = clip;
        channel.Loop = loop;
        channel.Play();
        var output = new float[frames * 2];
        for (int done = 0; done < frames; done += block)
            mixer.Mix(output.AsSpan(done * 2, Math.Min(block, frames - done) * 2));
        playing = channel.IsPlaying;
        return output;
    }
}
