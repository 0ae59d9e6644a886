namespace Strongpoint.Engine;

/// <summary>
/// One broken rule of a designer data file: which file, which entry in it (a list item, a level's
/// cover, "" for the file as a whole), which field and why it cannot be used.
/// </summary>
/// <param name="Sentence">
/// The place and the rule read as one sentence ("admob.fillRate must be from 0 to 1"), so the line
/// joins them with a space instead of a colon.
/// </param>
public sealed record DataFault(string File, string Entry, string Field, string Rule, bool Sentence = false)
{
    /// <summary>The entry and field as one place, as in "covers[2].position" or "gunPrice[11]".</summary>
    public string Where => (Entry, Field) switch
    {
        ("", "") => "",
        ("", var f) => f,
        (var e, "") => e,
        var (e, f) => f.StartsWith('[') ? e + f : e + "." + f,
    };

    /// <summary>The line without the file: "place: rule", or the rule alone for a fault of the whole file.</summary>
    public string Text => Where.Length == 0 ? Rule : Where + (Sentence ? " " : ": ") + Rule;

    /// <summary>One line: "file: place: rule" (the place is left out for a fault of the whole file).</summary>
    public override string ToString() => $"{File}: {Text}";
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

    /// <summary>What a file that passed holds ("12 guns"), for the tool's OK line; null to say only OK.</summary>
    string? Summary(string relativePath) => null;
}

/// <summary>The faults found in one file, added with the file's name filled in.</summary>
public sealed class FaultList(string file) : List<DataFault>
{
    public string File => file;

    /// <summary>A fault written "place: rule".</summary>
    public void Add(string entry, string field, string rule) => Add(new DataFault(file, entry, field, rule));

    /// <summary>A fault whose place is the subject of its rule ("admob.fillRate must be from 0 to 1").</summary>
    public void AddSentence(string entry, string field, string rule) => Add(new DataFault(file, entry, field, rule, Sentence: true));
}

/// <summary>
/// The check of a kind of file that its loader reads: the check runs the loader's own reading on each
/// file, so the game's refusal and the tool's line come from the same rules. The reader throws a
/// <see cref="ContentException"/> with every fault, or returns the summary of a good file.
/// </summary>
public sealed class LoaderCheck(string kind, Func<IEnumerable<string>> files, Func<string, string?> read) : IContentCheck
{
    /// <summary>A check of one file at a fixed place.</summary>
    public LoaderCheck(string kind, string file, Func<string, string?> read) : this(kind, () => [file], read) { }

    public string Kind => kind;
    public IEnumerable<string> Files() => files();

    public IReadOnlyList<DataFault> Check(string relativePath)
    {
        try
        {
            read(relativePath);
            return [];
        }
        catch (ContentException e)
        {
            return e.Faults;
        }
    }

    public string? Summary(string relativePath) => read(relativePath);
}

/// <summary>Runs a list of checks over the content folder.</summary>
public static class ContentChecks
{
    /// <summary>The outcome for one file.</summary>
    public sealed record FileResult(IContentCheck Check, string File, IReadOnlyList<DataFault> Faults);

    /// <summary>
    /// Every file of every check, in the list's order, with its faults. Each file's check stands on its
    /// own (it reads its file and the shared catalogues, which load under a lock), so the files are
    /// checked side by side: the boot waits for the checks before its first scene, and most of their
    /// time on a fresh start is compiling each kind's code for the first time.
    /// </summary>
    public static List<FileResult> Run(IEnumerable<IContentCheck> checks)
    {
        var work = new List<(IContentCheck check, string file)>();
        foreach (var check in checks)
            foreach (var file in check.Files().Distinct(StringComparer.Ordinal))
                work.Add((check, file));
        var faults = new IReadOnlyList<DataFault>[work.Count];
        // A few workers are enough: more only raise the start-up memory for no time.
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount) }, i => faults[i] = Run(work[i].check, work[i].file));
        var results = new List<FileResult>(work.Count);
        for (var i = 0; i < work.Count; i++) results.Add(new FileResult(work[i].check, work[i].file, faults[i]));
        return results;
    }

    /// <summary>
    /// One check on one file. A check that fails in itself is reported as a fault of that file, so the
    /// list still names every other fault and the game still refuses to start instead of crashing.
    /// </summary>
    public static IReadOnlyList<DataFault> Run(IContentCheck check, string file)
    {
        try
        {
            return check.Check(file);
        }
        catch (ContentException e)
        {
            return e.Faults;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return [new DataFault(file, "", "", $"the {check.Kind} check failed on it ({e.GetType().Name}: {e.Message})")];
        }
    }

    /// <summary>All faults of the checks, or none; the game refuses to start when there is any.</summary>
    public static IReadOnlyList<DataFault> Faults(IEnumerable<IContentCheck> checks)
        => Run(checks).SelectMany(r => r.Faults).ToList();
}
