using System.Text;

namespace Strongpoint.Desktop.Text;

/// <summary>One laid-out line: its text (in drawing order, left to right) and width in pixels.</summary>
public readonly record struct TextLine(string text, float width);

/// <summary>
/// Line breaking and measuring on a font's metrics: word wrap to a width, explicit line breaks, and
/// tabular figures (every digit takes the widest digit's advance, so changing numbers do not jitter).
/// </summary>
public static class TextLayout
{
    /// <summary>Width, in ems, drawn for a character the font does not have (an empty box).</summary>
    public const float MissingAdvance = 0.6f;

    public static float TabularDigitAdvance(FontMetrics m)
    {
        var w = 0f;
        for (var d = '0'; d <= '9'; d++) w = MathF.Max(w, m.Advance(d));
        return w;
    }

    public static float Advance(FontMetrics m, int codepoint, float em, bool tabular)
    {
        if (tabular && codepoint is >= '0' and <= '9') return TabularDigitAdvance(m) * em;
        if (codepoint == '\t') return m.Advance(' ') * 4f * em;
        if (m.Has(codepoint)) return m.Advance(codepoint) * em;
        // Joining and direction marks and other invisible format characters take no room.
        if (IsInvisible(codepoint)) return 0f;
        return MissingAdvance * em;
    }

    public static bool IsInvisible(int codepoint)
        => codepoint is >= 0x200B and <= 0x200F or >= 0x202A and <= 0x202E or >= 0x2060 and <= 0x2064 or 0xFEFF or 0xAD || codepoint < 0x20;

    public static float Measure(FontMetrics m, string text, float em, bool tabular)
    {
        var w = 0f;
        foreach (var r in text.EnumerateRunes()) w += Advance(m, r.Value, em, tabular);
        return w;
    }

    /// <summary>
    /// Breaks text into lines no wider than maxWidth (when wrapping), honouring line breaks. Right-to-left
    /// text arrives already in visual order, so its words are taken from the end of each paragraph:
    /// the first line shows the paragraph's first words, at the right.
    /// </summary>
    public static List<TextLine> Lines(FontMetrics m, string text, float em, float maxWidth, bool wrap, bool tabular, bool rightToLeft)
    {
        // One paragraph that needs no breaking (most of a HUD's texts, laid out again whenever a number in
        // them changes): the same single line, without splitting the text or making a measuring delegate.
        if (text.AsSpan().IndexOfAny('\n', '\r') < 0)
        {
            var width = Measure(m, text, em, tabular);
            if (!wrap || maxWidth <= 0 || width <= maxWidth + 0.01f) return new List<TextLine>(1) { new(text, width) };
        }
        return Lines(s => Measure(m, s, em, tabular), text, maxWidth, wrap, rightToLeft);
    }

