/*
 * Assembles the campaign menu scene and connects its parts. Build loads the data and links, sets
 * up the 3D stage, creates the screens on one canvas and the dialogs on a second one above it, and
 * then hands these objects to the components that run the home screen, level selection and the two
 * showcases. Those components share the stage's figures, the top bar, the loading panel, the
 * information dialog and the click sound. The order matters: widgets come first, then field
 * assignments and click handlers, and only at the end is the requested opening screen shown.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Cosmetics;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The campaign menu scene: the home screen over the showcase stage, level selection, the character
/// and gun screens, and the shared settings, difficulty, name, rate, privacy and information panels.
/// </summary>
public static class MenusScene
{
    /// <summary>A screen the scene opens with (authoring scenes use it to show one screen at once).</summary>
    public enum Opened { None, Settings, Difficulty, Name, Privacy, RatePrompt, Levels, Characters, Gear, Language, Controls }

    public static readonly string[] TipTexts =
    [
        "Wait for an enemy to reload before you pop out of cover.",
        "Headshots end fights quickly on every difficulty.",
        "A shotgun rules close rooms; a scoped rifle rules long streets.",
        "Slow motion is best saved for the last group of a level.",
        "Replaying an earlier level still pays its cash reward.",
    ];

    public const string PrivacyFile = "privacy.txt";

    /// <summary>
    /// None matches no case in the final switch, so the scene keeps the state its builders left,
    /// with the home screen showing.
    /// </summary>
    public static void Build() => Build(Opened.None);

    public static void Build(Opened open)
    {
        var data = GameData.Load();
        var links = WebLinks.Load();
        // Needs the loaded data, because the stage builds one figure for each campaign character
        // listed in it.
        var stage = MenuStage.Build(data);

        // Comes before the widgets, whose texts are localized while they are being built.
        LanguageManager.Create();
        var audio = new GameObject("MenuAudio");
        var click = ShellSounds.ClickSource("ButtonClickSound", audio.transform);
        var music = ShellSounds.MusicSource("MenuMusic", audio.transform);
        // The settings show the music when the profile has it on, so a silent profile never starts it.
        music.gameObject.SetActive(false);

        var canvas = Ui.Canvas("MenuCanvas");
        var hub = HubScreen.Build(canvas.transform, TipTexts);
        var levels = LevelSelectScreen.Build(canvas.transform, StoryScene.StoryOneLevels, StoryScene.StoryTwoLevels);
        var (characterParts, characters) = ShowcaseScreens.Characters(canvas.transform);
        var gear = ShowcaseScreens.Gear(canvas.transform);
        // One bar over every screen: each screen refreshes it when it is shown or changes the cash.
        var topBar = ShellScreens.TopBar(canvas.transform);

        // Created after the top bar on the same canvas, so these panels lie over the bar where the
        // two meet.
        var settings = ShellScreens.SettingsScreen(canvas.transform, click, music);
        var difficulty = ShellScreens.DifficultyScreen(canvas.transform, click);
        var name = ShellScreens.NameDialog(canvas.transform, click);

        // The higher sorting order puts this canvas over the menu canvas, so a dialog opened from
        // the settings covers them whatever the creation order.
        var dialogs = Ui.Canvas("DialogCanvas", sortingOrder: 10);
        // The text is read while the scene is built, not when the panel is opened. Trim drops
        // blank lines at the file's ends, which would otherwise take up room in the panel.
        var privacy = ShellScreens.PrivacyPanel(dialogs.transform, click, Content.LoadText(PrivacyFile).Trim());
        var rate = ShellScreens.RatePrompt(dialogs.transform, click);
        // The address from the links data wins, and the built-in one is used only when that value
        // is null.
        rate.storeDetailsAddress = links.storeDetailsPage ?? StoreLinks.DetailsPage;
        var quit = HubScreen.QuitConfirmation(dialogs.transform);
        var controls = ControlsScreen.Build(dialogs.transform, click);
        var loading = LoadingPanel.Build(dialogs.transform);
        // One loading panel serves both the home screen and level selection, which are each given
        // its panel, ring and text below.
        loading.panel.SetActive(false);
        var info = ShellScreens.InfoDialog(dialogs.transform, click);
        var languages = LanguagePanel.Build(dialogs.transform, click);
        // Under the right-hand column, clear of the figure's drag area.
        LanguagePanel.OpenButton(hub.screen.transform, languages, click).gameObject.Rt().Place(Ui.TopRight, new Vector2(260, Palette.ButtonHeight), new Vector2(-32, 538));

        // ---------- the home screen ----------
        var menu = hub.menu;
        menu.buttonAudioSource = click;
        menu.levelSelection = levels.screen;
        menu.gearSelection = gear.gear;
        menu.topBar = topBar;
        menu.settings = settings.settings;
        menu.nameDialouge = name.gameObject;
        menu.exitButton = hub.quit.gameObject;
        menu.PvPSceneName = BuildList.PvPMenus;
        menu.infoDialoge = info;
        // These are the same figure objects that the character screen receives below, so a figure
        // shown or hidden by one is changed for the other too.
        menu.characters = stage.figures;
        menu.charCamera = stage.figureCamera;
        menu.charCameraIns = stage.figureCameraAt;
        menu.charCameraViewPos = stage.figureViewPos;
        menu.Loading = loading.panel;
        menu.loadingRadial = loading.radial;
        menu.loadingText = loading.text;
        menu.quitConfirmation = quit.panel;
        menu.links = links;
        // Full screens go through OpenScreen, while panels that lie over the home screen, such as
        // settings and difficulty, go through ToggleObject.
        hub.play.onClick.AddListener(() => menu.OpenScreen(levels.screen));
        // The shop button uses the method named CharacterSelection, while the characters button
        // opens its screen directly. Swapping them to match the names would break both.
        hub.shop.onClick.AddListener(menu.CharacterSelection);
        hub.characters.onClick.AddListener(() => menu.OpenScreen(characterParts.screen));
        hub.deathmatch.onClick.AddListener(menu.LoadPvPMode);
        hub.settings.onClick.AddListener(() => menu.ToggleObject(settings.screen));
        hub.difficulty.onClick.AddListener(() => menu.ToggleObject(difficulty.gameObject));
        hub.name.onClick.AddListener(() => menu.ToggleObject(name.gameObject));
        hub.freeCash.onClick.AddListener(menu.GetFreeCoins);
        hub.rate.onClick.AddListener(menu.RateUs);
        hub.moreGames.onClick.AddListener(menu.MoreGames);
        hub.facebook.onClick.AddListener(menu.FaceBook);
        // Quitting takes two steps: this button only asks, and the confirmation's own buttons then
        // call Exit or CancelQuit.
        hub.quit.onClick.AddListener(menu.AskToQuit);
        quit.quit.onClick.AddListener(menu.Exit);
        quit.cancel.onClick.AddListener(menu.CancelQuit);
        settings.privacyButton.onClick.AddListener(() => menu.ToggleObject(privacy.gameObject));
        settings.rateButton.onClick.AddListener(() => menu.ToggleObject(rate.gameObject));
        settings.controlsButton.onClick.AddListener(() => menu.ToggleObject(controls.gameObject));

        // ---------- level selection ----------
        var select = levels.select;
        // Fills in what LevelSelectScreen.Build could not know. That method has already attached
        // the level buttons, so these fields have to be set before the player can click one.
        select.gearSelection = gear.gear;
        select.topBar = topBar;
        select.buttonAudioSource = click;
        select.storySceneName_One = BuildList.StoryOne;
        select.storySceneName_Two = BuildList.StoryTwo;
        select.Loading = loading.panel;
        select.loadingRadial = loading.radial;
        select.loadingText = loading.text;
        select.infoDialoge = info;
        select.mainMenuScreen = hub.screen;
        select.gameData = data;

        // ---------- the showcases ----------
        characters.gameData = data;
        characters.topBar = topBar;
        characters.charCamera = stage.figureCamera;
        characters.charCameraIns = stage.figureCameraAt;
        characters.charCameraViewPos = stage.figureViewPos;
        characters.characters = stage.figures;
        characters.characterNames = stage.figureNames;
        characters.buttonAudioSource = click;
        // The need-cash panel must carry an OnOffManager; if it is missing, this line throws while
        // the scene is being built.
        characterParts.needCash.GetComponent<OnOffManager>()!.buttonAudioSource = click;
        characters.infoDialoge = info;
        // Both showcases start with the home screen as the one to return to.
        characters.previousScreen = hub.screen;

        var g = gear.gear;
        g.gameData = data;
        g.topBar = topBar;
        g.gunCamera = stage.gunCamera;
        g.gunCameraIns = stage.gunCameraAt;
        g.gunCameraViewPos = stage.gunViewPos;
        g.ammoBox = stage.ammoBox;
        g.guns = stage.guns;
        g.buttonAudioSource = click;
        gear.common.needCash.GetComponent<OnOffManager>()!.buttonAudioSource = click;
        g.infoDialoge = info;
        g.previousScreen = hub.screen;

        // Stays last: showing a screen enables its components, which may read the fields assigned
        // above.
        switch (open)
        {
            case Opened.Settings: settings.screen.SetActive(true); break;
            case Opened.Language: languages.panel.SetActive(true); break;
            case Opened.Difficulty: difficulty.gameObject.SetActive(true); break;
            case Opened.Name: name.gameObject.SetActive(true); break;
            case Opened.Privacy: privacy.gameObject.SetActive(true); break;
            case Opened.RatePrompt: rate.gameObject.SetActive(true); break;
            // The full screens replace the home screen, so it is hidden first. The cases for
            // panels leave it visible behind them.
            case Opened.Levels: hub.screen.SetActive(false); levels.screen.SetActive(true); break;
            case Opened.Characters: hub.screen.SetActive(false); characterParts.screen.SetActive(true); break;
            case Opened.Gear: hub.screen.SetActive(false); gear.common.screen.SetActive(true); break;
            // The controls panel is reached from the settings, so both are opened and closing the
            // controls leaves the settings on view.
            case Opened.Controls: settings.screen.SetActive(true); controls.gameObject.SetActive(true); break;
        }
    }
}
