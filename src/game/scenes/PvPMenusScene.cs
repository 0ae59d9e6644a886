/*
 * Builds the stage, every screen and the dialogs of the deathmatch menus up front, then connects
 * them by filling fields and adding click listeners. Moving between screens is a matter of
 * switching objects on and off: Open swaps one screen for another, while Toggle shows or hides a
 * panel over the current one. The home and character screens share one camera and the same
 * figures, and the click sound, top bar, information dialog and loading panel are shared too. The
 * requested start screen is applied last, when the wiring is done.
 */
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The deathmatch menus scene "PvPMenus": the home panel over the showcase stage, the side choice, the
/// deathmatch character screen of both sides, the gun screen, and the shared top bar, settings, name,
/// information and loading panels. Play leads to the side choice, the side to its characters, and
/// choosing one to the arena.
/// </summary>
public static class PvPMenusScene
{
    /// <summary>A screen the scene opens with (authoring and tests use it to show one screen at once).</summary>
    public enum Opened { None, SideChoice, Characters, Gear }

    /// <summary>
    /// A separate overload, not a default argument, because BuildList passes this method as a
    /// delegate without parameters and C# ignores default values in that conversion.
    /// </summary>
    public static void Build() => Build(Opened.None);

    public static void Build(Opened open)
    {
        var data = GameData.Load();
        var stage = MenuStage.Build(data);
        // MenuStage.Build must run first: the lookup by name finds the object it made, and a
        // missing one is not checked for.
        var terroristFigures = TerroristFigures(data, GameObject.Find("MenuStage")!.transform);
        // Read from the same level file as the arena itself, so the kill limit shown on the home
        // panel matches the one played to. The file must have a deathmatch section.
        var arena = LevelLayout.Load(ArenaContent.File).deathmatch!;

        LanguageManager.Create();
        var audio = new GameObject("MenuAudio");
        var click = ShellSounds.ClickSource("ButtonClickSound", audio.transform);
        var music = ShellSounds.MusicSource("MenuMusic", audio.transform);
        // The music object starts switched off, and the settings screen is the only code here that
        // receives its source.
        music.gameObject.SetActive(false);

        var canvas = Ui.Canvas("PvPCanvas");
        // The match type is a number that PvPArenaScene casts to its enum; here it is shifted by
        // two for the home panel, so type 0 is passed as 2 and type 1 as 3. Reordering the enum's
        // values would change what this sum means.
        var a = arena.matchType + 2;
        var home = PvPMenuScreens.Home(canvas.transform, a, arena.killLimit, PvPGameStateManager.VictoryCash);
        var side = PvPMenuScreens.SideChoice(canvas.transform);
        var (characterParts, characters, sideText) = ShowcaseScreens.PvPCharacters(canvas.transform);
        var gear = ShowcaseScreens.Gear(canvas.transform);
        var topBar = ShellScreens.TopBar(canvas.transform);
        var settings = ShellScreens.SettingsScreen(canvas.transform, click, music);
        var name = ShellScreens.NameDialog(canvas.transform, click);

        // Sorting order 10 is meant to keep loading, information and language panels above the
        // menu screens, so a new dialog belongs on this canvas.
        var dialogs = Ui.Canvas("DialogCanvas", sortingOrder: 10);
        var loading = LoadingPanel.Build(dialogs.transform);
        loading.panel.SetActive(false);
        var info = ShellScreens.InfoDialog(dialogs.transform, click);
        var languages = LanguagePanel.Build(dialogs.transform, click);
        LanguagePanel.OpenButton(home.screen.transform, languages, click).gameObject.Rt().Place(Ui.BottomLeft, new Vector2(190, 48), new Vector2(32, -40));

        // ---------- the home panel ----------
        var menu = home.menu;
        menu.gameData = data;
        menu.buttonAudioSource = click;
        menu.gearSelection = gear.gear;
        menu.topBar = topBar;
        menu.settings = settings.settings;
        menu.nameDialouge = name.gameObject;
        // The character screen below gets this same camera, its positions and both figure arrays.
        // Whatever one screen does to them, the other finds, which is one reason to show only one
        // of the two at a time.
        menu.charCamera = stage.figureCamera;
        menu.charCameraIns = stage.figureCameraAt;
        menu.charCameraViewPos = stage.figureViewPos;
        menu.charactersAntiTerrorists = stage.figures;
        menu.charactersTerrorists = terroristFigures.figures;
        menu.campaignSceneName = BuildList.Menus;
        menu.infoDialoge = info;
        menu.Loading = loading.panel;
        menu.loadingRadial = loading.radial;
        menu.loadingText = loading.text;
        home.play.onClick.AddListener(() => Open(click, home.screen, side.screen));
        home.gear.onClick.AddListener(() =>
        {
            // The gear screen is told which screen it was opened from before it appears.
            gear.gear.TakeMyReference(home.screen);
            Open(click, home.screen, gear.common.screen);
        });
        home.freeCash.onClick.AddListener(menu.GetFreeCoins);
        // Settings and name use Toggle, so the home screen stays on behind them and a second press
        // closes the panel.
        home.settings.onClick.AddListener(() => Toggle(click, settings.screen));
        home.name.onClick.AddListener(() => Toggle(click, name.gameObject));
        home.campaign.onClick.AddListener(menu.BackToCampaign);

        // ---------- the side choice ----------
        side.squad.characterSelection = characters;
        side.squad.infoDia = info;
        side.back.onClick.AddListener(() => Open(click, side.screen, home.screen));

        // ---------- the showcases ----------
        characters.gameData = data;
        characters.topBar = topBar;
        characters.charCamera = stage.figureCamera;
        characters.charCameraIns = stage.figureCameraAt;
        characters.charCameraViewPos = stage.figureViewPos;
        characters.charactersAntiTerrorists = stage.figures;
        characters.charactersTerrorists = terroristFigures.figures;
        characters.antiTerroristNames = stage.figureNames;
        characters.terroristNames = terroristFigures.names;
        characters.sideText = sideText;
        characters.buttonAudioSource = click;
        characters.infoDialoge = info;
        characters.previousScreen = side.screen;
        characters.pvpSceneName_One = BuildList.PvPSceneOne;
        characters.Loading = loading.panel;
        characters.loadingRadial = loading.radial;
        characters.loadingText = loading.text;
        characters.charSelectionScreen = characterParts.screen;

        var g = gear.gear;
        g.gameData = data;
        g.topBar = topBar;
        g.gunCamera = stage.gunCamera;
        g.gunCameraIns = stage.gunCameraAt;
        g.gunCameraViewPos = stage.gunViewPos;
        g.ammoBox = stage.ammoBox;
        g.guns = stage.guns;
        g.buttonAudioSource = click;
        g.infoDialoge = info;
        // Set here as well because Opened.Gear shows the screen without the home button's
        // listener, which would otherwise name the screen to return to.
        g.previousScreen = home.screen;

        // Switches the objects directly instead of through Open, which would play a click as the
        // scene starts. None matches no case and leaves the screens as they were built.
        switch (open)
        {
            case Opened.SideChoice: home.screen.SetActive(false); side.screen.SetActive(true); break;
            case Opened.Characters: home.screen.SetActive(false); characterParts.screen.SetActive(true); break;
            case Opened.Gear: home.screen.SetActive(false); gear.common.screen.SetActive(true); break;
        }
    }

