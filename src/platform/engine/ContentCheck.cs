namespace Strongpoint.Engine;

/// <summary>
/// One broken rule of a designer data file: which file, which entry in it (a list item, a level's
/// cover, "" for the file as a whole), which field and why it cannot be used.
/// </summary>
public sealed record DataFault(string File, string Entry, string Field, string Rule)
{
    /// <summary>The entry and field as one place, as in "covers[2].position" or "gunPrice[11]".</summary>
    public string Where => (Entry, Field) switch
    {
        ("", "") => "",
        ("", var f) => f,
        (var e, "") => e,
        var (e, f) => f.StartsWith('[') ? e + f : e + "." + f,
    };

    /// <summary>One line: "file: place: rule" (the place is left out for a fault of the whole file).</summary>
    public override string ToString() => Where.Length == 0 ? $"{File}: {Rule}" : $"{File}: {Where}: {Rule}";
}

/// <summary>
/// The rules of one kind of content file. Every kind of file under content/ has one; the game runs
/// them all before its first scene and the data check tool runs the same list. A check reports every
/// fault it finds, not only the first, and never throws for a broken file.
/// </summary>
public interface IContentCheck
{
    /// <summary>What this check covers, for the tool's summary ("levels", "AI tuning").</summary>
    string Kind { get; }

    /// <summary>The content-relative paths this check covers (found under the current content root).</summary>
    IEnumerable<string> Files();

    /// <summary>Every fault of one of those files; an empty list when it can be used.</summary>
    IReadOnlyList<DataFault> Check(string relativePath);
}
