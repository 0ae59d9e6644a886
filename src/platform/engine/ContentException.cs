namespace Strongpoint.Engine;

/// <summary>
/// Designer data that cannot be used. It carries every fault found, and its message is one line per
/// fault, each naming the file, the place and what is wrong.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem) : this([new DataFault(file, "", "", problem)]) { }

    public ContentException(IReadOnlyList<DataFault> faults) : base(string.Join("\n", faults))
    {
        if (faults.Count == 0) throw new ArgumentException("A content exception needs at least one fault.", nameof(faults));
        Faults = faults;
    }

    public IReadOnlyList<DataFault> Faults { get; }

    /// <summary>The file of the first fault.</summary>
    public string File => Faults[0].File;

    /// <summary>What is wrong, without the file name: one line per fault.</summary>
    public string Problem => string.Join("\n", Faults.Select(f => f.Text));

    /// <summary>Throws when the list holds any fault; loaders use it after running their file's check.</summary>
    public static void ThrowIfAny(IReadOnlyList<DataFault> faults)
    {
        if (faults.Count > 0) throw new ContentException(faults);
    }
}
