using System.Text;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// Reads arguments against a list of declared options: "--name value", "--name=value" and switches.
/// An undeclared option, a stray argument or a missing value is refused, naming it.
/// </summary>
public static class CommandLineParser
{
    /// <summary>Applies each argument in turn; given collects each option used with its value ("" for a switch).</summary>
    public static T Parse<T>(IReadOnlyList<string> args, IReadOnlyList<CommandLineOption<T>> options, T start,
                             out IReadOnlyDictionary<string, string> given)
    {
        var result = start;
        var used = new Dictionary<string, string>(StringComparer.Ordinal);
        given = used;
        for (int i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            var option = Find(options, name)
                ?? throw new CommandLineException(name.StartsWith('-')
                    ? $"{name}: unknown option (see --help)"
                    : $"unexpected argument \"{args[i]}\" (options start with --; see --help)");
            if (!option.TakesValue)
            {
                if (inlineValue != null) throw CommandLineException.For(name, "takes no value");
                result = option.Apply(result, "");
                used[name] = "";
                continue;
            }
            string value = inlineValue
                ?? (i + 1 < args.Count && !IsOptionName(args[i + 1], options) ? args[++i] : null)
                ?? throw CommandLineException.For(name, $"needs a value {option.ValueName}");
            result = option.Apply(result, value);
            used[name] = value;
        }
        return result;
    }

    /// <summary>The help text: one line per option, in the order declared.</summary>
    public static string Usage<T>(string program, IReadOnlyList<CommandLineOption<T>> options)
    {
        var lines = options.Select(o => (Left: o.TakesValue ? $"{o.Name} {o.ValueName}" : o.Name, o.Help)).ToList();
        int width = lines.Max(l => l.Left.Length) + 2;
        var text = new StringBuilder($"usage: {program} [options]");
        foreach (var (left, help) in lines) text.Append('\n').Append("  ").Append(left.PadRight(width)).Append(help);
        return text.ToString();
    }

    private static (string Name, string? Value) Split(string arg)
    {
        int eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    private static CommandLineOption<T>? Find<T>(IReadOnlyList<CommandLineOption<T>> options, string name) =>
        options.FirstOrDefault(o => o.Name == name);

    /// <summary>A declared option name where a value was expected: the value is missing, not "--scene".</summary>
    private static bool IsOptionName<T>(string arg, IReadOnlyList<CommandLineOption<T>> options) =>
        Find(options, Split(arg).Name) != null;
}
