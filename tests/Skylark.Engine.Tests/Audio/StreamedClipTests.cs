/*
 * Plays Ogg clips through a fresh mixer and compares the output buffers with what decoding the
 * whole file gives. xUnit builds the class anew for each test case, so the constructor gives every
 * case its own copy of the 48 kHz fixture and Dispose removes it; a first play therefore really
 * streams. The Mix helper drives one channel block by block and returns interleaved stereo floats.
 * Outputs of a first pass are compared exactly, and those of later passes within KeptPrecision.
 */
using Skylark.Engine.Audio;

namespace Skylark.Engine.Tests.Audio;

/// <summary>
/// Music at the mixer's rate streams from its file on its first play, then plays from memory: in any
/// block size, looped or once, it sounds as decoding it whole does (to 16-bit precision once kept).
/// </summary>
public sealed class StreamedClipTests : IDisposable
{
    private static readonly string Tone48k = Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone48k.ogg");
    private static readonly string Tone44k = Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone.ogg");

    /// <summary>Half a 16-bit step, and a little for rounding.</summary>
    private const float KeptPrecision = 0.6f / 32767f;

    // A file of its own, so no other test has already left the piece in the process-wide cache.
    private readonly string _file = Path.Combine(Path.GetTempPath(), "skylark-stream-" + Guid.NewGuid().ToString("N") + ".ogg");

    public StreamedClipTests() => File.Copy(Tone48k, _file);

    /// <summary>
    /// File.Delete accepts a file that is already gone, so the test that deletes it midway still
    /// disposes without an error.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    private static float[] DecodedWhole(string file)
    {
        using var stream = File.OpenRead(file);
        return OggVorbisDecoder.Decode(stream).Samples;
    }

    [Fact]
    public void An_ogg_file_at_the_output_rate_loads_as_a_stream_and_one_at_another_rate_decoded_whole()
    {
        var streamed = AudioClipLoader.Load(_file, "tone48k")!;
        var decoded = DecodedWhole(_file);
        Assert.True(streamed.IsStreamed);
        // The decoder returns left and right interleaved, while Samples counts per channel, hence
        // the half.
        Assert.Equal(decoded.Length / 2, streamed.Samples);
        Assert.Equal(decoded, streamed.ReadAllSamples());

        var resampled = AudioClipLoader.Load(Tone44k, "tone")!;
        Assert.False(resampled.IsStreamed);
        Assert.Equal(AudioMixer.SampleRate, resampled.Frequency);
    }

    [Theory]
    [InlineData(37, false)]
    [InlineData(4800, false)]
    [InlineData(37, true)]
    [InlineData(1024, true)]
    public void A_streamed_clip_mixes_like_the_same_clip_decoded_exactly_on_its_first_pass(int block, bool loop)
    {
        var streamed = AudioClipLoader.Load(_file, "tone48k")!;
        var whole = new AudioClip("whole", DecodedWhole(_file), 2, AudioMixer.SampleRate);
        // Two and a half lengths take a looping clip past its end twice and leave a clip played
        // once well past its stop.
        int frames = (int)(whole.Samples * 2.5);

        var a = Mix(streamed, loop, frames, block, out bool aPlaying);
        var b = Mix(whole, loop, frames, block, out bool bPlaying);

        // Each frame is two floats, so the first pass covers twice Samples. Up to there the stream
        // hands out decoded floats and must match bit for bit; after it the 16-bit copy plays, so
        // a small error is allowed.
        int firstPass = whole.Samples * 2;
        Assert.Equal(b[..firstPass], a[..firstPass]);
        Assert.All(Enumerable.Range(firstPass, a.Length - firstPass), i => Assert.True(MathF.Abs(a[i] - b[i]) <= KeptPrecision, $"sample {i}"));
        Assert.Equal(loop, aPlaying);
        Assert.Equal(bPlaying, aPlaying);
    }

    [Fact]
    public void A_piece_played_through_once_plays_again_from_memory_without_its_file()
    {
        var clip = AudioClipLoader.Load(_file, "tone48k")!;
        var first = Mix(clip, loop: false, clip.Samples, 512, out _);
        // The first mix ran for exactly clip.Samples frames, which is enough for the piece to be
        // kept. With the file gone, the second mix can only come from memory.
        File.Delete(_file);

        var again = Mix(clip, loop: true, clip.Samples * 2, 512, out bool playing);

        Assert.True(playing);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < first.Length; i++)
                Assert.True(MathF.Abs(again[pass * first.Length + i] - first[i]) <= KeptPrecision, $"pass {pass} sample {i}");
    }

    [Fact]
    public void A_piece_damaged_between_its_first_and_last_pages_loads_and_then_plays_silence_with_a_warning()
    {
        var bytes = File.ReadAllBytes(_file);
        // One flipped bit in the middle breaks a page's checksum but leaves the first and last
        // pages whole, so loading still succeeds and the damage shows only in playback.
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(_file, bytes);
        using var log = Log.Capture();

        var clip = AudioClipLoader.Load(_file, "tone48k")!;
        var mixed = Mix(clip, loop: true, 4800, 480, out _);

        Assert.True(clip.IsStreamed);
        Assert.All(mixed, s => Assert.Equal(0f, s));
        Assert.Contains(log.Lines, l => l.Contains("checksum", StringComparison.Ordinal));
    }

    [Fact]
    public void Music_opened_ahead_on_a_worker_mixes_exactly_as_music_opened_by_the_mixer()
    {
        var clip = AudioClipLoader.Load(_file, "tone48k")!;
        var expected = Mix(clip, loop: false, clip.Samples, 480, out _);
        // A second file, so the first pass decodes again instead of playing what the cache kept.
        var other = Path.ChangeExtension(_file, ".ahead.ogg");
        File.Copy(_file, other);
        try
        {
            // Only OpensStreamsAhead differs from the expected run, so any difference in the
            // samples comes from opening on the worker.
            var ahead = Mix(AudioClipLoader.Load(other, "tone48k")!, loop: false, clip.Samples, 480, out _, opensAhead: true);
            Assert.Equal(expected, ahead);
        }
        finally
        {
            File.Delete(other);
        }
    }

    private static float[] Mix(AudioClip clip, bool loop, int frames, int block, out bool playing, bool opensAhead = false)
    {
        var mixer = new AudioMixer { OpensStreamsAhead = opensAhead };
        var channel = mixer.CreateChannel();
        channel.Clip = clip;
        channel.Loop = loop;
        channel.Play();
        var output = new float[frames * 2];
        // The last block is cut to what remains: 100 frames in blocks of 37 are mixed as 37, 37
        // and 26. Offsets and lengths are doubled for the two channels.
        for (int done = 0; done < frames; done += block)
            mixer.Mix(output.AsSpan(done * 2, Math.Min(block, frames - done) * 2));
        playing = channel.IsPlaying;
        return output;
    }
}
