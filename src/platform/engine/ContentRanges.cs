using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Strongpoint.Engine;

/// <summary>
/// The values a number of a designer file may take, written beside the field it limits and read by
/// <see cref="Ranges"/>. The lower bound may name another field of the same entry ("burstMax is
/// burstMin to 100"). Values must be finite whatever the bounds.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute : Attribute
{
    public RangeAttribute(double min, double max = double.PositiveInfinity)
    {
        Min = min;
        Max = max;
    }

    public RangeAttribute(string minField, double max)
    {
        MinField = minField;
        Max = max;
    }

    public double Min { get; }
    public double Max { get; }
    public string? MinField { get; }
    /// <summary>The value must lie above the lower bound, not on it.</summary>
    public bool AboveMin { get; init; }
}

/// <summary>Reads the <see cref="RangeAttribute"/>s of an entry and its nested sections.</summary>
public static class Ranges
{
    /// <summary>A number outside its range: the section path ("" at the top), the field, the value as written and the rule.</summary>
    public readonly record struct OutOfRange(string Entry, string Field, string Value, string Rule);

    /// <summary>Every number of the value (and of its sections, the fields of a class type) that breaks its range.</summary>
    public static List<OutOfRange> Check(object value)
    {
        var found = new List<OutOfRange>();
        Walk(value, "", found);
        return found;
    }

    private static void Walk(object value, string entry, List<OutOfRange> found)
    {
        foreach (var m in Members(value.GetType()))
        {
            var v = m.Get(value);
            var range = m.Info.GetCustomAttribute<RangeAttribute>();
            if (range != null && v != null && IsNumber(m.Type))
            {
                var x = Convert.ToDouble(v, CultureInfo.InvariantCulture);
                var min = range.MinField == null ? range.Min : MinOf(value, range.MinField);
                var ok = double.IsFinite(x) && (range.AboveMin ? x > min : x >= min) && x <= range.Max;
                if (!ok) found.Add(new OutOfRange(entry, m.Info.Name, Show(v), Describe(range, min)));
            }
            else if (v != null && IsSection(m.Type))
                Walk(v, entry.Length == 0 ? m.Info.Name : entry + "." + m.Info.Name, found);
        }
    }

    /// <summary>
    /// The fields of a file's type (and of its sections) that the JSON object leaves out, as (section, field).
    /// For files where every value must be written: a value left out would otherwise read as zero.
    /// </summary>
    public static List<(string Entry, string Field)> Missing(JsonElement json, Type type)
    {
        var missing = new List<(string, string)>();
        MissingIn(json, type, "", missing);
        return missing;
    }

    private static void MissingIn(JsonElement json, Type type, string entry, List<(string, string)> missing)
    {
        if (json.ValueKind != JsonValueKind.Object) return;
        foreach (var m in Members(type))
        {
            if (!json.TryGetProperty(m.Info.Name, out var v)) missing.Add((entry, m.Info.Name));
            else if (IsSection(m.Type)) MissingIn(v, m.Type, entry.Length == 0 ? m.Info.Name : entry + "." + m.Info.Name, missing);
        }
    }

    private readonly record struct Member(MemberInfo Info, Type Type, Func<object, object?> Get);

    private static IEnumerable<Member> Members(Type type)
    {
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            yield return new Member(f, f.FieldType, f.GetValue);
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.CanWrite && p.GetIndexParameters().Length == 0)
                yield return new Member(p, p.PropertyType, p.GetValue);
    }

    private static bool IsNumber(Type t) => t == typeof(float) || t == typeof(double) || t == typeof(int);

    private static bool IsSection(Type t) => t.IsClass && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t);

    private static double MinOf(object entry, string field)
    {
        var t = entry.GetType();
        var v = (object?)t.GetField(field)?.GetValue(entry) ?? t.GetProperty(field)?.GetValue(entry)
            ?? throw new InvalidOperationException($"{t.Name} has no field {field} to bound a range with.");
        return Convert.ToDouble(v, CultureInfo.InvariantCulture);
    }

    private static string Show(object v) => v switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };

    private static string N(double v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Describe(RangeAttribute r, double min)
    {
        if (double.IsPositiveInfinity(r.Max))
        {
            if (r.AboveMin) return $"must be above {N(min)}";
            return min == 0 ? "must not be negative" : $"must be at least {N(min)}";
        }
        return r.AboveMin ? $"must be above {N(min)} and at most {N(r.Max)}" : $"must be between {N(min)} and {N(r.Max)}";
    }
}
