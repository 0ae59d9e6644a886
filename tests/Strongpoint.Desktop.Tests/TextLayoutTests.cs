/*
 * Tests TextLayout's measuring and line breaking against the real bundled font, so widths come
 * from true glyph advances. Where it can, a test derives its limits from Measure and then checks
 * the lines that Lines returns, which keeps fixed pixel counts out of the expectations.
 */
using Strongpoint.Desktop.Text;

namespace Strongpoint.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>
    /// Static, so the font is parsed once although xUnit makes a new instance for each test. The
    /// file must be copied to the output folder, or the whole class fails to start.
    /// </summary>
    private static readonly FontMetrics Regular = FontMetrics.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf")));
    private const float Em = 20f;

    [Fact]
    public void The_bundled_font_covers_the_scripts_the_game_speaks_except_devanagari()
    {
        foreach (var c in "AzÄßŁğĞşŞıİПривет ΓειάñçéàÃ€…—")
            Assert.True(Regular.Has(c), $"missing U+{(int)c:X4}");
        Assert.True(Regular.Has(0x0645)); // Arabic meem
        Assert.True(Regular.Has(0xFEE3)); // its initial presentation form
        Assert.False(Regular.Has(0x0928)); // Devanagari na
        Assert.InRange(Regular.LineHeightPerEm, 1.1f, 1.25f);
    }

    [Fact]
    public void Wrapped_lines_never_pass_the_width_and_keep_every_word_in_order()
    {
        const string text = "Strongpoint is free and shows ads between levels and when you ask for a reward.";
        // The widest word is the narrowest width at which no word has to be split. Any less would
        // break words and fail the word-by-word comparison below.
        var widest = text.Split(' ').Max(w => TextLayout.Measure(Regular, w, Em, false));
        foreach (var width in new[] { widest, widest + 37f, 200f, 333f, 1000f })
        {
            var lines = TextLayout.Lines(Regular, text, Em, width, wrap: true, tabular: false, rightToLeft: false);
            // The 0.01 allows for float rounding in the summed advances.
            Assert.All(lines, l => Assert.True(l.width <= width + 0.01f, $"'{l.text}' is {l.width} wide in {width}"));
            Assert.Equal(text.Split(' '), string.Join(" ", lines.Select(l => l.text)).Split(' '));
        }
    }

    [Fact]
    public void A_word_wider_than_the_line_is_broken_between_letters()
    {
        var lines = TextLayout.Lines(Regular, "Supercalifragilistic", Em, 60f, wrap: true, tabular: false, rightToLeft: false);
        Assert.True(lines.Count > 2);
        Assert.All(lines, l => Assert.True(l.width <= 60.01f));
        // Joined without a separator, the pieces must give back the word, so no hyphen may be
        // added and no letter lost.
        Assert.Equal("Supercalifragilistic", string.Concat(lines.Select(l => l.text)));
    }

    [Fact]
    public void Line_breaks_in_the_text_are_kept_and_no_wrap_means_one_line_each()
    {
        // A width of 10 is far too small for this text at 20 units per em, which shows that the
        // width is ignored when wrapping is off.
        var lines = TextLayout.Lines(Regular, "one two three\nfour", Em, 10f, wrap: false, tabular: false, rightToLeft: false);
        Assert.Equal(["one two three", "four"], lines.Select(l => l.text));
    }

    [Fact]
    public void Right_to_left_text_in_visual_order_wraps_from_its_end()
    {
        // Visual order "C B A" reads A, B, C from the right: the first line must hold A and B.
        var width = TextLayout.Measure(Regular, "BBBB AAAA", Em, false) + 1f;
        var lines = TextLayout.Lines(Regular, "CCCC BBBB AAAA", Em, width, wrap: true, tabular: false, rightToLeft: true);
        Assert.Equal(["BBBB AAAA", "CCCC"], lines.Select(l => l.text));
    }

    [Fact]
    public void Tabular_figures_give_every_number_of_the_same_length_the_same_width()
    {
        // Distinct compares the floats exactly, so the four sums must be identical and not merely
        // close.
        var widths = new[] { "1111", "8888", "1234", "9070" }.Select(s => TextLayout.Measure(Regular, s, Em, tabular: true)).Distinct().ToList();
        Assert.Single(widths);
        Assert.True(TextLayout.Measure(Regular, "1", Em, tabular: true) >= TextLayout.Measure(Regular, "1", Em, tabular: false));
    }

    [Fact]
    public void Missing_characters_take_room_and_format_marks_take_none()
    {
        // The character is one the first test shows to be absent from the font. MissingAdvance is
        // in ems, so it is multiplied by the text size.
        Assert.Equal(TextLayout.MissingAdvance * Em, TextLayout.Measure(Regular, "\u0928", Em, false), 3);
        Assert.Equal(0f, TextLayout.Measure(Regular, "\u200F\u200D", Em, false));
    }
}
