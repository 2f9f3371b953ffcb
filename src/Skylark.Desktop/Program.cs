using Skylark.Desktop.Hosting;
using Skylark.Engine;

CommandLine commandLine;
try
{
    commandLine = CommandLine.Parse(args);
}
catch (Exception ex) when (ex is ArgumentException or FormatException)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (commandLine.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

Log.WriteToConsole = true;
try
{
    if (commandLine.Headless) return HeadlessRun.Run(commandLine);
    using var window = new GameWindowHost(commandLine);
    window.Run();
    return 0;
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}
