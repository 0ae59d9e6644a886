using Strongpoint.Engine;
using System.Globalization;
using System.Text.Json;

namespace Strongpoint.Ads;

/// <summary>
/// Reads one JSON object of a designer file with checks. Every problem is noted as a fault that names
/// the field's path ("admob.fillRate") and the read goes on with a stand-in value, so one pass finds
/// every fault of the file; the reader then throws them all at once (<see cref="ThrowIfFaulty"/>).
/// </summary>
internal readonly struct JsonFields
{
    private readonly FaultList _faults;
    private readonly string _path;
    private readonly JsonElement _obj;
    // An object that is itself missing or of the wrong kind: its fault is already noted, so reads from it stay quiet.
    private readonly bool _absent;

    private JsonFields(FaultList faults, string path, JsonElement obj, bool absent = false)
    {
        _faults = faults;
        _path = path;
        _obj = obj;
        _absent = absent;
    }

    /// <summary>The file's top object. Text that is not JSON throws at once: there is nothing to read on from.</summary>
    public static JsonFields Root(string file, string text)
    {
        var root = Content.ParseJson<JsonElement>(text, file);
        var faults = new FaultList(file);
        if (root.ValueKind != JsonValueKind.Object)
        {
            faults.Add("", "", "the file must hold one object");
            throw new ContentException(faults);
        }
        return new JsonFields(faults, "", root);
    }

    /// <summary>Throws every fault noted while reading the file, if there is any.</summary>
    public void ThrowIfFaulty() => ContentException.ThrowIfAny(_faults);

    /// <summary>Notes a fault of one of this object's fields ("velmar.defaultPlacement names ...").</summary>
    public void Fail(string name, string problem)
    {
        if (!_absent) _faults.AddSentence(_path, name, problem);
    }

    /// <summary>Refuses fields the reader does not know, so a misspelt setting is not silently ignored.</summary>
    public void OnlyKnown(params string[] names)
    {
        if (_absent) return;
        foreach (var p in _obj.EnumerateObject())
            if (Array.IndexOf(names, p.Name) < 0)
                Fail(p.Name, $"is not a known setting (known: {string.Join(", ", names)})");
    }

    private bool TryGet(string name, JsonValueKind kind, string what, out JsonElement value)
    {
        value = default;
        if (_absent) return false;
        if (!_obj.TryGetProperty(name, out value))
        {
            Fail(name, "is missing");
            return false;
        }
        if (value.ValueKind != kind && !(kind == JsonValueKind.True && value.ValueKind == JsonValueKind.False))
        {
            Fail(name, $"must be {what} (found {Describe(value)})");
            return false;
        }
        return true;
    }

    public bool Has(string name) => !_absent && _obj.TryGetProperty(name, out _);

    public float Number(string name, float min, float max)
    {
        if (!TryGet(name, JsonValueKind.Number, "a number", out var e)) return min;
        var v = e.GetDouble();
        if (double.IsNaN(v) || v < min || v > max)
        {
            Fail(name, $"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} (found {v.ToString(CultureInfo.InvariantCulture)})");
            return min;
        }
        return (float)v;
    }

    public float Number(string name, float min, float max, float fallback) => Has(name) ? Number(name, min, max) : fallback;

    public string Text(string name, bool allowEmpty = false)
    {
        if (!TryGet(name, JsonValueKind.String, "a text", out var e)) return "";
        var s = e.GetString() ?? "";
        if (!allowEmpty && s.Trim().Length == 0) Fail(name, "must not be empty");
        return s;
    }

    public bool Flag(string name) => TryGet(name, JsonValueKind.True, "true or false", out var e) && e.GetBoolean();

    public JsonFields Object(string name)
        => TryGet(name, JsonValueKind.Object, "an object", out var e) ? new(_faults, Where(name), e) : new(_faults, Where(name), default, absent: true);

    public IEnumerable<JsonFields> Objects(string name, int minCount)
    {
        if (!TryGet(name, JsonValueKind.Array, "a list", out var arr)) return [];
        if (arr.GetArrayLength() < minCount) Fail(name, $"must hold at least {minCount} entr{(minCount == 1 ? "y" : "ies")}");
        var list = new List<JsonFields>();
        var i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            var at = $"{Where(name)}[{i}]";
            if (e.ValueKind != JsonValueKind.Object) _faults.AddSentence(at, "", $"must be an object (found {Describe(e)})");
            else list.Add(new JsonFields(_faults, at, e));
            i++;
        }
        return list;
    }

    /// <summary>A colour written "#RRGGBB".</summary>
    public Color Colour(string name)
    {
        var s = Text(name);
        if (s.Length == 7 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit)) return Color.Hex(s);
        if (Has(name) && s.Length > 0) Fail(name, $"must be a colour written #RRGGBB (found \"{s}\")");
        return Color.black;
    }

    /// <summary>An http or https address.</summary>
    public string Address(string name)
    {
        var s = Text(name);
        if (s.Length > 0 && !Application.IsWebAddress(s)) Fail(name, $"must be an http or https address (found \"{s}\")");
        return s;
    }

    /// <summary>
    /// At the root the path is empty and the bare name is used; inside the third game, "id" becomes
    /// "games[2].id".
    /// </summary>
    private string Where(string name) => _path.Length == 0 ? name : $"{_path}.{name}";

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
