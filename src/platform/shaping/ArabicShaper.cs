using System.Runtime.InteropServices;

namespace Strongpoint.Shaping;

/// <summary>
/// The Arabic letter shaper: turns Arabic or Urdu text in reading order into the joined presentation
/// forms (initial, medial, final, lam-alef ligatures) laid out left to right, so a left-to-right text
/// widget shows it reading right to left. The joining and the reordering are ICU's (u_shapeArabic and
/// the bidi algorithm), taken from the libicu the runtime already loads for its globalization, so
/// numbers and Latin words inside a sentence keep their own order.
/// </summary>
public static class ArabicShaper
{
    /// <summary>True when ICU could be loaded; without it text is only reversed, its letters unjoined.</summary>
    public static bool Available => Icu.Instance != null;

    /// <summary>
    /// Shapes <paramref name="text"/>. Without <paramref name="showDiacritics"/> the short vowel marks
    /// (harakat, shadda, sukun, superscript alef) are dropped first; with <paramref name="hinduDigits"/>
    /// the digits 0-9 are written as Arabic-Indic digits.
    /// </summary>
    public static string Shape(string text, bool showDiacritics, bool hinduDigits)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var logical = showDiacritics ? text : StripDiacritics(text);
        var icu = Icu.Instance;
        if (icu == null) return Reverse(hinduDigits ? ToHinduDigits(logical) : logical);
        var shaped = icu.ShapeLetters(logical, hinduDigits);
        return icu.Reorder(shaped);
    }

    /// <summary>The harakat and other marks a UI leaves out (U+064B-U+065F, U+0670, Quranic marks).</summary>
    public static bool IsDiacritic(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06ED' and not '\u06DD' and not '\u06DE' and not '\u06E5' and not '\u06E6';

    private static string StripDiacritics(string s)
    {
        if (!s.Any(IsDiacritic)) return s;
        return string.Concat(s.Where(c => !IsDiacritic(c)));
    }

    private static string ToHinduDigits(string s) => string.Create(s.Length, s, (span, src) =>
    {
        for (var i = 0; i < src.Length; i++) span[i] = src[i] is >= '0' and <= '9' ? (char)('\u0660' + (src[i] - '0')) : src[i];
    });

    private static string Reverse(string s)
    {
        var a = s.ToCharArray();
        Array.Reverse(a);
        // Surrogate pairs keep their order.
        for (var i = 0; i + 1 < a.Length; i++)
            if (char.IsLowSurrogate(a[i]) && char.IsHighSurrogate(a[i + 1])) (a[i], a[i + 1]) = (a[i + 1], a[i++]);
        return new string(a);
    }

    /// <summary>The few ICU entry points used here, bound to the versioned names of the loaded library.</summary>
    private sealed unsafe class Icu
    {
        // ushape.h
        private const int LettersShape = 0x8;
        private const int DigitsEn2An = 0x20;
        private const int DigitTypeAn = 0x0;
        private const int LengthGrowShrink = 0x0;
        private const int TextDirectionLogical = 0x0;
        // ubidi.h
        private const byte RightToLeft = 1;
        private const ushort DoMirroring = 2;
        private const ushort RemoveBidiControls = 8;

        private readonly delegate* unmanaged<char*, int, char*, int, uint, int*, int> _shape;
        private readonly delegate* unmanaged<int*, nint> _open;
        private readonly delegate* unmanaged<nint, void> _close;
        private readonly delegate* unmanaged<nint, char*, int, byte, byte*, int*, void> _setPara;
        private readonly delegate* unmanaged<nint, char*, int, ushort, int*, int> _writeReordered;

        public static Icu? Instance { get; } = Load();

        private Icu(nint lib, string suffix)
        {
            nint F(string name) => NativeLibrary.GetExport(lib, name + suffix);
            _shape = (delegate* unmanaged<char*, int, char*, int, uint, int*, int>)F("u_shapeArabic");
            _open = (delegate* unmanaged<int*, nint>)F("ubidi_open");
            _close = (delegate* unmanaged<nint, void>)F("ubidi_close");
            _setPara = (delegate* unmanaged<nint, char*, int, byte, byte*, int*, void>)F("ubidi_setPara");
            _writeReordered = (delegate* unmanaged<nint, char*, int, ushort, int*, int>)F("ubidi_writeReordered");
        }

        private static Icu? Load()
        {
            foreach (var (name, version) in Candidates())
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                foreach (var suffix in version == null ? Suffixes(lib) : ["_" + version, ""])
                {
                    if (!NativeLibrary.TryGetExport(lib, "u_shapeArabic" + suffix, out _)) continue;
                    try { return new Icu(lib, suffix); }
                    catch (EntryPointNotFoundException) { }
                }
            }
            return null;
        }

        private static IEnumerable<(string name, string? version)> Candidates()
        {
            if (OperatingSystem.IsWindows()) { yield return ("icuuc.dll", null); yield return ("icu.dll", null); yield break; }
            if (OperatingSystem.IsMacOS()) { yield return ("libicucore.dylib", null); yield break; }
            var ver = Environment.GetEnvironmentVariable("CLR_ICU_VERSION_OVERRIDE");
            if (!string.IsNullOrEmpty(ver)) yield return ("libicuuc.so." + ver, ver.Split('.')[0]);
            for (var v = 90; v >= 50; v--) yield return ("libicuuc.so." + v, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return ("libicuuc.so", null);
        }

        private static IEnumerable<string> Suffixes(nint lib)
        {
            yield return "";
            for (var v = 90; v >= 50; v--) yield return "_" + v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public string ShapeLetters(string s, bool hinduDigits)
        {
            var options = (uint)(LettersShape | LengthGrowShrink | TextDirectionLogical | (hinduDigits ? DigitsEn2An | DigitTypeAn : 0));
            var dest = new char[s.Length * 2 + 16];
            int err = 0, n;
            fixed (char* src = s)
            fixed (char* d = dest)
                n = _shape(src, s.Length, d, dest.Length, options, &err);
            return err > 0 || n < 0 ? s : new string(dest, 0, n);
        }

        public string Reorder(string s)
        {
            int err = 0;
            var bidi = _open(&err);
            if (bidi == 0 || err > 0) return s;
            try
            {
                var dest = new char[s.Length + 16];
                int n;
                fixed (char* src = s)
                fixed (char* d = dest)
                {
                    _setPara(bidi, src, s.Length, RightToLeft, null, &err);
                    if (err > 0) return s;
                    n = _writeReordered(bidi, d, dest.Length, DoMirroring | RemoveBidiControls, &err);
                }
                return err > 0 || n < 0 ? s : new string(dest, 0, n);
            }
            finally
            {
                _close(bidi);
            }
        }
    }
}
