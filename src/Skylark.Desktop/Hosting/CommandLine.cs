/*
 * Turns the argument list into one immutable record of settings that the rest of the start-up
 * reads. Parse hands the option table and a record of defaults to CommandLineParser, which runs
 * the function of each option it meets, in argument order; that function returns a changed copy or
 * throws CommandLineException. Rules that span two options are checked in Parse once all arguments
 * are applied. CheckFitsDisplay is a separate, later call, because it needs the size of the
 * display.
 */
namespace Skylark.Desktop.Hosting;

/// <summary>The game's command line: every option is declared here, once, with its check.</summary>
public sealed record CommandLine
{
    /// <summary>Window sizes accepted before the display is known; the display's bounds narrow them further.</summary>
    public const int MinWidth = 320, MinHeight = 240, MaxWidth = 8192, MaxHeight = 8192;

    /// <summary>
    /// Table order is the order of the help lines. The parser matches names exactly and has no
    /// aliases, so "-h" needs an entry of its own and is recorded in Given as "-h", not "--help". A
    /// repeated or opposing option is not refused: the later one wins, so "--windowed --fullscreen"
    /// ends with Fullscreen true and the reverse order with false.
    /// </summary>
    public static readonly IReadOnlyList<CommandLineOption<CommandLine>> Options =
    [
        CommandLineOption<CommandLine>.WithValue("--scene", "NAME", "start at a scene (an unknown name lists them)",
            (c, v) => c with { Scene = v }),
        CommandLineOption<CommandLine>.WithValue("--stage", "N", "choose the stage first (1 to 3)",
            (c, v) => c with { Stage = OptionValues.Integer("--stage", v, 1, 3) }),
        CommandLineOption<CommandLine>.WithValue("--chara", "N", "choose the character first (1 to 3)",
            (c, v) => c with { Chara = OptionValues.Integer("--chara", v, 1, 3) }),
        CommandLineOption<CommandLine>.Switch("--autoplay", "a bot plays the run",
            c => c with { Autoplay = true }),
        CommandLineOption<CommandLine>.WithValue("--bot-skill", "N", "the bot's skill, 0 to 100 (100 never errs; default 97)",
            (c, v) => c with { BotSkill = OptionValues.Integer("--bot-skill", v, 0, 100) }),
        CommandLineOption<CommandLine>.WithValue("--data-dir", "DIR", "keep cache, data and config under DIR",
            (c, v) => c with { DataDirectory = OptionValues.Folder("--data-dir", v) }),
        CommandLineOption<CommandLine>.WithValue("--seed", "N", "seed the random source (a 32-bit integer)",
            (c, v) => c with { Seed = OptionValues.Integer("--seed", v, int.MinValue, int.MaxValue) }),
        CommandLineOption<CommandLine>.WithValue("--lang", "LANG", "the language shown, ja or en, remembered for later starts (default: as last chosen, else Japanese)",
            (c, v) => c with { Language = Skylark.Engine.UI.TextCatalogue.Languages.Contains(v) ? v
                : throw CommandLineException.For("--lang", $"\"{v}\" is not ja or en") }),
        CommandLineOption<CommandLine>.Switch("--windowed", "start in a window (default: as the window was closed)",
            c => c with { Fullscreen = false }),
        CommandLineOption<CommandLine>.Switch("--fullscreen", "start full screen",
            c => c with { Fullscreen = true }),
        CommandLineOption<CommandLine>.WithValue("--size", "WxH", $"window size (default: as the window was closed, else 1280x720 shrunk to fit the display's work area; at least {MinWidth}x{MinHeight}, no larger than the display)",
            (c, v) => OptionValues.Size("--size", v, MinWidth, MinHeight, MaxWidth, MaxHeight) is var (w, h)
                ? c with { Width = w, Height = h, SizeGiven = true } : c),
        CommandLineOption<CommandLine>.WithValue("--screenshot", "FILE", "write a PNG of the last frame drawn (60 frames unless --frames)",
            (c, v) => c with { Screenshot = OptionValues.WritableFile("--screenshot", v) }),
        CommandLineOption<CommandLine>.WithValue("--frames", "N", "run N frames of 1/60 s of game time each, then exit",
            (c, v) => c with { Frames = OptionValues.Integer("--frames", v, 1, int.MaxValue) }),
        CommandLineOption<CommandLine>.Switch("--headless", "run without a window (no drawing, no sound)",
            c => c with { Headless = true }),
        CommandLineOption<CommandLine>.WithValue("--replay", "FILE", "watch a .skyreplay in the window; with --headless re-simulate it (exit 0 when it matches, 1 naming the first frame that differs)",
            (c, v) => c with { Replay = OptionValues.ExistingFile("--replay", v) }),
        CommandLineOption<CommandLine>.Switch("--bench", "print frame-time percentiles and allocations per frame at exit",
            c => c with { Bench = true }),
        CommandLineOption<CommandLine>.WithValue("--frame-cap", "CAP", "vsync, a rate such as 60, 120 or 144, or uncapped (default: vsync, or the FRAME_CAP setting)",
            (c, v) => c with { FrameCap = Hosting.FrameCap.Parse(v) ?? throw CommandLineException.For("--frame-cap",
                $"\"{v}\" is not vsync, uncapped or a rate from {Hosting.FrameCap.MinRate} to {Hosting.FrameCap.MaxRate}") }),
        CommandLineOption<CommandLine>.Switch("--bench-startup", "print the start-up times and exit once the title accepts input",
            c => c with { BenchStartup = true }),
        CommandLineOption<CommandLine>.Switch("--help", "show this list and exit",
            c => c with { Help = true }),
        CommandLineOption<CommandLine>.Switch("-h", "the same as --help",
            c => c with { Help = true }),
        CommandLineOption<CommandLine>.Switch("--version", "print the game's version and exit",
            c => c with { Version = true }),
    ];

