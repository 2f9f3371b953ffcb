namespace Skylark.Engine;

/// <summary>How a host sets up a world.</summary>
public sealed class EngineOptions
{
    /// <summary>The folder the game loads its content from (the build output's content/ by default).</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Root of the cache, data and config folders; null: SKYLARK_DATA_DIR or the XDG folders.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Seed of the random source; null: a random one.</summary>
    public int? Seed { get; set; }

    /// <summary>The scene loaded at start; null: none.</summary>
    public string? FirstScene { get; set; }

    /// <summary>True without a window, GPU or sound device.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>The command line, so the game can read its own options.</summary>
    public IReadOnlyList<string> Arguments { get; set; } = Array.Empty<string>();

    public bool HasArgument(string name) => Arguments.Contains(name);
}
