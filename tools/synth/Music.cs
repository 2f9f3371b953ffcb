using static Skylark.Tools.Synth.Voices;

namespace Skylark.Tools.Synth;

/// <summary>A piece of music: key, tempo, chords per bar, lead sound and the seed its melody grows from.</summary>
public sealed record Piece(string Name, int Tempo, int Root, bool Minor, int[] Chords, Wave Lead, double LeadDuty, int Seed, bool FourOnTheFloor);

/// <summary>
/// Writes short looping pieces: bass, arpeggio, a lead melody made of a repeated motif, and drums. The
/// loop is rendered a little long and its tail folded back onto its start, so the loop point is seamless.
/// </summary>
public static class Music
{
    private const int StepsPerBar = 8;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    public static readonly IReadOnlyList<Piece> Pieces =
    [
        new("bgm_title", 132, 60, false, [0, 4, 5, 3, 0, 4, 3, 4], Wave.Square, 0.5, 11, false),
        new("bgm_menu", 108, 65, false, [0, 5, 1, 4], Wave.Triangle, 0.5, 21, false),
        new("bgm_rezult", 120, 67, false, [0, 3, 4, 0], Wave.Square, 0.25, 31, false),
        new("bgm_stage1_1", 150, 62, false, [0, 3, 4, 0, 5, 3, 4, 4], Wave.Square, 0.5, 41, true),
        new("bgm_stage1_2", 156, 64, false, [0, 5, 3, 4, 0, 5, 3, 4], Wave.Square, 0.25, 42, true),
        new("bgm_stage1_3", 148, 67, false, [3, 4, 0, 5, 3, 4, 0, 0], Wave.Triangle, 0.5, 43, true),
        new("bgm_stage2_1", 144, 57, true, [0, 5, 2, 6, 0, 5, 6, 6], Wave.Square, 0.5, 51, false),
        new("bgm_stage2_2", 150, 62, true, [0, 3, 6, 2, 0, 3, 4, 4], Wave.Saw, 0.5, 52, true),
        new("bgm_stage2_3", 140, 59, true, [5, 6, 0, 0, 5, 6, 4, 4], Wave.Square, 0.25, 53, false),
        new("bgm_stage3_1", 164, 52, true, [0, 6, 5, 4, 0, 6, 5, 4], Wave.Saw, 0.5, 61, true),
        new("bgm_stage3_2", 168, 55, true, [0, 0, 5, 6, 0, 0, 3, 4], Wave.Square, 0.5, 62, true),
        new("bgm_stage3_3", 160, 50, true, [0, 2, 5, 4, 0, 2, 6, 4], Wave.Square, 0.25, 63, true),
    ];

    /// <summary>The loop of a piece, interleaved stereo, exactly a whole number of bars long.</summary>
    public static float[] RenderLoop(Piece piece)
    {
        double bar = 240.0 / piece.Tempo;
        int length = (int)Math.Round(piece.Chords.Length * bar * Rate);
        var mix = new Mix(length + 2 * Rate);
        var random = new Random(piece.Seed);
        var motif = Motif(random);
        var answer = Motif(random);

        for (int b = 0; b < piece.Chords.Length; b++)
        {
            double at = b * bar;
            var chord = Chord(piece, piece.Chords[b]);
            Bass(mix, piece, chord, at, bar, b, random);
            Arpeggio(mix, chord, at, bar, random);
            // Phrases of four bars: motif, motif, answer, motif with a cadence on the root.
            var phrase = (b % 4) == 2 ? answer : motif;
            Lead(mix, piece, chord, phrase, at, bar, cadence: b == piece.Chords.Length - 1, random);
            Drums(mix, piece, at, bar, fill: b % 4 == 3, random);
        }
        return mix.Loop(length);
    }

