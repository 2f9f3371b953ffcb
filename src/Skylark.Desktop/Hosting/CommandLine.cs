using System.Globalization;

namespace Skylark.Desktop.Hosting;

/// <summary>The game's command line.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        usage: Skylark [options]
          --scene NAME          start at a scene
          --autoplay            a bot plays the run
          --data-dir DIR        keep cache, data and config under DIR
          --seed N              seed the random source
          --windowed            start in a window (default)
          --fullscreen          start full screen
          --size WxH            window size (default 1280x720)
          --screenshot FILE     write a PNG of the last frame drawn (with --frames)
          --frames N            run N frames, then exit
          --headless            run without a window (no drawing, no sound)
          --bench               print frame-time percentiles and allocations per frame at exit
        """;

    public string? Scene { get; init; }
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public bool Bench { get; init; }
    public bool Help { get; init; }
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();

    /// <summary>Reads the arguments; unknown ones stay in Arguments for the game to read (e.g. --autoplay).</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine { Arguments = args };
        for (int i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--scene": result = result with { Scene = Value() }; break;
                case "--data-dir": result = result with { DataDirectory = Value() }; break;
                case "--seed": result = result with { Seed = int.Parse(Value(), CultureInfo.InvariantCulture) }; break;
                case "--windowed": result = result with { Fullscreen = false }; break;
                case "--fullscreen": result = result with { Fullscreen = true }; break;
                case "--size":
                    var parts = Value().Split('x', 'X');
                    if (parts.Length != 2) throw new ArgumentException("--size wants WxH");
                    result = result with
                    {
                        Width = Math.Max(320, int.Parse(parts[0], CultureInfo.InvariantCulture)),
                        Height = Math.Max(240, int.Parse(parts[1], CultureInfo.InvariantCulture)),
                    };
                    break;
                case "--screenshot": result = result with { Screenshot = Value() }; break;
                case "--frames": result = result with { Frames = Math.Max(1, int.Parse(Value(), CultureInfo.InvariantCulture)) }; break;
                case "--headless": result = result with { Headless = true }; break;
                case "--bench": result = result with { Bench = true }; break;
                case "--help" or "-h": result = result with { Help = true }; break;
            }
        }
        if (result.Screenshot != null && result.Frames == null) result = result with { Frames = 60 };
        return result;
    }
}
