/*
 * Turns a line of mixed-script text into runs, then either adds up their widths or draws them
 * along a moving pen. Measure and DrawLine both begin with Split, so they work on the same runs
 * for the same line, language and font. Latin and Arabic runs go to FontLibrary's metrics and
 * atlases; the others are loaded by ShapedOf, shaped by ShapeRun and, when drawn, rasterized into
 * texture pages by SlotOf and Place. Faces, shaped runs and glyph slots are cached at first use,
 * and the slots refer to pages by position. Drawing can create and update textures, so it needs
 * raylib's window to be open.
 */
using System.Text;
using Raylib_cs;
using Strongpoint.Shaping;
using RL = Raylib_cs.Raylib;
using Font = Strongpoint.Engine.Font;

namespace Strongpoint.Desktop.Text;

/// <summary>Which bundled face draws a run of text.</summary>
public enum RunFace { Latin, Arabic, Devanagari, Chinese, Japanese }

/// <summary>A run of one face within a line, in drawing order.</summary>
public readonly record struct TextRun(RunFace face, string text);

/// <summary>
/// Text in more than one script: splits a line into runs by the face that has its characters,
/// measures them and draws them. Latin and Arabic (already shaped into presentation forms, in drawing
/// order) come from character atlases; Devanagari and the CJK faces are shaped by HarfBuzz and drawn
/// glyph by glyph from atlases filled with the glyphs' own outlines.
/// </summary>
internal sealed unsafe class ScriptRuns : IDisposable
{
    private const int AtlasSize = 1024;

    private sealed class Shaped
    {
        public required ShapedFace face;
        /// <summary>
        /// Shaping results by text and language. Advances and offsets are in ems, so one entry
        /// serves any pixel size.
        /// </summary>
        public readonly Dictionary<(string text, string? lang), List<ShapedGlyph>> runs = new();
    }

    private sealed class GlyphPage
    {
        public Texture2D texture;
        /// <summary>
        /// Where the next glyph goes, and the height of the tallest glyph in the current row, which
        /// is how far y moves when the row is full.
        /// </summary>
        public int x, y, rowHeight;
    }

    /// <summary>
    /// A glyph's place in an atlas: the index into _pages, the padded rectangle there, and the
    /// offsets from the rounded pen position and baseline to the rectangle's top left corner.
    /// </summary>
    private readonly record struct Slot(int page, Rectangle source, int left, int top);

    private readonly FontLibrary _fonts;
    /// <summary>
    /// A null value records a face that failed to load, so it is neither read nor logged again.
    /// </summary>
    private readonly Dictionary<(RunFace, bool), Shaped?> _shaped = new();
    private readonly Func<string, string> _contentPath;
    private readonly Action<string> _log;
    /// <summary>
    /// Slots hold indexes into this list, so pages must not be removed or reordered while slots are
    /// in use. New glyphs go into the last page.
    /// </summary>
    private readonly List<GlyphPage> _pages = new();
    /// <summary>
    /// A null slot is remembered too: it marks a glyph with nothing to draw at that size.
    /// </summary>
    private readonly Dictionary<(RunFace face, bool bold, int px, uint glyph), Slot?> _slots = new();

    public ScriptRuns(FontLibrary fonts, Func<string, string> contentPath, Action<string> log)
    {
        _fonts = fonts;
        _contentPath = contentPath;
        _log = log;
    }

    /// <summary>
    /// The last arm serves Japanese. Latin and Arabic would land there as well, but the callers
    /// handle those two before asking for a shaped face.
    /// </summary>
    private static string FileOf(RunFace f, bool bold) => f switch
    {
        RunFace.Devanagari => bold ? "fonts/NotoSansDevanagari-Bold.ttf" : "fonts/NotoSansDevanagari-Regular.ttf",
        RunFace.Chinese => bold ? "fonts/NotoSansSC-Bold.otf" : "fonts/NotoSansSC-Regular.otf",
        _ => bold ? "fonts/NotoSansJP-Bold.otf" : "fonts/NotoSansJP-Regular.otf",
    };

