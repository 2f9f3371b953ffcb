/*
 * Builds each sound effect in code as a buffer of samples. An entry of All calls Render, which
 * allocates the buffer and hands it to a lambda that mixes tones into it with Voices.Add; the coin
 * sounds share Coin for this. Start times and lengths are in seconds, and a tone lasts for its
 * length plus its Release. All entries share one random generator, so they should be rendered one
 * after another, not in parallel.
 */
using static Skylark.Tools.Synth.Voices;

namespace Skylark.Tools.Synth;

/// <summary>The sound effects, each short and of its own character: a jump sweeps up, a coin chimes, damage buzzes.</summary>
public static class Effects
{
    /// <summary>
    /// The fixed seed repeats the same sequence on each run, but whatever one effect draws shifts
    /// what the next one gets, so the order of rendering can matter.
    /// </summary>
    private static readonly Random Rng = new(7);

    /// <summary>
    /// The values are functions: nothing is rendered until one is called, and each call fills a new
    /// buffer. Keys match exactly, including case.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>
    {
        ["se_select"] = () => Render(0.16, b =>
        {
            Add(b, 0.00, new Tone(Wave.Square, Hz(84), Hz(84), 0.04, 0.35f) { Duty = 0.25, Release = 0.02 }, Rng);
            // Starts while the first note, which lasts until 0.06, is still fading, so the two
            // join without a gap.
            Add(b, 0.045, new Tone(Wave.Square, Hz(91), Hz(91), 0.06, 0.35f) { Duty = 0.25, Release = 0.04 }, Rng);
        }),
        ["se_select2"] = () => Render(0.12, b =>
            Add(b, 0, new Tone(Wave.Triangle, Hz(88), Hz(88), 0.05, 0.6f) { Sustain = 0.2, Decay = 0.03, Release = 0.04 }, Rng)),
        ["se_return"] = () => Render(0.2, b =>
        {
            Add(b, 0.00, new Tone(Wave.Square, Hz(81), Hz(81), 0.05, 0.3f) { Duty = 0.5, Release = 0.02 }, Rng);
            // Glides down two semitones as it sounds, from 76 to 74.
            Add(b, 0.06, new Tone(Wave.Square, Hz(76), Hz(74), 0.08, 0.3f) { Duty = 0.5, Release = 0.04 }, Rng);
        }),
        ["se_levelup"] = () => Render(0.7, b =>
        {
            int[] notes = [72, 76, 79, 84, 88];
            // Notes start 0.07 s apart but last 0.18 s, so neighbours overlap; the final one is
            // held longer and ends at 0.28 + 0.25 + 0.12 = 0.65 s.
            for (int i = 0; i < notes.Length; i++)
                Add(b, i * 0.07, new Tone(Wave.Square, Hz(notes[i]), Hz(notes[i]), i == notes.Length - 1 ? 0.25 : 0.06, 0.25f) { Duty = 0.125, Release = 0.12 }, Rng);
            // Starts with the fifth note, at 4 * 0.07 = 0.28 s; a change to the number or spacing
            // of the notes must move this too.
            Add(b, 0.28, new Tone(Wave.Triangle, Hz(96), Hz(96), 0.2, 0.2f) { VibratoHz = 12, VibratoDepth = 0.01, Release = 0.15 }, Rng);
        }),
        ["se_coin"] = () => Coin(83, 0.3f),
        ["se_jump"] = () => Render(0.24, b =>
            Add(b, 0, new Tone(Wave.Square, 260, 720, 0.16, 0.35f) { Duty = 0.5, Sustain = 0.8, Release = 0.06 }, Rng)),
        ["se_landing"] = () => Render(0.16, b =>
        {
            Add(b, 0, new Tone(Wave.Sine, 140, 45, 0.08, 0.9f) { Sustain = 0.3, Decay = 0.03, Release = 0.05 }, Rng);
            // A Sustain of 0 leaves only a brief thud of low noise on top of the falling sine.
            Add(b, 0, new Tone(Wave.Noise, 1, 1, 0.03, 0.35f) { Cutoff = 900, Sustain = 0, Decay = 0.015, Release = 0.03 }, Rng);
        }),
        ["se_damege"] = () => Render(0.42, b =>
        {
            // The fast, deep vibrato roughens the falling tone into a buzz.
            Add(b, 0, new Tone(Wave.Saw, 420, 90, 0.32, 0.35f) { VibratoHz = 30, VibratoDepth = 0.15, Release = 0.08 }, Rng);
            Add(b, 0, new Tone(Wave.Noise, 1, 1, 0.2, 0.3f) { Cutoff = 3000, Sustain = 0.2, Decay = 0.06, Release = 0.05 }, Rng);
        }),
        // Coins picked up in a row climb the scale.
        ["se_coin01"] = () => Coin(79, 0.22f),
        ["se_coin02"] = () => Coin(81, 0.22f),
        ["se_coin03"] = () => Coin(83, 0.22f),
        ["se_coin04"] = () => Coin(84, 0.22f),
        ["se_coin05"] = () => Coin(86, 0.22f),
        ["se_coin06"] = () => Coin(88, 0.22f),
        ["se_coin07"] = () => Coin(89, 0.22f),
        ["se_coin08"] = () => Coin(91, 0.22f),
        ["se_dash"] = () => Render(0.4, b =>
        {
            // Eight overlapping bursts merge into one rush that grows louder and brighter: level
            // goes from 0.12 to 0.26 and Cutoff from 600 to 5500.
            for (int i = 0; i < 8; i++)
                Add(b, i * 0.03, new Tone(Wave.Noise, 1, 1, 0.05, 0.12f + i * 0.02f) { Cutoff = 600 + i * 700, Attack = 0.01, Sustain = 0.5, Release = 0.06 }, Rng);
            Add(b, 0, new Tone(Wave.Sine, 300, 900, 0.3, 0.15f) { Attack = 0.05, Release = 0.05 }, Rng);
        }),
        ["se_enemyBreak"] = () => Render(0.32, b =>
        {
            Add(b, 0, new Tone(Wave.Square, 900, 120, 0.12, 0.3f) { Duty = 0.5, Release = 0.03 }, Rng);
            Add(b, 0.02, new Tone(Wave.Noise, 1, 1, 0.15, 0.45f) { Cutoff = 2500, Sustain = 0.1, Decay = 0.05, Release = 0.08 }, Rng);
        }),
        ["se_floorBreak"] = () => Render(0.5, b =>
        {
            // The gaps widen, 0.06, 0.07 and 0.09 s, so the cracks slow down like falling rubble.
            double[] cracks = [0, 0.06, 0.13, 0.22];
            foreach (var at in cracks)
                Add(b, at, new Tone(Wave.Noise, 1, 1, 0.05, 0.45f) { Cutoff = 700, Sustain = 0, Decay = 0.03, Release = 0.06 }, Rng);
            Add(b, 0, new Tone(Wave.Sine, 110, 55, 0.25, 0.5f) { Sustain = 0.2, Decay = 0.08, Release = 0.1 }, Rng);
        }),
        ["se_gimmickJump"] = () => Render(0.5, b =>
            Add(b, 0, new Tone(Wave.Triangle, 180, 640, 0.38, 0.6f) { VibratoHz = 14, VibratoDepth = 0.12, Sustain = 0.6, Release = 0.08 }, Rng)),
        ["se_tama"] = () => Render(0.16, b =>
            Add(b, 0, new Tone(Wave.Square, 1400, 260, 0.1, 0.3f) { Duty = 0.25, Release = 0.04 }, Rng)),
        ["se_ng"] = () => Render(0.34, b =>
        {
            Add(b, 0.00, new Tone(Wave.Square, 185, 185, 0.1, 0.3f) { Duty = 0.5, Release = 0.02 }, Rng);
            // The first note has ended by 0.12, which leaves 0.01 s of silence and keeps the two
            // buzzes apart.
            Add(b, 0.13, new Tone(Wave.Square, 165, 165, 0.14, 0.3f) { Duty = 0.5, Release = 0.04 }, Rng);
        }),
        ["SE_BATTLE_07"] = () => Render(0.28, b =>
        {
            Add(b, 0, new Tone(Wave.Sine, 220, 60, 0.12, 0.9f) { Sustain = 0.2, Decay = 0.04, Release = 0.06 }, Rng);
            Add(b, 0, new Tone(Wave.Noise, 1, 1, 0.08, 0.5f) { Cutoff = 5000, Sustain = 0.1, Decay = 0.03, Release = 0.05 }, Rng);
        }),
        ["SE_ITEMGET_A"] = () => Render(0.8, b =>
        {
            int[] notes = [79, 83, 86, 91, 95];
            // The long Release keeps earlier notes ringing: the first lasts until 0.4 s, after the
            // fifth has begun at 0.24, so the run builds into a chord.
            for (int i = 0; i < notes.Length; i++)
                Add(b, i * 0.06, new Tone(Wave.Triangle, Hz(notes[i]), Hz(notes[i]), 0.1, 0.45f) { Release = 0.3, Sustain = 0.4 }, Rng);
            Add(b, 0.3, new Tone(Wave.Square, Hz(91), Hz(91), 0.2, 0.12f) { Duty = 0.125, VibratoHz = 8, VibratoDepth = 0.006, Release = 0.2 }, Rng);
        }),
    };

    /// <summary>The two-note chime of a coin, a fourth apart: a short blip, then the ringing upper note.</summary>
    private static float[] Coin(int note, float level) => Render(0.4, b =>
    {
        Add(b, 0.00, new Tone(Wave.Square, Hz(note), Hz(note), 0.05, level) { Duty = 0.5, Release = 0.01 }, Rng);
        // Five semitones up make the fourth: note 79 is answered by 84. It starts 5 ms before the
        // blip ends and rings until 0.355 s, within the 0.4 s buffer.
        Add(b, 0.055, new Tone(Wave.Square, Hz(note + 5), Hz(note + 5), 0.08, level) { Duty = 0.5, Sustain = 0.5, Decay = 0.1, Release = 0.22 }, Rng);
    });

    /// <summary>
    /// The length is fixed before anything is drawn, so seconds must cover the latest start plus
    /// length plus Release; "se_ng" needs 0.13 + 0.14 + 0.04 = 0.31 and asks for 0.34.
    /// </summary>
    private static float[] Render(double seconds, Action<float[]> draw)
    {
        var buffer = new float[(int)(seconds * Rate)];
        draw(buffer);
        return buffer;
    }
}
