using System.Globalization;
using System.Text;

namespace Skylark.Game.Stage;

// The trigger language: chunks set named triggers, successor entries carry formulas over them.
// Formulas combine strictly from left to right, without precedence; parentheses make groups.
public sealed partial class StageManager
{
    public const char TRIGGER_REPLACED = '#';

    private const string OPERATOR_CHARS = "<=>&|#!";

    /// <summary>Applies one trigger setting: create, overwrite, add to a counter, or "clear".</summary>
    public void SetStageTrigger(StageTriggerInfo triggerInfo)
    {
        var type = triggerInfo.m_triggerType;
        var name = triggerInfo.m_triggerName;
        var param = triggerInfo.m_triggerParam;
        if (param.Equals("clear", StringComparison.OrdinalIgnoreCase))
        {
            int index = m_stageTriggerList.FindIndex(t => t.GetTriggerType() == type && t.m_name == name);
            if (index >= 0) m_stageTriggerList.RemoveAt(index);
            return;
        }

        var trigger = m_stageTriggerList.Find(t => t.GetTriggerType() == type && t.m_name == name);
        if (trigger == null)
        {
            StageTrigger? created = type switch
            {
                TRIGGER_TYPE.TRIGGER => new StageTriggerTrigger { m_name = name, m_param = param.Length == 0 || ParseTruth(param) },
                TRIGGER_TYPE.INTEGGER => new StageTriggerIntegger { m_name = name, m_param = ParseInteger(param) },
                TRIGGER_TYPE.BOOL => new StageTriggerBool { m_name = name, m_param = ParseTruth(param) },
                _ => null,
            };
            if (created != null) m_stageTriggerList.Add(created);
            return;
        }

        switch (trigger)
        {
            case StageTriggerTrigger oneShot: oneShot.m_param = param.Length == 0 || ParseTruth(param); break;
            case StageTriggerBool flag: flag.m_param = ParseTruth(param); break;
            case StageTriggerIntegger counter: counter.m_param += ParseInteger(param); break;
        }
    }

    /// <summary>Evaluates a formula over the current triggers; one-shot triggers read are noted for consumption.</summary>
    public bool CheckStageTrigger(string formula)
    {
        var text = formula.Replace(" ", "", StringComparison.Ordinal).Replace("\u3000", "", StringComparison.Ordinal);
        var root = _CheckStageTrigger(text);
        _CheckStageTriggerParam(root);
        return _CheckStageTriggerNode(root);
    }

    /// <summary>A digit first: the integer is true when not 0; otherwise true exactly for "true" in any case.</summary>
    public static bool ParseTruth(string param)
    {
        if (param.Length > 0 && char.IsAsciiDigit(param[0])) return ParseInteger(param) != 0;
        return param.Equals("true", StringComparison.OrdinalIgnoreCase);
    }

