using System.Globalization;

namespace Skylark.Game.Stage;

/// <summary>
/// Reads the map properties of a chunk file: "stageSize" (the chunk width in world units),
/// "nextStage" (one successor a line: a chunk name, optionally followed by ':' and a trigger
/// formula) and "triggers" (one setting a line: name, type, parameter). A fault names the file.
/// </summary>
public static class StageChunkFormat
{
    public const string STAGE_SIZE = "stageSize";
    public const string NEXT_STAGE = "nextStage";
    public const string TRIGGERS = "triggers";

    public static int ParseStageSize(string? text, string file)
    {
        if (text == null) throw Fault(file, $"the map property \"{STAGE_SIZE}\" is missing");
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) || size <= 0)
            throw Fault(file, $"\"{STAGE_SIZE}\" must be a positive whole number of world units, not \"{text}\"");
        return size;
    }

    public static NextStageInfo[] ParseSuccessors(string? text, string file)
    {
        var list = new List<NextStageInfo>();
        foreach (var line in Lines(text))
        {
            int colon = line.IndexOf(':');
            var name = (colon < 0 ? line : line[..colon]).Trim();
            var formula = colon < 0 ? "" : line[(colon + 1)..].Trim();
            if (name.Length == 0) throw Fault(file, $"the successor line \"{line}\" has no chunk name");
            CheckFormula(formula, file);
            list.Add(new NextStageInfo { m_nextStageName = name, m_stageTriggerInfo = formula });
        }
        return list.ToArray();
    }

    public static StageTriggerInfo[] ParseTriggers(string? text, string file)
    {
        var list = new List<StageTriggerInfo>();
        foreach (var line in Lines(text))
        {
            var parts = line.Split(',').Select(p => p.Trim()).ToArray();
            if (parts.Length is < 2 or > 3 || parts[0].Length == 0)
                throw Fault(file, $"the trigger line \"{line}\" is not \"name, type, parameter\"");
            if (!IsTriggerName(parts[0]))
                throw Fault(file, $"the trigger line \"{line}\" has \"{parts[0]}\", not a well-formed trigger name");
            // Types are written by name; a number would also parse as an enumeration value.
            if (!parts[1].All(char.IsAsciiLetter) || !Enum.TryParse<StageManager.TRIGGER_TYPE>(parts[1], ignoreCase: false, out var type))
                throw Fault(file, $"the trigger line \"{line}\" has an unknown type \"{parts[1]}\"");
            var param = parts.Length == 3 ? parts[2] : "";
            CheckParameter(type, param, line, file);
            list.Add(new StageTriggerInfo { m_triggerName = parts[0], m_triggerType = type, m_triggerParam = param });
        }
        return list.ToArray();
    }

    /// <summary>Rejects what the trigger language cannot read: unbalanced groups, a hand-written '#', a trailing '!'.</summary>
    private static void CheckFormula(string formula, string file)
    {
        int depth = 0;
        foreach (var c in formula)
        {
            if (c == '(') depth++;
            else if (c == ')' && --depth < 0) break;
            else if (c == StageManager.TRIGGER_REPLACED) throw Fault(file, $"the formula \"{formula}\" contains '#'");
        }
        if (depth != 0) throw Fault(file, $"the formula \"{formula}\" has unbalanced parentheses");
        if (formula.TrimEnd().EndsWith('!')) throw Fault(file, $"the formula \"{formula}\" ends in '!'");
        foreach (var operand in Operands(formula)) CheckOperand(operand, formula, file);
    }

    /// <summary>The texts between operators and parentheses, spaces removed as the evaluator removes them.</summary>
    private static string[] Operands(string formula)
    {
        var text = formula.Replace(" ", "", StringComparison.Ordinal).Replace("\u3000", "", StringComparison.Ordinal);
        return text.Split([.. OPERAND_SEPARATORS], StringSplitOptions.RemoveEmptyEntries);
    }

    private const string OPERAND_SEPARATORS = "<=>&|!()";

    /// <summary>An operand is a 32-bit decimal integer or a trigger name; "1x" or "2147483648" would fail only when evaluated.</summary>
    private static void CheckOperand(string operand, string formula, string file)
    {
        if (char.IsAsciiDigit(operand[0]) || operand[0] == '-')
        {
            if (!operand.Skip(1).All(char.IsAsciiDigit) || operand == "-")
                throw Fault(file, $"the formula \"{formula}\" has \"{operand}\", neither a whole number nor a trigger name");
            if (!int.TryParse(operand, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                throw Fault(file, $"the formula \"{formula}\" has the number {operand}, beyond 32 bits");
            return;
        }
        if (!IsTriggerName(operand))
            throw Fault(file, $"the formula \"{formula}\" has \"{operand}\", not a well-formed trigger name");
    }

    /// <summary>A trigger name: a letter or '_' first, then letters, digits and '_'.</summary>
    public static bool IsTriggerName(string name) =>
        name.Length > 0 && (char.IsLetter(name[0]) || name[0] == '_') && name.All(c => char.IsLetterOrDigit(c) || c == '_');

    private static void CheckParameter(StageManager.TRIGGER_TYPE type, string param, string line, string file)
    {
        if (param.Equals("clear", StringComparison.OrdinalIgnoreCase)) return;
        bool valid = type switch
        {
            StageManager.TRIGGER_TYPE.INTEGGER => int.TryParse(param, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
            StageManager.TRIGGER_TYPE.BOOL => IsTruth(param),
            StageManager.TRIGGER_TYPE.TRIGGER => param.Length == 0 || IsTruth(param),
            _ => true,
        };
        if (!valid) throw Fault(file, $"the trigger line \"{line}\" has a parameter its type cannot read");
    }

    /// <summary>A digit-led parameter must be a whole number; any other text reads as a truth value.</summary>
    private static bool IsTruth(string param) =>
        param.Length > 0 && (!char.IsAsciiDigit(param[0]) || int.TryParse(param, NumberStyles.None, CultureInfo.InvariantCulture, out _));

    private static IEnumerable<string> Lines(string? text) =>
        (text ?? "").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0);

    public static InvalidDataException Fault(string file, string problem) => new($"{file}: {problem}");
}
