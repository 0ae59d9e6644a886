using Strongpoint.Game.Localization;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Game.Tests.Localization;

/// <summary>The shipped language database against the texts the scenes actually show.</summary>
public sealed class LanguageContentTests
{
    /// <summary>The lookup key of every localized text of every scene of the build, with where it is.</summary>
    internal static Dictionary<string, string> SourceTextsOfAllScenes()
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var scene in BuildList.Scenes)
        {
            using var g = GameHost.Boot(scene.name);
            g.Step();
            foreach (var l in EngineObject.FindObjectsOfType<LocalizationText>(includeInactive: true))
            {
                // A text that has not been shown yet has not taken its key: its element still holds it.
                var source = l.sourceText.Length > 0 ? l.sourceText : l.myText?.text ?? "";
                keys.TryAdd(source.ToLowerInvariant(), scene.name + ": " + l.gameObject.name);
            }
        }
        // Texts the game shows through the database at run time.
        foreach (var type in typeof(LocalizationText).Assembly.GetTypes())
            foreach (var f in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static))
                if (f.IsLiteral && f.FieldType == typeof(string) && f.IsDefined(typeof(LocalizedTextAttribute), false))
                    keys.TryAdd(((string)f.GetRawConstantValue()!).ToLowerInvariant(), type.Name + "." + f.Name);
        return keys;
    }

    [Fact]
    public void Every_localized_text_has_a_meaning_in_all_sixteen_languages_and_every_entry_is_used()
    {
        var keys = SourceTextsOfAllScenes();
        using var g = GameHost.Boot(BuildList.Menus);
        var db = LanguageDatabase.LoadAsset(LanguageDatabase.ResourcePath)!;
        var byWord = db.database!.ToDictionary(w => w.word, StringComparer.Ordinal);

        var missing = keys.Where(k => !byWord.ContainsKey(k.Key)).Select(k => $"'{k.Key}' ({k.Value})").ToList();
        Assert.True(missing.Count == 0, "Texts with no database entry:\n" + string.Join("\n", missing));
        var incomplete = db.database!.Select(w => (w.word, lacks: Enum.GetValues<Languages>().Where(l => !w.wordTranslation.Exists(t => t.country == l)).ToList()))
            .Where(x => x.lacks.Count > 0).Select(x => $"'{x.word}' lacks {string.Join(", ", x.lacks)}").ToList();
        Assert.True(incomplete.Count == 0, string.Join("\n", incomplete));
        var unused = db.database!.Select(w => w.word).Where(w => !keys.ContainsKey(w)).ToList();
        Assert.True(unused.Count == 0, "Entries no scene shows: " + string.Join(", ", unused));
        // The authoring list names the same texts, all translated.
        Assert.Equal(db.database!.Select(w => w.word), db.data!.Select(d => d.word));
        Assert.Equal(db.data!.Count, db.successfullDownloaded);
    }
}
