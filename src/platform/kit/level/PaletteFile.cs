/*
 * Parses palette text into LevelPalette records, gathering faults in a list the caller supplies.
 * Read walks the top-level list and hands each entry to ReadEntry, which checks its fields through
 * TryColour and TryAngles and gives null if any check failed. Read therefore returns the good
 * entries even when others are broken, while Load is all or nothing and throws if a single fault
 * was found. No state is kept between calls.
 */
using System.Text.Json;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Reads content/palettes.json: a list of palettes, each with a unique name, every colour as "#RRGGBB"
/// (or "#RRGGBBAA") and the sun's angles. Reading collects every fault of the file instead of stopping at
/// the first, so the data check and the game name them all at once.
/// </summary>
public static class PaletteFile
{
    /// <summary>The colour fields of a palette, in the order the record takes them after the sky.</summary>
    private static readonly string[] ColourFields =
    [
        "sky", "horizon", "fog", "ambient", "sun",
        "ground", "groundPatch", "plaster", "plasterTrim", "wood", "woodFrame",
        "sandbag", "concrete", "metal", "accent", "rust", "window", "hazard",
    ];

    /// <summary>
    /// Must stay below ColourFields: static fields are initialised in textual order, and spreading
    /// a null array would throw.
    /// </summary>
    private static readonly HashSet<string> Known = ["name", "sunEuler", .. ColourFields];

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads and checks the file; a broken one gives one message listing every fault.</summary>
    public static IReadOnlyList<LevelPalette> Load(string relative)
    {
        var faults = new List<DataFault>();
        var palettes = Read(Content.LoadText(relative), relative, faults);
        // Read may have returned some usable palettes, but one fault anywhere rejects the whole
        // file here.
        if (faults.Count > 0)
            throw new ContentException(relative, string.Join("; ", faults.Select(f => f.Where.Length == 0 ? f.Rule : $"{f.Where}: {f.Rule}")));
        return palettes;
    }

    /// <summary>The usable palettes of the text; every fault found is added to <paramref name="faults"/>.</summary>
    public static List<LevelPalette> Read(string text, string file, List<DataFault> faults)
    {
        var result = new List<LevelPalette>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match an editor; only the message's
            // text before its first full stop is kept.
            faults.Add(new DataFault(file, "", "", $"it is not valid data (line {e.LineNumber + 1}): {e.Message.Split('.')[0]}"));
            return result;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("palettes", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                faults.Add(new DataFault(file, "", "palettes", "needs a list of palettes"));
                return result;
            }
            foreach (var p in root.EnumerateObject())
                if (p.Name != "palettes") faults.Add(new DataFault(file, "", p.Name, "is not a field of the palettes file"));
            if (list.GetArrayLength() == 0) faults.Add(new DataFault(file, "", "palettes", "needs at least one palette"));
            // Names are compared exactly, so "Dusk" and "dusk" count as different. The first
            // palette with a name is kept and a later one is reported and left out.
            var seen = new HashSet<string>();
            var i = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var palette = ReadEntry(entry, file, $"palettes[{i}]", faults);
                if (palette != null)
                {
                    if (!seen.Add(palette.name)) faults.Add(new DataFault(file, $"palettes[{i}]", "name", $"'{palette.name}' is already the name of an earlier palette"));
                    else result.Add(palette);
                }
                // Counts rejected entries too, so palettes[2] in a fault is the third entry of the
                // file even if the second was broken.
                i++;
            }
        }
        return result;
    }

    private static LevelPalette? ReadEntry(JsonElement e, string file, string entry, List<DataFault> faults)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            faults.Add(new DataFault(file, entry, "", "must be a palette: { \"name\": ..., \"sky\": \"#RRGGBB\", ... }"));
            return null;
        }
        // The list already holds faults from earlier entries, so this entry is judged by growth: 3
        // before and 4 after means it added one and is rejected.
        var before = faults.Count;
        foreach (var p in e.EnumerateObject())
            if (!Known.Contains(p.Name)) faults.Add(new DataFault(file, entry, p.Name, "is not a field of a palette"));

        string name = "";
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(n.GetString()))
            faults.Add(new DataFault(file, entry, "name", "needs a name"));
        else name = n.GetString()!;

        // Slot c belongs to ColourFields[c]. A failed field leaves its slot at the default, which
        // never reaches a palette because the entry is then rejected.
        var colours = new Color[ColourFields.Length];
        for (var c = 0; c < ColourFields.Length; c++)
        {
            var field = ColourFields[c];
            if (!e.TryGetProperty(field, out var v)) faults.Add(new DataFault(file, entry, field, "is missing"));
            else if (v.ValueKind != JsonValueKind.String || !TryColour(v.GetString()!, out colours[c]))
                faults.Add(new DataFault(file, entry, field, $"'{v}' is not a colour like \"#A8773F\""));
        }

        var sunEuler = Vector3.Zero;
        if (!e.TryGetProperty("sunEuler", out var s)) faults.Add(new DataFault(file, entry, "sunEuler", "is missing"));
        else if (!TryAngles(s, out sunEuler)) faults.Add(new DataFault(file, entry, "sunEuler", "needs three angles [pitch, yaw, roll] in degrees"));

        if (faults.Count > before) return null;
        // Arguments go by position: slots 0 to 4 (sky to sun), then the angles, then 5 to 17
        // (ground to hazard). Reordering ColourFields without changing this call would silently
        // swap colours.
        return new LevelPalette(name,
            colours[0], colours[1], colours[2], colours[3], colours[4], sunEuler,
            colours[5], colours[6], colours[7], colours[8], colours[9], colours[10],
            colours[11], colours[12], colours[13], colours[14], colours[15], colours[16], colours[17]);
    }

    private static bool TryColour(string text, out Color colour)
    {
        colour = default;
        // Seven characters is "#" with six digits, nine adds two for alpha; the short "#RGB" form
        // is refused. Digits are checked first so that Color.Hex only gets well-formed text.
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        for (var i = 1; i < text.Length; i++)
            if (!char.IsAsciiHexDigit(text[i])) return false;
        colour = Color.Hex(text);
        return true;
    }

    private static bool TryAngles(JsonElement e, out Vector3 angles)
    {
        angles = Vector3.Zero;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) return false;
        var v = new float[3];
        for (var i = 0; i < 3; i++)
        {
            var item = e[i];
            // A number too large for a float, such as 1e50, can be read as infinity rather than
            // fail, hence the finite check.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out v[i]) || !float.IsFinite(v[i])) return false;
        }
        angles = new Vector3(v[0], v[1], v[2]);
        return true;
    }
}