    /// <summary>
    /// The title's intro: two bars that climb over the dominant to the loop's first downbeat, with a
    /// snare roll; every note dies away before the end so the hand-over does not click.
    /// </summary>
    public static float[] RenderIntro(Piece piece)
    {
        double bar = 240.0 / piece.Tempo, beat = bar / 4, step = bar / StepsPerBar;
        int length = (int)Math.Round(2 * bar * Rate);
        var mix = new Mix(length + Rate);
        var random = new Random(piece.Seed + 1000);
        var tonic = Chord(piece, 0);
        var dominant = Chord(piece, 4);

        // Bar 1: three held tonic chords, a fanfare rhythm.
        foreach (var at in new[] { 0.0, beat * 1.5, beat * 3 })
            foreach (var note in tonic)
                mix.Add(0.55, at, new Tone(Wave.Square, Hz(note + 12), Hz(note + 12), beat * 0.8, 0.07f) { Duty = 0.25, Release = 0.08 }, random);
        mix.Add(0.5, 0, new Tone(Wave.Triangle, Hz(tonic[0] - 12), Hz(tonic[0] - 12), bar * 0.9, 0.4f) { Release = 0.05 }, random);
        Kick(mix, 0, random);
        Kick(mix, beat * 1.5, random);
        Kick(mix, beat * 3, random);

        // Bar 2: a rising run over the dominant and a snare roll into the loop.
        for (int s = 0; s < StepsPerBar; s++)
        {
            int note = dominant[s % 3] + 12 * (1 + s / 3);
            mix.Add(0.4, bar + s * step, new Tone(piece.Lead, Hz(note), Hz(note), step * 0.7, 0.16f) { Duty = piece.LeadDuty, Release = 0.03 }, random);
        }
        mix.Add(0.5, bar, new Tone(Wave.Triangle, Hz(dominant[0] - 12), Hz(dominant[0] - 12), bar * 0.85, 0.4f) { Release = 0.05 }, random);
        for (int s = 0; s < 2 * StepsPerBar; s++)
            Snare(mix, bar + s * step / 2, 0.08f + 0.02f * s, random, decay: 0.02);
        return mix.Cut(length);
    }

    private static int[] Chord(Piece piece, int degree)
    {
        var scale = piece.Minor ? Minor : Major;
        int Note(int d) => piece.Root + scale[d % 7] + 12 * (d / 7);
        return [Note(degree), Note(degree + 2), Note(degree + 4)];
    }

    private static void Bass(Mix mix, Piece piece, int[] chord, double at, double bar, int index, Random random)
    {
        double step = bar / StepsPerBar;
        int root = chord[0] - 24;
        for (int s = 0; s < StepsPerBar; s++)
        {
            // Driving octaves on the stages, roots and fifths elsewhere.
            int note = piece.FourOnTheFloor ? root + (s % 2) * 12 : root + (s % 4 == 2 ? 7 : 0);
            if (!piece.FourOnTheFloor && s % 2 == 1 && (index + s) % 3 != 0) continue;
            mix.Add(0.5, at + s * step, new Tone(Wave.Triangle, Hz(note), Hz(note), step * 0.8, 0.42f) { Release = 0.02, Sustain = 0.8 }, random);
        }
    }

    private static void Arpeggio(Mix mix, int[] chord, double at, double bar, Random random)
    {
        double step = bar / 16;
        for (int s = 0; s < 16; s++)
        {
            int note = chord[s % 3] + 12;
            mix.Add(0.75, at + s * step, new Tone(Wave.Square, Hz(note), Hz(note), step * 0.5, 0.045f) { Duty = 0.125, Release = 0.03, Sustain = 0.3, Decay = 0.04 }, random);
        }
    }

    /// <summary>A bar of melody as steps: a scale offset from the chord's root, or null for a rest.</summary>
    private static int?[] Motif(Random random)
    {
        var steps = new int?[StepsPerBar];
        int position = random.Next(0, 3) * 2;
        for (int s = 0; s < StepsPerBar; s++)
        {
            if (s % 2 == 1 && random.NextDouble() < 0.45) continue;
            position = Math.Clamp(position + random.Next(-2, 3), -2, 7);
            steps[s] = position;
        }
        return steps;
    }

