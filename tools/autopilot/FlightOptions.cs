/*
 * Turns the argument list into an immutable record of run settings. Parse starts from the defaults
 * and walks the arguments from left to right, replacing the record with a changed copy for each
 * option, so a repeated option keeps its last value. The first bad argument ends the walk through
 * Fail, and the caller gets either a complete record or null with a message.
 */
using System.Globalization;

namespace Strongpoint.Tools.Autopilot;

/// <summary>What the command line asks of a run: the seed, the difficulty, and optionally one story line or one level.</summary>
public sealed record FlightOptions(int Seed = 1, int Difficulty = 1, int? Story = null, int? Level = null)
{
    public static readonly IReadOnlyList<string> DifficultyNames = ["Easy", "Medium", "Hard", "Impossible"];

    /// <summary>
    /// Parse lets through only 0 to 3, the valid indexes of the list; a record built directly with
    /// another number throws here.
    /// </summary>
    public string DifficultyName => DifficultyNames[Difficulty];

    /// <summary>Reads the options; on a fault returns null and says what is wrong in <paramref name="error"/>.</summary>
    public static FlightOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new FlightOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            var eq = name.StartsWith("--", StringComparison.Ordinal) ? name.IndexOf('=', StringComparison.Ordinal) : -1;
            if (eq > 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            // Uses the text after "=" if there was any, otherwise takes the next argument by
            // advancing the loop's own i, so "--level 7" uses up two arguments. A missing value
            // stays null, which TryParse rejects like any other text that is not a number.
            int? Number(int min, int max)
            {
                value ??= i + 1 < args.Count ? args[++i] : null;
                return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;
            }
            switch (name)
            {
                case "--seed":
                    if (Number(int.MinValue, int.MaxValue) is not { } seed) return Fail(out error, "--seed needs a whole number.");
                    o = o with { Seed = seed };
                    break;
                case "--difficulty":
                    if (Number(0, 3) is not { } d) return Fail(out error, "--difficulty needs 0 (Easy), 1 (Medium), 2 (Hard) or 3 (Impossible).");
                    o = o with { Difficulty = d };
                    break;
                case "--story":
                    if (Number(1, 2) is not { } s) return Fail(out error, "--story needs 1 or 2.");
                    o = o with { Story = s };
                    break;
                case "--level":
                    if (Number(1, 99) is not { } l) return Fail(out error, "--level needs a level number from 1.");
                    o = o with { Level = l };
                    break;
                default:
                    return Fail(out error, $"'{args[i]}' is not an option; the options are --seed, --difficulty, --story and --level.");
            }
        }
        return o;
    }

    private static FlightOptions? Fail(out string error, string message)
    {
        error = message;
        return null;
    }
}
