/*
 * Renders a piece to interleaved stereo samples, either as a loop or as a two-bar intro.
 * RenderLoop first grows two four-bar themes, then walks the sections of Form bar by bar; drums,
 * bass, chords and melody each add tones to one Mix, which finally folds its tail onto the start.
 * The parts get their timing, chord and random generator from a shared Bar record. That generator
 * is drawn from in call order, so moving or adding a draw changes the random choices after it.
 */
using static Skylark.Tools.Synth.Voices;

namespace Skylark.Tools.Synth;

/// <summary>
/// Writes the pieces: an opening, theme A, theme B, a bridge, theme A again and a turnaround that leads
/// back into the opening (see <see cref="Form"/>), each section arranged in the piece's style with drums,
/// bass, chords and a lead grown from the piece's seed. The loop is rendered a little long and its tail
/// folded back onto its start, so the loop point is seamless.
/// </summary>
public static class Music
{
    /// <summary>
    /// A step is an eighth note: with four beats to the bar, even steps fall on the beats and odd
    /// ones between them.
    /// </summary>
    private const int StepsPerBar = 8;

    /// <summary>
    /// Semitones above the root for the seven degrees of the scale, counted from 0. RootDegree
    /// searches these tables to turn a chord back into its degree.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    /// <summary>
    /// The seventh here is 10, not 11, which is why Chord has to raise the dominant's third.
    /// </summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>What every part knows about the bar it plays.</summary>
    private sealed record Bar(Piece Piece, Section Section, int Index, double At, double Seconds, int[] Chord, Random Random)
    {
        /// <summary>
        /// Index restarts at 0 in each section, while At counts seconds from the start of the loop.
        /// </summary>
        public bool First => Index == 0;
        public bool Last => Index == Section.Chords.Length - 1;
        public double Beat => Seconds / 4;
        public double Step => Seconds / StepsPerBar;
        public SectionKind Kind => Section.Kind;
    }

    /// <summary>The loop of a piece, interleaved stereo, exactly a whole number of bars long.</summary>
    public static float[] RenderLoop(Piece piece)
    {
        int length = Form.Frames(piece);
        // Three spare seconds catch notes that ring past the last bar, for Loop to fold back.
        // Whatever rings longer is cut at the end of the buffer.
        var mix = new Mix(length + 3 * Rate);
        var random = new Random(piece.Seed);
        // Each theme keeps its own motifs wherever it comes back, so a listener knows it again.
        var themeA = Phrase(piece, new Random(piece.Seed * 31 + 1), high: false);
        // The themes have generators of their own, so their motifs do not depend on what the other
        // parts draw. Seed 5 gives 156 for theme A and 157 for theme B.
        var themeB = Phrase(piece, new Random(piece.Seed * 31 + 2), high: true);
        int bars = 0;
        foreach (var section in Form.Of(piece))
        {
            // The counter b restarts with each section and picks the bar of the phrase; bars runs
            // on through the loop and sets the time.
            for (int b = 0; b < section.Chords.Length; b++, bars++)
            {
                var bar = new Bar(piece, section, b, bars * piece.BarSeconds, piece.BarSeconds, Chord(piece, section.Chords[b]), random);
                Drums(mix, bar);
                Bass(mix, bar);
                Chords(mix, bar);
                switch (section.Kind)
                {
                    case SectionKind.ThemeA:
                        // The four-bar phrase repeats through b % 4, and only the eighth bar gets
                        // the closing cadence. A theme shorter than eight bars never reaches it.
                        Lead(mix, bar, themeA[b % 4], cadence: b == 7, harmony: section.Return);
                        break;
                    case SectionKind.ThemeB:
                        Lead(mix, bar, themeB[b % 4], cadence: false, harmony: section.Return);
                        break;
                    case SectionKind.Bridge:
                        BridgeLine(mix, bar);
                        break;
                    case SectionKind.Turnaround:
                        // Earlier bars repeat the first bar of theme A over their own chords; the
                        // last one climbs into the loop's start.
                        if (bar.Last) RunUp(mix, bar);
                        else Lead(mix, bar, themeA[0], cadence: false, harmony: false);
                        break;
                }
            }
        }
        return mix.Loop(length);
    }

