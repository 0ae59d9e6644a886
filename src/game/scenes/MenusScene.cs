/*
 * Assembles the menu from shared shell parts: sounds first, then the title screen on one canvas
 * and the dialogs on a second canvas above it. Buttons are created before the screens they open,
 * and their listeners are attached once those screens exist. Opening goes through the TitleScreen
 * controller's ToggleObject, while Build can also activate one screen directly at the start. The
 * music source starts inactive and is passed to the settings screen, which decides whether it
 * plays.
 */
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The campaign menu scene. For now a title screen with the top bar and controls for settings,
/// difficulty, the player's name and quitting, with the shared dialogs above it.
/// </summary>
public static class MenusScene
{
    /// <summary>A screen the scene opens with (authoring scenes use it to show one screen at once).</summary>
    public enum Opened { None, Settings, Difficulty, Name, Privacy, RatePrompt }

    public static readonly string[] TipTexts =
    [
        "Wait for an enemy to reload before you pop out of cover.",
        "Headshots end fights quickly on every difficulty.",
        "A shotgun rules close rooms; a scoped rifle rules long streets.",
        "Slow motion is best saved for the last group of a level.",
        "Replaying an earlier level still pays its cash reward.",
    ];

    /// <summary>
    /// Content file whose trimmed text fills the privacy panel; Build loads it every time, whether
    /// or not the panel is opened.
    /// </summary>
    public const string PrivacyFile = "privacy.txt";

    public static void Build() => Build(Opened.None);

    public static void Build(Opened open)
    {
        SceneLook.Menu();
        var audio = new GameObject("MenuAudio");
        var click = ShellSounds.ClickSource("ButtonClickSound", audio.transform);
        var music = ShellSounds.MusicSource("MenuMusic", audio.transform);
        // The settings show the music when the profile has it on, so a silent profile never starts it.
        music.gameObject.SetActive(false);

        var canvas = Ui.Canvas("MenuCanvas");
        var title = Ui.Node("TitleScreen", canvas.transform);
        var backdrop = Ui.Image("Backdrop", title.transform, Palette.PanelSolid, ImageShape.Rect);
        // Lets the full-screen backdrop take pointer hits itself, so clicks that miss a control
        // end there.
        backdrop.raycastTarget = true;
        var topBar = ShellScreens.TopBar(title.transform);

        Ui.Text("GameName", title.transform, "STRONGPOINT", Palette.Big, Palette.Text, style: FontStyle.Bold)
            .rectTransform.Place(Ui.Center, new Vector2(900, 90), new Vector2(0, -170));
        Ui.Text("Tagline", title.transform, "Hold the line. Take the next cover.", Palette.Heading, Palette.Primary)
            .rectTransform.Place(Ui.Center, new Vector2(900, 40), new Vector2(0, -100));

        var controller = title.AddComponent<TitleScreen>();
        controller.buttonAudioSource = click;
        controller.topBar = topBar;

        var column = Ui.Node("Controls", title.transform);
        column.Rt().Place(Ui.Center, new Vector2(320, 260), new Vector2(0, 110), new Vector2(0.5f, 0.5f));
        // The click action is null because the settings screen does not exist yet; the listener is
        // added further down. The next two buttons work the same way, whereas Quit needs no screen
        // and gets its action at once.
        var settingsButton = Ui.Button("SettingsButton", column.transform, "Settings", null, ButtonStyle.Primary, icon: "gear");
        var difficultyButton = Ui.Button("DifficultyButton", column.transform, "Difficulty", null, icon: "shield");
        var nameButton = Ui.Button("NameButton", column.transform, "Change name", null, icon: "user");
        var quit = Ui.Button("QuitButton", column.transform, "Quit", Application.Quit, ButtonStyle.Ghost);
        quit.isCancel = true;
        Ui.Column(column.transform, 0, Palette.ButtonHeight, Palette.Gap, 320);

        var tip = Ui.Text("TipLine", title.transform, "", Palette.Small, Palette.TextDim);
        tip.rectTransform.Place(Ui.Bottom, new Vector2(900, 28), new Vector2(0, -24));
        tip.gameObject.AddComponent<Tips>().tips = TipTexts;

        var settings = ShellScreens.SettingsScreen(canvas.transform, click, music);
        var difficulty = ShellScreens.DifficultyScreen(canvas.transform, click);
        var name = ShellScreens.NameDialog(canvas.transform, click);
        controller.settings = settings.settings;
        controller.nameDialouge = name.gameObject;
        // The lambdas look up their screen when clicked, so the same button both opens and closes
        // it through ToggleObject.
        settingsButton.onClick.AddListener(() => controller.ToggleObject(settings.screen));
        difficultyButton.onClick.AddListener(() => controller.ToggleObject(difficulty.gameObject));
        nameButton.onClick.AddListener(() => controller.ToggleObject(name.gameObject));

        // Sorting order 10 draws these dialogs over the menu canvas, which matters because the
        // privacy and rating panels are opened from inside the settings screen.
        var dialogs = Ui.Canvas("DialogCanvas", sortingOrder: 10);
        var privacy = ShellScreens.PrivacyPanel(dialogs.transform, click, Content.LoadText(PrivacyFile).Trim());
        var rate = ShellScreens.RatePrompt(dialogs.transform, click);
        ShellScreens.InfoDialog(dialogs.transform, click);
        settings.privacyButton.onClick.AddListener(() => controller.ToggleObject(privacy.gameObject));
        settings.rateButton.onClick.AddListener(() => controller.ToggleObject(rate.gameObject));

        // Runs last, when all the screens exist. Opened.None matches no case and leaves just the
        // title showing; the others activate their screen without going through the controller.
        switch (open)
        {
            case Opened.Settings: settings.screen.SetActive(true); break;
            case Opened.Difficulty: difficulty.gameObject.SetActive(true); break;
            case Opened.Name: name.gameObject.SetActive(true); break;
            case Opened.Privacy: privacy.gameObject.SetActive(true); break;
            case Opened.RatePrompt: rate.gameObject.SetActive(true); break;
        }
    }
}
