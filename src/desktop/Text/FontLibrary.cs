using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Text;

/// <summary>
/// The interface's type: DejaVu Sans and DejaVu Sans Bold rasterized at the exact pixel size each text
/// needs, in atlases of 256 characters that load the first time a text uses them. Latin text loads one
/// small atlas per size; Cyrillic, Greek or Arabic (with its presentation forms) load theirs on demand.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private sealed class Face
    {
        public required byte[] data;
        public required FontMetrics metrics;
        public readonly Dictionary<int, List<int>> pages = new();
    }

    private sealed class Atlas
    {
        public Font font;
        public readonly Dictionary<int, int> index = new();
        public int lastUsed;
    }

    private readonly Face? _regular, _bold, _arabic, _arabicBold;
    private readonly Dictionary<(int face, bool bold, int px, int page), Atlas> _atlases = new();

    /// <summary>The faces drawn from character atlases: DejaVu for Latin, Greek and Cyrillic; Noto Arabic UI for Arabic and Urdu.</summary>
    public const int LatinFace = 0, ArabicFace = 1;
    private readonly Action<string> _log;
    private int _frame;

    /// <summary>The raylib log level the host runs with, restored after loading glyphs.</summary>
    public static TraceLogLevel TraceLevel { get; set; } = TraceLogLevel.Warning;

    /// <summary>True when the bundled fonts are missing and raylib's built-in font stands in.</summary>
    public bool Fallback { get; }

    public FontLibrary(Func<string, string> contentPath, Action<string> log)
    {
        _log = log;
        _regular = LoadFace(contentPath("fonts/DejaVuSans.ttf"));
        _bold = LoadFace(contentPath("fonts/DejaVuSans-Bold.ttf")) ?? _regular;
        _arabic = LoadFace(contentPath("fonts/NotoSansArabicUI-Regular.ttf"));
        _arabicBold = LoadFace(contentPath("fonts/NotoSansArabicUI-Bold.ttf")) ?? _arabic;
        Fallback = _regular == null;
        if (Fallback) log("The interface fonts are missing from content/fonts; using the built-in font (Latin letters only).");
    }

    private Face? LoadFace(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var metrics = FontMetrics.Read(data);
            var face = new Face { data = data, metrics = metrics };
            foreach (var cp in metrics.Codepoints)
            {
                if (cp < 0x20 || cp > 0xFFFF) continue;
                if (!face.pages.TryGetValue(cp >> 8, out var list)) face.pages[cp >> 8] = list = new List<int>();
                list.Add(cp);
            }
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log($"Font {Path.GetFileName(path)} could not be read: {e.Message}");
            return null;
        }
    }

    public FontMetrics? Metrics(bool bold) => (bold ? _bold : _regular)?.metrics;

    private Face? FaceOf(int face, bool bold) => face == ArabicFace ? (bold ? _arabicBold : _arabic) : bold ? _bold : _regular;

    public FontMetrics? Metrics(int face, bool bold) => FaceOf(face, bold)?.metrics;

    /// <summary>The pixel height of the line box for a requested em size; texts are laid out on it.</summary>
    public int LinePixels(bool bold, float emPixels)
    {
        var m = Metrics(bold);
        return Math.Max(4, (int)MathF.Round(emPixels * (m?.LineHeightPerEm ?? 1.2f)));
    }

    /// <summary>The em size that a line box of this many pixels holds exactly.</summary>
    public float EmFor(bool bold, int linePixels) => linePixels / (Metrics(bold)?.LineHeightPerEm ?? 1.2f);

    /// <summary>Draws one character with the top of its line box at y. Returns false when the font lacks it.</summary>
    public bool DrawGlyph(bool bold, int linePixels, int codepoint, float x, float y, Raylib_cs.Color tint, int faceId = LatinFace)
    {
        var face = FaceOf(faceId, bold);
        if (face == null)
        {
            RL.DrawTextCodepoint(RL.GetFontDefault(), codepoint, new Vector2(x, y), linePixels, tint);
            return true;
        }
        if (faceId != LatinFace && face == null) return false;
        var atlas = Get(face, faceId, bold, linePixels, codepoint >> 8);
        if (atlas == null || !atlas.index.TryGetValue(codepoint, out var i)) return false;
        var font = atlas.font;
        var rec = font.Recs[i];
        var glyph = font.Glyphs[i];
        var pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(MathF.Round(x) + glyph.OffsetX - pad, MathF.Round(y) + glyph.OffsetY - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        RL.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
        return true;
    }

    /// <summary>Advance of a character in the built-in font (only when the bundled fonts are missing).</summary>
    public float FallbackAdvance(int codepoint, int linePixels)
    {
        var f = RL.GetFontDefault();
        var g = RL.GetGlyphInfo(f, codepoint);
        var scale = linePixels / (float)f.BaseSize;
        return (g.AdvanceX == 0 ? RL.GetGlyphAtlasRec(f, codepoint).Width : g.AdvanceX) * scale + scale;
    }

    private Atlas? Get(Face face, int faceId, bool bold, int px, int page)
    {
        var key = (faceId, bold, px, page);
        if (_atlases.TryGetValue(key, out var atlas))
        {
            atlas.lastUsed = _frame;
            return atlas;
        }
        if (!face.pages.TryGetValue(page, out var codepoints)) return null;
        var list = codepoints.ToArray();
        // raylib warns about every tall glyph (Arabic marks, accents); that is expected here.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var font = RL.LoadFontFromMemory(".ttf", face.data, px, list, list.Length);
        RL.SetTraceLogLevel(TraceLevel);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            _log($"Could not build a {px}px glyph atlas for characters U+{page:X2}00–U+{page:X2}FF.");
            _atlases[key] = atlas = new Atlas { lastUsed = _frame };
            return atlas;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlas = new Atlas { font = font, lastUsed = _frame };
        for (var i = 0; i < font.GlyphCount; i++) atlas.index[font.Glyphs[i].Value] = i;
        _atlases[key] = atlas;
        return atlas;
    }

    /// <summary>
    /// Builds the Latin atlases of the house type sizes ahead of need, one a call, so a screen that
    /// first shows a big number does not stall on it. Returns false when there is nothing left to build.
    /// </summary>
    public bool WarmNext(float scale)
    {
        foreach (var size in HouseSizes)
        {
            foreach (var bold in (ReadOnlySpan<bool>)[false, true])
            {
                var face = bold ? _bold : _regular;
                if (face == null) return false;
                var px = LinePixels(bold, size * scale);
                if (_atlases.ContainsKey((LatinFace, bold, px, 0))) continue;
                Get(face, LatinFace, bold, px, 0);
                return true;
            }
        }
        return false;
    }

    /// <summary>The interface's type sizes: small, body, headings, titles, big numbers.</summary>
    public static readonly int[] HouseSizes = [20, 16, 28, 44, 72];

    /// <summary>Drops atlases no text has used for a while (sizes left behind by a window resize).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 600 != 0) return;
        foreach (var key in _atlases.Where(p => _frame - p.Value.lastUsed > 1800).Select(p => p.Key).ToList())
        {
            var a = _atlases[key];
            if (a.font.Texture.Id != 0) RL.UnloadFont(a.font);
            _atlases.Remove(key);
        }
    }

    public int AtlasCount => _atlases.Count;

    public void Dispose()
    {
        foreach (var a in _atlases.Values)
            if (a.font.Texture.Id != 0) RL.UnloadFont(a.font);
        _atlases.Clear();
    }
}