    /// <summary>The terrorist characters of the showcase, standing where the campaign's figures stand, one shown at a time.</summary>
    private static (GameObject[] figures, string[] names) TerroristFigures(GameData data, Transform set)
    {
        // The list must be present; an empty one gives two empty arrays. Names and figures share
        // their index with the entries, so figures[2] is always called names[2].
        var entries = data.source.pvPTerroristCharacters!;
        var figures = new GameObject[entries.Count];
        var names = new string[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i]!;
            names[i] = e.name ?? "";
            // A missing look falls back to "t0", and the weapon index is clamped into the
            // catalogue: -1 becomes 0 and anything too high the last weapon. The catalogue must
            // hold at least one weapon, or the clamp throws.
            var f = CharacterFactory.Build(e.look ?? "t0", new CharacterSetup
            {
                name = "TerroristFigure" + i,
                aiParts = false,
                nameLabel = false,
                weapon = WeaponCatalog.Get(Math.Clamp(e.weapon, 0, WeaponCatalog.Count - 1)),
            });
            // Passing false keeps the figure's local placement, so it stands relative to the stage
            // and not to the world.
            f.transform.SetParent(set, false);
            f.SetActive(false);
            figures[i] = f;
        }
        return (figures, names);
    }

    /// <summary>
    /// The caller must pass the screen that is showing now as the first object; nothing checks it,
    /// and a wrong one would leave two screens on.
    /// </summary>
    private static void Open(AudioSource click, GameObject from, GameObject to)
    {
        click.Play();
        from.SetActive(false);
        to.SetActive(true);
    }

    private static void Toggle(AudioSource click, GameObject target)
    {
        click.Play();
        // Reads the object's own flag, not its parents', so it flips correctly even under a hidden
        // parent.
        target.SetActive(!target.activeSelf);
    }
}
