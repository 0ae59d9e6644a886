/*
 * Runs the game data rules from the command line and turns the outcome into printed lines and an
 * exit code. Run picks the path, parses the file and calls GameDataCheck.Check with its default
 * expectations, returning at the first stage that fails. It calls Check directly rather than
 * GameData.FromFile, so faults are printed one by one and no templates are built. Findings go to
 * output, while the problem count and command line errors go to error.
 */
using System.Globalization;

namespace Strongpoint.Game.Profile;

/// <summary>The datacheck tool's work: read a game data file, run the start-up rules, report.</summary>
public static class GameDataCommand
{
    public const string Usage = "Usage: datacheck [path/to/gamedata.json]   (default: the game's content/gamedata.json)";

    /// <summary>0 when the data passes, 1 when a rule is broken or the file cannot be read, 2 for a wrong command line.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // The pattern covers both help spellings. Help that was asked for is a success on output;
        // too many arguments print the same text to error.
        if (args.Count > 1 || (args.Count == 1 && args[0] is "-h" or "--help"))
        {
            (args.Count > 1 ? error : output).WriteLine(Usage);
            return args.Count > 1 ? 2 : 0;
        }
        var path = args.Count == 1 ? args[0] : DefaultPath();
        if (path == null)
        {
            error.WriteLine($"{GameData.File}: not found; no content folder above {Directory.GetCurrentDirectory()}. Pass the file's path.");
            return 1;
        }
        var shown = Path.GetRelativePath(Directory.GetCurrentDirectory(), path);
        // A file outside the working folder is shown by the path as given instead of a chain of
        // "..".
        if (shown.StartsWith("..", StringComparison.Ordinal)) shown = path;
        if (!File.Exists(path))
        {
            output.WriteLine($"{shown}: the file is missing");
            return 1;
        }
        GameDataFile file;
        try
        {
            // The shortened path is passed as the file name, so parse errors name the file the
            // same way as the faults below.
            file = GameDataFile.Parse(File.ReadAllText(path), shown);
        }
        catch (ContentException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
        var faults = GameDataCheck.Check(file);
        if (faults.Count > 0)
        {
            foreach (var f in faults) output.WriteLine($"{shown}: {f}");
            error.WriteLine(faults.Count == 1 ? "1 problem." : $"{faults.Count.ToString(CultureInfo.InvariantCulture)} problems.");
            return 1;
        }
        // The null-forgiving reads are valid only after Check has returned no faults, since it
        // reports each of these tables when null.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{shown}: OK ({file.levelObjectives_StoryOne!.Count} + {file.levelObjectives_StoryTwo!.Count} levels, {file.campaignCharacters!.Count} + {file.pvPTerroristCharacters!.Count} characters, {file.pvPAIAntiTerroristCharacters!.Count} + {file.pvPAITerroristCharacters!.Count} bots, {file.gunPrice!.Count} guns)"));
        return 0;
    }

    /// <summary>content/gamedata.json in the working folder or above it, else beside the program.</summary>
    private static string? DefaultPath()
    {
        // The nearest match wins, and the search from the working folder goes up to the root
        // before the program's folder is tried. From /a/b it looks in /a/b/content, /a/content and
        // /content.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "content", GameData.File);
                if (File.Exists(candidate)) return candidate;
            }
        return null;
    }
}
