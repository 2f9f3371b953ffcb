namespace Skylark.Engine;

/// <summary>How a host sets up a world.</summary>
public sealed class EngineOptions
{
    /// <summary>The folder the game loads its content from (the build output's content/ by default).</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Root of the cache, data and config folders; null: SKYLARK_DATA_DIR or the XDG folders.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The language shown ("ja", "en"), remembered in the settings; null: the remembered one, else Japanese.</summary>
    public string? Language { get; set; }

    /// <summary>Seed of the random source; null: a random one.</summary>
    public int? Seed { get; set; }

    /// <summary>
    /// The wall clock of the world's real-time waits (network time-outs, advertisement delays, the
    /// time stamped into ids): the system's by default, a hand-moved one in tests.
    /// </summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>The scene loaded at start; null: none.</summary>
    public string? FirstScene { get; set; }

    /// <summary>True without a window, GPU or sound device.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>
    /// Whether the world and overlay draw lists are collected each frame. A run that nothing will ever
    /// draw (the --headless game) turns it off; the immediate-mode GUI still runs, as it also handles input.
    /// </summary>
    public bool CollectsDrawing { get; set; } = true;

    /// <summary>The options given on the command line, already checked by the host, with their values ("" for a switch).</summary>
    public IReadOnlyDictionary<string, string> Arguments { get; set; } = new Dictionary<string, string>();

    public bool HasArgument(string name) => Arguments.ContainsKey(name);

    /// <summary>The value of an option given with a whole number ("--stage 2"), or null when it was not given.</summary>
    public int? IntArgument(string name) =>
        Arguments.TryGetValue(name, out var text) && int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : null;
}
