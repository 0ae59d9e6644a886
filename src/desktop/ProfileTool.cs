using System.Globalization;
using System.Text;
using Strongpoint.Engine;
using Strongpoint.Game.Profile;

namespace Strongpoint.Desktop;

/// <summary>Reads and writes the profile from the command line (--dump-profile, --set).</summary>
public static class ProfileTool
{
    /// <summary>Every stored key as "key TAB type TAB value", sorted by key (ordinal).</summary>
    public static void Dump(IPrefsStore store, TextWriter output)
    {
        foreach (var (key, value) in store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            output.Write($"{Escape(key)}\t{value.TypeName}\t{Escape(value.Text)}\n");
        output.Flush();
    }

    /// <summary>Keeps one key per line: tabs, line breaks and backslashes in text values are escaped.</summary>
    private static string Escape(string s)
    {
        if (s.AsSpan().IndexOfAny("\\\t\n\r") < 0) return s;
        var b = new StringBuilder(s.Length + 8);
        foreach (var c in s)
        {
            b.Append(c switch
            {
                '\\' => "\\\\",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ => c.ToString(),
            });
        }
        return b.ToString();
    }

    /// <summary>
    /// Turns KEY=VALUE into the value the profile keeps for that key, with the key's own type.
    /// Returns null and a sentence naming the problem for an unknown key or a value of the wrong kind.
    /// </summary>
    public static PrefValue? Parse(string key, string text, out string? error)
    {
        error = null;
        var type = PlayerPrefsManager.TypeOf(key);
        if (type == null)
        {
            error = $"'{key}' is not a profile key.";
            return null;
        }
        switch (type.Value)
        {
            case PrefType.Int:
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return PrefValue.Of(i);
                error = $"'{key}' holds a whole number; '{text}' is not one.";
                return null;
            case PrefType.Float:
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return PrefValue.Of(f);
                error = $"'{key}' holds a number; '{text}' is not one.";
                return null;
            default:
                return PrefValue.Of(text);
        }
    }

    /// <summary>Checks every --set first, so a bad one writes nothing; then writes them all and flushes. A disk that refuses the write is an error too.</summary>
    public static bool Apply(IPrefsStore store, IEnumerable<KeyValuePair<string, string>> sets, out string? error)
    {
        var parsed = new List<(string key, PrefValue value)>();
        foreach (var (key, text) in sets)
        {
            if (Parse(key, text, out error) is not { } v) return false;
            parsed.Add((key, v));
        }
        foreach (var (key, value) in parsed) store.Set(key, value);
        store.Flush();
        error = store.SaveProblem;
        return error == null;
    }
}
