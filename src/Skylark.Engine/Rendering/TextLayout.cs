using System.Text;

namespace Skylark.Engine.Rendering;

/// <summary>One laid-out line: its text and its top-left corner in the rectangle's local space (y up).</summary>
public readonly record struct TextLine(string Text, float X, float Top, float Width);

/// <summary>
/// Breaks text into lines ("\n", "\r\n" and "\r" end a line; with wrapping, a line that would pass the
/// rectangle's width breaks before the character that does not fit, at the last space for words in
/// Latin script) and places the lines in a rectangle by the alignment.
/// </summary>
public sealed class TextLayout
{
    // Characters that must not start a line: they stay at the end of the line before.
    private const string NoLineStart = "、。，．・：；？！ー―…」』）］｝〕〉》】’”ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ,.!?:;)]}";

    private readonly List<TextLine> _lines = new();
    private readonly StringBuilder _builder = new();
    private readonly List<(string Text, float Width)> _raw = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Height of all lines together.</summary>
    public float Height { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public void Layout(string text, TrueTypeMetrics metrics, float fontSize, Rect rect, TextAnchor alignment,
                       bool wrap = true, float lineSpacing = 1f)
    {
        _lines.Clear();
        var raw = _raw;
        raw.Clear();
        BreakLines(text, metrics, fontSize, wrap ? rect.Width : float.PositiveInfinity, raw);

        float lineHeight = metrics.LineHeight(fontSize) * lineSpacing;
        Height = raw.Count == 0 ? 0 : (raw.Count - 1) * lineHeight + metrics.LineHeight(fontSize);
        Width = 0;
        float top = (int)alignment switch
        {
            <= 2 => rect.YMax,
            <= 5 => rect.Y + rect.Height * 0.5f + Height * 0.5f,
            _ => rect.Y + Height,
        };
        int column = (int)alignment % 3;
        for (int i = 0; i < raw.Count; i++)
        {
            var (line, width) = raw[i];
            Width = MathF.Max(Width, width);
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            _lines.Add(new TextLine(line, x, top - i * lineHeight, width));
        }
    }

    /// <summary>Width of a single line of text (line breaks not considered).</summary>
    public static float MeasureLine(string text, TrueTypeMetrics metrics, float fontSize)
    {
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            width += metrics.Advance(cp, fontSize);
        }
        return width;
    }

    private void BreakLines(string text, TrueTypeMetrics metrics, float fontSize, float maxWidth, List<(string, float)> lines)
    {
        _builder.Clear();
        float width = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r' || c == '\n')
            {
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                lines.Add((_builder.ToString(), width));
                _builder.Clear();
                width = 0;
                lastSpace = -1;
                continue;
            }
            int length = char.IsHighSurrogate(c) && i + 1 < text.Length ? 2 : 1;
            int cp = length == 2 ? char.ConvertToUtf32(c, text[i + 1]) : c;
            float advance = metrics.Advance(cp, fontSize);
            bool fits = width + advance <= maxWidth + 0.01f;
            if (!fits && _builder.Length > 0 && c != ' ' && NoLineStart.IndexOf(c) < 0)
            {
                if (lastSpace > 0 && IsWordCharacter(c))
                {
                    // Break at the last space: the word moves to the next line whole.
                    var head = _builder.ToString(0, lastSpace);
                    var tail = _builder.ToString(lastSpace + 1, _builder.Length - lastSpace - 1);
                    lines.Add((head, widthAtSpace));
                    _builder.Clear().Append(tail);
                    width = MeasureLine(tail, metrics, fontSize);
                }
                else
                {
                    lines.Add((_builder.ToString(), width));
                    _builder.Clear();
                    width = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = _builder.Length;
                widthAtSpace = width;
            }
            _builder.Append(text, i, length);
            width += advance;
            i += length - 1;
        }
        // Text that needed no break is its own single line: no copy of it is made.
        lines.Add((_builder.Length == text.Length ? text : _builder.ToString(), width));
        _builder.Clear();
    }

    private static bool IsWordCharacter(char c) => c < 0x3000 && char.IsLetterOrDigit(c);
}
