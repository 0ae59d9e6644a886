using Strongpoint.Shaping;

namespace Strongpoint.Game.Localization;

/// <summary>
/// Answers what a source text says in a language, from the language database, loaded on first use.
/// One instance lives across scenes; the menu scenes each hold one and a second destroys itself.
/// </summary>
public sealed class LanguageManager : SingleInstance<LanguageManager>
{
    public LanguageDatabase? database;

    public LanguageDatabase? Database => database ??= LanguageDatabase.LoadAsset(LanguageDatabase.ResourcePath);

    public string GetMeaning(string sourceText, Languages targetLanguage) => GetMeaning(sourceText, targetLanguage, null);

    /// <summary>
    /// The meaning of a pattern source text ("Respawning in {0}") with its numbers put in, before the
    /// Arabic and Urdu shaping so the numbers are shaped and ordered with the words around them.
    /// </summary>
    public string GetMeaning(string sourceText, Languages targetLanguage, object[]? values)
    {
        var key = sourceText.ToLowerInvariant();
        var found = Find(key, targetLanguage);
        var filled = values is { Length: > 0 };
        if (found == null) return filled ? Fill(key, values!) : key;
        var meaning = filled ? Fill(found, values!) : found;
        return LanguageInfo.IsRightToLeft(targetLanguage) ? ArabicShaper.Shape(meaning, showDiacritics: false, hinduDigits: true) : meaning;
    }

    private string? Find(string key, Languages targetLanguage)
    {
        var word = Database?.database?.Find(w => string.Equals(w.word, key, StringComparison.Ordinal));
        return word?.wordTranslation.Find(t => t.country == targetLanguage)?.meaning;
    }

    /// <summary>A pattern's {0}, {1}... replaced by the values, written with Western digits.</summary>
    public static string Fill(string pattern, object[] values)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            // The data check refuses such a meaning; a broken one in play shows as written rather than failing the screen.
            return pattern;
        }
    }

    public string ArabicTranslation(string word, Languages targetLanguage)
        => LanguageInfo.IsRightToLeft(targetLanguage) ? ArabicShaper.Shape(word, showDiacritics: false, hinduDigits: true) : word;

    /// <summary>The object a scene places so its texts can be localized (kept across loads; extra copies remove themselves).</summary>
    public static GameObject Create()
    {
        var go = new GameObject("LanguageManager");
        go.AddComponent<LanguageManager>();
        return go;
    }
}
