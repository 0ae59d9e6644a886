using System.Globalization;
using Strongpoint.Ads;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game;

/// <summary>
/// Every kind of file under content/ and the check that keeps it usable. The boot runs the list before
/// the first scene, the datacheck tool runs it from the command line, and a test runs it over the
/// shipped content; a new kind of content file adds its check here.
/// </summary>
public static class GameContent
{
    /// <summary>The privacy notice the settings screen shows: present, UTF-8 and not empty.</summary>
    public static IContentCheck PrivacyNotice { get; } = new LoaderCheck("privacy notice", MenusScene.PrivacyFile, path =>
    {
        var text = Content.LoadText(path);
        if (text.Trim().Length == 0) throw new ContentException(path, "the file is empty; the settings screen's privacy panel shows it");
        return string.Create(CultureInfo.InvariantCulture, $"{text.Trim().Split('\n').Length} lines");
    });

    public static IReadOnlyList<IContentCheck> Checks { get; } =
    [
        GameData.ContentCheck,
        AITuning.ContentCheck,
        WeaponCatalog.ContentCheck,
        LookCatalog.ContentCheck,
        InputBindings.ContentCheck,
        AdNetworkSettings.ContentCheck,
        HouseAdCatalog.ContentCheck,
        LevelLayout.ContentCheck,
        new PaletteCheck(),
        new WebLinksCheck(),
        PrivacyNotice,
        Localization.LanguageDatabase.ContentCheck,
        Scenes.Authoring.TranslationSettings.ContentCheck,
    ];

    // One content folder is checked once per process while its files stay as they are: the tests boot
    // the game hundreds of times over the same folder.
    private static readonly Dictionary<string, string> Passed = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs every check over the engine's content folder and throws one ContentException with every
    /// fault, one line each, when any file breaks a rule.
    /// </summary>
    public static void RefuseBroken()
    {
        var root = Path.GetFullPath(Content.Root);
        var stamp = Stamp();
        lock (Passed)
            if (Passed.TryGetValue(root, out var seen) && seen == stamp) return;
        ContentException.ThrowIfAny(ContentChecks.Faults(Checks));
        lock (Passed) Passed[root] = stamp;
    }

    /// <summary>The checked files with their sizes and times: any edit, addition or removal changes it.</summary>
    private static string Stamp()
    {
        var parts = new List<string>();
        foreach (var check in Checks)
            foreach (var file in check.Files())
            {
                var info = new FileInfo(Content.PathOf(file));
                parts.Add(info.Exists ? string.Create(CultureInfo.InvariantCulture, $"{file}:{info.Length}:{info.LastWriteTimeUtc.Ticks}") : file + ":-");
            }
        return string.Join("|", parts);
    }
}
