/*
 * Checks glyph measuring and line layout against the one real font that GameFont loads once and
 * shares. Expected positions are worked out from the metrics themselves, not written as fixed
 * numbers, so they hold for the font's actual advances. Layout is given text, metrics, a size, a
 * rectangle and an anchor, and the tests then read its Lines and Height. The y axis points up: a
 * line's Top is its upper edge, and later lines have smaller values.
 */
using Skylark.Engine.Rendering;

namespace Skylark.Engine.Tests.Rendering;

public class FontAndTextLayoutTests
{
    private static TrueTypeMetrics Metrics => GameFont.Font.Metrics;

    [Theory]
    [InlineData('A')]
    [InlineData('あ')]
    [InlineData('漢')]
    [InlineData('。')]
    [InlineData('ー')]
    public void The_committed_font_has_latin_kana_and_kanji_glyphs(char c) => Assert.True(Metrics.HasGlyph(c));

    [Fact]
    public void Metrics_scale_with_the_font_size_and_full_width_kana_are_wider_than_latin()
    {
        float kana = Metrics.Advance('あ', 32), latin = Metrics.Advance('i', 32);
        Assert.True(kana > latin * 2, $"kana {kana}, i {latin}");
        // Advances grow in proportion to the size: twice the advance at 16 is the one at 32.
        Assert.Equal(2 * Metrics.Advance('あ', 16), kana, 3);
        // A size is the height from the ascender to the descender; the line adds the gap.
        Assert.Equal(32f, (Metrics.Ascender - Metrics.Descender) * Metrics.Scale(32), 3);
        Assert.True(Metrics.LineHeight(32) >= 32f);
    }

    [Fact]
    public void One_font_measured_by_many_worlds_at_once_gives_each_the_advances_one_alone_gets()
    {
        // Tests run worlds side by side over the one font they share: its cache of advances fills
        // from several threads at once.
        var data = GameFont.Font.Data;
        // Filled by one thread only, this gives the values the raced caches must match.
        var alone = new TrueTypeMetrics(data);
        // 96 code points from the kana and 2048 from the kanji, enough different characters to
        // keep the cache growing while the threads read it.
        var text = Enumerable.Range(0x3041, 0x60).Concat(Enumerable.Range(0x4E00, 0x800)).ToArray();
        var expected = text.Select(c => alone.Advance(c, 32)).ToArray();

        // A race shows only now and then, so the fill is raced twenty times over a fresh cache.
        for (int round = 0; round < 20; round++)
        {
            var shared = new TrueTypeMetrics(data);
            // Each worker writes only its own slot, so the cache inside the shared metrics is the
            // only thing raced over.
            var measured = new float[8][];
            Parallel.For(0, measured.Length, new ParallelOptions { MaxDegreeOfParallelism = measured.Length },
                i => measured[i] = text.Select(c => shared.Advance(c, 32)).ToArray());
            Assert.All(measured, m => Assert.Equal(expected, m));
        }
    }

    [Fact]
    public void A_collection_file_or_garbage_is_refused_with_a_message()
    {
        // All zero but for the collection tag at the start, so the tag alone must lead to the
        // message that names .ttc.
        var ttc = new byte[64];
        "ttcf"u8.CopyTo(ttc);
        Assert.Contains(".ttc", Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(ttc)).Message);
        Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(new byte[100]));
    }

    [Theory]
    [InlineData("上の行\r\n下の行")]
    [InlineData("上の行\n下の行")]
    [InlineData("上の行\r下の行")]
    public void Every_line_break_form_gives_two_lines(string text)
    {
        var layout = new TextLayout();
        layout.Layout(text, Metrics, 20, new Rect(0, 0, 1000, 200), TextAnchor.UpperLeft);
        // A carriage return with its line feed counts as one break; counted as two it would leave
        // an empty line between these.
        Assert.Equal(["上の行", "下の行"], layout.Lines.Select(l => l.Text));
        Assert.Equal(Metrics.LineHeight(20), layout.Lines[0].Top - layout.Lines[1].Top, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 1f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor, float column, float row)
    {
        var rect = new Rect(-100, -50, 200, 100);
        var layout = new TextLayout();
        layout.Layout("スコア", Metrics, 20, rect, anchor);
        var line = Assert.Single(layout.Lines);
        float expectedX = rect.X + (rect.Width - line.Width) * column;
        // The row is the share of the free height that goes below the block: 1 puts the top at -50
        // + 100 = 50, the rectangle's upper edge, and 0 rests the block on its lower edge.
        float expectedTop = rect.Y + layout.Height + (rect.Height - layout.Height) * row;
        Assert.Equal(expectedX, line.X, 3);
        Assert.Equal(expectedTop, line.Top, 3);
    }

    [Fact]
    public void Japanese_wraps_at_any_character_but_keeps_closing_punctuation_on_the_line()
    {
        // The width of one full-width character, the unit for the room given below; the extra 0.5
        // there keeps rounding from pushing the fourth one out.
        float em = Metrics.Advance('あ', 20);
        var layout = new TextLayout();
        // Room for four characters: the fifth, a full stop, hangs on the first line.
        layout.Layout("あいうえ。かきくけこ", Metrics, 20, new Rect(0, 0, em * 4 + 0.5f, 300), TextAnchor.UpperLeft);
        Assert.Equal(["あいうえ。", "かきくけ", "こ"], layout.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Latin_words_wrap_whole_at_spaces()
    {
        var layout = new TextLayout();
        // Just wide enough for two words, so the third must move down whole. The space at the
        // break ends up in neither line.
        float width = TextLayout.MeasureLine("Gold Stage", Metrics, 20) + 1;
        layout.Layout("Gold Stage Select", Metrics, 20, new Rect(0, 0, width, 300), TextAnchor.UpperLeft);
        Assert.Equal(["Gold Stage", "Select"], layout.Lines.Select(l => l.Text));
    }
}
