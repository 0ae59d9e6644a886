using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strongpoint.Engine;

/// <summary>Loads designer data from the content folder shipped beside the program.</summary>
public static class Content
{
    public static string Root => Runtime.World.ContentRoot;

    internal static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("STRONGPOINT_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(c)) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>Full path of a content file; the relative path may not leave the content folder.</summary>
    public static string PathOf(string relative)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ContentException(relative, "the path leaves the content folder");
        return full;
    }

    public static bool Exists(string relative) => File.Exists(PathOf(relative));

    /// <summary>
    /// Content-relative paths (with '/') of the files under a folder of the content folder that match a
    /// pattern such as "*.json", sorted; none when the folder is absent.
    /// </summary>
    public static IReadOnlyList<string> Find(string folder, string pattern)
    {
        var dir = PathOf(folder);
        if (!Directory.Exists(dir)) return [];
        var root = Path.GetFullPath(Root);
        return Directory.GetFiles(dir, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static readonly Dictionary<(string root, string file), object> Parsed = new();

    /// <summary>
    /// A data file parsed once per content folder: the first call loads it, later calls share the result.
    /// Keyed by folder too, so tests that point the engine at fixtures get their own copy.
    /// </summary>
    public static T Cached<T>(string relative, Func<T> load) where T : class
    {
        var key = (Root, relative);
        lock (Parsed)
        {
            if (Parsed.TryGetValue(key, out var found) && found is T hit) return hit;
            var value = load();
            Parsed[key] = value;
            return value;
        }
    }

    // Designer files are UTF-8. A file saved in another encoding would otherwise turn its accents into
    // replacement characters on screen without a word, so a byte that is not UTF-8 refuses the file.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>A text file of the content folder, read as strict UTF-8 (a leading byte-order mark is dropped).</summary>
    public static string LoadText(string relative) => DecodeText(LoadBytes(relative), relative);

    /// <summary>Decodes a content file's bytes as strict UTF-8; other bytes give one ContentException naming the file.</summary>
    public static string DecodeText(byte[] bytes, string file)
    {
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            var at = e.Index >= 0 ? $" (byte {(start + e.Index).ToString(System.Globalization.CultureInfo.InvariantCulture)})" : "";
            throw new ContentException(file, $"it is not UTF-8 text{at}; save it as UTF-8");
        }
    }

    public static byte[] LoadBytes(string relative)
    {
        var path = PathOf(relative);
        if (!File.Exists(path)) throw new ContentException(relative, "the file is missing");
        return File.ReadAllBytes(path);
    }

    /// <summary>Reads and parses a JSON data file of the content folder (see <see cref="ParseJson{T}"/>).</summary>
    public static T LoadJson<T>(string relative) => ParseJson<T>(LoadText(relative), relative);

    /// <summary>
    /// Parses the text of a JSON data file. Every way it can fail (not JSON, an unknown or repeated field,
    /// a value of the wrong kind, nothing in it) gives one ContentException naming the file, the place and
    /// the line; the file name only labels the message.
    /// </summary>
    public static T ParseJson<T>(string text, string file, JsonSerializerOptions? options = null)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options ?? JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, Describe(e));
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or FormatException or OverflowException)
        {
            // Converters report some values (an enum name, a number too big for its field) this way instead.
            throw new ContentException(file, $"it holds a value that cannot be read: {FirstSentence(e.Message)}");
        }
        return value ?? throw new ContentException(file, "the file holds no data (it is null)");
    }

    /// <summary>
    /// The options every designer file is read with: comments and trailing commas are allowed, and a
    /// misspelt or repeated field is refused, so that a typo never leaves a value silently at its default.
    /// </summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    private static string Describe(JsonException e)
    {
        var line = e.LineNumber is long l ? $" (line {(l + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)})" : "";
        var jsonPath = e.Path is { Length: > 1 } p ? p : "";
        var place = jsonPath.TrimStart('$', '.');
        var message = e.Message;
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            var field = Quoted(message) ?? place;
            return $"unknown field '{field}'{(jsonPath.Length > 0 ? " at " + jsonPath : "")}{line}; there is no such field (check its spelling)";
        }
        if (message.Contains("Duplicate", StringComparison.OrdinalIgnoreCase))
            return $"{(place.Length > 0 ? place : "a field")} is written twice{line}; each field appears once";
        if (message.Contains("could not be converted", StringComparison.Ordinal))
            return $"the value{(jsonPath.Length > 0 ? " at " + jsonPath : "")} has the wrong kind of value{line}; {KindOf(message)}";
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var what = (cut >= 0 ? message[..cut] : message).Trim().TrimEnd('.');
        return $"it is not valid JSON{(place.Length > 0 ? " at " + place : "")}{line}: {what}";
    }

    private static string FirstSentence(string message)
    {
        var dot = message.IndexOf(". ", StringComparison.Ordinal);
        return (dot >= 0 ? message[..dot] : message).TrimEnd('.');
    }

    private static string? Quoted(string message)
    {
        var a = message.IndexOf('\'', StringComparison.Ordinal);
        var b = a < 0 ? -1 : message.IndexOf('\'', a + 1);
        return b > a ? message[(a + 1)..b] : null;
    }

    private static string KindOf(string message)
    {
        // The exception names the target type: "... could not be converted to System.Int32. Path: ..."
        var to = message.IndexOf("converted to ", StringComparison.Ordinal);
        var type = to < 0 ? "" : message[(to + "converted to ".Length)..];
        if (type.StartsWith("System.Nullable`1[[", StringComparison.Ordinal)) type = type["System.Nullable`1[[".Length..];
        if (type.StartsWith("System.Int32", StringComparison.Ordinal)) return "it must be a whole number";
        if (type.StartsWith("System.Single", StringComparison.Ordinal) || type.StartsWith("System.Double", StringComparison.Ordinal)) return "it must be a number";
        if (type.StartsWith("System.String", StringComparison.Ordinal)) return "it must be a text in quotes";
        if (type.StartsWith("System.Boolean", StringComparison.Ordinal)) return "it must be true or false";
        if (type.Contains("Dictionary", StringComparison.Ordinal)) return "it must be a table in { }";
        if (type.Contains("List", StringComparison.Ordinal) || type.Contains("[]", StringComparison.Ordinal)) return "it must be a list in [ ]";
        return "it must be an entry in { }";
    }
}
