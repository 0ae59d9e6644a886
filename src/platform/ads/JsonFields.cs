/*
 * Walks a designer's JSON as a cursor over one object: Root parses the text, Object and Objects
 * step down into nested values, and the typed readers return single fields. The cursor carries the
 * file name and the path walked so far, which lets an error name the exact field. Get is the gate
 * for presence and kind behind those readers; range, emptiness and format checks come after it.
 * The first problem throws, so a caller gets either a checked value or a ContentException.
 */
using Strongpoint.Engine;
using System.Globalization;
using System.Text.Json;

namespace Strongpoint.Ads;

/// <summary>
/// Reads one JSON object of a designer file with checks: every problem becomes a single
/// <see cref="ContentException"/> that names the file and the field's path ("admob.fillRate").
/// </summary>
internal readonly struct JsonFields
{
    private readonly string _file;
    private readonly string _path;
    private readonly JsonElement _obj;

    private JsonFields(string file, string path, JsonElement obj)
    {
        _file = file;
        _path = path;
        _obj = obj;
    }

    public static JsonFields Root(string file, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1. The parser's message is cut at its first
            // full stop, which keeps the error to one short sentence.
            throw new ContentException(file, $"it is not valid JSON (line {e.LineNumber + 1}): {e.Message.Split('.')[0]}");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, "the file must hold one object");
        // The clone does not depend on the JsonDocument's lifetime, so cursors made from it stay
        // usable after this method returns.
        return new JsonFields(file, "", doc.RootElement.Clone());
    }

    /// <summary>
    /// At the root the path is empty and the bare name is used; inside the third game, "id" becomes
    /// "games[2].id".
    /// </summary>
    private string Where(string name) => _path.Length == 0 ? name : $"{_path}.{name}";

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw g.Fail(...)" and
    /// the compiler knows the path ends there.
    /// </summary>
    public ContentException Fail(string name, string problem) => new(_file, $"{Where(name)} {problem}");

    /// <summary>Refuses fields the reader does not know, so a misspelt setting is not silently ignored.</summary>
    public void OnlyKnown(params string[] names)
    {
        // Names are matched exactly, including case: "Title" is refused where "title" is known.
        foreach (var p in _obj.EnumerateObject())
            if (Array.IndexOf(names, p.Name) < 0)
                throw new ContentException(_file, $"{Where(p.Name)} is not a known setting (known: {string.Join(", ", names)})");
    }

    private JsonElement Get(string name, JsonValueKind kind, string what)
    {
        if (!_obj.TryGetProperty(name, out var v)) throw Fail(name, "is missing");
        // JSON has separate kinds for true and false, so asking for True accepts both. An explicit
        // null counts as present and fails here, not as missing.
        if (v.ValueKind != kind && !(kind == JsonValueKind.True && v.ValueKind == JsonValueKind.False))
            throw Fail(name, $"must be {what} (found {Describe(v)})");
        return v;
    }

    /// <summary>
    /// True even for an explicit null, so the Number overload with a fallback uses it only when the
    /// field is absent; a null there still throws.
    /// </summary>
    public bool Has(string name) => _obj.TryGetProperty(name, out _);

    public float Number(string name, float min, float max)
    {
        var v = Get(name, JsonValueKind.Number, "a number").GetDouble();
        // Both bounds are allowed: with 0 to 5, a 5 passes and 5.1 throws. The test runs on the
        // double, before narrowing to float.
        if (double.IsNaN(v) || v < min || v > max)
            throw Fail(name, $"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} (found {v.ToString(CultureInfo.InvariantCulture)})");
        return (float)v;
    }

    public float Number(string name, float min, float max, float fallback) => Has(name) ? Number(name, min, max) : fallback;

    public string Text(string name, bool allowEmpty = false)
    {
        var s = Get(name, JsonValueKind.String, "a text").GetString() ?? "";
        // Text made only of spaces counts as empty, but accepted text is returned untrimmed.
        if (!allowEmpty && s.Trim().Length == 0) throw Fail(name, "must not be empty");
        return s;
    }

    public bool Flag(string name) => Get(name, JsonValueKind.True, "true or false").GetBoolean();

    public JsonFields Object(string name) => new(_file, Where(name), Get(name, JsonValueKind.Object, "an object"));

    /// <summary>
    /// Fills the whole list before returning, so a bad entry throws at the call and not halfway
    /// through the caller's loop. With a minCount of 0 the field must still exist.
    /// </summary>
    public IEnumerable<JsonFields> Objects(string name, int minCount)
    {
        var arr = Get(name, JsonValueKind.Array, "a list");
        if (arr.GetArrayLength() < minCount) throw Fail(name, $"must hold at least {minCount} entr{(minCount == 1 ? "y" : "ies")}");
        var list = new List<JsonFields>();
        var i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            var at = $"{Where(name)}[{i}]";
            if (e.ValueKind != JsonValueKind.Object) throw new ContentException(_file, $"{at} must be an object (found {Describe(e)})");
            list.Add(new JsonFields(_file, at, e));
            i++;
        }
        return list;
    }

    /// <summary>A colour written "#RRGGBB".</summary>
    public Color Colour(string name)
    {
        var s = Text(name);
        // The length test comes first so that s[0] is never read from a short text. "#F2A900"
        // passes; "#FFF" and a colour with a trailing space do not.
        if (s.Length != 7 || s[0] != '#' || !s.Skip(1).All(Uri.IsHexDigit)) throw Fail(name, $"must be a colour written #RRGGBB (found \"{s}\")");
        return Color.Hex(s);
    }

    /// <summary>An http or https address.</summary>
    public string Address(string name)
    {
        var s = Text(name);
        if (!Application.IsWebAddress(s)) throw Fail(name, $"must be an http or https address (found \"{s}\")");
        return s;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString(),
    };
}
