using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;
using Strongpoint.Shaping;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The language panel both menu scenes share: sixteen buttons, each naming its language in that
/// language, the chosen one in amber; and the globe button that opens it, which pulses until the
/// panel has been opened once.
/// </summary>
public static class LanguagePanel
{
    public sealed record Parts(GameObject panel, LanguageSelectManager manager, Button[] languages);

    public static Parts Build(Transform parent, AudioSource? click)
    {
        var (screen, card) = ShellScreens.Overlay("LanguagePanel", parent, new Vector2(920, 470));
        var c = card.transform;
        ShellScreens.Heading(c, "Language").Localize();
        var manager = screen.AddComponent<LanguageSelectManager>();
        manager.languagePanel = screen;
        manager.buttonAudioSource = click;
        ShellScreens.CloseButton("LanguageCloseButton", c, manager.OkButton);

        var buttons = new Button[LanguageInfo.Count];
        var marks = screen.AddComponent<ChosenLanguageMark>();
        for (var i = 0; i < LanguageInfo.Count; i++)
        {
            var language = (Languages)i;
            var stored = i + 1;
            var b = Ui.Button("Language" + language + "Button", c, "", null);
            var label = Ui.Text("Text", b.transform, Endonym(language), Palette.Body, Palette.Text, style: FontStyle.Bold, wrap: false);
            label.lang = LanguageInfo.Tag(language);
            label.rightToLeft = LanguageInfo.IsRightToLeft(language);
            if (LanguageInfo.PreferredFont(language) is { } face) label.gameObject.AddComponent<FontFix>().theFont = face;
            b.gameObject.Rt().Place(Ui.TopLeft, new Vector2(208, Palette.ButtonHeight), new Vector2(28 + (i % 4) * 218, 84 + (i / 4) * 64));
            b.onClick.AddListener(() =>
            {
                click?.Play();
                manager.SetLanguage(stored);
                marks.Refresh();
            });
            buttons[i] = b;
        }
        marks.buttons = buttons;

        var ok = Ui.Button("LanguageOkButton", c, "OK", manager.OkButton, ButtonStyle.Primary, icon: "check").Localize();
        ok.gameObject.Rt().Place(Ui.Bottom, new Vector2(200, Palette.ButtonHeight), new Vector2(0, -28));
        screen.SetActive(false);
        return new Parts(screen, manager, buttons);
    }

    /// <summary>The name as the panel shows it: Arabic and Urdu joined and ordered for drawing.</summary>
    public static string Endonym(Languages l)
    {
        var name = LanguageInfo.Endonym(l);
        return LanguageInfo.IsRightToLeft(l) ? ArabicShaper.Shape(name, showDiacritics: false, hinduDigits: true) : name;
    }

    /// <summary>The globe button that opens the panel; it pulses until the player has opened the panel once.</summary>
    public static Button OpenButton(Transform parent, Parts panel, AudioSource? click)
    {
        var b = Ui.Button("LanguageButton", parent, "Language", null, ButtonStyle.Ghost, icon: "language").Localize();
        var ring = Ui.Image("AttentionRing", b.transform, Color.clear, ImageShape.Rounded);
        ring.borderColor = Palette.Primary;
        ring.borderWidth = 2;
        ring.enabled = false;
        var anim = b.gameObject.AddComponent<Animator>();
        anim.SetClip("Start", () => LocalizationButton.Pulse(ring), () => ring.enabled = false);
        var seen = b.gameObject.AddComponent<LocalizationButton>();
        seen.anim = anim;
        b.onClick.AddListener(() =>
        {
            click?.Play();
            seen.LanguageSeen();
            panel.panel.SetActive(true);
        });
        return b;
    }
}

/// <summary>Shows the chosen language's button in amber each time the panel opens and after each choice.</summary>
public sealed class ChosenLanguageMark : MonoBehaviour
{
    public Button[] buttons = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var chosen = PlayerPrefsManager.GetLanguage() - 1;
        for (var i = 0; i < buttons.Length; i++)
        {
            var on = i == chosen;
            if (buttons[i].targetGraphic is Image face) face.color = on ? Palette.Primary : Palette.Secondary;
            var label = buttons[i].GetComponentInChildren<Text>();
            if (label != null) label.color = on ? Palette.PrimaryText : Palette.Text;
        }
    }
}
