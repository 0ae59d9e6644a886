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

    protected override void Awake()
    {
        if (myText == null && transform.childCount > 0) myText = transform.GetChild(0).GetComponent<Text>();
        if (myText != null) sourceText = myText.text;
    }

    protected override void OnEnable() => InitLocalizeText();

    public void InitLocalizeText()
    {
        var manager = LanguageManager.Instance;
        if (manager == null) return;
        CheckForLanguage();
        if (myText == null) return;
        myText.text = manager.GetMeaning(sourceText, currentLanguage);
        myText.rightToLeft = LanguageInfo.IsRightToLeft(currentLanguage);
        myText.lang = LanguageInfo.Tag(currentLanguage);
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
