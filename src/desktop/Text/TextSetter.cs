using Strongpoint.Engine;
using EFont = Strongpoint.Engine.Font;

namespace Strongpoint.Desktop.Text;

/// <summary>A text set for drawing: its lines, the pixel height of each, and the em they are measured on.</summary>
internal readonly record struct SetText(List<TextLine> lines, int linePx, float em, bool mixed);

/// <summary>
/// Lays a string out the way the interface draws it: the size snapped to a whole-pixel line box, lines
/// broken on the faces' advances (several faces when the text needs them). Needs no window, so the same
/// layout can be checked headless. Line breaking is remembered per text, size and width: most texts do
/// not change between frames.
/// </summary>
internal sealed class TextSetter(FontLibrary fonts, ScriptRuns runs)
{
    private readonly Dictionary<(string, float, float, int), List<TextLine>> _layouts = new();
    private readonly Dictionary<(string, float, float, int, string?, EFont?), List<TextLine>> _mixedLayouts = new();

    /// <summary>Null when the bundled fonts are missing (the built-in font draws instead).</summary>
    public SetText? Set(string s, float emPixels, float width, bool bold, bool wrap, bool tabular, bool rtl, string? lang, EFont? font)
    {
        var em = MathF.Max(1f, emPixels);
        var metrics = fonts.Metrics(bold);
        if (metrics == null) return null;
        var linePx = fonts.LinePixels(bold, em);
        var emPx = fonts.EmFor(bold, linePx);
        var mixed = ScriptRuns.NeedsRuns(s, font);
        var lines = mixed ? MixedLayout(s, emPx, width, wrap, bold, tabular, rtl, lang, font) : Layout(metrics, s, emPx, width, wrap, tabular, rtl);
        return new SetText(lines, linePx, emPx, mixed);
    }

    /// <summary>Width of one string on one line, measured as <see cref="Set"/> measures its lines.</summary>
    public float Measure(string s, float em, bool bold, bool tabular, string? lang, EFont? font)
    {
        var metrics = fonts.Metrics(bold);
        if (metrics == null) return 0f;
        return ScriptRuns.NeedsRuns(s, font) ? runs.Measure(s, em, bold, tabular, lang, font) : TextLayout.Measure(metrics, s, em, tabular);
    }

    private List<TextLine> Layout(FontMetrics m, string s, float em, float width, bool wrap, bool tabular, bool rtl)
    {
        var flags = (wrap ? 1 : 0) | (tabular ? 2 : 0) | (rtl ? 4 : 0) | (m == fonts.Metrics(true) ? 8 : 0);
        var key = (s, em, wrap ? MathF.Round(width) : 0f, flags);
        if (_layouts.TryGetValue(key, out var lines)) return lines;
        if (_layouts.Count > 2048) _layouts.Clear();
        lines = TextLayout.Lines(m, s, em, width, wrap, tabular, rtl);
        _layouts[key] = lines;
        return lines;
    }

    private List<TextLine> MixedLayout(string s, float em, float width, bool wrap, bool bold, bool tabular, bool rtl, string? lang, EFont? font)
    {
        var flags = (wrap ? 1 : 0) | (tabular ? 2 : 0) | (rtl ? 4 : 0) | (bold ? 8 : 0);
        var key = (s, em, wrap ? MathF.Round(width) : 0f, flags, lang, font);
        if (_mixedLayouts.TryGetValue(key, out var lines)) return lines;
        if (_mixedLayouts.Count > 2048) _mixedLayouts.Clear();
        lines = TextLayout.Lines(t => runs.Measure(t, em, bold, tabular, lang, font), s, width, wrap, rtl);
        _mixedLayouts[key] = lines;
        return lines;
    }
}