    /// <summary>
    /// Loads a face the first time a run needs it. A missing file or native library gives null,
    /// which the callers must handle; other exceptions pass through.
    /// </summary>
    private Shaped? ShapedOf(RunFace f, bool bold)
    {
        if (_shaped.TryGetValue((f, bold), out var s)) return s;
        try
        {
            s = new Shaped { face = new ShapedFace(File.ReadAllBytes(_contentPath(FileOf(f, bold)))) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            _log($"Font {FileOf(f, bold)} could not be used: {e.Message}");
            s = null;
        }
        _shaped[(f, bold)] = s;
        return s;
    }

    // ---------- choosing faces ----------

    private static bool IsArabic(int c) => c is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;
    private static bool IsDevanagari(int c) => c is >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF;
    private static bool IsKana(int c) => c is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;
    /// <summary>
    /// Includes CJK punctuation and full-width forms, so an ideographic full stop stays in the CJK
    /// run.
    /// </summary>
    private static bool IsCjk(int c) => IsKana(c) || c is >= 0x3000 and <= 0x303F or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
    /// <summary>Spaces, digits and punctuation belong to the run around them.</summary>
    private static bool IsNeutral(int c) => c < 0x80 && !char.IsAsciiLetter((char)c) || c is 0xA0 or 0xB7 or >= 0x2000 and <= 0x206F;

    /// <summary>True when some character needs a face other than the Latin one.</summary>
    public static bool NeedsRuns(string s, Font? font)
    {
        if (font != null && font != Font.Latin) return true;
        // The ranges tested all lie below U+10000, so looking at single UTF-16 units is enough.
        // The first comparison lets plain Latin text skip the range checks.
        foreach (var ch in s)
            if (ch >= 0x0590 && (IsArabic(ch) || IsDevanagari(ch) || IsCjk(ch))) return true;
        return false;
    }

    /// <summary>The CJK face for a text: Japanese when the text is Japanese (by its language, its face or its kana), else Simplified Chinese.</summary>
    private static RunFace CjkFace(string s, string? lang, Font? font)
    {
        // The order matters: a Japanese font or language wins over a Chinese one, and kana are
        // looked for when neither is given. "ja-JP" matches by its prefix.
        if (font == Font.Japanese || (lang != null && lang.StartsWith("ja", StringComparison.Ordinal))) return RunFace.Japanese;
        if (font == Font.SimplifiedChinese || (lang != null && lang.StartsWith("zh", StringComparison.Ordinal))) return RunFace.Chinese;
        foreach (var ch in s) if (IsKana(ch)) return RunFace.Japanese;
        return RunFace.Chinese;
    }

    /// <summary>
    /// Neutral characters wait in pendingNeutral until the next character with a script shows where
    /// a run ends. For "abc, 漢字!" with no language or font, the comma and space join "abc", giving
    /// a Latin run "abc, " and a Chinese run "漢字!". Leading neutrals join the first run, a line of
    /// neutrals alone becomes one Latin run, and an empty line gives no runs.
    /// </summary>
    public List<TextRun> Split(string line, string? lang, Font? font)
    {
        var runs = new List<TextRun>();
        // Chosen once for the whole line, so ideographs before the first kana get the Japanese
        // face too.
        var cjk = CjkFace(line, lang, font);
        var sb = new StringBuilder();
        RunFace? current = null;
        var pendingNeutral = new StringBuilder();
        foreach (var r in line.EnumerateRunes())
        {
            var c = r.Value;
            if (IsNeutral(c))
            {
                pendingNeutral.Append(r.ToString());
                continue;
            }
            var face = IsArabic(c) ? RunFace.Arabic : IsDevanagari(c) ? RunFace.Devanagari : IsCjk(c) ? cjk : RunFace.Latin;
            if (face != current && current != null)
            {
                // Neutrals between two runs stay with the one before them, unless its face lacks them.
                sb.Append(pendingNeutral);
                runs.Add(new TextRun(current.Value, sb.ToString()));
                sb.Clear();
            }
            else
            {
                sb.Append(pendingNeutral);
            }
            pendingNeutral.Clear();
            current = face;
            sb.Append(r.ToString());
        }
        sb.Append(pendingNeutral);
        if (sb.Length > 0) runs.Add(new TextRun(current ?? RunFace.Latin, sb.ToString()));
        return LatinWhereArabicLacks(runs);
    }

    /// <summary>
    /// The Arabic face carries few Latin marks (no brackets, slash or question mark): neutrals it lacks
    /// inside an Arabic run are drawn from the Latin face instead of leaving a gap.
    /// </summary>
    private List<TextRun> LatinWhereArabicLacks(List<TextRun> runs)
    {
        // Split is not told the weight, so the regular face's coverage decides for bold text as
        // well.
        var arabic = _fonts.Metrics(FontLibrary.ArabicFace, false);
        if (arabic == null || !runs.Exists(r => r.face == RunFace.Arabic)) return runs;
        var result = new List<TextRun>(runs.Count);
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            if (run.face != RunFace.Arabic)
            {
                result.Add(run);
                continue;
            }
            var face = RunFace.Arabic;
            foreach (var r in run.text.EnumerateRunes())
            {
                var f = IsNeutral(r.Value) && !arabic.Has(r.Value) ? RunFace.Latin : RunFace.Arabic;
                // The length check avoids an empty run when the first character of an Arabic run
                // already has to come from the Latin face.
                if (f != face && sb.Length > 0)
                {
                    result.Add(new TextRun(face, sb.ToString()));
                    sb.Clear();
                }
                face = f;
                sb.Append(r.ToString());
            }
            if (sb.Length > 0) result.Add(new TextRun(face, sb.ToString()));
            sb.Clear();
        }
        return result;
    }

