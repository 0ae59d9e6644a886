using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Localization;

/// <summary>
/// Replaces a text element's designer-written English with its meaning in the chosen language each
/// time the element is shown. The English text, taken when the behaviour wakes, stays the lookup key.
/// </summary>
public sealed class LocalizationText : MonoBehaviour
{
    public Text? myText;
    public string sourceText = "";
    public Languages currentLanguage = Languages.English;
    /// <summary>The numbers a pattern source text ("Victories: {0}") is filled with; none for a plain text.</summary>
    public object[]? values;
    private bool _awake;

    protected override void Awake()
    {
        if (myText == null && transform.childCount > 0) myText = transform.GetChild(0).GetComponent<Text>();
        if (myText != null) sourceText = myText.text;
        _awake = true;
    }

    protected override void OnEnable() => InitLocalizeText();

    public void InitLocalizeText()
    {
        var manager = LanguageManager.Instance;
        if (manager == null)
        {
            // Without a language manager the designer's English stands; a pattern still needs its numbers.
            if (myText != null && values is { Length: > 0 }) myText.text = LanguageManager.Fill(sourceText, values);
            return;
        }
        CheckForLanguage();
        if (myText == null) return;
        myText.text = manager.GetMeaning(sourceText, currentLanguage, values);
        myText.rightToLeft = LanguageInfo.IsRightToLeft(currentLanguage);
        myText.lang = LanguageInfo.Tag(currentLanguage);
    }

    /// <summary>
    /// Shows another designer text (a side's name chosen at run time) or a pattern with its numbers, in
    /// the current language. Before the behaviour has woken the element only holds the new text, which
    /// waking then takes as the key.
    /// </summary>
    public void Show(string source, object[]? numbers = null)
    {
        sourceText = source;
        values = numbers is { Length: > 0 } ? numbers : null;
        if (myText == null) return;
        if (!_awake)
        {
            myText.text = source;
            return;
        }
        if (isActiveAndEnabled && LanguageManager.Instance != null) InitLocalizeText();
        else myText.text = values == null ? source : LanguageManager.Fill(source, values);
    }

    public void CheckForLanguage()
    {
        var stored = PlayerPrefsManager.GetLanguage();
        if (stored is >= 1 and <= LanguageInfo.Count) currentLanguage = (Languages)(stored - 1);
    }
}

/// <summary>Marks designer-written interface texts as localized, one call per text or control.</summary>
public static class Localized
{
    /// <summary>Localizes this text element; its current text is the lookup key.</summary>
    public static Text Localize(this Text text)
    {
        Runtime.World.Build(() =>
        {
            var l = text.gameObject.AddComponent<LocalizationText>();
            l.myText = text;
            return l;
        });
        return text;
    }

    /// <summary>Localizes a control's own label (a button's "Text", a toggle's or slider's "Label", a chip's "Detail"), not its value readouts.</summary>
    public static Button Localize(this Button control) => LocalizeLabels(control);
    public static Toggle Localize(this Toggle control) => LocalizeLabels(control);
    public static Slider Localize(this Slider control) => LocalizeLabels(control);

    private static T LocalizeLabels<T>(T control) where T : Selectable
    {
        foreach (var t in control.GetComponentsInChildren<Text>(includeInactive: true))
            if (t.gameObject.name is "Text" or "Label" or "Detail" && t.text.Length > 0 && t.GetComponent<LocalizationText>() == null) t.Localize();
        return control;
    }

    /// <summary>
    /// Shows a designer text the game picks at run time, or a pattern filled with numbers, localized when
    /// the element is (it carries a <see cref="LocalizationText"/>), else as written.
    /// </summary>
    public static Text ShowLocalized(this Text text, string source, params object[] values)
    {
        if (text.GetComponent<LocalizationText>() is { } l) l.Show(source, values);
        else text.text = values.Length > 0 ? LanguageManager.Fill(source, values) : source;
        return text;
    }

    /// <summary>
    /// Writes a designer message into a shared element that holds other texts too (the information
    /// dialog), in the current language, once: it does not follow a later change of language.
    /// </summary>
    public static Text ShowMeaningOnce(this Text text, string source, bool keepAlignment = false)
    {
        var manager = LanguageManager.Instance;
        var stored = PlayerPrefsManager.GetLanguage();
        if (manager == null || stored is < 1 or > LanguageInfo.Count)
        {
            text.text = source;
            return text;
        }
        var language = (Languages)(stored - 1);
        text.text = manager.GetMeaning(source, language);
        text.rightToLeft = !keepAlignment && LanguageInfo.IsRightToLeft(language);
        text.lang = LanguageInfo.Tag(language);
        return text;
    }

    /// <summary>Localizes several controls or texts at once.</summary>
    public static void Localize(params Component[] items)
    {
        foreach (var c in items)
        {
            if (c is Text t) t.Localize();
            else if (c is Selectable s) LocalizeLabels(s);
        }
    }
}
