/*
 * Checks the command line from both ends: in process through CommandLine.Parse and the objects it
 * feeds, and as a whole run through GameProcess.Run, judged by exit code, output and error text.
 * The option list in CommandLine.Options is the reference that both the help and the README table
 * are held against. Files of the repository are found through Repository, and what a run writes is
 * looked for in a temporary folder that goes away with the test.
 */
using Skylark.Desktop.Hosting;
using Skylark.Testing;

namespace Skylark.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row of a theory starts
    /// with an empty folder. The check that a refused command line leaves nothing behind depends on
    /// that.
    /// </summary>
    private readonly TempDataFolder _folder = new("skylark-cli");
    private readonly string _dir;

    public CommandLineTests() => _dir = _folder.Path;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_readme_table_and_the_help_list_the_same_options_and_defaults()
    {
        // Only the rows between the heading and the line starting with "Every option" are read. If
        // the heading is renamed, the table comes out empty and the comparison below fails.
        var table = File.ReadAllLines(Repository.File("README.md"))
            .SkipWhile(l => l != "## Command line").TakeWhile(l => !l.StartsWith("Every option", StringComparison.Ordinal))
            .Where(l => l.StartsWith("| `-", StringComparison.Ordinal)).ToList();
        // A row starts with '|', so the first piece of the split is empty and the second is the
        // option column. The pattern takes the names and leaves value placeholders in capitals:
        // "--seed N" gives "--seed".
        var inTable = table.SelectMany(l => System.Text.RegularExpressions.Regex.Matches(l.Split('|')[1], @"--?[a-z][a-z-]*").Select(m => m.Value)).ToHashSet();
        // "-h" is dropped from this side only, so the table must not list it in its option column.
        var inHelp = CommandLine.Options.Select(o => o.Name).Where(n => n != "-h").ToHashSet();
        Assert.Equal(inHelp.Order(), inTable.Order());
        // Where the help gives a default, the table gives the same one.
        foreach (var option in CommandLine.Options.Where(o => o.Help.Contains("default", StringComparison.Ordinal)))
        {
            // The default runs up to the next ';' or ')', so "(default: 60)" gives "60".
            var help = System.Text.RegularExpressions.Regex.Match(option.Help, @"default:? ([^;)]*)").Groups[1].Value.Trim();
            // Single demands exactly one row with the option's name right after a backtick. The
            // backticks are removed only afterwards, so that a default set as code in the table
            // still matches the plain text of the help.
            var row = table.Single(l => l.Split('|')[1].Contains("`" + option.Name, StringComparison.Ordinal)).Replace("`", "", StringComparison.Ordinal);
            Assert.True(row.Contains(help, StringComparison.Ordinal), $"{option.Name}: the help's default \"{help}\" is not in the README: {row}");
        }
    }

    /// <summary>Each bad command line, the option its one error line must start with.</summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--bogus"], "--bogus" },
        { ["stray"], "unexpected argument \"stray\"" },
        { ["--seed"], "--seed" },
        { ["--seed", "x"], "--seed" },
        { ["--seed", "99999999999"], "--seed" },
        { ["--seed", "1.5"], "--seed" },
        { ["--frames", "99999999999"], "--frames" },
        { ["--frames", "0"], "--frames" },
        { ["--frames", "-1"], "--frames" },
        { ["--frames", "--headless"], "--frames" },
        { ["--size", "99999x99999"], "--size" },
        { ["--size", "0x0"], "--size" },
        { ["--size", "1280"], "--size" },
        { ["--size", "-1280x720"], "--size" },
        { ["--screenshot", "/no/such/folder/shot.png"], "--screenshot" },
        { ["--screenshot", "/tmp"], "--screenshot" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot" },
        { ["--stage", "4"], "--stage" },
        { ["--chara", "0"], "--chara" },
        { ["--chara", "one"], "--chara" },
        { ["--autoplay=yes"], "--autoplay" },
        { ["--bot-skill", "101"], "--bot-skill" },
        { ["--bot-skill", "good"], "--bot-skill" },
        { ["--headless", "--scene", "NoSuchScene"], "--scene" },
        { ["--frame-cap", "fast"], "--frame-cap" },
        { ["--frame-cap", "10"], "--frame-cap" },
        { ["--lang", "fr"], "--lang" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Bad_command_line_ends_with_code_2_and_one_line_naming_the_option(string[] args, string named)
    {
        var outcome = GameProcess.Run(args, _dir, TimeSpan.FromSeconds(60));

        Assert.Equal(2, outcome.ExitCode);
        // Dropping empty pieces ignores the final line break, while a second message or a stack
        // trace would make Single fail.
        var line = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // For most rows the expected start is the option's name, as in "Skylark: --seed"; for a
        // stray argument it is the message itself, since there is no option to name.
        Assert.StartsWith($"Skylark: {named}", line);
        Assert.Equal("", outcome.Output);
        // Refused before anything started: no records, settings or cache were made.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));
    }

    [Fact]
    public void Unknown_scene_lists_the_scenes()
    {
        // Run in process because the exception's message is what counts. Parsing is inside the
        // lambda as well, so the refusal may come from either call.
        var error = Assert.Throws<CommandLineException>(() => WorldFactory.Create(
            CommandLine.Parse(["--scene", "NoSuchScene", "--data-dir", _dir]), headless: true));
        Assert.Contains("MainScene", error.Message);
        Assert.Contains("DemoScene", error.Message);
    }

    [Fact]
    public void Help_lists_every_declared_option()
    {
        var outcome = GameProcess.Run(["--help"], _dir, TimeSpan.FromSeconds(60));

        Assert.Equal(0, outcome.ExitCode);
        // Taken from the declared options, so a new option is covered here without changing the
        // test.
        foreach (var option in CommandLine.Options) Assert.Contains(option.Name, outcome.Output);
    }

    [Fact]
    public void A_headless_run_ends_with_its_summary_line_and_code_0()
    {
        // The seed and the bot's skill are fixed because the counts checked below depend on how
        // the run goes.
        var outcome = GameProcess.Run(["--headless", "--scene", "MainScene", "--autoplay", "--bot-skill", "100", "--seed", "1", "--frames", "900"],
            _dir, TimeSpan.FromSeconds(120));

        Assert.Equal(0, outcome.ExitCode);
        // Other output lines may surround the summary, but there must be exactly one.
        var line = Assert.Single(outcome.Output.Split('\n'), l => l.StartsWith("summary: {", StringComparison.Ordinal));
        // Cuts off the prefix and leaves the JSON object. A carriage return left at the end by the
        // split does no harm, as JSON allows white space there.
        using var json = System.Text.Json.JsonDocument.Parse(line["summary: ".Length..]);
        Assert.Equal("MainScene", json.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
        // The kinds that acted: the opening's speed-up and its coins.
        var acted = json.RootElement.GetProperty("kindsActed");
        Assert.True(acted.GetProperty("speedUp").GetInt32() >= 1);
        // Coins are part of the items collected, so their count cannot exceed the total: with 12
        // items collected, 1 to 12 coins pass.
        Assert.InRange(acted.GetProperty("coin").GetInt32(), 1, json.RootElement.GetProperty("itemsCollected").GetInt32());
    }

    [Fact]
    public void Version_prints_the_version_file()
    {
        var outcome = GameProcess.Run(["--version"], _dir, TimeSpan.FromSeconds(60));

        Assert.Equal(0, outcome.ExitCode);
        // Both sides are trimmed, so line endings at the end of the file or the output do not
        // matter.
        Assert.Equal($"Skylark {File.ReadAllText(Repository.File("VERSION")).Trim()}", outcome.Output.Trim());
    }

    [Fact]
    public void Good_values_reach_the_command_line_and_the_game()
    {
        var shot = Path.Combine(_dir, "shot.png");
        // The negative seed is given in the "=" form, which ties a value starting with a dash to
        // its option. With both --fullscreen and --windowed given, in this order, Fullscreen must
        // end up false.
        var c = CommandLine.Parse(["--seed=-7", "--frames", "5", "--size", "640x480", "--screenshot", shot,
                                   "--stage", "3", "--chara", "2", "--autoplay", "--bot-skill", "40", "--fullscreen", "--windowed", "--lang", "en"]);

        Assert.Equal((-7, 5, 640, 480, shot, 3, 2, true, false, "en"),
                     (c.Seed, c.Frames, c.Width, c.Height, c.Screenshot, c.Stage, c.Chara, c.Autoplay, c.Fullscreen, c.Language));
        // Given keeps the value as text under the option's full name, dashes included, beside the
        // typed properties compared above.
        Assert.Equal("3", c.Given["--stage"]);
        Assert.True(c.Given.ContainsKey("--autoplay"));
        Assert.Equal("40", c.Given["--bot-skill"]);
        // Parsing accepts the path without creating the file.
        Assert.False(File.Exists(shot));
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720, true)]
    [InlineData(1281, 720, 1280, 720, false)]
    [InlineData(1280, 721, 1280, 720, false)]
    public void A_window_size_must_fit_the_display(int width, int height, int displayWidth, int displayHeight, bool fits)
    {
        // Parsed outside Record.Exception, so a size refused by the parser fails the test instead
        // of passing as one that does not fit.
        var c = CommandLine.Parse(["--size", $"{width}x{height}"]);
        var error = Record.Exception(() => c.CheckFitsDisplay(displayWidth, displayHeight));
        // A size equal to the display fits; one pixel more in either direction, 1281 or 721, does
        // not.
        Assert.Equal(fits, error == null);
        if (!fits) Assert.StartsWith("--size", Assert.IsType<CommandLineException>(error).Message);
    }
}