    private static void Lead(Mix mix, Piece piece, int[] chord, int?[] phrase, double at, double bar, bool cadence, Random random)
    {
        var scale = piece.Minor ? Minor : Major;
        int rootDegree = Array.IndexOf(scale, ((chord[0] - piece.Root) % 12 + 12) % 12);
        double step = bar / StepsPerBar;
        for (int s = 0; s < StepsPerBar; s++)
        {
            if (phrase[s] is not int offset) continue;
            int length = 1;
            while (s + length < StepsPerBar && phrase[s + length] == null) length++;
            int degree = rootDegree + offset;
            if (cadence && s >= StepsPerBar - 2) degree = 7;
            // Strong steps land on a chord tone.
            if (s % 4 == 0 && (degree - rootDegree) % 2 != 0) degree++;
            int note = piece.Root + 12 + scale[((degree % 7) + 7) % 7] + 12 * (int)Math.Floor(degree / 7.0);
            mix.Add(0.35, at + s * step, new Tone(piece.Lead, Hz(note), Hz(note), step * length * 0.85, piece.Lead == Wave.Triangle ? 0.3f : 0.13f)
            {
                Duty = piece.LeadDuty, Release = 0.05, Sustain = 0.75, VibratoHz = 5.5, VibratoDepth = length > 1 ? 0.004 : 0,
            }, random);
        }
    }

    private static void Drums(Mix mix, Piece piece, double at, double bar, bool fill, Random random)
    {
        double beat = bar / 4, step = bar / StepsPerBar;
        for (int b = 0; b < 4; b++)
        {
            if (piece.FourOnTheFloor || b % 2 == 0) Kick(mix, at + b * beat, random);
            if (b % 2 == 1) Snare(mix, at + b * beat, 0.22f, random, decay: 0.05);
        }
        if (!piece.FourOnTheFloor) Kick(mix, at + 2.5 * beat, random);
        if (fill) Snare(mix, at + 3.5 * beat, 0.14f, random, decay: 0.03);
        for (int s = 0; s < StepsPerBar; s++)
            mix.Add(0.8, at + s * step, new Tone(Wave.Noise, 1, 1, 0.01, s % 2 == 0 ? 0.07f : 0.045f) { Sustain = 0, Decay = 0.012, Release = 0.02 }, random);
    }

    private static void Kick(Mix mix, double at, Random random) =>
        mix.Add(0.5, at, new Tone(Wave.Sine, 150, 42, 0.09, 0.75f) { Attack = 0.001, Sustain = 0.2, Decay = 0.05, Release = 0.06 }, random);

    private static void Snare(Mix mix, double at, float level, Random random, double decay)
    {
        mix.Add(0.45, at, new Tone(Wave.Noise, 1, 1, 0.02, level) { Cutoff = 6000, Attack = 0.001, Sustain = 0, Decay = decay, Release = 0.04 }, random);
        mix.Add(0.5, at, new Tone(Wave.Triangle, 220, 160, 0.03, level * 0.8f) { Attack = 0.001, Sustain = 0, Decay = 0.03, Release = 0.02 }, random);
    }

    /// <summary>Two mono buses mixed to stereo: each sound is placed by a pan from 0 (left) to 1 (right).</summary>
    private sealed class Mix(int frames)
    {
        private readonly float[] _left = new float[frames];
        private readonly float[] _right = new float[frames];
        private readonly float[] _scratch = new float[frames];

        public void Add(double pan, double at, Tone tone, Random random)
        {
            int start = Math.Max(0, (int)(at * Rate));
            int end = Math.Min(_scratch.Length, start + (int)((tone.Seconds + tone.Release) * Rate) + 1);
            Array.Clear(_scratch, start, end - start);
            Voices.Add(_scratch, at, tone, random);
            float left = (float)Math.Cos(pan * Math.PI / 2), right = (float)Math.Sin(pan * Math.PI / 2);
            for (int i = start; i < end; i++)
            {
                _left[i] += _scratch[i] * left;
                _right[i] += _scratch[i] * right;
            }
        }

        /// <summary>The first frames, with what sounds past them folded back onto the start.</summary>
        public float[] Loop(int length)
        {
            for (int i = length; i < _left.Length; i++)
            {
                _left[i - length] += _left[i];
                _right[i - length] += _right[i];
            }
            return Interleave(length);
        }

        public float[] Cut(int length)
        {
            // A few milliseconds of fade keep a cut-off tail from clicking.
            int fade = Rate / 400;
            for (int i = 0; i < fade; i++)
            {
                float g = i / (float)fade;
                _left[length - 1 - i] *= g;
                _right[length - 1 - i] *= g;
            }
            return Interleave(length);
        }

        private float[] Interleave(int length)
        {
            var output = new float[2 * length];
            for (int i = 0; i < length; i++)
            {
                output[2 * i] = _left[i];
                output[2 * i + 1] = _right[i];
            }
            return output;
        }
    }
}
