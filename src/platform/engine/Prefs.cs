namespace Strongpoint.Engine;

public enum PrefType { Int, Float, String }

public readonly record struct PrefValue(PrefType type, int i, float f, string s)
{
    public static PrefValue Of(int v) => new(PrefType.Int, v, 0, "");
    public static PrefValue Of(float v) => new(PrefType.Float, 0, v, "");
    public static PrefValue Of(string v) => new(PrefType.String, 0, 0, v);
    public string Text => type switch
    {
        PrefType.Int => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefType.Float => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => s,
    };
    public string TypeName => type switch { PrefType.Int => "int", PrefType.Float => "float", _ => "string" };
}

/// <summary>
/// The persistent key-value store behind PlayerPrefs. Reads come from memory; writes are kept until
/// Flush, which the engine calls at the end of every frame and at quit.
/// </summary>
public interface IPrefsStore
{
    bool TryGet(string key, out PrefValue value);
    void Set(string key, PrefValue value);
    void Delete(string key);
    void DeleteAll();
    IReadOnlyDictionary<string, PrefValue> Snapshot();
    /// <summary>Writes what changed. A store whose disk refuses keeps the changes and never throws for it.</summary>
    void Flush();
    /// <summary>One line for the screen while changes cannot be written ("Progress cannot be saved: …"); null while saving works.</summary>
    string? SaveProblem => null;
}

/// <summary>The store used by tests: everything in memory, nothing on disk.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    public int Flushes { get; private set; }
    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);
    public void Set(string key, PrefValue value) => _values[key] = value;
    public void Delete(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(_values);
    public void Flush() => Flushes++;
}

/// <summary>
/// The preference store. One type per key; a key that is absent, or stored with another type,
/// reads 0, 0.0 or "".
/// </summary>
public static class PlayerPrefs
{
    private static IPrefsStore S => Runtime.World.Prefs;

    public static int GetInt(string key) => S.TryGet(key, out var v) && v.type == PrefType.Int ? v.i : 0;
    public static float GetFloat(string key) => S.TryGet(key, out var v) && v.type == PrefType.Float ? v.f : 0f;
    public static string GetString(string key) => S.TryGet(key, out var v) && v.type == PrefType.String ? v.s : "";
    public static void SetInt(string key, int value) => S.Set(key, PrefValue.Of(value));
    public static void SetFloat(string key, float value) => S.Set(key, PrefValue.Of(value));
    public static void SetString(string key, string value) => S.Set(key, PrefValue.Of(value ?? ""));
    public static bool HasKey(string key) => S.TryGet(key, out _);
    public static void DeleteKey(string key) => S.Delete(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
