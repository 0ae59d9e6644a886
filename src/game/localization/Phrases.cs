using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Localization;

/// <summary>A value for a pattern's place that reads in the current language when the pattern is filled; <see cref="source"/> is its English.</summary>
public interface IInLanguage
{
    string source { get; }
}

/// <summary>
/// A designer text that fills a pattern's place ("Reload" in "{1} is now on {0}."): it is written in the
/// current language when the pattern is filled, unshaped, so that the whole line is shaped once.
/// </summary>
public sealed class LocalizedPart(string source) : IInLanguage
{
    public string source { get; } = source;

    public override string ToString() => Phrases.StoredMeaning(source);
}

/// <summary>Several parts shown as one ("Space / left mouse"), each in the current language.</summary>
public sealed class JoinedParts(IReadOnlyList<object> parts, string separator) : IInLanguage
{
    public string source { get; } = string.Join(separator, parts.Select(Phrases.SourceOf));

    public override string ToString() => string.Join(separator, parts);
}

/// <summary>
/// A line the game composes at run time: a pattern from the language database ("Hold {0} to aim — {1}
/// to fire") and the values for its places, which may be parts that read in the language themselves.
/// A pattern of just "{0}" is no designer text and is not looked up.
/// </summary>
public sealed class Phrase(string pattern, params object[] values)
{
    public const string Bare = "{0}";

    public string pattern { get; } = pattern;
    public object[] values { get; } = values;

    /// <summary>What the line says, independent of the language: the pattern with the English of its values.</summary>
    public string key => values.Length == 0 ? pattern : pattern + "\u001f" + string.Join("\u001f", values.Select(Phrases.SourceOf));

    /// <summary>The line in the current language, shaped for display where the language needs it.</summary>
    public override string ToString() => Phrases.Meaning(this, Phrases.CurrentLanguage());
}

/// <summary>Looks phrases up and writes them into text elements with the direction and face of their language.</summary>
public static class Phrases
{
    /// <summary>The language the interface is in now; none when no language manager is loaded (the designer's English stands).</summary>
    public static Languages? CurrentLanguage()
    {
        if (LanguageManager.Instance == null) return null;
        var stored = PlayerPrefsManager.GetLanguage();
        return stored is >= 1 and <= LanguageInfo.Count ? (Languages)(stored - 1) : Languages.English;
    }

    public static string SourceOf(object value) => value is IInLanguage p ? p.source : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";

    /// <summary>A piece's stored meaning in the current language, unshaped; the text itself when there is none.</summary>
    public static string StoredMeaning(string source)
    {
        var manager = LanguageManager.Instance;
        if (manager == null || CurrentLanguage() is not { } language) return source;
        return manager.StoredMeaning(source, language) ?? source;
    }

    public static string Meaning(Phrase phrase, Languages? language)
    {
        var manager = LanguageManager.Instance;
        if (manager == null || language is not { } l) return LanguageManager.Fill(phrase.pattern, phrase.values);
        if (phrase.pattern == Phrase.Bare) return manager.ArabicTranslation(LanguageManager.Fill(phrase.pattern, phrase.values), l);
        return manager.GetMeaning(phrase.pattern, l, phrase.values);
    }

    /// <summary>Writes a phrase into a text element in the current language, with that language's direction and face.</summary>
    public static Text Show(this Text text, Phrase phrase)
    {
        var language = CurrentLanguage();
        text.text = Meaning(phrase, language);
        Direct(text, language);
        return text;
    }

    /// <summary>Several lines in the current language, each looked up and shaped on its own.</summary>
    public static Text ShowLines(this Text text, IEnumerable<string> lines)
    {
        var language = CurrentLanguage();
        text.text = string.Join("\n", lines.Select(l => Meaning(new Phrase(l), language)));
        Direct(text, language);
        return text;
    }

    private static void Direct(Text text, Languages? language)
    {
        if (language is not { } l) return;
        text.rightToLeft = LanguageInfo.IsRightToLeft(l);
        text.lang = LanguageInfo.Tag(l);
    }
}

/// <summary>
/// Writes a phrase that may change every frame (a prompt that follows the device, a count) only when its
/// wording or the language changed, so the database is asked on changes, not every frame.
/// </summary>
public sealed class PhraseWriter
{
    private string? _shown;

    public void Write(Text text, Phrase phrase)
    {
        var shown = phrase.key + "\u001e" + (Phrases.CurrentLanguage()?.ToString() ?? "");
        if (shown == _shown) return;
        _shown = shown;
        text.Show(phrase);
    }

    /// <summary>Forgets what was written, so the next phrase is written whatever it is.</summary>
    public void Reset() => _shown = null;
}
