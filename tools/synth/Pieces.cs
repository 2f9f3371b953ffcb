/*
 * Holds the fixed table that the main program walks in order, rendering each entry into a loop,
 * scaling it to a shared peak and encoding it as an Ogg file. Nothing is rendered here: an entry
 * only carries the settings, chords and seed that the music code works from. The list is built
 * once, and its order decides just the order of rendering and of the printed lines.
 */
namespace Skylark.Tools.Synth;

/// <summary>
/// Every piece the game plays. A stage has three (one chosen per run), each in a style of its own:
/// a driving one, a groove and an airy one, at different tempos and in different keys.
/// </summary>
public static class Pieces
{
    /// <summary>
    /// Names become file names as written, so a duplicate would overwrite the earlier piece, and
    /// the main program matches "bgm_title" exactly to render its extra intro. Chords are
    /// zero-based degrees from 0 to 6, one per bar, so 4 is the fifth degree. Tempo and form
    /// together set the length: bgm_title has 40 bars of 240 / 132 = 1.82 s, about 73 s. In Voices
    /// the duty shapes only the square wave, so 0.5 beside a triangle or saw has no effect there.
    /// </summary>
    public static readonly IReadOnlyList<Piece> All =
    [
        new("bgm_title", 132, 60, false, Style.Fanfare, Wave.Square, 0.5, 11,
            new([0, 3, 4, 4], [0, 4, 5, 3, 0, 4, 3, 4], [3, 4, 2, 5, 3, 4, 0, 0], [5, 3, 0, 4, 5, 3, 1, 4], [3, 4, 3, 4]), FormLength.Medium),
        new("bgm_menu", 108, 65, false, Style.Calm, Wave.Triangle, 0.5, 21,
            new([0, 3, 0, 3], [0, 5, 1, 4, 0, 5, 3, 4], [3, 0, 3, 4, 5, 2, 3, 4], [1, 4, 0, 5, 1, 4, 3, 4], [0, 3, 1, 4]), FormLength.Short),
        new("bgm_rezult", 120, 67, false, Style.Calm, Wave.Square, 0.25, 31,
            new([0, 4, 0, 4], [0, 3, 4, 0, 5, 3, 4, 4], [5, 2, 3, 0, 5, 2, 3, 4], [3, 4, 5, 5, 3, 4, 1, 4], [3, 4, 3, 4]), FormLength.Short),

        new("bgm_stage1_1", 150, 62, false, Style.Drive, Wave.Square, 0.5, 41,
            new([0, 0, 3, 4], [0, 3, 4, 0, 5, 3, 4, 4], [5, 3, 0, 4, 5, 3, 1, 4], [3, 4, 2, 5, 3, 4, 3, 4], [1, 4, 1, 4]), FormLength.Long),
        new("bgm_stage1_2", 132, 64, false, Style.Groove, Wave.Saw, 0.5, 42,
            new([0, 5, 0, 5], [0, 5, 3, 4, 0, 5, 3, 4], [3, 0, 3, 4, 3, 0, 1, 4], [5, 2, 3, 0, 5, 2, 1, 4], [3, 4, 3, 4]), FormLength.Long),
        new("bgm_stage1_3", 144, 67, false, Style.Airy, Wave.Triangle, 0.5, 43,
            new([3, 4, 0, 0], [3, 4, 0, 5, 3, 4, 0, 0], [5, 4, 3, 4, 5, 4, 1, 4], [1, 4, 0, 5, 1, 4, 3, 4], [3, 4, 3, 4]), FormLength.Long),

        new("bgm_stage2_1", 148, 57, true, Style.Drive, Wave.Square, 0.5, 51,
            new([0, 0, 5, 6], [0, 5, 2, 6, 0, 5, 6, 6], [3, 6, 2, 5, 3, 6, 4, 4], [5, 6, 0, 0, 5, 6, 4, 4], [5, 6, 4, 4]), FormLength.Long),
        new("bgm_stage2_2", 128, 62, true, Style.Groove, Wave.Saw, 0.5, 52,
            new([0, 3, 0, 3], [0, 3, 6, 2, 0, 3, 4, 4], [5, 6, 0, 0, 5, 6, 4, 4], [3, 3, 0, 0, 5, 5, 4, 4], [3, 4, 3, 4]), FormLength.Long),
        new("bgm_stage2_3", 140, 59, true, Style.Airy, Wave.Triangle, 0.5, 53,
            new([5, 6, 0, 0], [5, 6, 0, 0, 5, 6, 4, 4], [3, 4, 0, 5, 3, 4, 6, 6], [2, 6, 5, 3, 2, 6, 4, 4], [5, 6, 4, 4]), FormLength.Long),

        new("bgm_stage3_1", 164, 52, true, Style.Drive, Wave.Saw, 0.5, 61,
            new([0, 6, 5, 6], [0, 6, 5, 4, 0, 6, 5, 4], [3, 4, 0, 0, 3, 4, 6, 6], [5, 3, 0, 6, 5, 3, 4, 4], [5, 6, 4, 4]), FormLength.Long),
        new("bgm_stage3_2", 136, 55, true, Style.Groove, Wave.Square, 0.25, 62,
            new([0, 0, 5, 6], [0, 0, 5, 6, 0, 0, 3, 4], [3, 6, 2, 5, 3, 6, 4, 4], [5, 5, 6, 6, 3, 3, 4, 4], [3, 4, 5, 4]), FormLength.Long),
        new("bgm_stage3_3", 156, 50, true, Style.Airy, Wave.Square, 0.125, 63,
            new([0, 2, 5, 4], [0, 2, 5, 4, 0, 2, 6, 4], [5, 6, 0, 3, 5, 6, 4, 4], [3, 0, 3, 4, 5, 2, 6, 4], [5, 6, 4, 4]), FormLength.Long),
    ];
}
