using System.Globalization;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game;

/// <summary>
/// The datacheck tool's work: run the game's start-up checks over a content folder (or one file of it)
/// and print every fault as one line naming the file, the place and the rule.
/// </summary>
public static class ContentCheckCommand
{
    public const string Usage =
        "Usage: datacheck [content-folder | file]   (default: $STRONGPOINT_CONTENT, else the game's content folder)\n" +
        "  A file is checked as the kind its place in a content folder names (kit/weapons.json, levels/...);\n" +
        "  a file outside a content folder is read as game data.";

    /// <summary>0 when everything passes, 1 when a rule is broken or a file cannot be read, 2 for a wrong command line.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count > 1 || (args.Count == 1 && args[0] is "-h" or "--help"))
        {
            (args.Count > 1 ? error : output).WriteLine(Usage);
            return args.Count > 1 ? 2 : 0;
        }
        if (args.Count == 1 && args[0].StartsWith('-'))
        {
            error.WriteLine(Usage);
            return 2;
        }
        if (args.Count == 1 && !Directory.Exists(args[0])) return RunFile(Path.GetFullPath(args[0]), Shown(args[0]), output, error);
        var root = args.Count == 1 ? Path.GetFullPath(args[0]) : DefaultRoot();
        if (root == null)
        {
            error.WriteLine($"content: not found; no content folder above {Directory.GetCurrentDirectory()}. Pass the folder.");
            return 1;
        }
        return RunFolder(root, output, error);
    }

    private static int RunFolder(string root, TextWriter output, TextWriter error)
    {
        var results = WithContent(root, () => ContentChecks.Run(GameContent.Checks).Select(r => (r, r.Faults.Count == 0 ? r.Check.Summary(r.File) : null)).ToList());
        var faults = 0;
        foreach (var (r, summary) in results)
        {
            foreach (var f in r.Faults) output.WriteLine(f);
            if (r.Faults.Count == 0) output.WriteLine(summary is { Length: > 0 } ? $"{r.File}: OK ({summary})" : $"{r.File}: OK");
            faults += r.Faults.Count;
        }
        var files = results.Count;
        var kinds = results.Select(x => x.r.Check.Kind).Distinct().Count();
        var shown = Shown(root);
        if (faults == 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{shown}: all OK ({files} files of {kinds} kinds checked)"));
            return 0;
        }
        var broken = results.Count(x => x.r.Faults.Count > 0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{shown}: {Problems(faults)} in {broken} of {files} files"));
        return 1;
    }

    private static int RunFile(string path, string shown, TextWriter output, TextWriter error)
    {
        if (!File.Exists(path))
        {
            output.WriteLine($"{shown}: the file is missing");
            return 1;
        }
        var (root, relative, inContent) = Place(path);
        IContentCheck? check = null;
        IReadOnlyList<DataFault> faults = [];
        string? summary = null;
        WithContent(root, () =>
        {
            check = GameContent.Checks.FirstOrDefault(k => k.Files().Contains(relative, StringComparer.Ordinal));
            // Outside a content folder a file has no place to tell its kind by: it is game data, as it always was.
            if (check == null && !inContent) check = GameData.ContentCheck;
            if (check == null) return 0;
            faults = ContentChecks.Run(check, relative);
            if (faults.Count == 0) summary = check.Summary(relative);
            return 0;
        });
        if (check == null)
        {
            error.WriteLine($"{shown}: no check covers this file; it is not one of the content folder's data files");
            return 1;
        }
        foreach (var f in faults) output.WriteLine($"{shown}: {f.Text}");
        if (faults.Count > 0)
        {
            error.WriteLine(Problems(faults.Count) + ".");
            return 1;
        }
        output.WriteLine(summary is { Length: > 0 } ? $"{shown}: OK ({summary})" : $"{shown}: OK");
        return 0;
    }

    private static string Problems(int n) => n == 1 ? "1 problem" : string.Create(CultureInfo.InvariantCulture, $"{n} problems");

    /// <summary>The content folder a file lies in and its path there; a file outside one is at the top of its own folder.</summary>
    private static (string root, string relative, bool inContent) Place(string path)
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(path)!); d != null; d = d.Parent)
            if (d.Name == "content") return (d.FullName, Path.GetRelativePath(d.FullName, path).Replace('\\', '/'), true);
        return (Path.GetDirectoryName(path)!, Path.GetFileName(path), false);
    }

    /// <summary>Runs the checks with an engine whose content folder is the given one, as the game's would be.</summary>
    private static T WithContent<T>(string root, Func<T> run)
    {
        var mine = !Runtime.IsRunning || Path.GetFullPath(Content.Root) != root;
        if (mine) Runtime.Start(new EngineOptions { ContentRoot = root, MinimumLogLevel = LogLevel.Warning });
        try
        {
            return run();
        }
        finally
        {
            if (mine) Runtime.Stop();
        }
    }

    /// <summary>A path as the user would type it: relative to the working folder when it lies below it.</summary>
    private static string Shown(string path)
    {
        var full = Path.GetFullPath(path);
        var shown = Path.GetRelativePath(Directory.GetCurrentDirectory(), full);
        return shown.StartsWith("..", StringComparison.Ordinal) ? full : shown;
    }

    /// <summary>The folder STRONGPOINT_CONTENT names, as the game would use it; else content/ in the working folder or above it, else beside the program.</summary>
    private static string? DefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("STRONGPOINT_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "content");
                if (File.Exists(Path.Combine(candidate, GameData.File))) return candidate;
            }
        return null;
    }
}
