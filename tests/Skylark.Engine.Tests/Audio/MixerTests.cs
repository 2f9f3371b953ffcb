/*
 * Checks AudioMixer and its channels sample by sample: scheduling, looping, one-shots, pausing,
 * volume glides, muting and the clock. Most tests set up a channel, call Run to mix a number of
 * frames and compare the recorded left channel with values worked out by hand. Clips are mostly
 * constant, so a sample's value tells which voices sound and at what volume. The mixer keeps its
 * position between calls of Run, so each call continues where the last one stopped.
 */
using Skylark.Engine.Audio;

namespace Skylark.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// xUnit creates the class anew for each test, so the clock starts at frame 0 and scheduled
    /// times can be given from there.
    /// </summary>
    private readonly AudioMixer _mixer = new();

    /// <summary>
    /// Mono at the mixer's own rate, so that one clip sample fills one output frame and a clip at
    /// another rate is not refused.
    /// </summary>
    private static AudioClip Clip(params float[] mono) => new("clip", mono, 1, Rate);

    private static AudioClip Constant(float value, int frames) => Clip(Signal.Constant(value, frames));

    /// <summary>Mixes the given number of frames in blocks of the given size and returns the left channel.</summary>
    private float[] Run(int frames, int block = 256)
    {
        // The recording starts with the call, so index 0 of the result is the first frame mixed by
        // this Run and not the first of the test.
        using var recording = _mixer.StartRecording();
        var buffer = new float[block * 2];
        // The buffer holds two samples a frame, and the last block is cut to what is left: 3000
        // frames in blocks of 480 make six full blocks and one of 120.
        for (int done = 0; done < frames; done += block) _mixer.Mix(buffer.AsSpan(0, Math.Min(block, frames - done) * 2));
        return recording.Left();
    }

    /// <summary>
    /// With blocks of 256 the starts fall on the first frame, the last frame of the first block,
    /// the first frame of the second, and frame 232 inside the fourth.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(1000)]
    public void A_scheduled_start_lands_on_its_sample_whatever_the_blocks(int startFrame)
    {
        var channel = _mixer.CreateChannel();
        channel.Clip = Constant(0.5f, 100);
        channel.PlayScheduled(startFrame / (double)Rate);
        Assert.True(channel.IsPlaying, "a scheduled channel counts as playing");

        var left = Run(2048);

        Assert.Equal(startFrame, Array.FindIndex(left, s => s != 0));
        // All 100 frames come out at exactly 0.5, so a scheduled start has no fade at either end.
        Assert.Equal(100, left.Count(s => s == 0.5f));
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void A_loop_scheduled_at_the_end_of_an_intro_follows_it_without_gap_or_overlap()
    {
        var intro = _mixer.CreateChannel();
        var loop = _mixer.CreateChannel();
        intro.Clip = Constant(0.25f, 777);
        loop.Clip = Constant(0.5f, 300);
        loop.Loop = true;
        double start = 100 / (double)Rate;
        intro.PlayScheduled(start);
        // The intro fills frames 100 to 876, so the loop must begin at 877, which lies inside the
        // second block of 480. A gap would show as 0 and an overlap as 0.75.
        loop.PlayScheduled(start + intro.Clip.Length);

        var left = Run(3000, block: 480);

        Assert.All(left[..100], s => Assert.Equal(0f, s));
        Assert.All(left[100..877], s => Assert.Equal(0.25f, s));
        Assert.All(left[877..], s => Assert.Equal(0.5f, s));
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_one_time_clip_ends()
    {
        var looping = _mixer.CreateChannel();
        looping.Clip = Clip(0.1f, 0.2f, 0.3f);
        looping.Loop = true;
        looping.Play();

        // Blocks of 2 over a clip of 3 make the wrap fall in the middle of the second block.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f }, Run(7, block: 2));

        // The position is one sample into the clip, so clearing Loop lets the remaining two play
        // out and the channel ends within the next 10 frames.
        looping.Loop = false;
        Run(10);
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_on_one_channel_under_its_volume()
    {
        var channel = _mixer.CreateChannel();
        channel.Volume = 0.5f;
        channel.PlayOneShot(Constant(0.25f, 10));
        Run(4);
        channel.PlayOneShot(Constant(0.5f, 10), volumeScale: 0.5f);

        var left = Run(12);

        // The first shot has 6 of its 10 frames left. Frame 0 holds both, 0.5 * (0.25 + 0.5 * 0.5)
        // = 0.25; frame 7 only the second, 0.125; by frame 11 both have ended.
        Assert.Equal(0.5f * (0.25f + 0.25f), left[0], 5);
        Assert.Equal(0.5f * 0.25f, left[7], 5);
        Assert.Equal(0f, left[11]);
    }

    [Fact]
    public void More_one_shots_than_the_channel_holds_replace_the_ones_nearest_their_end()
    {
        var channel = _mixer.CreateChannel();
        var shortOne = Constant(0.01f, 10);
        for (int i = 0; i < AudioChannel.MaxOneShots - 1; i++) channel.PlayOneShot(Constant(0.01f, 1000));
        channel.PlayOneShot(shortOne);
        channel.PlayOneShot(Constant(0.5f, 1000));

        var left = Run(20);

        // Frame 15 lies past the short shot's end. Had a long one been replaced instead, the sum
        // would be 0.01 lower, and without the new shot it would lack the 0.5.
        Assert.Equal(AudioChannel.MaxOneShots * 0.01f - 0.01f + 0.5f, left[15], 4);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_silences_everything()
    {
        var channel = _mixer.CreateChannel();
        // Each sample differs, 0.001, 0.002 and so on, so the output reveals the position in the
        // clip.
        channel.Clip = Clip(Enumerable.Range(1, 100).Select(i => i / 1000f).ToArray());
        channel.Play();
        channel.PlayOneShot(Constant(0.5f, 1000));
        Run(10);

        channel.Pause();
        Assert.False(channel.IsPlaying);
        Assert.All(Run(50), s => Assert.Equal(0f, s));
        channel.UnPause();
        // Ten samples were played before the pause, so the eleventh, 0.011, comes next: the 50
        // silent frames moved neither the clip nor the one-shot.
        Assert.Equal(0.011f + 0.5f, Run(1)[0], 5);

        channel.Stop();
        Assert.False(channel.IsPlaying);
        Assert.All(Run(50), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_volume_change_glides_over_one_block_and_a_silent_channel_starts_at_its_volume()
    {
        var channel = _mixer.CreateChannel();
        channel.Clip = Constant(1f, 10000);
        channel.Loop = true;
        channel.Play();
        // One block at full volume comes first, so that the change below has a sounding level to
        // glide from.
        Run(100, block: 100);

        channel.Volume = 0f;
        var glide = Run(100, block: 100);
        Assert.Equal(1f, glide[0], 5);
        Assert.True(glide.Zip(glide.Skip(1)).All(p => p.Second <= p.First), "falls without a step back up");
        Assert.InRange(glide[^1], 0f, 0.02f);

        channel.Stop();
        channel.Volume = 1f;
        Run(100);
        // Silent, then restarted at volume 0: no ramp from the old volume, so not a click.
        channel.Volume = 0f;
        channel.Play();
        Assert.All(Run(100, block: 100), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Neither size divides 6000, so both runs end on a shorter block: 6 frames after 162 blocks of
    /// 37, and 400 after seven of 800.
    /// </summary>
    [Theory]
    [InlineData(37)]
    [InlineData(800)]
    public void Advancing_without_mixing_moves_the_clock_and_every_voice_as_mixing_does(int block)
    {
        // Two mixers with the same voices: a one-shot that ends, a scheduled loop, a clip scheduled far ahead.
        var mixers = new[] { new AudioMixer(), new AudioMixer() };
        var channels = mixers.Select(m => (Shot: m.CreateChannel(), Loop: m.CreateChannel(), Late: m.CreateChannel())).ToArray();
        foreach (var (shot, loop, late) in channels)
        {
            shot.PlayOneShot(Constant(0.5f, 1500));
            loop.Clip = Constant(0.25f, 700);
            loop.Loop = true;
            loop.PlayScheduled(300 / (double)Rate);
            late.Clip = Constant(0.1f, 100);
            late.PlayScheduled(5000 / (double)Rate);
        }
        var buffer = new float[block * 2];
        for (int done = 0; done < 6000; done += block)
        {
            int count = Math.Min(block, 6000 - done);
            mixers[0].Mix(buffer.AsSpan(0, count * 2));
            mixers[1].Advance(count, buffer);
            // Compared after each block and not only at the end, so a voice that stops a block
            // early or late is caught.
            Assert.Equal(mixers[0].Position, mixers[1].Position);
            Assert.Equal(channels[0].Shot.IsPlaying, channels[1].Shot.IsPlaying);
            Assert.Equal(channels[0].Loop.IsPlaying, channels[1].Loop.IsPlaying);
            Assert.Equal(channels[0].Late.IsPlaying, channels[1].Late.IsPlaying);
        }
        // The shot ended at frame 1500 and the late clip played from 5000 to 5099, which leaves
        // only the loop's 0.25 for the recording below.
        Assert.False(channels[1].Shot.IsPlaying);
        Assert.True(channels[1].Loop.IsPlaying);
        Assert.False(channels[1].Late.IsPlaying);

        // A recording hears what is advanced: those frames are mixed.
        using var recording = mixers[1].StartRecording();
        // In the row of 37 the buffer has room for only 37 frames, so Advance is asked for more
        // than fits at once.
        mixers[1].Advance(100, buffer);
        Assert.All(recording.Left(), s => Assert.Equal(0.25f, s));
    }

    [Fact]
    public void A_mute_silences_the_channel_and_its_one_shots_with_a_glide_and_keeps_its_volume()
    {
        var channel = _mixer.CreateChannel();
        channel.Clip = Constant(1f, 10000);
        channel.Play();
        channel.Volume = 0.5f;
        Run(100, block: 100);

        channel.Mute = true;
        // Started after the mute, so the mute has to cover new one-shots as well. The glide sets
        // out from about 0.5 * 1.25 = 0.625.
        channel.PlayOneShot(Constant(0.25f, 10000));
        var glide = Run(100, block: 100);
        Assert.True(glide[0] > 0.5f && glide[^1] < 0.02f, "glides down from the volume");
        Assert.All(Run(200), s => Assert.Equal(0f, s));
        Assert.Equal(0.5f, channel.Volume);

        channel.Mute = false;
        // One block lets the volume glide back up, so the next frame shows the settled level of
        // clip and one-shot together.
        Run(100, block: 100);
        Assert.Equal(0.5f * 1.25f, Run(1)[0], 5);
    }

    [Fact]
    public void The_clock_counts_mixed_frames()
    {
        // Twelve blocks of 100 and one of 34: the clock must count frames, as whole blocks would
        // give 1300.
        Run(1234, block: 100);
        Assert.Equal(1234, _mixer.Position);
        Assert.Equal(1234 / (double)Rate, _mixer.Time, 12);
    }

    [Fact]
    public void A_clip_at_another_rate_is_refused()
    {
        var channel = _mixer.CreateChannel();
        var foreign = new AudioClip("foreign", new float[10], 1, 44100);
        // The refusal comes when the clip is handed over, both on assignment and for a one-shot,
        // and not later while mixing.
        Assert.Throws<ArgumentException>(() => channel.Clip = foreign);
        Assert.Throws<ArgumentException>(() => channel.PlayOneShot(foreign));
    }
}