    /// <summary>
    /// The title's intro: two bars that climb over the dominant to the loop's first downbeat, with a
    /// snare roll; every note dies away before the end so the hand-over does not click.
    /// </summary>
    public static float[] RenderIntro(Piece piece)
    {
        double bar = piece.BarSeconds, beat = bar / 4, step = bar / StepsPerBar;
        int length = (int)Math.Round(2 * bar * Rate);
        // The spare second gives late releases room; Cut drops it and fades the last frames kept.
        var mix = new Mix(length + Rate);
        var random = new Random(piece.Seed + 1000);
        var tonic = Chord(piece, 0);
        // Degrees count from 0, so 4 is the fifth note of the scale.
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
            // Takes the three chord tones in turn and rises an octave after each three: steps 0 to
            // 2 lie 12 semitones above the chord, 3 to 5 lie 24 and 6 to 7 lie 36.
            int note = dominant[s % 3] + 12 * (1 + s / 3);
            mix.Add(0.4, bar + s * step, new Tone(piece.Lead, Hz(note), Hz(note), step * 0.7, 0.16f) { Duty = piece.LeadDuty, Release = 0.03 }, random);
        }
        mix.Add(0.5, bar, new Tone(Wave.Triangle, Hz(dominant[0] - 12), Hz(dominant[0] - 12), bar * 0.85, 0.4f) { Release = 0.05 }, random);
        // Sixteen strokes, half a step apart, swell from 0.08 to 0.38.
        for (int s = 0; s < 2 * StepsPerBar; s++)
            Snare(mix, bar + s * step / 2, 0.08f + 0.02f * s, random, decay: 0.02);
        return mix.Cut(length);
    }

    /// <summary>A chord of the key; in minor the dominant is major, so cadences pull home.</summary>
    private static int[] Chord(Piece piece, int degree)
    {
        var scale = piece.Minor ? Minor : Major;
        // Degrees from 7 up wrap into the next octave: in major, degree 8 is scale[1] + 12, or 14
        // semitones above the root. A degree of -1 would index outside the scale and throw.
        int Note(int d) => piece.Root + scale[d % 7] + 12 * (d / 7);
        // Taking every second degree stacks thirds. Degree 4 in major uses degrees 4, 6 and 8,
        // which are 7, 11 and 14 semitones. The order root, third, fifth matters, as Bass picks
        // notes by index.
        var chord = new[] { Note(degree), Note(degree + 2), Note(degree + 4) };
        // The minor dominant changes from 7, 10, 14 to 7, 11, 14. The root stays in the scale, so
        // RootDegree can still find it.
        if (piece.Minor && degree % 7 == 4) chord[1]++;
        return chord;
    }

    // ---- Drums ----

    private static void Drums(Mix mix, Bar bar)
    {
        var r = bar.Random;
        double at = bar.At, beat = bar.Beat;
        // The alternatives all belong to the pattern, so First applies to each of the three kinds.
        // The bridge and the turnaround begin without a crash.
        if (bar.First && bar.Kind is SectionKind.Opening or SectionKind.ThemeA or SectionKind.ThemeB) Crash(mix, at, r);
        // The opening and the bridge have fixed patterns and return from here; the other sections
        // go on to the style's pattern and the fill at the end.
        switch (bar.Kind)
        {
            case SectionKind.Opening:
                Kick(mix, at, r);
                if (bar.Piece.Style == Style.Drive) Kick(mix, at + 2 * beat, r);
                Hats(mix, bar, every: 2, level: 0.05f);
                if (bar.Last) Roll(mix, at + 2 * beat, 2 * beat, r);
                return;
            case SectionKind.Bridge:
                // Half time: the bridge breathes before the theme comes back.
                Kick(mix, at, r);
                Snare(mix, at + 2 * beat, 0.18f, r, decay: 0.06);
                Hats(mix, bar, every: 2, level: 0.04f);
                // The roll starts on the same beat as the bridge's snare, so both sound there in
                // the last bar.
                if (bar.Last) Roll(mix, at + 2 * beat, 2 * beat, r);
                return;
        }

        switch (bar.Piece.Style)
        {
            case Style.Drive or Style.Fanfare:
                for (int b = 0; b < 4; b++) Kick(mix, at + b * beat, r);
                Snare(mix, at + beat, 0.22f, r, decay: 0.05);
                Snare(mix, at + 3 * beat, 0.22f, r, decay: 0.05);
                Hats(mix, bar, every: 1, level: 0.06f);
                break;
            case Style.Groove:
                // Positions are in beats from 0, so 1.5 is halfway between the second and third
                // beats.
                foreach (double b in new[] { 0, 1.5, 2.5 }) Kick(mix, at + b * beat, r);
                Snare(mix, at + beat, 0.22f, r, decay: 0.05);
                Snare(mix, at + 3 * beat, 0.22f, r, decay: 0.05);
                // A soft stroke one sixteenth before the next bar.
                Snare(mix, at + 3.75 * beat, 0.06f, r, decay: 0.02);
                Sixteenths(mix, bar, level: 0.04f, accent: 0.07f);
                break;
            case Style.Airy:
                Kick(mix, at, r);
                Kick(mix, at + 2.5 * beat, r);
                Rim(mix, at + beat, r);
                Rim(mix, at + 3 * beat, r);
                Sixteenths(mix, bar, level: 0.025f, accent: 0.04f);
                break;
            // Calm has no case of its own and lands here.
            default:
                Kick(mix, at, r);
                Kick(mix, at + 2 * beat, r);
                Snare(mix, at + beat, 0.14f, r, decay: 0.04);
                Snare(mix, at + 3 * beat, 0.14f, r, decay: 0.04);
                Hats(mix, bar, every: 1, level: 0.04f);
                break;
        }
        // The turnaround rolls through its last two beats; a theme ends with just one extra snare,
        // half a beat before the next section.
        if (bar.Last && bar.Kind == SectionKind.Turnaround) Roll(mix, at + 2 * beat, 2 * beat, r);
        else if (bar.Last) Snare(mix, at + 3.5 * beat, 0.14f, r, decay: 0.03);
    }

    private static void Hats(Mix mix, Bar bar, int every, float level)
    {
        // When every is 1, the steps between beats play at 65 percent of the level. When it is 2,
        // only even steps are visited and all have the full level.
        for (int s = 0; s < StepsPerBar; s += every)
            mix.Add(0.8, bar.At + s * bar.Step, new Tone(Wave.Noise, 1, 1, 0.01, s % 2 == 0 ? level : level * 0.65f) { Sustain = 0, Decay = 0.012, Release = 0.02 }, bar.Random);
    }

    private static void Sixteenths(Mix mix, Bar bar, float level, float accent)
    {
        double step = bar.Seconds / 16;
        // Hits alternate between pans 0.25 and 0.75. The accent at s % 4 == 2 falls halfway
        // between two beats.
        for (int s = 0; s < 16; s++)
            mix.Add(0.25 + 0.5 * (s % 2), bar.At + s * step, new Tone(Wave.Noise, 1, 1, 0.008, s % 4 == 2 ? accent : level) { Cutoff = 9000, Sustain = 0, Decay = 0.01, Release = 0.015 }, bar.Random);
    }

    private static void Roll(Mix mix, double at, double seconds, Random random)
    {
        // Eight even strokes rise from 0.07 to 0.21. The last begins an eighth of the span before
        // its end, leaving the following downbeat free.
        for (int s = 0; s < 8; s++) Snare(mix, at + s * seconds / 8, 0.07f + 0.02f * s, random, decay: 0.02);
    }

    /// <summary>
    /// The pitch drops from 150 to 42 Hz within the note, which makes the thump.
    /// </summary>
    private static void Kick(Mix mix, double at, Random random) =>
        mix.Add(0.5, at, new Tone(Wave.Sine, 150, 42, 0.09, 0.75f) { Attack = 0.001, Sustain = 0.2, Decay = 0.05, Release = 0.06 }, random);

    /// <summary>
    /// Layers a noise burst over a short pitched triangle. The decay argument shapes only the
    /// noise; the level scales both.
    /// </summary>
    private static void Snare(Mix mix, double at, float level, Random random, double decay)
    {
        mix.Add(0.45, at, new Tone(Wave.Noise, 1, 1, 0.02, level) { Cutoff = 6000, Attack = 0.001, Sustain = 0, Decay = decay, Release = 0.04 }, random);
        mix.Add(0.5, at, new Tone(Wave.Triangle, 220, 160, 0.03, level * 0.8f) { Attack = 0.001, Sustain = 0, Decay = 0.03, Release = 0.02 }, random);
    }

    private static void Rim(Mix mix, double at, Random random) =>
        mix.Add(0.6, at, new Tone(Wave.Triangle, 1800, 1500, 0.012, 0.09f) { Attack = 0.0005, Sustain = 0, Decay = 0.008, Release = 0.01 }, random);

    private static void Crash(Mix mix, double at, Random random) =>
        mix.Add(0.65, at, new Tone(Wave.Noise, 1, 1, 0.05, 0.1f) { Attack = 0.001, Sustain = 0, Decay = 0.35, Release = 0.6 }, random);

    // ---- Bass ----

    private static void Bass(Mix mix, Bar bar)
    {
        // The bass plays two octaves below the chord's own notes.
        int root = bar.Chord[0] - 24, fifth = bar.Chord[2] - 24;
        var r = bar.Random;
        // Airy pieces leave through this branch in every section, so the style switch below has no
        // case for them.
        if (bar.Kind == SectionKind.Opening || bar.Kind == SectionKind.Bridge || bar.Piece.Style == Style.Airy)
        {
            // Long notes: whole bars in the opening, halves in the bridge and the airy pieces.
            bool whole = bar.Kind == SectionKind.Opening;
            for (int h = 0; h < (whole ? 1 : 2); h++)
            {
                // Only an airy piece moves to the fifth for the second half. In an opening h stays
                // 0, so the root holds the whole bar.
                int note = h == 1 && bar.Piece.Style == Style.Airy ? fifth : root;
                double length = bar.Seconds / (whole ? 1 : 2);
                mix.Add(0.5, bar.At + h * length, new Tone(Wave.Triangle, Hz(note), Hz(note), length * 0.9, 0.42f) { Release = 0.05, Sustain = 0.85 }, r);
            }
            return;
        }
        switch (bar.Piece.Style)
        {
            case Style.Drive:
                for (int s = 0; s < StepsPerBar; s++)
                {
                    // Even steps play the root and odd steps the octave above it.
                    int note = root + (s % 2) * 12;
                    mix.Add(0.5, bar.At + s * bar.Step, new Tone(Wave.Triangle, Hz(note), Hz(note), bar.Step * 0.8, 0.42f) { Release = 0.02, Sustain = 0.8 }, r);
                }
                break;
            case Style.Groove:
                // Sixteenth hits that skip, with a slide up into the next bar.
                double step = bar.Seconds / 16;
                (int At, int Note)[] hits = [(0, root), (3, root), (6, root + 12), (8, root), (11, fifth), (14, root + 12)];
                foreach (var (s, note) in hits)
                {
                    // Only the hit at sixteenth 14 slides. Its length of 1.8 sixteenths takes it
                    // to 15.8, just short of the bar line.
                    bool slide = s == 14;
                    mix.Add(0.5, bar.At + s * step, new Tone(Wave.Saw, Hz(note), Hz(slide ? note + 2 : note), step * (slide ? 1.8 : 1.4), 0.16f) { Release = 0.02, Sustain = 0.6, Decay = 0.05 }, r);
                    mix.Add(0.5, bar.At + s * step, new Tone(Wave.Triangle, Hz(note), Hz(note), step * 1.4, 0.3f) { Release = 0.02, Sustain = 0.8 }, r);
                }
                break;
            default:
                for (int s = 0; s < StepsPerBar; s += 2)
                {
                    // With s at 0, 2, 4 and 6, the beats alternate root, fifth, root, fifth.
                    int note = s % 4 == 2 ? fifth : root;
                    mix.Add(0.5, bar.At + s * bar.Step, new Tone(Wave.Triangle, Hz(note), Hz(note), bar.Step * 1.6, 0.42f) { Release = 0.03, Sustain = 0.8 }, r);
                }
                break;
        }
    }

    // ---- Chords ----

    private static void Chords(Mix mix, Bar bar)
    {
        var r = bar.Random;
        var style = bar.Piece.Style;
        // The opening and the bridge have the pad as their only chords, whatever the style; calm
        // and airy pieces also keep it under the rhythmic part in their other sections.
        if (bar.Kind is SectionKind.Opening or SectionKind.Bridge || style is Style.Calm or Style.Airy)
            Pad(mix, bar, level: bar.Kind == SectionKind.Bridge ? 0.05f : 0.035f);
        if (bar.Kind is SectionKind.Opening or SectionKind.Bridge) return;

        // Theme B's chords sit an octave higher, setting it apart from theme A.
        int lift = bar.Kind == SectionKind.ThemeB ? 12 : 0;
        switch (style)
        {
            case Style.Groove or Style.Fanfare:
                // Short chords on the offbeats.
                for (int s = 1; s < StepsPerBar; s += 2)
                    foreach (var note in bar.Chord)
                        mix.Add(0.35 + 0.1 * (note % 3), bar.At + s * bar.Step, new Tone(Wave.Square, Hz(note + 12 + lift), Hz(note + 12 + lift), bar.Step * 0.35, 0.03f) { Duty = 0.25, Release = 0.03, Sustain = 0.4, Decay = 0.04 }, r);
                break;
            case Style.Airy:
                // A wide arpeggio up and down two octaves, drifting across the field.
                double step = bar.Seconds / 16;
                int[] order = [0, 1, 2, 3, 4, 5, 4, 3, 2, 1, 0, 1, 2, 3, 4, 5];
                for (int s = 0; s < 16; s++)
                {
                    int i = order[s];
                    // The index covers six notes, with i % 3 choosing the chord tone and i / 3 the
                    // octave. At i = 4 that is the chord's third, raised by 24 semitones before
                    // the lift.
                    int note = bar.Chord[i % 3] + 12 * (1 + i / 3) + lift;
                    // The pan follows the pitch, from 0.2 at i = 0 to 0.8 at i = 5.
                    mix.Add(0.2 + 0.6 * i / 5.0, bar.At + s * step, new Tone(Wave.Square, Hz(note), Hz(note), step * 0.6, 0.035f) { Duty = 0.125, Release = 0.06, Sustain = 0.3, Decay = 0.05 }, r);
                }
                break;
            default:
                double sixteenth = bar.Seconds / 16;
                for (int s = 0; s < 16; s++)
                {
                    // Three tones against sixteen sixteenths shift the pattern across the beats.
                    // It restarts with each bar, so the root at s = 15 is followed by the next
                    // chord's root.
                    int note = bar.Chord[s % 3] + 12 + lift;
                    mix.Add(0.75, bar.At + s * sixteenth, new Tone(Wave.Square, Hz(note), Hz(note), sixteenth * 0.5, 0.04f) { Duty = 0.125, Release = 0.03, Sustain = 0.3, Decay = 0.04 }, r);
                }
                break;
        }
    }

    private static void Pad(Mix mix, Bar bar, float level)
    {
        // The pan comes from the note number: remainders 0, 1 and 2 give 0.3, 0.5 and 0.7, so a
        // note keeps its place from chord to chord.
        foreach (var note in bar.Chord)
            mix.Add(0.3 + 0.2 * (note % 3), bar.At, new Tone(Wave.Triangle, Hz(note + 12), Hz(note + 12), bar.Seconds * 0.95, level)
            {
                Attack = 0.12, Sustain = 1, Release = 0.25, VibratoHz = 4.5, VibratoDepth = 0.003,
            }, bar.Random);
    }

    // ---- Melody ----

    /// <summary>A theme's four bars of melody, each as steps: a scale offset from the chord's root, or null for a rest.</summary>
    private static int?[][] Phrase(Piece piece, Random random, bool high)
    {
        // The three motifs draw from one generator in turn, so a change in how much Motif draws
        // alters the later ones too.
        var motif = Motif(piece, random, high);
        var answer = Motif(piece, random, high);
        var close = Motif(piece, random, high);
        // Motif, motif, answer, close: the shape of a short song phrase.
        return [motif, motif, answer, close];
    }

    /// <summary>
    /// Builds one bar as a random walk over scale offsets. Entries left null are rests, which Lead
    /// turns into longer notes.
    /// </summary>
    private static int?[] Motif(Piece piece, Random random, bool high)
    {
        var steps = new int?[StepsPerBar];
        int low = high ? 2 : -2, top = high ? 9 : 7;
        // The walk sets out from 0, 2 or 4, or from 2, 4 or 6 when high, as the upper bound of
        // Next is exclusive. The first note already moves away from there.
        int position = random.Next(0, 3) * 2 + (high ? 2 : 0);
        for (int s = 0; s < StepsPerBar; s++)
        {
            // In the default case even steps fail the first test, so they draw nothing and never
            // rest.
            bool rest = piece.Style switch
            {
                // Long notes: a note on the beats, now and then one between.
                Style.Airy or Style.Calm => s % 2 == 1 ? random.NextDouble() < 0.8 : random.NextDouble() < 0.2,
                // Pushed: some downbeats rest so the note before them carries over.
                Style.Groove => s % 4 == 0 ? random.NextDouble() < 0.5 : random.NextDouble() < 0.3,
                _ => s % 2 == 1 && random.NextDouble() < 0.45,
            };
            // Step 0 sounds even when a rest was drawn, so every bar starts with a note and no
            // rest lacks one to extend.
            if (rest && s > 0) continue;
            // Moves by at most two scale steps either way and stops at the limits: from 7 in the
            // low range, a move of 2 stays at 7.
            position = Math.Clamp(position + random.Next(-2, 3), low, top);
            steps[s] = position;
        }
        return steps;
    }

    private static void Lead(Mix mix, Bar bar, int?[] phrase, bool cadence, bool harmony)
    {
        var piece = bar.Piece;
        int rootDegree = RootDegree(piece, bar.Chord);
        for (int s = 0; s < StepsPerBar; s++)
        {
            // A null step was already counted into the length of the note before it.
            if (phrase[s] is not int offset) continue;
            // A note lasts until the next one or the bar's end: one at step 2 with nulls at 3 and
            // 4 gets length 3.
            int length = 1;
            while (s + length < StepsPerBar && phrase[s + length] == null) length++;
            // Offsets count from the chord's root, so the same motif moves along with the harmony.
            int degree = rootDegree + offset;
            // Notes starting on the last two steps go to degree 7, the tonic an octave up,
            // whatever the motif says.
            if (cadence && s >= StepsPerBar - 2) degree = 7;
            // Strong steps land on a chord tone.
            if (s % 4 == 0 && (degree - rootDegree) % 2 != 0) degree++;
            // Sounding for 85 percent of its steps leaves a small gap before the next note.
            double at = bar.At + s * bar.Step, seconds = bar.Step * length * 0.85;
            float level = piece.Lead == Wave.Triangle ? 0.3f : piece.Lead == Wave.Saw ? 0.1f : 0.13f;
            Note(mix, 0.35, at, piece, degree, seconds, level, length > 1, bar.Random);
            // The second voice runs two scale degrees lower, a third below, at half the level and
            // on the right.
            if (harmony) Note(mix, 0.65, at, piece, degree - 2, seconds, level * 0.5f, false, bar.Random);
            // The airy pieces answer every note with an echo from the other side.
            if (piece.Style == Style.Airy) Note(mix, 0.8, at + 1.5 * bar.Step, piece, degree, seconds, level * 0.35f, false, bar.Random);
        }
    }

    /// <summary>The bridge's line: two long chord tones a bar, high and soft.</summary>
    private static void BridgeLine(Mix mix, Bar bar)
    {
        int rootDegree = RootDegree(bar.Piece, bar.Chord);
        for (int h = 0; h < 2; h++)
        {
            // Adding 7 goes up an octave, then 0, 2 or 4 selects the chord's root, third or fifth.
            int degree = rootDegree + 7 + 2 * bar.Random.Next(0, 3);
            Note(mix, 0.4, bar.At + h * bar.Seconds / 2, bar.Piece, degree, bar.Seconds / 2 * 0.9, 0.08f, true, bar.Random);
        }
    }

    /// <summary>The turnaround's last bar: a run up the scale into the opening's downbeat.</summary>
    private static void RunUp(Mix mix, Bar bar)
    {
        // Eight steps climb from the chord's root to its octave, since the last one is rootDegree
        // + 7.
        int rootDegree = RootDegree(bar.Piece, bar.Chord);
        for (int s = 0; s < StepsPerBar; s++)
            Note(mix, 0.35, bar.At + s * bar.Step, bar.Piece, rootDegree + s, bar.Step * 0.7, 0.1f, false, bar.Random);
    }

    private static int RootDegree(Piece piece, int[] chord)
    {
        var scale = piece.Minor ? Minor : Major;
        // The double remainder keeps the distance within 0 to 11 even for a chord root below the
        // piece's root. A root 7 semitones up gives degree 4. IndexOf would return -1 for a note
        // outside the scale, but Chord takes its roots from the same table.
        return Array.IndexOf(scale, ((chord[0] - piece.Root) % 12 + 12) % 12);
    }

    private static void Note(Mix mix, double pan, double at, Piece piece, int degree, double seconds, float level, bool vibrato, Random random)
    {
        var scale = piece.Minor ? Minor : Major;
        // Lead can pass negative degrees, so the remainder is made positive and the octave is
        // rounded down. In major, degree -1 gives 11 - 12, one semitone below degree 0; plain
        // integer division would leave it an octave too high.
        int note = piece.Root + 12 + scale[((degree % 7) + 7) % 7] + 12 * (int)Math.Floor(degree / 7.0);
        mix.Add(pan, at, new Tone(piece.Lead, Hz(note), Hz(note), seconds, level)
        {
            Duty = piece.LeadDuty, Release = 0.05, Sustain = 0.75, VibratoHz = 5.5, VibratoDepth = vibrato ? 0.004 : 0,
        }, random);
    }
}