    /// <summary>
    /// The returned list is the cached one, so callers must only read it.
    /// </summary>
    private List<ShapedGlyph> ShapeRun(Shaped s, string text, string? lang)
    {
        if (s.runs.TryGetValue((text, lang), out var g)) return g;
        // Bounds the memory that changing text can take: once more than 4096 entries are held, the
        // next new text empties the cache and shaping starts afresh.
        if (s.runs.Count > 4096) s.runs.Clear();
        g = s.face.Shape(text, lang);
        s.runs[(text, lang)] = g;
        return g;
    }

    // ---------- measuring ----------

    public float Measure(string line, float em, bool bold, bool tabular, string? lang, Font? font)
    {
        var w = 0f;
        foreach (var run in Split(line, lang, font)) w += MeasureRun(run, em, bold, tabular, lang);
        return w;
    }

    private float MeasureRun(TextRun run, float em, bool bold, bool tabular, string? lang)
    {
        switch (run.face)
        {
            case RunFace.Latin:
            case RunFace.Arabic:
                {
                    var m = _fonts.Metrics(run.face == RunFace.Arabic ? FontLibrary.ArabicFace : FontLibrary.LatinFace, bold) ?? _fonts.Metrics(bold);
                    return m == null ? 0 : TextLayout.Measure(m, run.text, em, tabular && run.face == RunFace.Latin);
                }
            default:
                {
                    var s = ShapedOf(run.face, bold);
                    // Without a face to shape with, the width is an estimate: a fixed advance for
                    // each UTF-16 unit.
                    if (s == null) return TextLayout.MissingAdvance * em * run.text.Length;
                    var w = 0f;
                    foreach (var g in ShapeRun(s, run.text, lang)) w += g.advance * em;
                    return w;
                }
        }
    }

    // ---------- drawing ----------

    /// <summary>Draws a laid-out line from x with the top of the Latin line box at y; returns where the pen ends.</summary>
    public float DrawLine(string line, float x, float y, int linePx, float em, bool bold, bool tabular, string? lang, Font? font, Raylib_cs.Color color)
    {
        var latin = _fonts.Metrics(bold);
        // The runs share this baseline, taken from the Latin ascent, so different scripts line up.
        // With the 0.8 default, y = 100 and em = 20 put it at 116.
        var baseline = y + (latin?.AscentPerEm ?? 0.8f) * em;
        var pen = x;
        foreach (var run in Split(line, lang, font))
        {
            switch (run.face)
            {
                case RunFace.Latin:
                case RunFace.Arabic:
                    pen = DrawCharacters(run, pen, baseline, em, bold, tabular, color);
                    break;
                default:
                    pen = DrawShaped(run, pen, baseline, em, bold, lang, color);
                    break;
            }
        }
        return pen;
    }

    private float DrawCharacters(TextRun run, float pen, float baseline, float em, bool bold, bool tabular, Raylib_cs.Color color)
    {
        var faceId = run.face == RunFace.Arabic ? FontLibrary.ArabicFace : FontLibrary.LatinFace;
        var m = _fonts.Metrics(faceId, bold);
        if (m == null) return pen;
        tabular &= run.face == RunFace.Latin;
        // The same rounding as FontLibrary.LinePixels, so Latin text at a size that WarmNext has
        // built finds its atlas ready.
        var px = Math.Max(4, (int)MathF.Round(em * m.LineHeightPerEm));
        // DrawGlyph takes the top of the line box, so this face's own ascent is subtracted from
        // the shared baseline.
        var top = MathF.Round(baseline - m.AscentPerEm * em);
        var digit = TextLayout.TabularDigitAdvance(m) * em;
        foreach (var rune in run.text.EnumerateRunes())
        {
            var cp = rune.Value;
            var adv = TextLayout.Advance(m, cp, em, tabular);
            if (cp != ' ' && cp != '\t' && !TextLayout.IsInvisible(cp))
            {
                var gx = pen;
                // Centres a digit in the common digit width: a digit 10 pixels wide in a 12 pixel
                // cell moves right by 1.
                if (tabular && cp is >= '0' and <= '9') gx += (digit - m.Advance(cp) * em) / 2f;
                _fonts.DrawGlyph(bold, px, cp, gx, top, color, faceId);
            }
            // The pen moves on even when nothing was drawn, as for spaces, invisible characters
            // and glyphs the font lacks.
            pen += adv;
        }
        return pen;
    }

