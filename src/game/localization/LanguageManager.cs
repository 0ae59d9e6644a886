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

    public string GetMeaning(string sourceText, Languages targetLanguage)
    {
        var key = sourceText.ToLowerInvariant();
        var words = Database?.database;
        if (words == null) return key;
        var word = words.Find(w => string.Equals(w.word, key, StringComparison.Ordinal));
        if (word == null) return key;
        var translation = word.wordTranslation.Find(t => t.country == targetLanguage);
        if (translation == null) return key;
        return LanguageInfo.IsRightToLeft(targetLanguage) ? ArabicShaper.Shape(translation.meaning, showDiacritics: false, hinduDigits: true) : translation.meaning;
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
