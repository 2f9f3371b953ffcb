/*
 * Lays out the sections of a piece for its chosen length and derives the size of the loop from
 * them. Each section holds one chord per bar, so Bars adds up chord counts and Frames turns the
 * sum into samples by bar length and rate. Music walks the same list, which keeps its bar times
 * and the loop length in step.
 */
namespace Skylark.Tools.Synth;

/// <summary>The sections of a piece in playing order; the last (the turnaround) leads back into the first.</summary>
public static class Form
{
    public static IReadOnlyList<Section> Of(Piece piece)
    {
        var h = piece.Harmony;
        // A true flag marks a theme's return, which Music doubles with a harmony. The short form
        // drops the turnaround's first two bars, not its last, so the run-up stays.
        return piece.Form switch
        {
            FormLength.Long =>
            [
                new(SectionKind.Opening, h.Opening, false), new(SectionKind.ThemeA, h.ThemeA, false), new(SectionKind.ThemeA, h.ThemeA, true),
                new(SectionKind.ThemeB, h.ThemeB, false), new(SectionKind.ThemeB, h.ThemeB, true), new(SectionKind.Bridge, h.Bridge, false),
                new(SectionKind.ThemeA, h.ThemeA, true), new(SectionKind.Turnaround, h.Turnaround, false),
            ],
            FormLength.Medium =>
            [
                new(SectionKind.Opening, h.Opening, false), new(SectionKind.ThemeA, h.ThemeA, false), new(SectionKind.ThemeB, h.ThemeB, false),
                new(SectionKind.Bridge, h.Bridge, false), new(SectionKind.ThemeA, h.ThemeA, true), new(SectionKind.Turnaround, h.Turnaround, false),
            ],
            _ =>
            [
                new(SectionKind.Opening, h.Opening[..2], false), new(SectionKind.ThemeA, h.ThemeA, false), new(SectionKind.ThemeB, h.ThemeB, false),
                new(SectionKind.Bridge, h.Bridge[..4], false), new(SectionKind.ThemeA, h.ThemeA, true), new(SectionKind.Turnaround, h.Turnaround[2..], false),
            ],
        };
    }

    /// <summary>Bars in the whole loop.</summary>
    public static int Bars(Piece piece) => Of(piece).Sum(s => s.Chords.Length);

    /// <summary>Frames in the whole loop at the synth's rate.</summary>
    public static int Frames(Piece piece) => (int)Math.Round(Bars(piece) * piece.BarSeconds * Voices.Rate);
}
