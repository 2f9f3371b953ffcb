using Skylark.Desktop.Hosting;
using Skylark.Engine;

// Every check of the command line, the scene name included, runs before a frame or a window.
var startup = new StartupClock();
startup.Mark("main");
try
{
    var commandLine = CommandLine.Parse(args);
    if (commandLine.Help)
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
    if (commandLine.Version)
    {
        Console.WriteLine($"Skylark {Skylark.Game.Core.GameVersion.Text}");
        return 0;
    }
    if (!commandLine.Headless && DisplayBounds.Primary() is var (displayWidth, displayHeight))
        commandLine.CheckFitsDisplay(displayWidth, displayHeight);

    Log.WriteToConsole = true;
    if (commandLine.Headless) return HeadlessRun.Run(commandLine);
    var runtime = WorldFactory.Create(commandLine, headless: false);
    startup.Mark("world");
    using var window = new GameWindowHost(commandLine, runtime, startup);
    window.Run();
    return window.ExitCode;
}
catch (CommandLineException ex)
{
    Console.Error.WriteLine($"Skylark: {ex.Message}");
    return 2;
}
