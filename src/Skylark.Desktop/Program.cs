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
    if (commandLine.Headless && commandLine.Replay != null) return ReplayCheckRun.Run(commandLine);
    if (commandLine.Headless) return HeadlessRun.Run(commandLine);
    // A replay watched in the window opens it at the size it was recorded on: the run's view follows it.
    var replay = commandLine.Replay is { } file ? ReplayCheckRun.ReadOrRefuse(file) : null;
    if (replay != null)
        commandLine = commandLine with
        {
            Scene = Skylark.Game.Scenes.SceneTransitions.MAIN_SCENE,
            Width = commandLine.SizeGiven ? commandLine.Width : replay.ScreenWidth,
            Height = commandLine.SizeGiven ? commandLine.Height : replay.ScreenHeight,
            SizeGiven = true,
            Fullscreen = false,
        };
    var runtime = WorldFactory.Create(commandLine, headless: false);
    if (replay != null) runtime.GetSubsystem<Skylark.Game.Run.Replay.ReplayPlayer>().Arm(replay, Skylark.Game.Scenes.SceneTransitions.TITLE_SCENE, startsWorld: true);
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
