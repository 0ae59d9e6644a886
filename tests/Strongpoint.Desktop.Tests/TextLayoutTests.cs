/*
 * Checks how text is measured, broken into lines and revealed letter by letter. Widths come from
 * the metrics of a real font, or from a measure of one unit per character where a test needs exact
 * counts. Lines yields a text and a width for each line; GlyphsIn turns a typed length into a
 * number of visible glyphs, which Reveal spreads over lines that are already laid out. The tests
 * share only the font metrics and can run in any order.
 */
using Strongpoint.Desktop.Text;

namespace Strongpoint.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>
    /// Read from the test output directory, so the font must be copied there under content/fonts;
    /// without it the tests that use these metrics fail before they measure anything.
    /// </summary>
    private static readonly FontMetrics Regular = FontMetrics.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf")));
    private const float Em = 20f;

    [Fact]
    public void The_bundled_font_covers_the_scripts_the_game_speaks_except_devanagari()
    {
        // Walks UTF-16 units, which works because each sample character fits in one; a character
        // beyond U+FFFF would arrive as two surrogate halves.
        foreach (var c in "AzÄßŁğĞşŞıİПривет ΓειάñçéàÃ€…—")
            Assert.True(Regular.Has(c), $"missing U+{(int)c:X4}");
        Assert.True(Regular.Has(0x0645)); // Arabic meem
        Assert.True(Regular.Has(0xFEE3)); // its initial presentation form
        Assert.False(Regular.Has(0x0928)); // Devanagari na
        // At an em of 20 this range means lines between 22 and 25 units high.
        Assert.InRange(Regular.LineHeightPerEm, 1.1f, 1.25f);
    }

    [Fact]
    public void Wrapped_lines_never_pass_the_width_and_keep_every_word_in_order()
    {
        const string text = "Strongpoint is free and shows ads between levels and when you ask for a reward.";
        // The widest word sets the narrowest width tried. Any less and that word would have to be
        // split, which would break the word comparison below.
        var widest = text.Split(' ').Max(w => TextLayout.Measure(Regular, w, Em, false));
        foreach (var width in new[] { widest, widest + 37f, 200f, 333f, 1000f })
        {
            var lines = TextLayout.Lines(Regular, text, Em, width, wrap: true, tabular: false, rightToLeft: false);
            Assert.All(lines, l => Assert.True(l.width <= width + 0.01f, $"'{l.text}' is {l.width} wide in {width}"));
            // Joining with one space restores the text only if each wrap drops the space it breaks
            // at; a space kept at a line end would show up here as an empty word.
            Assert.Equal(text.Split(' '), string.Join(" ", lines.Select(l => l.text)).Split(' '));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Typed_text_keeps_every_word_on_the_line_it_ends_on(bool rightToLeft)
    {
        const string text = "Cross the river bridge under fire and secure the far bank before the convoy arrives.";
        // The full text is laid out once, and each step below only picks a range out of these
        // fixed lines.
        var whole = TextLayout.Lines(Regular, text, Em, 260f, wrap: true, tabular: false, rightToLeft);
        Assert.True(whole.Count >= 3);
        // Laid out on its own, the typed part of a text breaks differently: "under" first sits at the
        // end of a line and jumps to the next once "fire" follows. Revealed, nothing ever moves.
        var jumped = false;
        for (var typed = 0; typed <= text.Length; typed++)
        {
            // Spaces do not count as glyphs: "Cross the" is 9 characters typed but 8 glyphs, which
            // is why drawn leaves spaces out too.
            var glyphs = TextLayout.GlyphsIn(text, typed);
            var shown = TextLayout.Reveal(whole, glyphs, rightToLeft);
            Assert.Equal(whole.Count, shown.Count);
            var drawn = "";
            for (var i = 0; i < whole.Count; i++)
            {
                var runes = whole[i].text.EnumerateRunes().ToList();
                var (from, count) = shown[i];
                // Left to right, the range starts at rune 0. Right to left it ends at the last
                // rune, so 3 shown of 10 runes must start at 7.
                Assert.True(rightToLeft ? from + count == runes.Count : from == 0, "a line fills from its start edge");
                drawn += string.Concat(runes.Skip(from).Take(count).Where(r => r.Value != ' ').Select(r => r.ToString()));
            }
            Assert.Equal(glyphs, drawn.EnumerateRunes().Count());
            if (!rightToLeft) Assert.Equal(text[..typed].Replace(" ", "", StringComparison.Ordinal), drawn);
            var alone = TextLayout.Lines(Regular, text[..typed], Em, 260f, wrap: true, tabular: false, rightToLeft: false);
            // TrimEnd ignores a space just typed at the end of a line, which is no jump. The index
            // check skips lines that the full layout does not have.
            jumped |= alone.Where((l, i) => i < whole.Count && !whole[i].text.StartsWith(l.text.TrimEnd(), StringComparison.Ordinal)).Any();
        }
        if (!rightToLeft) Assert.True(jumped, "the sample should show the jump that the reveal prevents");
        var all = TextLayout.Reveal(whole, TextLayout.GlyphsIn(text, text.Length), rightToLeft);
        // Once all is typed, the ranges cover whole lines, spaces included, although the glyph
        // count left spaces out.
        Assert.All(all.Zip(whole), p => Assert.Equal(p.Second.text.EnumerateRunes().Count(), p.First.count));
    }

    [Fact]
    public void A_word_wider_than_the_line_is_broken_between_letters()
    {
        var lines = TextLayout.Lines(Regular, "Supercalifragilistic", Em, 60f, wrap: true, tabular: false, rightToLeft: false);
        Assert.True(lines.Count > 2);
        Assert.All(lines, l => Assert.True(l.width <= 60.01f));
        // Joined with no separator, so a hyphen added at a break or a letter lost there would
        // fail.
        Assert.Equal("Supercalifragilistic", string.Concat(lines.Select(l => l.text)));
    }

    /// <summary>
    /// In the second case ten characters fit, but the eleventh is a full stop that may not open a
    /// line, so 十 moves down with it. In the last, neither ー nor ッ may open a line, so the break
    /// backs up two places, to before 九.
    /// </summary>
    [Theory]
    // Each character is one unit wide, so a line of 10 holds ten characters.
    [InlineData("町はずれの検問所を制圧せよ。", "町はずれの検問所を制", "圧せよ。")]
    [InlineData("一二三四五六七八九十。", "一二三四五六七八九", "十。")]
    [InlineData("一二三四五六七八九「十", "一二三四五六七八九", "「十")]
    [InlineData("一二三四五六七八九十ッー", "一二三四五六七八九", "十ッー")]
    [InlineData("一二三四五六七八九ッー", "一二三四五六七八", "九ッー")]
    public void Chinese_and_Japanese_lines_never_start_with_a_closing_mark_nor_end_with_an_opening_one(string text, string first, string second)
    {
        var lines = TextLayout.Lines(s => s.Length, text, 10f, wrap: true, rightToLeft: false);
        Assert.Equal([first, second], lines.Select(l => l.text));
    }

    /// <summary>
    /// Runs the font overload and the delegate overload on the same input, through zero width,
    /// narrow and wide lines, tabular figures, Arabic, a carriage return and empty text.
    /// </summary>
    [Theory]
    [InlineData("37", 0f, false, false)]
    [InlineData("37", 200f, true, true)]
    [InlineData("Hold right mouse to aim — left mouse to fire", 100f, true, false)]
    [InlineData("Hold right mouse to aim — left mouse to fire", 100f, false, false)]
    [InlineData("Hold right mouse to aim — left mouse to fire", 2000f, true, false)]
    [InlineData("Hold right mouse to aim — left mouse to fire", 0f, true, false)]
    [InlineData("ارفع السلاح", 60f, true, false)]
    [InlineData("one\rtwo", 2000f, true, false)]
    [InlineData("", 100f, true, false)]
    public void A_text_on_the_fonts_measure_lays_out_as_on_any_measure_of_the_same_font(string text, float width, bool wrap, bool tabular)
    {
        foreach (var rtl in new[] { false, true })
        {
            var direct = TextLayout.Lines(Regular, text, Em, width, wrap, tabular, rtl);
            var measured = TextLayout.Lines(s => TextLayout.Measure(Regular, s, Em, tabular), text, width, wrap, rtl);
            // No tolerance is given, so both paths must arrive at the same widths exactly, not
            // just at the same breaks.
            Assert.Equal(measured, direct);
        }
    }

    [Fact]
    public void Line_breaks_in_the_text_are_kept_and_no_wrap_means_one_line_each()
    {
        // A width of 10 is far too small for the first line, which shows that without wrapping the
        // width breaks nothing.
        var lines = TextLayout.Lines(Regular, "one two three\nfour", Em, 10f, wrap: false, tabular: false, rightToLeft: false);
        Assert.Equal(["one two three", "four"], lines.Select(l => l.text));
    }

    [Fact]
    public void Right_to_left_text_in_visual_order_wraps_from_its_end()
    {
        // Visual order "C B A" reads A, B, C from the right: the first line must hold A and B.
        var width = TextLayout.Measure(Regular, "BBBB AAAA", Em, false) + 1f;
        var lines = TextLayout.Lines(Regular, "CCCC BBBB AAAA", Em, width, wrap: true, tabular: false, rightToLeft: true);
        // Lines come back in reading order, while the words inside each line stay in visual order.
        Assert.Equal(["BBBB AAAA", "CCCC"], lines.Select(l => l.text));
    }

    [Fact]
    public void Tabular_figures_give_every_number_of_the_same_length_the_same_width()
    {
        // Distinct compares the floats exactly, so the four sums must be identical and not merely
        // close.
        var widths = new[] { "1111", "8888", "1234", "9070" }.Select(s => TextLayout.Measure(Regular, s, Em, tabular: true)).Distinct().ToList();
        Assert.Single(widths);
        // Equality is allowed for a font whose 1 is already as wide as its tabular figures.
        Assert.True(TextLayout.Measure(Regular, "1", Em, tabular: true) >= TextLayout.Measure(Regular, "1", Em, tabular: false));
    }

    [Fact]
    public void Missing_characters_take_room_and_format_marks_take_none()
    {
        // The font test above shows that U+0928 is absent, so its width is the fallback advance
        // scaled by the em size.
        Assert.Equal(TextLayout.MissingAdvance * Em, TextLayout.Measure(Regular, "\u0928", Em, false), 3);
        Assert.Equal(0f, TextLayout.Measure(Regular, "\u200F\u200D", Em, false));
    }
}
