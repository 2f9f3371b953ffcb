namespace Skylark.Tools.Synth;

/// <summary>How a piece is played: the drums, the bass and the lead's rhythm follow it.</summary>
public enum Style
{
    /// <summary>Four on the floor, driving octave bass, a lead in eighths.</summary>
    Drive,

    /// <summary>Backbeat with a syncopated kick, a bass that skips and slides, a lead that pushes off the beat.</summary>
    Groove,

    /// <summary>Light drums, long bass notes, a lead in long notes with an echo, a wide sixteenth arpeggio.</summary>
    Airy,

    /// <summary>The menus: soft drums, roots and fifths, an easy lead.</summary>
    Calm,

    /// <summary>The title: bold, with offbeat chords.</summary>
    Fanfare,
}

/// <summary>How many bars each section gets; the form is the same sequence of sections at any length.</summary>
public enum FormLength
{
    /// <summary>56 bars: opening 4, theme A twice, theme B twice, bridge 8, theme A, turnaround 4.</summary>
    Long,

    /// <summary>40 bars: opening 4, theme A, theme B, bridge 8, theme A, turnaround 4.</summary>
    Medium,

    /// <summary>32 bars: opening 2, theme A, theme B, bridge 4, theme A, turnaround 2.</summary>
    Short,
}

/// <summary>Chords (scale degrees, 0 = tonic) of each section: opening and turnaround 4 bars, the others 8.</summary>
public sealed record Harmony(int[] Opening, int[] ThemeA, int[] ThemeB, int[] Bridge, int[] Turnaround);

/// <summary>A piece of music: key, tempo, style, lead sound, harmony, form and the seed its melodies grow from.</summary>
public sealed record Piece(string Name, int Tempo, int Root, bool Minor, Style Style, Wave Lead, double LeadDuty, int Seed, Harmony Harmony, FormLength Form)
{
    public double BarSeconds => 240.0 / Tempo;
}

public enum SectionKind { Opening, ThemeA, ThemeB, Bridge, Turnaround }

/// <summary>One section as placed in a piece: its chords bar by bar, and whether it is a theme's return (played fuller).</summary>
public sealed record Section(SectionKind Kind, int[] Chords, bool Return);
