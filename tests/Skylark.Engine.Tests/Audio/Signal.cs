/*
 * Builds interleaved test signals and measures pitch and level on mono buffers, leaving a tenth
 * out at each end so that edge effects don't count.
 */
namespace Skylark.Engine.Tests.Audio;

/// <summary>Small measurements on sample buffers for the audio tests.</summary>
internal static class Signal
{
    public static float[] Sine(double frequency, int rate, int frames, float amplitude = 0.5f, int channels = 1)
    {
        var samples = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                samples[i * channels + c] = amplitude * (float)Math.Sin(2 * Math.PI * frequency * i / rate);
        return samples;
    }

    public static float[] Constant(float value, int frames, int channels = 1) => Enumerable.Repeat(value, frames * channels).ToArray();

    /// <summary>One channel of interleaved samples.</summary>
    public static float[] Channel(float[] interleaved, int channels, int channel) =>
        Enumerable.Range(0, interleaved.Length / channels).Select(i => interleaved[i * channels + channel]).ToArray();

    /// <summary>Frequency from the rising zero crossings, away from the edges.</summary>
    public static double Frequency(float[] mono, int rate)
    {
        int from = mono.Length / 10, to = mono.Length - mono.Length / 10;
        int first = -1, last = -1, count = 0;
        for (int i = from + 1; i < to; i++)
        {
            // A step from below zero to zero or above counts once, even when a sample is exactly
            // 0.
            if (mono[i - 1] < 0 && mono[i] >= 0)
            {
                if (first < 0) first = i; else count++;
                last = i;
            }
        }
        // The first crossing opens the span uncounted, so count is the number of whole periods:
        // crossings at 100, 148 and 196 at 48000 Hz give 2 * 48000 / 96 = 1000 Hz. With fewer than
        // two crossings this is 0 / 0, NaN.
        return count * rate / (double)(last - first);
    }

    public static double Rms(float[] mono)
    {
        int from = mono.Length / 10, to = mono.Length - mono.Length / 10;
        double sum = 0;
        // For 1000 samples this covers 100 to 899.
        for (int i = from; i < to; i++) sum += mono[i] * mono[i];
        return Math.Sqrt(sum / (to - from));
    }
}
