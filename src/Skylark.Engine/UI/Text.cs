using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.UI;

/// <summary>
/// Text in the game's font (or another), laid out in the rectangle: any character the font has, a
/// size in canvas units, a colour, an alignment, line breaks ("\n" or "\r\n") and wrapping at the
/// rectangle's width. The layout is kept until the text, font, size or rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _source = "";
    private string _text = "";
    private int _languageVersion = -1;
    private bool _translated = true;
    private Font? _font;
    private float _fontSize = 24f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _dirty = true;
    private Rect _laidOutIn;

    public Text() => RaycastTarget = false;

    /// <summary>
    /// The text shown. The game sets it in Japanese; it shows in the world's language (the text
    /// tables), unless <see cref="Translated"/> is off.
    /// </summary>
    public string Value
    {
        get
        {
            Translate();
            return _text;
        }
        set
        {
            value ??= "";
            if (_source == value) return;
            _source = value;
            _languageVersion = -1;
        }
    }

    /// <summary>Off for what the player typed or the server sent: shown as it is in every language.</summary>
    public bool Translated { get => _translated; set { _translated = value; _languageVersion = -1; } }
    public Font? Font { get => _font; set { _font = value; _dirty = true; } }
    public float FontSize { get => _fontSize; set { _fontSize = value; _dirty = true; } }
    public TextAnchor Alignment { get => _alignment; set { _alignment = value; _dirty = true; } }
    public bool Wrap { get => _wrap; set { _wrap = value; _dirty = true; } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; _dirty = true; } }

    /// <summary>Where a caret is drawn (a character index), or -1 for none.</summary>
    public int CaretIndex { get; set; } = -1;

    /// <summary>The font drawn with: the one set, else the game's.</summary>
    public Font? ResolvedFont => _font ?? Font.Default;

    /// <summary>The current layout (lines with their places), brought up to date.</summary>
    public TextLayout Layout
    {
        get
        {
            Translate();
            var rect = RectTransform.Rect;
            if (_dirty || rect != _laidOutIn)
            {
                var font = ResolvedFont;
                if (font != null) _layout.Layout(_text, font.Metrics, _fontSize, rect, _alignment, _wrap, _lineSpacing);
                _laidOutIn = rect;
                _dirty = false;
            }
            return _layout;
        }
    }


    private void Translate()
    {
        var texts = EngineRuntime.CurrentOrNull?.Texts;
        int version = texts?.Version ?? 0;
        if (version == _languageVersion) return;
        _languageVersion = version;
        var shown = texts != null && _translated ? texts.Translate(_source) : _source;
        if (shown == _text) return;
        _text = shown;
        _dirty = true;
    }

    protected internal override void Populate(DrawList list, in GraphicContext context)
    {
        var font = ResolvedFont;
        if (font == null) return;
        var layout = Layout;
        var world = Transform.WorldMatrix;
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            list.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                Text = line.Text,
                Font = font,
                FontSize = _fontSize,
                World = Matrix.CreateTranslation(line.X, line.Top, 0) * world,
                Color = context.Color,
                SortingLayer = context.SortingLayer,
                SortingOrder = context.SortingOrder,
                Clip = context.Clip,
                ClipMin = context.ClipMin,
                ClipMax = context.ClipMax,
            });
        }
        if (CaretIndex >= 0) DrawCaret(list, context, font, layout, world);
    }

    private void DrawCaret(DrawList list, in GraphicContext context, Font font, TextLayout layout, Matrix world)
    {
        // The caret sits in the last line at the index's place (single-line fields).
        var lines = layout.Lines;
        var rect = RectTransform.Rect;
        float lineHeight = font.Metrics.LineHeight(_fontSize);
        float x = rect.X, top = rect.YMax;
        if (lines.Count > 0)
        {
            var line = lines[^1];
            int inLine = Math.Clamp(CaretIndex - (_text.Length - line.Text.Length), 0, line.Text.Length);
            x = line.X + TextLayout.MeasureLine(line.Text[..inLine], font.Metrics, _fontSize);
            top = line.Top;
        }
        list.Add(context.Quad(null, Rectangle.Empty, new Rect(x, top - lineHeight, MathF.Max(2f, _fontSize / 12f), lineHeight), world, context.Color));
    }
}
