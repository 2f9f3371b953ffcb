namespace Skylark.Tools.Synth;

public enum Wave { Sine, Triangle, Square, Saw, Noise }

/// <summary>
/// The synth's sound sources, rendered additively into a mono buffer: band-limited oscillators (PolyBLEP
/// for the square and saw edges), noise through a one-pole low-pass, envelopes and pitch slides.
/// </summary>
public static class Voices
{
    public const int Rate = 48000;

    /// <summary>One note: the pitch moves from start to end frequency over the note (exponentially).</summary>
    public sealed record Tone(Wave Wave, double StartHz, double EndHz, double Seconds, float Level)
    {
        public double Attack { get; init; } = 0.004;
        public double Release { get; init; } = 0.05;

        /// <summary>Fraction of the level held after the attack's decay (1 = organ-like, 0 = pluck).</summary>
        public double Sustain { get; init; } = 0.7;

        public double Decay { get; init; } = 0.08;
        public double Duty { get; init; } = 0.5;
        public double VibratoHz { get; init; }
        public double VibratoDepth { get; init; }

        /// <summary>Low-pass cutoff for noise, in Hz; 0 leaves it bright.</summary>
        public double Cutoff { get; init; }
    }

    /// <summary>Adds a tone that begins at a time (seconds) into the buffer; what runs past the end is dropped.</summary>
    public static void Add(float[] buffer, double at, Tone tone, Random random)
    {
        int start = (int)Math.Round(at * Rate);
        int hold = (int)(tone.Seconds * Rate);
        int length = hold + (int)(tone.Release * Rate);
        double phase = 0, noise = 0;
        double ratio = Math.Log(tone.EndHz / tone.StartHz);
        double alpha = tone.Cutoff > 0 ? 1 - Math.Exp(-2 * Math.PI * tone.Cutoff / Rate) : 1;
        for (int i = 0; i < length; i++)
        {
            int index = start + i;
            if (index >= buffer.Length) break;
            double t = i / (double)Rate;
            double progress = Math.Min(1.0, i / (double)Math.Max(hold, 1));
            double hz = tone.StartHz * Math.Exp(ratio * progress);
            if (tone.VibratoDepth > 0) hz *= 1 + tone.VibratoDepth * Math.Sin(2 * Math.PI * tone.VibratoHz * t);
            double dt = hz / Rate;
            double sample = tone.Wave switch
            {
                Wave.Sine => Math.Sin(2 * Math.PI * phase),
                Wave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
                Wave.Square => Square(phase, dt, tone.Duty),
                Wave.Saw => 2 * phase - 1 - Blep(phase, dt),
                _ => noise += alpha * (random.NextDouble() * 2 - 1 - noise),
            };
            phase += dt;
            phase -= Math.Floor(phase);
            if (index >= 0) buffer[index] += (float)(sample * tone.Level * Envelope(tone, i, hold));
        }
    }

    private static double Envelope(Tone tone, int i, int hold)
    {
        double t = i / (double)Rate;
        double level;
        if (t < tone.Attack) level = t / tone.Attack;
        else level = tone.Sustain + (1 - tone.Sustain) * Math.Exp(-(t - tone.Attack) / tone.Decay);
        if (i >= hold)
        {
            double held = hold / (double)Rate;
            double atHold = held < tone.Attack ? held / tone.Attack : tone.Sustain + (1 - tone.Sustain) * Math.Exp(-(held - tone.Attack) / tone.Decay);
            double released = (i - hold) / (tone.Release * Rate);
            level = atHold * Math.Max(0, 1 - released) * Math.Max(0, 1 - released);
        }
        return level;
    }

    private static double Square(double phase, double dt, double duty)
    {
        double value = phase < duty ? 1 : -1;
        value += Blep(phase, dt);
        double shifted = phase - duty;
        shifted -= Math.Floor(shifted);
        return value - Blep(shifted, dt);
    }

    /// <summary>Polynomial band-limited step correction around a waveform's jump at phase 0.</summary>
    private static double Blep(double phase, double dt)
    {
        if (phase < dt)
        {
            double x = phase / dt;
            return x + x - x * x - 1;
        }
        if (phase > 1 - dt)
        {
            double x = (phase - 1) / dt;
            return x * x + x + x + 1;
        }
        return 0;
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Hz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
