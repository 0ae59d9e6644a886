/*
 * Reads a TrueType file's table directory, takes the em size and vertical metrics from head and
 * hhea, and pairs the character map in cmap with the widths in hmtx to give an advance per
 * character. Read does this once and is the only way to get an instance, since the constructor is
 * private; afterwards only lookups remain. Numbers are big-endian, and the two helpers at the
 * bottom return 0 for a read beyond the end of the data.
 */
using System.Buffers.Binary;

namespace Strongpoint.Desktop.Text;

/// <summary>
/// What the host needs from a TrueType file without rasterizing it: which characters it has, each
/// one's advance, and the vertical metrics. Layout runs on these, so measuring text never waits for a
/// glyph atlas.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>
    /// Advance in ems by codepoint, filled only by Read. A character is present only if the map
    /// gives it a nonzero glyph whose width lies inside hmtx.
    /// </summary>
    private readonly Dictionary<int, float> _advance = new();

    /// <summary>Font units per em.</summary>
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    /// <summary>Ascender minus descender over the em: the line box raylib rasterizes into, per em.</summary>
    public float LineHeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;
    /// <summary>Baseline below the top of the line box, per em.</summary>
    public float AscentPerEm => Ascender / (float)UnitsPerEm;
    public IReadOnlyCollection<int> Codepoints => _advance.Keys;

    public bool Has(int codepoint) => _advance.ContainsKey(codepoint);

    /// <summary>Advance in ems; 0 for characters the font lacks.</summary>
    public float Advance(int codepoint) => _advance.GetValueOrDefault(codepoint);

    private FontMetrics(int unitsPerEm, int ascender, int descender)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    /// <summary>Reads a .ttf; throws InvalidDataException naming what is wrong.</summary>
    public static FontMetrics Read(byte[] data)
    {
        var tables = new Dictionary<string, (int offset, int length)>(StringComparer.Ordinal);
        var span = data.AsSpan();
        if (span.Length < 12) throw new InvalidDataException("the file is too short to be a font");
        var count = U16(span, 4);
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            if (rec + 16 > span.Length) throw new InvalidDataException("the table directory is cut short");
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            // An offset of 2^31 or more turns negative in this cast, which Table refuses. A
            // repeated tag keeps its last record.
            tables[tag] = ((int)U32(span, rec + 8), (int)U32(span, rec + 12));
        }
        (int offset, int length) Table(string tag)
        {
            if (!tables.TryGetValue(tag, out var t) || t.offset < 0 || t.offset + t.length > data.Length)
                throw new InvalidDataException($"the '{tag}' table is missing or damaged");
            return t;
        }

        var head = Table("head");
        var unitsPerEm = U16(span, head.offset + 18);
        var hhea = Table("hhea");
        // Signed, as is the descender: 0xFF38 is -200, so with an ascender of 800 and 1000 units
        // per em the line height is (800 + 200) / 1000 = 1 em.
        var ascender = (short)U16(span, hhea.offset + 4);
        var descender = (short)U16(span, hhea.offset + 6);
        var longMetrics = U16(span, hhea.offset + 34);
        var hmtx = Table("hmtx");
        if (unitsPerEm == 0 || longMetrics == 0) throw new InvalidDataException("the metrics tables are empty");

        var metrics = new FontMetrics(unitsPerEm, ascender, descender);
        foreach (var (codepoint, glyph) in ReadCmap(span, Table("cmap")))
        {
            // Glyphs past the last full entry share its advance: with 3 long metrics, glyph 7 uses
            // entry 2, at byte 8. An entry takes 4 bytes, and only its first 2, the advance, are
            // read.
            var g = Math.Min(glyph, longMetrics - 1);
            var at = hmtx.offset + g * 4;
            if (at + 2 > hmtx.offset + hmtx.length) continue;
            metrics._advance[codepoint] = U16(span, at) / (float)unitsPerEm;
        }
        return metrics;
    }

    /// <summary>Codepoint → glyph pairs from the best Unicode subtable (format 12, else format 4).</summary>
    private static IEnumerable<(int, int)> ReadCmap(ReadOnlySpan<byte> s, (int offset, int length) cmap)
    {
        // Built as a list because an iterator method cannot take a span parameter.
        var result = new List<(int, int)>();
        var n = U16(s, cmap.offset + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap.offset + 4 + i * 8;
            var platform = U16(s, rec);
            var encoding = U16(s, rec + 2);
            var sub = cmap.offset + (int)U32(s, rec + 4);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || sub + 2 > s.Length) continue;
            var format = U16(s, sub);
            // The first format 12 table wins wherever it stands; a format 4 table counts only
            // while nothing is chosen, so the order 4, 12, 4 ends on the 12.
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = sub;
                bestFormat = format;
            }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");

        if (bestFormat == 12)
        {
            var groups = (int)U32(s, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + g * 12;
                var start = (int)U32(s, at);
                var end = (int)U32(s, at + 4);
                var glyph = (int)U32(s, at + 8);
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                    if (glyph + (c - start) != 0) result.Add((c, glyph + (c - start)));
            }
            return result;
        }

        var segX2 = U16(s, best + 6);
        var ends = best + 14;
        // Two padding bytes follow the end codes. With segX2 = 8 (four segments) the arrays begin
        // 14, 24, 32 and 40 bytes into the subtable.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var i = 0; i < segX2 / 2; i++)
        {
            var end = U16(s, ends + i * 2);
            var start = U16(s, starts + i * 2);
            var delta = (short)U16(s, deltas + i * 2);
            var rangeAt = ranges + i * 2;
            var range = U16(s, rangeAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: character 65 with a delta of -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range value counts bytes from its own position: rangeAt 100, range 4 and
                    // the fourth character of the segment give 100 + 4 + 6 = 110.
                    var at = rangeAt + range + (c - start) * 2;
                    if (at + 2 > s.Length) continue;
                    glyph = U16(s, at);
                    // Zero means no glyph, so the delta must not turn it into a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add((c, glyph));
            }
        }
        return result;
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => at + 2 <= s.Length ? BinaryPrimitives.ReadUInt16BigEndian(s[at..]) : 0;
    private static uint U32(ReadOnlySpan<byte> s, int at) => at + 4 <= s.Length ? BinaryPrimitives.ReadUInt32BigEndian(s[at..]) : 0;
}
