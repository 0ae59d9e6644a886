/*
 * Collects option values as raw text in the constructor and converts them only when Int or Text
 * asks for one. Faults are left in Error instead of being thrown, so the caller has to look at it
 * after construction and again after the Int calls, where range faults first show.
 */
using System.Globalization;

namespace Strongpoint.Tools.Autopilot;

/// <summary>"--name value" and "--name=value" options, with the error for a bad one.</summary>
public sealed class Options
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    public Options(string[] args, IReadOnlyCollection<string> known)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a is "--help" or "-h")
            {
                Help = true;
                continue;
            }
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                Error = $"'{a}' is not an option.";
                return;
            }
            var eq = a.IndexOf('=', StringComparison.Ordinal);
            // For "--seed=5" eq is 6, so the name is characters 2 to 5, "seed", and the value is
            // "5".
            var name = eq > 0 ? a[2..eq] : a[2..];
            if (!known.Contains(name))
            {
                Error = $"there is no option --{name}.";
                return;
            }
            // The following argument is taken whatever it looks like: "--seed --level" stores
            // "--level" as the seed, and Int rejects it later.
            string? value = eq > 0 ? a[(eq + 1)..] : i + 1 < args.Length ? args[++i] : null;
            if (value == null)
            {
                Error = $"--{name} needs a value.";
                return;
            }
            _values[name] = value;
        }
    }

    public int Int(string name, int fallback, int min, int max)
    {
        if (!_values.TryGetValue(name, out var s)) return fallback;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        // Keeps an earlier fault if there is one; the fallback lets the caller go on reading its
        // other options.
        Error ??= $"--{name} needs a whole number from {min} to {max}.";
        return fallback;
    }

    public void Reject(string message) => Error ??= message;

    public string? Text(string name) => _values.TryGetValue(name, out var s) ? s : null;
}