    /// <summary>
    /// Built afresh on each read from the table Parse uses, so a new entry appears in the help
    /// without a second edit.
    /// </summary>
    public static string Usage => CommandLineParser.Usage("Skylark", Options);

    public string? Scene { get; init; }
    public int? Stage { get; init; }
    public int? Chara { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Stays null when the option is absent; the default of 97 named in the help is not filled in
    /// here.
    /// </summary>
    public int? BotSkill { get; init; }
    public string? DataDirectory { get; init; }
    /// <summary>
    /// Null means no seed was given. The whole 32-bit range is accepted, 0 and negatives included,
    /// so no number could stand for "absent".
    /// </summary>
    public int? Seed { get; init; }
    public string? Language { get; init; }
    /// <summary>
    /// False by default and also after --windowed; only the "--windowed" key in Given tells the two
    /// apart.
    /// </summary>
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>
    /// Set together with Width and Height by --size, since a typed 1280x720 would otherwise look
    /// the same as the defaults.
    /// </summary>
    public bool SizeGiven { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null lets the game run without a frame limit. Any value makes the window host step exactly
    /// 1/60 s a frame and exit after that many draws.
    /// </summary>
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public string? Replay { get; init; }
    public bool Bench { get; init; }
    public bool BenchStartup { get; init; }
    /// <summary>
    /// Null leaves the choice to the FRAME_CAP setting, then to vsync. The type is written with its
    /// namespace because this property has the same name.
    /// </summary>
    public Hosting.FrameCap? FrameCap { get; init; }
    /// <summary>
    /// Parsing does not stop here: "--help --bogus" still throws for the unknown option.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Each option given, with its checked value ("" for a switch): the game reads its own options here.</summary>
    public IReadOnlyDictionary<string, string> Given { get; init; } = new Dictionary<string, string>();

    /// <summary>Reads and checks the arguments; throws <see cref="CommandLineException"/> naming the first bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Given is attached after parsing, so the options' own functions see only the empty
        // default.
        var result = CommandLineParser.Parse(args, Options, new CommandLine(), out var given) with { Given = given };
        if (result.Headless && result.Screenshot != null)
            throw CommandLineException.For("--screenshot", "needs a window; it cannot be used with --headless");
        // Done after the whole parse because --frames may follow --screenshot. A screenshot alone
        // gets 60 frames, one second of game time; with "--frames 5" it stays at 5. The filled-in
        // 60 does not appear in Given.
        if (result.Screenshot != null && result.Frames == null) result = result with { Frames = 60 };
        return result;
    }

    /// <summary>Checks the window size against the display it opens on, when that is known.</summary>
    public void CheckFitsDisplay(int displayWidth, int displayHeight)
    {
        // Only a size typed by the player is refused; the 1280x720 defaults pass on a smaller
        // display, and full screen takes the display's own size. Equal sizes fit: on a 1920x1080
        // display 1920x1080 passes and 1921x1080 throws.
        if (SizeGiven && !Fullscreen && (Width > displayWidth || Height > displayHeight))
            throw CommandLineException.For("--size", $"{Width}x{Height} does not fit the display ({displayWidth}x{displayHeight})");
    }
}
