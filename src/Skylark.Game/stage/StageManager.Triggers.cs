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
        int index = IndexOfTrigger(type, name);
        if (param.Equals("clear", StringComparison.OrdinalIgnoreCase))
        {
            if (index >= 0) m_stageTriggerList.RemoveAt(index);
            return;
        }

        var trigger = index >= 0 ? m_stageTriggerList[index] : null;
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

    /// <summary>
    /// Evaluates a formula over the current triggers; one-shot triggers read are noted for consumption.
    /// A formula is read into its tree of groups, with the names picked out, the first time it is
    /// checked; later checks only look the names up, so choosing a successor makes no garbage.
    /// </summary>
    public bool CheckStageTrigger(string formula)
    {
        if (!_readFormulas.TryGetValue(formula, out var root))
        {
            var text = formula.Replace(" ", "", StringComparison.Ordinal).Replace("\u3000", "", StringComparison.Ordinal);
            root = _CheckStageTrigger(text);
            ReadNames(root);
            _readFormulas[formula] = root;
        }
        _CheckStageTriggerParam(root);
        return _CheckStageTriggerNode(root, 0);
    }

    private readonly Dictionary<string, StageTriggerNode> _readFormulas = new();

    private int IndexOfTrigger(TRIGGER_TYPE type, string name)
    {
        for (int i = 0; i < m_stageTriggerList.Count; i++)
            if (m_stageTriggerList[i].GetTriggerType() == type && m_stageTriggerList[i].m_name == name) return i;
        return -1;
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

    /// <summary>
    /// Picks the trigger names out of a node's formula and its groups' (once per formula): the node's
    /// reading is its formula with each name replaced by a mark standing for it (the name's index in
    /// the node's names), and a signed number written where a name could be kept as it is.
    /// </summary>
    private static void ReadNames(StageTriggerNode node)
    {
        var reading = new StringBuilder(node.formula.Length);
        var name = new StringBuilder();
        void EndName()
        {
            if (name.Length == 0) return;
            var text = name.ToString();
            name.Clear();
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            {
                // A negative number («-1<depth», «depth>-1») stays the number it reads as.
                reading.Append(text);
                return;
            }
            reading.Append((char)(NAME_MARK + node.names.Count));
            node.names.Add(text);
        }
        foreach (var c in node.formula)
        {
            if (OPERATOR_CHARS.Contains(c))
            {
                EndName();
                reading.Append(c);
            }
            else if (char.IsAsciiDigit(c) && name.Length == 0)
            {
                reading.Append(c);
            }
            else
            {
                name.Append(c);
            }
        }
        // A name at the end of a formula or group is read like any other, so «3<=count» compares
        // with the counter instead of silently dropping it.
        EndName();
        node.reading = reading.ToString();
        foreach (var child in node.childs) ReadNames(child);
    }

    /// <summary>
    /// The first mark of a name in a node's reading: private-use characters, never among a formula's
    /// numbers and operators. (A property, not a constant: constants of the rules make the content id.)
    /// </summary>
    private static char NAME_MARK => '\uE000';

    /// <summary>Notes the one-shot triggers a formula reads, in the order the names stand in the node and then its groups.</summary>
    private void _CheckStageTriggerParam(StageTriggerNode node)
    {
        foreach (var name in node.names)
            if (FindTrigger(name) is StageTriggerTrigger) m_stageTriggerUseTrigger.Add(name);
        foreach (var child in node.childs) _CheckStageTriggerParam(child);
    }

    /// <summary>The first trigger with the name, or null.</summary>
    private StageTrigger? FindTrigger(string name)
    {
        foreach (var trigger in m_stageTriggerList)
            if (trigger.m_name == name) return trigger;
        return null;
    }

    /// <summary>Writes a name's value into the number being read: 1 or 0 for flags, a counter in decimal, 0 when there is no trigger.</summary>
    private void AppendValue(string name)
    {
        int value = FindTrigger(name) switch
        {
            StageTriggerTrigger oneShot => oneShot.m_param ? 1 : 0,
            StageTriggerBool flag => flag.m_param ? 1 : 0,
            StageTriggerIntegger counter => counter.m_param,
            _ => 0,
        };
        EnsureNumberRoom(11);
        value.TryFormat(_number.AsSpan(_numberLength), out int written, default, CultureInfo.InvariantCulture);
        _numberLength += written;
    }

    // The number being read (a node's operands are read one at a time; a group is read between two of them).
    private char[] _number = new char[16];
    private int _numberLength;
    // Each nesting depth of groups has its own operand and operator lists, kept from check to check.
    private readonly List<List<int>> _operandsByDepth = new();
    private readonly List<List<OPERATOR>> _operatorsByDepth = new();

    private void EnsureNumberRoom(int more)
    {
        if (_numberLength + more > _number.Length) Array.Resize(ref _number, Math.Max(_number.Length * 2, _numberLength + more));
    }

    /// <summary>Reads a node's operands and operators, the names' values as they stand, and combines them from left to right.</summary>
    private bool _CheckStageTriggerNode(StageTriggerNode node, int depth)
    {
        if (_operandsByDepth.Count == depth)
        {
            _operandsByDepth.Add(new List<int>());
            _operatorsByDepth.Add(new List<OPERATOR>());
        }
        var operands = _operandsByDepth[depth];
        var operators = _operatorsByDepth[depth];
        operands.Clear();
        operators.Clear();
        _numberLength = 0;
        bool negation = false;
        int childIndex = 0;
        var reading = node.reading;

        for (int i = 0; i < reading.Length; i++)
        {
            char c = reading[i];
            if (!OPERATOR_CHARS.Contains(c))
            {
                if (c >= NAME_MARK && c - NAME_MARK < node.names.Count) AppendValue(node.names[c - NAME_MARK]);
                else
                {
                    EnsureNumberRoom(1);
                    _number[_numberLength++] = c;
                }
                continue;
            }
            FlushNumber(operands);
            switch (c)
            {
                case TRIGGER_REPLACED:
                    // A '#' without its group (written by hand) reads as a false group.
                    bool group = childIndex < node.childs.Count && _CheckStageTriggerNode(node.childs[childIndex], depth + 1);
                    childIndex++;
                    operands.Add(group != negation ? 1 : 0);
                    break;
                case '!':
                    if (NextIs(reading, i, '=')) { operators.Add(OPERATOR.NoEquality); i++; }
                    else negation = true;
                    break;
                case '=':
                    operators.Add(OPERATOR.Equality);
                    break;
                case '<':
                    if (NextIs(reading, i, '=')) { operators.Add(OPERATOR.RightBigEquality); i++; }
                    else operators.Add(OPERATOR.RightBig);
                    break;
                case '>':
                    if (NextIs(reading, i, '=')) { operators.Add(OPERATOR.LeftBigEquality); i++; }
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
        FlushNumber(operands);
        return Combine(operands, operators);
    }

    private static bool NextIs(string reading, int i, char c) => i + 1 < reading.Length && reading[i + 1] == c;

    private void FlushNumber(List<int> operands)
    {
        if (_numberLength == 0) return;
        operands.Add(int.Parse(_number.AsSpan(0, _numberLength), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        _numberLength = 0;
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