    private float DrawShaped(TextRun run, float pen, float baseline, float em, bool bold, string? lang, Raylib_cs.Color color)
    {
        var s = ShapedOf(run.face, bold);
        if (s == null) return pen;
        // Rasterizing goes by the em size, not by the line box height that DrawCharacters uses.
        var px = Math.Max(4, (int)MathF.Round(em));
        foreach (var g in ShapeRun(s, run.text, lang))
        {
            var slot = SlotOf(s, run.face, bold, px, g.glyph);
            if (slot is { } sl)
            {
                // Rounding applies to the glyph's position and not to the pen, so fractions do not
                // add up along the line. Whole pixels and an unscaled rectangle keep the glyph
                // sharp.
                var gx = MathF.Round(pen + g.offsetX * em) + sl.left;
                // Shaping offsets point up while screen y grows downwards, hence the subtraction.
                var gy = MathF.Round(baseline - g.offsetY * em) - sl.top;
                RL.DrawTexturePro(_pages[sl.page].texture, sl.source, new Rectangle(gx, gy, sl.source.Width, sl.source.Height), Vector2.Zero, 0f, color);
            }
            pen += g.advance * em;
        }
        return pen;
    }

    private Slot? SlotOf(Shaped s, RunFace face, bool bold, int px, uint glyph)
    {
        var key = (face, bold, px, glyph);
        if (_slots.TryGetValue(key, out var slot)) return slot;
        var bmp = s.face.Rasterize(glyph, px);
        slot = bmp == null ? null : Place(bmp);
        _slots[key] = slot;
        return slot;
    }

    /// <summary>Copies a glyph's coverage into the current atlas page (white, alpha = coverage), opening a new page when full.</summary>
    private Slot? Place(GlyphBitmap bmp)
    {
        const int pad = 1;
        // The widest glyph that fits is 1022 pixels, plus one pixel of padding on either side. A
        // larger one gets no slot and is not drawn.
        if (bmp.width + 2 * pad > AtlasSize || bmp.height + 2 * pad > AtlasSize) return null;
        var page = _pages.Count > 0 ? _pages[^1] : null;
        // Starts a new row below the tallest glyph of this one. At x = 1000 a 30 pixel glyph would
        // end at 1032, past 1024, so it goes to x = 0.
        if (page != null && page.x + bmp.width + 2 * pad > AtlasSize)
        {
            page.x = 0;
            page.y += page.rowHeight;
            page.rowHeight = 0;
        }
        if (page == null || page.y + bmp.height + 2 * pad > AtlasSize)
        {
            var blank = RL.GenImageColor(AtlasSize, AtlasSize, new Raylib_cs.Color(255, 255, 255, 0));
            // Transparent white rather than transparent black, so bilinear filtering does not
            // darken glyph edges.
            page = new GlyphPage { texture = RL.LoadTextureFromImage(blank) };
            RL.UnloadImage(blank);
            RL.SetTextureFilter(page.texture, TextureFilter.Bilinear);
            _pages.Add(page);
        }
        var w = bmp.width + 2 * pad;
        var h = bmp.height + 2 * pad;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < bmp.height; y++)
            for (var x = 0; x < bmp.width; x++)
            {
                var i = ((y + pad) * w + x + pad) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = bmp.alpha[y * bmp.width + x];
            }
        // The padding is still zero from the allocation. It is made white with alpha 0 for the
        // same reason as the blank page.
        for (var i = 0; i < pixels.Length; i += 4)
            if (pixels[i + 3] == 0) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        var rect = new Rectangle(page.x, page.y, w, h);
        // The buffer must hold exactly w * h RGBA pixels, because raylib reads that many from the
        // pointer.
        fixed (byte* p = pixels) RL.UpdateTextureRec(page.texture, rect, p);
        // The offsets move out by the padding, so the glyph itself lands where it would without a
        // border: left 2 and top 10 become 1 and 11.
        var slot = new Slot(_pages.Count - 1, rect, bmp.left - pad, bmp.top + pad);
        page.x += w;
        page.rowHeight = Math.Max(page.rowHeight, h);
        return slot;
    }

    /// <summary>
    /// Must run while raylib's window is still open, and nothing may be drawn afterwards, since
    /// cached slots refer to the pages released here. The FontLibrary is left to its owner.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in _pages) RL.UnloadTexture(p.texture);
        _pages.Clear();
        foreach (var s in _shaped.Values) s?.face.Dispose();
    }
}
