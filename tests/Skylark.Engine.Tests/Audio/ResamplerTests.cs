/*
 * Feeds generated signals through the resampler and checks the length, pitch, level and channel
 * separation of what comes out, mostly with the measurements in Signal.
 */
using Skylark.Engine.Audio;

namespace Skylark.Engine.Tests.Audio;

public class ResamplerTests
{
    /// <summary>
    /// Half a second goes in, so 24000 samples must come out at 48000 Hz. A sine of amplitude 0.5
    /// has an RMS of about 0.354, which may drift by 2 %, the pitch by 0.5 %.
    /// </summary>
    [Theory]
    [InlineData(22050, 48000, 1000.0)]
    [InlineData(44100, 48000, 3000.0)]
    [InlineData(96000, 48000, 5000.0)]
    public void A_tone_keeps_its_pitch_length_and_level(int from, int to, double frequency)
    {
        var input = Signal.Sine(frequency, from, from / 2);
        var output = Resampler.Resample(input, 1, from, to);

        Assert.Equal(to / 2, output.Length);
        Assert.InRange(Signal.Frequency(output, to), frequency * 0.995, frequency * 1.005);
        Assert.InRange(Signal.Rms(output), 0.5 / Math.Sqrt(2) * 0.98, 0.5 / Math.Sqrt(2) * 1.02);
    }

    [Fact]
    public void Going_down_filters_out_what_the_new_rate_cannot_hold()
    {
        // 30 kHz fits 96 kHz but not 48 kHz; kept, it would fold back as an 18 kHz tone.
        var input = Signal.Sine(30000, 96000, 48000);
        var output = Resampler.Resample(input, 1, 96000, 48000);
        // The tone enters at about 0.354 RMS, so less than 1.5 % of it may remain.
        Assert.True(Signal.Rms(output) < 0.005, $"rms {Signal.Rms(output)}");
    }

    [Fact]
    public void Stereo_channels_stay_apart()
    {
        var input = new float[2 * 4410];
        for (int i = 0; i < 4410; i++) { input[2 * i] = 0.5f; input[2 * i + 1] = -0.25f; }
        var output = Resampler.Resample(input, 2, 44100, 48000);

        // A tenth of a second: 4410 frames become 4800, and the middle one is read, far from the
        // ends.
        Assert.Equal(2 * 4800, output.Length);
        Assert.Equal(0.5f, output[2 * 2400], 3);
        Assert.Equal(-0.25f, output[2 * 2400 + 1], 3);
    }
}
