/*
 * Fills a dropdown with the language names once at start, then on each button press looks the
 * typed word up in the language picked there and shows the answer.
 */
using Strongpoint.Game.Localization;

namespace Strongpoint.Game.Cosmetics;

/// <summary>The language test scene's controller: a word, a language from the dropdown, and what the database answers.</summary>
public sealed class Testing : MonoBehaviour
{
    public Button? _getMeaning;
    public InputField? _word;
    public Text? _meaning;
    public Dropdown? _languages;

    protected override void Start()
    {
        if (_languages == null) return;
        _languages.options.Clear();
        // GetNames orders names by value, and OnButtonPress casts the dropdown index straight back
        // to Languages, so the enum must run from 0 without gaps.
        _languages.options.AddRange(Enum.GetNames<Languages>());
        _languages.RefreshShownValue();
    }

    public void OnButtonPress()
    {
        var manager = LanguageManager.Instance;
        if (manager == null || _meaning == null || _word == null || _languages == null) return;
        var language = (Languages)_languages.value;
        _meaning.text = manager.GetMeaning(_word.text, language);
        _meaning.rightToLeft = LanguageInfo.IsRightToLeft(language);
        _meaning.lang = LanguageInfo.Tag(language);
    }
}