    /// <summary>The same on any measure of a string (text in several faces).</summary>
    public static List<TextLine> Lines(Func<string, float> measure, string text, float maxWidth, bool wrap, bool rightToLeft)
    {
        var lines = new List<TextLine>();
        foreach (var raw in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var paragraph = raw.Replace('\r', ' ');
            if (!wrap || maxWidth <= 0 || measure(paragraph) <= maxWidth + 0.01f)
            {
                lines.Add(new TextLine(paragraph, measure(paragraph)));
                continue;
            }
            var words = paragraph.Split(' ');
            if (rightToLeft) Array.Reverse(words);
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : rightToLeft ? word + " " + line : line + " " + word;
                if (measure(candidate.TrimEnd()) <= maxWidth + 0.01f || (line.Length == 0 && word.Length == 0))
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(Finish(measure, line));
                line = "";
                // A word wider than the whole line is broken between characters (any break will do in Chinese and Japanese).
                var piece = word;
                while (measure(piece) > maxWidth + 0.01f && piece.Length > 1)
                {
                    var cut = FitCount(measure, piece, maxWidth, fromEnd: rightToLeft);
                    if (!rightToLeft) cut = KeepPunctuation(piece, cut);
                    if (rightToLeft)
                    {
                        lines.Add(Finish(measure, piece[^cut..]));
                        piece = piece[..^cut];
                    }
                    else
                    {
                        lines.Add(Finish(measure, piece[..cut]));
                        piece = piece[cut..];
                    }
                }
                line = piece;
            }
            if (line.Length > 0 || lines.Count == 0) lines.Add(Finish(measure, line));
        }
        return lines;
    }

    /// <summary>How many drawn glyphs (not spaces, breaks or invisible marks) the first chars of a text hold.</summary>
    public static int GlyphsIn(string text, int chars)
    {
        var n = 0;
        foreach (var r in text[..Math.Clamp(chars, 0, text.Length)].EnumerateRunes())
            if (!IsBlank(r.Value)) n++;
        return n;
    }

    /// <summary>
    /// For text being typed in: which characters of each line of the whole, finished text to draw so
    /// that only its first glyphs show, as (first rune, rune count) per line. The lines are laid out
    /// once for the whole text and keep their places, so a word never moves to the next line as it is
    /// typed. Right-to-left lines fill from their right end.
    /// </summary>
    public static List<(int from, int count)> Reveal(IReadOnlyList<TextLine> lines, int glyphs, bool rightToLeft)
    {
        var ranges = new List<(int, int)>(lines.Count);
        var left = Math.Max(0, glyphs);
        foreach (var line in lines)
        {
            var runes = line.text.EnumerateRunes().ToList();
            var count = 0;
            for (var k = 0; k < runes.Count; k++)
            {
                var r = runes[rightToLeft ? runes.Count - 1 - k : k];
                if (!IsBlank(r.Value))
                {
                    if (left == 0) break;
                    left--;
                }
                count++;
            }
            ranges.Add((rightToLeft ? runes.Count - count : 0, count));
        }
        return ranges;
    }

    // Chinese and Japanese never start a line with closing marks, small kana or the long-vowel mark, and
    // never end one with an opening mark: the break moves back a character or two instead.
    private const string NoLineStart = "、。，．・：；？！）」』】〕〉》｝〙〗ー〜ァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎゕゖ‐゠–…‥%％!),.:;?]}";
    private const string NoLineEnd = "（「『【〔〈《｛〘〖([{";

    /// <summary>Moves a break between characters back past marks that may not begin or end a line, keeping at least one character on the line.</summary>
    internal static int KeepPunctuation(string piece, int cut)
    {
        var c = cut;
        for (var guard = 0; guard < 3 && c > 1 && c < piece.Length; guard++)
        {
            if (NoLineStart.Contains(piece[c]) || NoLineEnd.Contains(piece[c - 1])) c--;
            else break;
            if (c > 1 && char.IsLowSurrogate(piece[c])) c--;
        }
        return c > 0 && c < piece.Length && (NoLineStart.Contains(piece[c]) || NoLineEnd.Contains(piece[c - 1])) ? cut : c;
    }

    private static bool IsBlank(int cp) => cp is ' ' or '\t' or '\n' || IsInvisible(cp);

    private static TextLine Finish(Func<string, float> measure, string line)
    {
        var t = line.TrimEnd(' ');
        return new TextLine(t, measure(t));
    }

    /// <summary>How many chars (at least one, never splitting a surrogate pair or a combining mark from its letter) fit in the width.</summary>
    private static int FitCount(Func<string, float> measure, string s, float maxWidth, bool fromEnd)
    {
        var w = 0f;
        var count = 0;
        var elements = new List<string>();
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) elements.Add((string)e.Current);
        if (fromEnd) elements.Reverse();
        foreach (var el in elements)
        {
            var a = measure(el);
            if (w + a > maxWidth + 0.01f && count > 0) break;
            w += a;
            count += el.Length;
        }
        return Math.Max(1, count);
    }
}
