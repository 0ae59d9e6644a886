/*
 * Checks localized texts on the booted menus and on the small lookup scene, from the stored
 * language to what a label shows. Visible labels follow a new language at once, while a hidden
 * panel catches up when it is next shown, so the tests read the same elements before and after
 * showing them. The language button's animation is followed through its fired triggers, which add
 * up over the whole test.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Game.Tests.Localization;

/// <summary>Localized texts on the real menus: the language panel, hidden panels, the attention pulse, the test scene.</summary>
public sealed class LocalizedElementsTests : IDisposable
{
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

    /// <summary>
    /// Sets up a profile with a name and the given language number, where 0 means none stored, and
    /// steps two frames before any label is read.
    /// </summary>
    private GameHost Menus(int language)
    {
        var g = _g = GameHost.Boot(BuildList.Menus, () =>
        {
            PlayerPrefsManager.SetLanguage(language);
            PlayerPrefsManager.SetPlayerName("Agent");
            PlayerPrefsManager.SetIsPlayerNameSet(3);
        });
        g.Step(2);
        return g;
    }

    /// <summary>
    /// Takes the first text under the button. Find is used for elements on show; hidden ones are
    /// reached through FindAny.
    /// </summary>
    private static string Label(GameHost g, string button) => g.Host.Find(button)!.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void The_stored_language_picks_the_meaning_and_none_stored_keeps_english()
    {
        var g = Menus(6);
        Assert.Equal("Jouer", Label(g, "PlayButton"));
        // The first host is closed before the second boots. Menus puts the new host in the field,
        // so only that one is left for Dispose.
        g.Dispose();
        g = Menus(0);
        Assert.Equal("Play", Label(g, "PlayButton"));
    }

    [Fact]
    public void Choosing_arabic_reshapes_shown_texts_at_once_and_a_hidden_panel_when_it_is_next_shown()
    {
        var g = Menus(4);
        Assert.Equal("Settings", Label(g, "SettingsButton"));
        g.Click("LanguageButton");
        g.Step();
        g.Click("LanguageArabicButton");
        var shaped = Strongpoint.Shaping.ArabicShaper.Shape("الإعدادات", false, true);
        Assert.Equal(shaped, Label(g, "SettingsButton"));
        Assert.True(g.Host.Find("SettingsButton")!.GetComponentInChildren<Text>()!.rightToLeft);
        Assert.Equal(1, PlayerPrefsManager.GetLanguage());
        // The settings screen was hidden: its heading still shows the language it had until it is shown.
        var heading = g.Host.FindAny("SettingsScreen")!.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.gameObject.name == "Heading");
        // The heading object is kept from here on, so the later check sees the same text change
        // and not a newly built one.
        Assert.Equal("Settings", heading.text);
        g.Click("LanguageOkButton");
        g.Click("SettingsButton");
        g.Step();
        Assert.Equal(shaped, heading.text);
    }

    [Fact]
    public void The_language_button_pulses_on_every_showing_until_the_panel_was_opened_once()
    {
        var g = Menus(4);
        var anim = g.Host.Find("LanguageButton")!.GetComponent<Animator>()!;
        // Booting shows the menu once, which accounts for the first trigger. Hiding and showing
        // the hub fires the second.
        Assert.Equal(["Start"], anim.firedTriggers);
        Assert.Equal("Start", anim.playing);
        var hub = g.Host.Find("MainMenuScreen")!;
        hub.SetActive(false);
        hub.SetActive(true);
        Assert.Equal(["Start", "Start"], anim.firedTriggers);
        g.Click("LanguageButton");
        // Opening the panel is remembered in the profile. The hub is then shown a third time, and
        // the count has to stay at 2.
        Assert.Equal(3, PlayerPrefsManager.GetShowLanguage());
        hub.SetActive(false);
        hub.SetActive(true);
        Assert.Equal(2, anim.firedTriggers.Count);
        Assert.False(g.Host.Find("AttentionRing")!.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void The_test_scene_lists_the_languages_in_value_order_and_looks_up_arabic_on_the_first()
    {
        var g = _g = GameHost.Boot("Testing");
        g.Step(2);
        var dropdown = g.Find<Dropdown>()!;
        // The options follow the enum's order, so an option's index is the language value itself,
        // without the one added in the profile. Index 0 is Arabic.
        Assert.Equal(Enum.GetNames<Languages>(), dropdown.options);
        Assert.Equal(0, dropdown.value);
        var word = g.Find<InputField>()!;
        word.text = "Play";
        g.Click("GetMeaningButton");
        Assert.Equal(Strongpoint.Shaping.ArabicShaper.Shape("ابدأ", false, true), g.TextOf("MeaningText"));
        word.text = "Not In The Database";
        g.Click("GetMeaningButton");
        // A text without an entry comes back lower-cased, and it is not shaped even though Arabic
        // is still selected.
        Assert.Equal("not in the database", g.TextOf("MeaningText"));
    }
}
