/*
 * Exercises the menu dialogs by booting the menus in a GameHost and clicking named buttons: the
 * top bar, the information dialog, the name dialog, the rate prompt and the privacy panel. Profile
 * values are passed as a callback to the boot, and results are read back from the screen, from
 * PlayerPrefsManager and from the host's recorded services. Time moves only through StepSeconds,
 * so delayed steps are tested by stopping just before and just after they are due. Each test keeps
 * its host in _g, which Dispose shuts down.
 */
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Tests.Shell;

/// <summary>Writes its object's name to a shared list when the object is hidden.</summary>
public sealed class HideRecorder : MonoBehaviour
{
    /// <summary>
    /// Stays null between AddComponent and the assignment that follows it, which is why OnDisable
    /// tolerates null.
    /// </summary>
    public List<string>? hidden;
    protected override void OnDisable() => hidden?.Add(name);
}

public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// Assigned as soon as the host has booted, so Dispose can release it even if a later assertion
    /// fails. It stays null when the boot itself throws.
    /// </summary>
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

    [Theory]
    [InlineData(1250, "1250")]
    [InlineData(-80, "-80")]
    [InlineData(1000000, "1000000")]
    public void The_top_bar_shows_the_cash_as_a_plain_number_and_the_name(int cash, string shown)
    {
        var g = _g = MenuBoot.With(() =>
        {
            PlayerPrefsManager.SetCash(cash);
            PlayerPrefsManager.SetPlayerName("Viper");
        });
        Assert.Equal(shown, g.TextOf("CashText"));
        Assert.Equal("Viper", g.TextOf("PlayerNameText"));
        // SetCash adds, so the expected text is the sum: -80 becomes -30. The bar is then told to
        // read the profile again through Initialization.
        PlayerPrefsManager.SetCash(50);
        g.Find<TopBarScript>()!.Initialization();
        Assert.Equal((cash + 50).ToString(System.Globalization.CultureInfo.InvariantCulture), g.TextOf("CashText"));
    }

    [Fact]
    public void Dismissing_the_list_form_hides_the_dialog_then_the_panels_in_order_and_empties_the_list()
    {
        var g = _g = MenuBoot.With();
        var dialog = g.Find<InfoDialoge>()!;
        var order = new List<string>();
        var panels = new List<GameObject>();
        for (var i = 1; i <= 4; i++)
        {
            var p = new GameObject("Panel" + i);
            // All the recorders write to one list, so the list gives the order across objects and
            // not just which ones were hidden.
            p.AddComponent<HideRecorder>().hidden = order;
            panels.Add(p);
        }
        // The dialog's own object gets a recorder too, which proves that it goes first.
        dialog.infoDialogeMenu!.AddComponent<HideRecorder>().hidden = order;

        dialog.ShowInformation("You Skipped the Level !", panels);
        Assert.True(g.IsShown("InfoDialogeMenu"));
        Assert.Equal("You Skipped the Level !", g.TextOf("InfoText"));
        g.Click("InfoOkButton");
        Assert.Equal(["InfoDialogeMenu", "Panel1", "Panel2", "Panel3", "Panel4"], order);
        Assert.Empty(panels); // the caller's own list, emptied
        // The dialog keeps the caller's list by reference and clears it, so a list passed here
        // cannot be reused afterwards without filling it again.
        Assert.Same(panels, dialog.extraDialogesToHide);
        Assert.False(g.IsShown("InfoDialogeMenu"));
    }

    [Fact]
    public void One_dismissal_hides_what_either_form_named_and_a_plain_message_keeps_both()
    {
        var g = _g = MenuBoot.With();
        var dialog = g.Find<InfoDialoge>()!;
        var single = new GameObject("NeedCashPanel");
        var listed = new GameObject("ResultPanel");
        // Three messages without a dismissal between them. The single panel and the list are
        // remembered separately, and the last message replaces the text without dropping either.
        dialog.ShowInformation("Doubled the reward", single);
        dialog.ShowInformation("Video Failed to load", [listed]);
        dialog.ShowInformation("No video found! Try again later.");
        Assert.Equal("No video found! Try again later.", g.TextOf("InfoText"));
        g.Click("InfoOkButton");
        Assert.False(single.activeSelf);
        Assert.False(listed.activeSelf);
        Assert.Null(dialog.extraDialogeToHide);

        // Shown again to prove that the next dismissal no longer touches it.
        single.SetActive(true);
        dialog.ShowInformation("You received coins 50 cash");
        g.Click("InfoOkButton");
        Assert.True(single.activeSelf); // forgotten after the first dismissal
    }

    [Fact]
    public void The_name_dialog_types_its_prompt_and_offers_the_input_after_two_seconds()
    {
        var g = _g = MenuBoot.With(() => PlayerPrefsManager.SetPlayerName("Agent"));
        g.Click("NameButton");
        // The prompt is typed out over time, so it is blank right after opening and complete by
        // 1.9 s, just before the input and the button appear at 2 s.
        Assert.Equal("", g.TextOf("NamePrompt"));
        Assert.Equal("Agent", g.TextOf("Placeholder"));
        Assert.False(g.IsShown("NameInput"));
        Assert.False(g.IsShown("NameOkButton"));
        Assert.False(g.IsShown("NameRequired"));
        g.StepSeconds(1.9f);
        Assert.Equal(NameManager.Prompt, g.TextOf("NamePrompt"));
        Assert.False(g.IsShown("NameOkButton"));
        g.StepSeconds(0.15f);
        Assert.True(g.CanClick("NameOkButton"));
        Assert.True(g.IsShown("NameInput"));

        // Closed early and opened again: the wait starts over, the first opening's calls are gone.
        g.Click("NameCloseButton");
        g.Click("NameButton");
        g.StepSeconds(1f);
        g.Click("NameCloseButton");
        g.Click("NameButton");
        // By now 2.5 s have passed since the previous opening. A delayed call left over from it
        // would already have shown the button, while the current opening needs another half
        // second.
        g.StepSeconds(1.5f);
        Assert.False(g.IsShown("NameOkButton"));
        g.StepSeconds(0.6f);
        Assert.True(g.IsShown("NameOkButton"));
    }

    [Fact]
    public void One_space_is_a_name_and_it_reaches_the_top_bar()
    {
        var g = _g = MenuBoot.With();
        g.Click("NameButton");
        g.StepSeconds(2.1f);
        var field = g.Get<InputField>("NameInput");
        // Typed text goes to the selected field, so the selection has to come first.
        field.Select();
        g.Host.Type(" ");
        // A space counts as input, so the placeholder gives way and the name is not treated as
        // empty.
        Assert.False(g.IsShown("Placeholder"));
        g.Click("NameOkButton");
        Assert.Equal(" ", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(3, PlayerPrefsManager.GetIsPlayerNameSet());
        // The argument true includes inactive objects in the search, as the dialog has just
        // closed.
        Assert.Equal(" ", EngineObject.FindObjectOfType<NameManager>(true)!.name);
        Assert.False(g.IsShown("NameDialog"));
        Assert.Equal(" ", g.TextOf("PlayerNameText"));
        // Zero vibrations shows that the name was accepted, since a refusal vibrates once.
        Assert.Equal(0, g.Services.Vibrations);
    }

    [Fact]
    public void The_empty_name_is_refused_with_a_vibration_and_the_notice()
    {
        var g = _g = MenuBoot.With(() => PlayerPrefsManager.SetPlayerName("Agent"));
        g.Click("NameButton");
        g.StepSeconds(2.1f);
        var clicks = g.Clicks();
        // The field itself is empty: Agent is shown just as its placeholder, so pressing OK
        // submits an empty name instead of the old one. The press is still counted as a click.
        g.Click("NameOkButton");
        Assert.Equal(clicks + 1, g.Clicks());
        Assert.Equal(1, g.Services.Vibrations);
        Assert.True(g.IsShown("NameRequired"));
        Assert.True(g.IsShown("NameDialog"));
        Assert.Equal("Agent", PlayerPrefsManager.GetPlayerName());
    }

    [Fact]
    public void Names_stop_at_sixteen_characters()
    {
        var g = _g = MenuBoot.With();
        g.Click("NameButton");
        g.StepSeconds(2.1f);
        g.Get<InputField>("NameInput").Select();
        // Nineteen characters are typed; the first sixteen, including the space, are kept.
        g.Host.Type("Sergeant Alexandria");
        g.Click("NameOkButton");
        Assert.Equal("Sergeant Alexand", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(ShellScreens.NameCharacterLimit, PlayerPrefsManager.GetPlayerName().Length);
    }

    [Fact]
    public void A_profile_without_a_name_is_asked_for_one_on_the_title()
    {
        // Zero marks the name as not yet given. Accepting a name in the dialog stores 3 here.
        var g = _g = GameHost.Boot("Menus", () => PlayerPrefsManager.SetIsPlayerNameSet(0));
        Assert.True(g.IsShown("NameDialog"));
    }

    [Theory]
    [InlineData("rate")]
    [InlineData("decline")]
    public void Either_answer_to_the_rate_prompt_stops_it_for_good(string answer)
    {
        var g = _g = MenuBoot.With();
        Assert.True(RateUs.MayAsk);
        g.Click("SettingsButton");
        g.Click("RateGameButton");
        Assert.True(g.IsShown("LikeScreen"));
        Assert.False(g.IsShown("RateScreen"));
        if (answer == "rate")
        {
            g.Click("LikeYesButton");
            Assert.True(g.IsShown("RateScreen"));
            g.Click("RateNowButton");
            // Compares the whole list, so the store page must be opened exactly once.
            Assert.Equal([StoreLinks.DetailsPage + Application.identifier], g.Services.OpenedUrls);
        }
        else
        {
            g.Click("LikeNoButton");
            Assert.Empty(g.Services.OpenedUrls);
        }
        Assert.False(g.IsShown("RateUsPrompt"));
        // Both answers store the same value, and MayAsk turns false with it. Choosing later leaves
        // MayAsk true.
        Assert.Equal(3, PlayerPrefsManager.GetRateGame());
        Assert.False(RateUs.MayAsk);
    }

    [Fact]
    public void Later_leaves_the_prompt_to_come_back()
    {
        var g = _g = MenuBoot.With();
        g.Click("SettingsButton");
        g.Click("RateGameButton");
        g.Click("LikeYesButton");
        g.Click("RateLaterButton");
        Assert.False(g.IsShown("RateUsPrompt"));
        Assert.True(RateUs.MayAsk);
        // The settings screen is still open under the prompt, so the button can be pressed again
        // directly.
        g.Click("RateGameButton");
        Assert.True(g.IsShown("LikeScreen")); // each showing starts on the first page
        Assert.False(g.IsShown("RateScreen"));
    }

    [Fact]
    public void The_privacy_panel_shows_the_shipped_policy_and_the_tip_line_blanks_itself()
    {
        var g = _g = MenuBoot.With();
        g.Click("SettingsButton");
        g.Click("PrivacyButton");
        Assert.True(g.IsShown("PrivacyPolicyPanel"));
        // Trimmed because the panel shows the text without the blank space around it in the file.
        var policy = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", MenusScene.PrivacyFile)).Trim();
        Assert.Equal(policy, g.TextOf("PrivacyText"));
        Assert.Contains("offline", policy, StringComparison.Ordinal);
        g.Click("PrivacyCloseButton");
        Assert.True(g.IsShown("SettingsScreen"));
        // A blanked tip line holds one space, not an empty string.
        Assert.Equal(" ", g.TextOf("TipLine"));
    }
}