    public static int ParseInteger(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>Splits the text into a tree of groups; each group stays in its parent as one '#'.</summary>
    private static StageTriggerNode _CheckStageTrigger(string text)
    {
        var root = new StageTriggerNode();
        var current = root;
        var formulas = new Dictionary<StageTriggerNode, StringBuilder> { [root] = new StringBuilder() };
        foreach (var c in text)
        {
            switch (c)
            {
                case '(':
                    formulas[current].Append(TRIGGER_REPLACED);
                    var child = new StageTriggerNode();
                    current.Add(child);
                    formulas[child] = new StringBuilder();
                    current = child;
                    break;
                case ')':
                    // A stray closing parenthesis at the top level is an authoring error; it is ignored.
                    current = current.parent ?? current;
                    break;
                default:
                    formulas[current].Append(c);
                    break;
            }
        }
        foreach (var (node, builder) in formulas) node.formula = builder.ToString();
        return root;
    }

    /// <summary>Replaces trigger names by their values in a node and its groups.</summary>
    private void _CheckStageTriggerParam(StageTriggerNode node)
    {
        var result = new StringBuilder(node.formula.Length);
        var name = new StringBuilder();
        foreach (var c in node.formula)
        {
            if (OPERATOR_CHARS.Contains(c))
            {
                if (name.Length > 0) result.Append(NameOrNumber(name));
                result.Append(c);
            }
            else if (char.IsAsciiDigit(c) && name.Length == 0)
            {
                result.Append(c);
            }
            else
            {
                name.Append(c);
            }
        }
        // A name at the end of a formula or group is read like any other, so «3<=count» compares
        // with the counter instead of silently dropping it.
        if (name.Length > 0) result.Append(NameOrNumber(name));
        node.formula = result.ToString();
        foreach (var child in node.childs) _CheckStageTriggerParam(child);
    }

    /// <summary>A negative number («-1&lt;depth», «depth&gt;-1») stays the number it reads as; a name gives its value.</summary>
    private string NameOrNumber(StringBuilder name)
    {
        if (!IsSignedNumber(name)) return TriggerValue(name);
        var number = name.ToString();
        name.Clear();
        return number;
    }

    private static bool IsSignedNumber(StringBuilder text) =>
        int.TryParse(text.ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    /// <summary>The value text of the first trigger with the name (0 when there is none); clears the name.</summary>
    private string TriggerValue(StringBuilder name)
    {
        var key = name.ToString();
        name.Clear();
        var trigger = m_stageTriggerList.Find(t => t.m_name == key);
        switch (trigger)
        {
            case StageTriggerTrigger oneShot:
                m_stageTriggerUseTrigger.Add(key);
                return oneShot.m_param ? "1" : "0";
            case StageTriggerBool flag:
                return flag.m_param ? "1" : "0";
            case StageTriggerIntegger counter:
                return counter.m_param.ToString(CultureInfo.InvariantCulture);
            default:
                return "0";
        }
    }

    /// <summary>Reads a node's operands and operators and combines them from left to right.</summary>
    private static bool _CheckStageTriggerNode(StageTriggerNode node)
    {
        var operands = new List<int>();
        var operators = new List<OPERATOR>();
        var number = new StringBuilder();
        bool negation = false;
        int childIndex = 0;
        var formula = node.formula;

        void FlushNumber()
        {
            if (number.Length == 0) return;
            operands.Add(ParseInteger(number.ToString()));
            number.Clear();
        }

        bool NextIs(int i, char c) => i + 1 < formula.Length && formula[i + 1] == c;

        for (int i = 0; i < formula.Length; i++)
        {
            char c = formula[i];
            if (!OPERATOR_CHARS.Contains(c))
            {
                number.Append(c);
                continue;
            }
            FlushNumber();
            switch (c)
            {
                case TRIGGER_REPLACED:
                    // A '#' without its group (written by hand) reads as a false group.
                    bool group = childIndex < node.childs.Count && _CheckStageTriggerNode(node.childs[childIndex]);
                    childIndex++;
                    operands.Add(group != negation ? 1 : 0);
                    break;
                case '!':
                    if (NextIs(i, '=')) { operators.Add(OPERATOR.NoEquality); i++; }
                    else negation = true;
                    break;
                case '=':
                    operators.Add(OPERATOR.Equality);
                    break;
                case '<':
                    if (NextIs(i, '=')) { operators.Add(OPERATOR.RightBigEquality); i++; }
                    else operators.Add(OPERATOR.RightBig);
                    break;
                case '>':
                    if (NextIs(i, '=')) { operators.Add(OPERATOR.LeftBigEquality); i++; }
                    else operators.Add(OPERATOR.LeftBig);
                    break;
                case '&':
                    operators.Add(OPERATOR.And);
                    break;
                case '|':
                    operators.Add(OPERATOR.Or);
                    break;
            }
        }
        FlushNumber();
        return Combine(operands, operators);
    }

    /// <summary>Strict left-to-right combination: no operand is false, one operand is its truth.</summary>
    private static bool Combine(List<int> operands, List<OPERATOR> operators)
    {
        if (operands.Count == 0) return false;
        int c = operands[0];
        // Two operands without an operator between them are an authoring error; the rest is ignored.
        for (int k = 0; k + 1 < operands.Count && k < operators.Count; k++)
        {
            int next = operands[k + 1];
            c = operators[k] switch
            {
                OPERATOR.Equality => c == next ? 1 : 0,
                OPERATOR.NoEquality => c != next ? 1 : 0,
                OPERATOR.LeftBig => c > next ? 1 : 0,
                OPERATOR.RightBig => c < next ? 1 : 0,
                OPERATOR.LeftBigEquality => c >= next ? 1 : 0,
                OPERATOR.RightBigEquality => c <= next ? 1 : 0,
                OPERATOR.And => c != 0 ? (next != 0 ? 1 : 0) : 0,
                OPERATOR.Or => c != 0 ? 1 : (next != 0 ? 1 : 0),
                _ => c,
            };
        }
        return c != 0;
    }
}
