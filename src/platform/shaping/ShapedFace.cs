/*
 * Turns font bytes into positioned glyphs and antialiased glyph bitmaps. The constructor pins the
 * byte array and stacks a HarfBuzz blob, face and font on it; Shape then gives glyph ids with
 * positions in ems, and Rasterize takes such an id and a pixel size. For a glyph not yet cached,
 * HbDraw has the native library walk its outline and call back into an Outline, which flattens
 * curves to segments. Those segments, kept in font units, are scaled and fed to a Raster, whose
 * running sums become alpha bytes. The native objects read the pinned array until Dispose releases
 * them.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Strongpoint.Shaping;

/// <summary>One glyph of a shaped run: which glyph, and where, in ems from the pen and the baseline (y up).</summary>
public readonly record struct ShapedGlyph(uint glyph, int cluster, float advance, float offsetX, float offsetY);

/// <summary>A glyph's coverage bitmap: one byte per pixel, rows top to bottom, placed from the pen at the baseline.</summary>
public sealed record GlyphBitmap(int width, int height, int left, int top, byte[] alpha);

/// <summary>
/// A font face shaped by HarfBuzz: a run of text becomes glyphs in their visual order with their
/// offsets, so Devanagari conjuncts form and the vowel sign i stands before its consonant. Glyphs are
/// drawn from the face's own outlines (HarfBuzz's outline drawing, glyf or CFF), because many of the
/// glyphs a shaper returns have no character of their own to ask a rasterizer for.
/// </summary>
public sealed unsafe class ShapedFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HbFont _font;
    /// <summary>
    /// Outlines are cached in font units, independent of pixel size, so one entry serves a glyph at
    /// different sizes.
    /// </summary>
    private readonly Dictionary<uint, Outline> _outlines = new();
    /// <summary>
    /// Not readonly, because GCHandle is a mutable struct: Free on a readonly field would clear
    /// only a copy, and IsAllocated would stay true for a second Dispose.
    /// </summary>
    private GCHandle _pin;

    public int UnitsPerEm { get; }

    public ShapedFace(byte[] data)
    {
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        // The blob works from the raw address, so the array must stay pinned for as long as the
        // blob lives.
        _blob = new Blob(_pin.AddrOfPinnedObject(), data.Length, MemoryMode.ReadOnly);
        _face = new Face(_blob, 0);
        UnitsPerEm = _face.UnitsPerEm;
        _font = new HbFont(_face);
        // With the scale equal to the em, HarfBuzz reports positions and outlines in font units.
        // Shape and Rasterize both divide by UnitsPerEm and rely on this.
        _font.SetScale(UnitsPerEm, UnitsPerEm);
        _font.SetFunctionsOpenType();
    }

    /// <summary>
    /// Glyph 0 is the font's "missing glyph" shape, so a lookup that yields it counts as not having
    /// the character.
    /// </summary>
    public bool HasCharacter(int codepoint) => _font.TryGetGlyph((uint)codepoint, out var g) && g != 0;

    /// <summary>Shapes a run left to right (Devanagari, CJK); positions come back in ems.</summary>
    public List<ShapedGlyph> Shape(string text, string? language = null)
    {
        using var buffer = new HbBuffer();
        buffer.AddUtf16(text);
        // Script, direction and language are derived from the buffer's content and the locale, so
        // the text has to be added first. A language passed by the caller then replaces the
        // guessed one.
        buffer.GuessSegmentProperties();
        if (language != null) buffer.Language = new Language(language);
        _font.Shape(buffer);
        // The two arrays run in parallel, one entry per output glyph. After shaping, Codepoint
        // holds a glyph id rather than a character, and Cluster is the UTF-16 index in the text
        // the glyph came from.
        var infos = buffer.GlyphInfos;
        var positions = buffer.GlyphPositions;
        var em = 1f / UnitsPerEm;
        var result = new List<ShapedGlyph>(infos.Length);
        for (var i = 0; i < infos.Length; i++)
            result.Add(new ShapedGlyph(infos[i].Codepoint, (int)infos[i].Cluster, positions[i].XAdvance * em, positions[i].XOffset * em, positions[i].YOffset * em));
        return result;
    }

    /// <summary>The glyph's coverage at a size of <paramref name="emPixels"/> pixels to the em; null for an empty glyph (a space).</summary>
    public GlyphBitmap? Rasterize(uint glyph, float emPixels)
    {
        var outline = OutlineOf(glyph);
        if (outline.segments.Count == 0) return null;
        var s = emPixels / UnitsPerEm;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // The segments are straight, so their end points alone give the exact bounds.
        foreach (var (a, b) in outline.segments)
        {
            minX = MathF.Min(minX, MathF.Min(a.X, b.X));
            maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y));
            maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        }
        // Rounding outwards keeps the whole shape inside, and the extra 1 adds a spare column and
        // row. A glyph spanning x 1.3 to 7.6 pixels gets left 1 and width 8 - 1 + 1 = 8.
        var left = (int)MathF.Floor(minX * s);
        var top = (int)MathF.Ceiling(maxY * s);
        var w = (int)MathF.Ceiling(maxX * s) - left + 1;
        var h = top - (int)MathF.Floor(minY * s) + 1;
        // A glyph larger than 2048 pixels either way also comes back as null, just like an empty
        // one.
        if (w <= 0 || h <= 0 || w > 2048 || h > 2048) return null;
        var raster = new Raster(w, h);
        // Moves the outline to the bitmap's corner and flips y, since font y points up while rows
        // count downwards.
        foreach (var (a, b) in outline.segments)
            raster.Line(new Vector2(a.X * s - left, top - a.Y * s), new Vector2(b.X * s - left, top - b.Y * s));
        return new GlyphBitmap(w, h, left, top, raster.Coverage());
    }

    private Outline OutlineOf(uint glyph)
    {
        if (_outlines.TryGetValue(glyph, out var o)) return o;
        o = new Outline();
        // The handle lets a managed object travel through native code as a plain pointer. The
        // callbacks run only during the draw call, so it can be freed right after, even when the
        // call throws.
        var handle = GCHandle.Alloc(o);
        try
        {
            HbDraw.hb_font_draw_glyph(_font.Handle, glyph, HbDraw.Funcs, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
        // Empty outlines are stored too, so a space is not drawn again on the next request.
        _outlines[glyph] = o;
        return o;
    }

    /// <summary>
    /// Releases in reverse order of construction; the array is unpinned last because the blob
    /// points into it.
    /// </summary>
    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
        if (_pin.IsAllocated) _pin.Free();
    }

    /// <summary>A glyph's contours flattened to straight segments, in font units (y up).</summary>
    private sealed class Outline
    {
        public readonly List<(Vector2 a, Vector2 b)> segments = new();
        private Vector2 _start, _pen;

        /// <summary>
        /// Closing first ends a contour left open. On the first call start and pen are both zero,
        /// so nothing is added.
        /// </summary>
        public void MoveTo(Vector2 p)
        {
            Close();
            _start = _pen = p;
        }

        public void LineTo(Vector2 p)
        {
            if (p != _pen) segments.Add((_pen, p));
            _pen = p;
        }

        public void QuadTo(Vector2 c, Vector2 p)
        {
            // LineTo moves the pen, so the curve's starting point must be saved before the loop.
            var from = _pen;
            // The control polygon is at least as long as the curve, so it serves as a cheap length
            // estimate: 400 units give 10 steps, 50 units are raised to 2. The last step has t = 1
            // and lands exactly on p.
            var n = Steps(Vector2.Distance(from, c) + Vector2.Distance(c, p));
            for (var i = 1; i <= n; i++)
            {
                var t = i / (float)n;
                var u = 1 - t;
                LineTo(u * u * from + 2 * u * t * c + t * t * p);
            }
        }

        public void CubicTo(Vector2 c1, Vector2 c2, Vector2 p)
        {
            var from = _pen;
            var n = Steps(Vector2.Distance(from, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p));
            for (var i = 1; i <= n; i++)
            {
                var t = i / (float)n;
                var u = 1 - t;
                LineTo(u * u * u * from + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p);
            }
        }

        /// <summary>
        /// The raster's row sums return to zero past the shape only if contours are closed; a gap
        /// would smear coverage to the right edge.
        /// </summary>
        public void Close()
        {
            if (_pen != _start) segments.Add((_pen, _start));
            _pen = _start;
        }

        // Curves in font units (about 1000 to the em): one segment per 40 units keeps them smooth at big sizes.
        private static int Steps(float length) => Math.Clamp((int)(length / 40f), 2, 24);
    }

    /// <summary>Exact-area coverage accumulation: each edge adds its signed area to the cells it crosses; a running sum fills.</summary>
    private sealed class Raster(int width, int height)
    {
        /// <summary>
        /// Holds changes in coverage from one cell to the next, not coverage itself. The two spare
        /// cells per row take what an edge at the right border writes beyond it, keeping it out of
        /// the next row.
        /// </summary>
        private readonly float[] _acc = new float[(width + 2) * height + 2];
        private readonly int _stride = width + 2;

        public void Line(Vector2 p0, Vector2 p1)
        {
            // A horizontal edge adds no signed area, and its slope would divide by zero.
            if (MathF.Abs(p0.Y - p1.Y) <= float.Epsilon) return;
            float dir;
            if (p0.Y < p1.Y) dir = 1f;
            else
            {
                // The edge is walked downwards, with its original direction kept as the sign, so
                // that opposite sides of a contour cancel.
                dir = -1f;
                (p0, p1) = (p1, p0);
            }
            var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
            var x = p0.X;
            var y0 = (int)MathF.Max(0, p0.Y);
            // For a start above the bitmap, x is moved along the slope to row 0: at y -2 with
            // slope 0.5, x grows by 1.
            if (p0.Y < 0) x -= p0.Y * dxdy;
            var yEnd = Math.Min(height, (int)MathF.Ceiling(p1.Y));
            for (var y = y0; y < yEnd; y++)
            {
                var row = y * _stride;
                // The share of this row the edge spans: from y 1.25 to 3.5 the rows get 0.75, 1
                // and 0.5.
                var dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
                var xNext = x + dxdy * dy;
                var d = dy * dir;
                var (xa, xb) = x < xNext ? (x, xNext) : (xNext, x);
                xa = MathF.Max(0, xa);
                xb = MathF.Min(width, xb);
                var xaFloor = MathF.Floor(xa);
                var xai = (int)xaFloor;
                var xbCeil = MathF.Ceiling(xb);
                var xbi = (int)xbCeil;
                if (xbi <= xai + 1)
                {
                    // Within one column, the mean x splits d between this cell and the next. From
                    // x 2.2 to 2.6 with d = 1, xmf is 0.4: cell 2 gets 0.6 and cell 3 gets 0.4, so
                    // the sum is 1 from there on.
                    var xmf = 0.5f * (xa + xb) - xaFloor;
                    Add(row + xai, d - d * xmf);
                    Add(row + xai + 1, d * xmf);
                }
                else
                {
                    // Across several columns, a0 and am are the small triangles at the two ends,
                    // and the amounts added still total d. From x 0.5 to 2.5 with d = 1, the cells
                    // get 0.0625, 0.4375, 0.4375 and 0.0625, which sum up to coverages of 0.0625,
                    // 0.5, 0.9375 and 1.
                    var inv = 1f / (xb - xa);
                    var xaf = xa - xaFloor;
                    var a0 = 0.5f * inv * (1 - xaf) * (1 - xaf);
                    var xbf = xb - xbCeil + 1;
                    var am = 0.5f * inv * xbf * xbf;
                    Add(row + xai, d * a0);
                    if (xbi == xai + 2) Add(row + xai + 1, d * (1 - a0 - am));
                    else
                    {
                        // a1 is the coverage reached in the second column; full columns after it
                        // add inv each, and a2 is the level just before the last column.
                        var a1 = inv * (1.5f - xaf);
                        Add(row + xai + 1, d * (a1 - a0));
                        for (var xi = xai + 2; xi < xbi - 1; xi++) Add(row + xi, d * inv);
                        var a2 = a1 + (xbi - xai - 3) * inv;
                        Add(row + xbi - 1, d * (1 - a2 - am));
                    }
                    Add(row + xbi, d * am);
                }
                // Carries the unclamped x on, so clipping in one row does not bend the edge in the
                // next.
                x = xNext;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Add(int i, float v)
        {
            // The unsigned comparison rejects negative indexes as well as those past the end.
            if ((uint)i < (uint)_acc.Length) _acc[i] += v;
        }

        public byte[] Coverage()
        {
            var result = new byte[width * height];
            for (var y = 0; y < height; y++)
            {
                var acc = 0f;
                for (var x = 0; x < width; x++)
                {
                    // The sum restarts with each row. Its sign depends on contour direction, hence
                    // the absolute value, and overlapping contours can exceed 1, hence the cap.
                    // Half coverage becomes 127.5 + 0.5 = 128.
                    acc += _acc[y * _stride + x];
                    result[y * width + x] = (byte)(MathF.Min(1f, MathF.Abs(acc)) * 255f + 0.5f);
                }
            }
            return result;
        }
    }

    /// <summary>HarfBuzz's outline drawing, which the managed binding does not wrap; the native library exports it.</summary>
    private static class HbDraw
    {
        private const string Lib = "libHarfBuzzSharp";

        [DllImport(Lib)] private static extern nint hb_draw_funcs_create();
        /// <summary>
        /// The callback types must match HarfBuzz's C signatures: draw functions, draw data, draw
        /// state, coordinates, user data. A mismatch would corrupt the arguments without a compile
        /// error.
        /// </summary>
        [DllImport(Lib)] private static extern void hb_draw_funcs_set_move_to_func(nint f, delegate* unmanaged<nint, nint, nint, float, float, nint, void> fn, nint user, nint destroy);
        [DllImport(Lib)] private static extern void hb_draw_funcs_set_line_to_func(nint f, delegate* unmanaged<nint, nint, nint, float, float, nint, void> fn, nint user, nint destroy);
        [DllImport(Lib)] private static extern void hb_draw_funcs_set_quadratic_to_func(nint f, delegate* unmanaged<nint, nint, nint, float, float, float, float, nint, void> fn, nint user, nint destroy);
        [DllImport(Lib)] private static extern void hb_draw_funcs_set_cubic_to_func(nint f, delegate* unmanaged<nint, nint, nint, float, float, float, float, float, float, nint, void> fn, nint user, nint destroy);
        [DllImport(Lib)] private static extern void hb_draw_funcs_set_close_path_func(nint f, delegate* unmanaged<nint, nint, nint, nint, void> fn, nint user, nint destroy);
        [DllImport(Lib)] private static extern void hb_draw_funcs_make_immutable(nint f);
        [DllImport(Lib)] public static extern void hb_font_draw_glyph(nint font, uint glyph, nint funcs, nint drawData);

        /// <summary>
        /// Created once and shared between faces, which works because the target outline travels as
        /// draw data on each call rather than being stored here.
        /// </summary>
        public static readonly nint Funcs = Create();

        private static nint Create()
        {
            var f = hb_draw_funcs_create();
            hb_draw_funcs_set_move_to_func(f, &MoveTo, 0, 0);
            hb_draw_funcs_set_line_to_func(f, &LineTo, 0, 0);
            hb_draw_funcs_set_quadratic_to_func(f, &QuadTo, 0, 0);
            hb_draw_funcs_set_cubic_to_func(f, &CubicTo, 0, 0);
            hb_draw_funcs_set_close_path_func(f, &ClosePath, 0, 0);
            hb_draw_funcs_make_immutable(f);
            return f;
        }

        /// <summary>
        /// Valid only while OutlineOf holds the handle, that is, during the draw call.
        /// </summary>
        private static Outline Of(nint data) => (Outline)GCHandle.FromIntPtr(data).Target!;

        /// <summary>
        /// Native code calls these directly, so they cannot be called from C#, and an exception
        /// must not escape from them into native frames.
        /// </summary>
        [UnmanagedCallersOnly]
        private static void MoveTo(nint funcs, nint data, nint state, float x, float y, nint user) => Of(data).MoveTo(new Vector2(x, y));

        [UnmanagedCallersOnly]
        private static void LineTo(nint funcs, nint data, nint state, float x, float y, nint user) => Of(data).LineTo(new Vector2(x, y));

        [UnmanagedCallersOnly]
        private static void QuadTo(nint funcs, nint data, nint state, float cx, float cy, float x, float y, nint user) => Of(data).QuadTo(new Vector2(cx, cy), new Vector2(x, y));

        /// <summary>
        /// Cubic curves come from CFF outlines, whereas glyf outlines use the quadratic callback.
        /// </summary>
        [UnmanagedCallersOnly]
        private static void CubicTo(nint funcs, nint data, nint state, float c1x, float c1y, float c2x, float c2y, float x, float y, nint user)
            => Of(data).CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

        [UnmanagedCallersOnly]
        private static void ClosePath(nint funcs, nint data, nint state, nint user) => Of(data).Close();
    }
}
