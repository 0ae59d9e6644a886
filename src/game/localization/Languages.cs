namespace Strongpoint.Game.Localization;

/// <summary>The interface languages. The profile stores the value plus one; 0 there means none chosen.</summary>
public enum Languages
{
    Arabic, Chinese, Dutch, English, Filipino, French, German, Hindi, Indonesian, Italian, Japanese, Portuguese, Russian, Spanish, Turkish, Urdu,
}

/// <summary>The translation service's code of each language, numbered as <see cref="Languages"/>.</summary>
public enum LanguageCodes
{
    ar, zh_CN, nl, en, tl, fr, de, hi, id, it, ja, pt_BR, ru, es, tr, ur,
}

public static class LanguageInfo
{
    public const int Count = 16;

    /// <summary>The language's code as a web or BCP 47 tag: "zh-CN", "pt-BR".</summary>
    public static string Tag(Languages l) => ((LanguageCodes)(int)l).ToString().Replace('_', '-');

    /// <summary>Arabic and Urdu: shaped, and laid out from the right.</summary>
    public static bool IsRightToLeft(Languages l) => l is Languages.Arabic or Languages.Urdu;

    /// <summary>Each language's name in that language, as the language panel labels its buttons.</summary>
    public static string Endonym(Languages l) => l switch
    {
        Languages.Arabic => "العربية",
        Languages.Chinese => "简体中文",
        Languages.Dutch => "Nederlands",
        Languages.English => "English",
        Languages.Filipino => "Filipino",
        Languages.French => "Français",
        Languages.German => "Deutsch",
        Languages.Hindi => "हिन्दी",
        Languages.Indonesian => "Bahasa Indonesia",
        Languages.Italian => "Italiano",
        Languages.Japanese => "日本語",
        Languages.Portuguese => "Português (Brasil)",
        Languages.Russian => "Русский",
        Languages.Spanish => "Español",
        Languages.Turkish => "Türkçe",
        Languages.Urdu => "اردو",
        _ => l.ToString(),
    };

    /// <summary>The face a text in this language is drawn with where faces share characters.</summary>
    public static Font? PreferredFont(Languages l) => l switch
    {
        Languages.Japanese => Font.Japanese,
        Languages.Chinese => Font.SimplifiedChinese,
        _ => null,
    };
}
