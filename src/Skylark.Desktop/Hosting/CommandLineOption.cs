namespace Skylark.Desktop.Hosting;

/// <summary>
/// One declared option of the command line: its name, the placeholder of its value (null for a switch),
/// its help line, and how it sets the parsed command line. Values are checked as they are read.
/// </summary>
public sealed record CommandLineOption<T>(string Name, string? ValueName, string Help, Func<T, string, T> Apply)
{
    public bool TakesValue => ValueName != null;

    /// <summary>A switch: present or absent.</summary>
    public static CommandLineOption<T> Switch(string name, string help, Func<T, T> apply) =>
        new(name, null, help, (target, _) => apply(target));

    /// <summary>An option with a value; apply throws <see cref="CommandLineException"/> for a bad one.</summary>
    public static CommandLineOption<T> WithValue(string name, string valueName, string help, Func<T, string, T> apply) =>
        new(name, valueName, help, apply);
}

/// <summary>A command line the game cannot start with; the message is one line naming the option.</summary>
public sealed class CommandLineException(string message) : Exception(message)
{
    public static CommandLineException For(string option, string problem) => new($"{option}: {problem}");
}
