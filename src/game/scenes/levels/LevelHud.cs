using Strongpoint.Game.Campaign;
using Strongpoint.Game.Campaign.Hud;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// The play-time interface of a campaign level and its screens, wired to the level controller: the HUD
/// (timer, pause, slow motion, health, ammunition, control hint), the objective screen over the cut
/// scene, the pause screen with its settings, the fail, time-over and win screens with their video
/// offers, the rate prompt, the information dialog and the loading panel.
/// </summary>
public static class LevelHud
{
    public const string ControlHint = "Hold right mouse to aim — left mouse to fire";

    public static void Build(GameStateManager gsm)
    {
        BuildSounds(gsm);
        var hud = Ui.Canvas("HudCanvas", 5);
        var screens = Ui.Canvas("ScreensCanvas", 10);
        var dialogs = Ui.Canvas("DialogCanvas", 20);
        var loadingCanvas = Ui.Canvas("LoadingCanvas", 30);

        BuildGameplay(gsm, hud.transform);
        BuildObjective(gsm, screens.transform);
        BuildPause(gsm, screens.transform);
        BuildFail(gsm, screens.transform);
        BuildWin(gsm, screens.transform);
        BuildRate(gsm, dialogs.transform);
        BuildInfoDialog(gsm, dialogs.transform);

        var loading = LoadingPanel.Build(loadingCanvas.transform, "Loading");
        loading.panel.SetActive(false);
        gsm.loading = loading.panel;
    }

    private static void BuildSounds(GameStateManager gsm)
    {
        var own = gsm.gameObject.AddComponent<AudioSource>();
        own.bus = AudioBus.Effects;
        gsm.winEffect = LevelSounds.Win;
        gsm.loseEffect = LevelSounds.Lose;
        gsm.alarm = LevelSounds.Alarm;

        var click = new GameObject("ButtonSound").AddComponent<AudioSource>();
        click.clip = LevelSounds.Click;
        click.bus = AudioBus.Interface;
        click.volume = 0.6f;
        gsm.buttonAudioSource = click;

        var music = new GameObject("BackgroundMusic").AddComponent<AudioSource>();
        music.clip = LevelSounds.Music;
        music.bus = AudioBus.Music;
        music.loop = true;
        music.playOnAwake = true;
        music.volume = 0.45f;
        gsm.bgMusicAudioSource = music;
    }

    // ---------- the HUD ----------

    private static void BuildGameplay(GameStateManager gsm, Transform canvas)
    {
        var play = Ui.Node("GameplayScreen", canvas);
        gsm.gameplayScreen = play;

        var timeBar = Ui.Panel("TimeBar", play.transform);
        timeBar.Rt().Place(Ui.Top, new Vector2(176, 64), new Vector2(0, Palette.Margin));
        var timeText = Ui.Text("TimeText", timeBar.transform, "00:00", Palette.Title, Palette.Text, style: FontStyle.Bold);
        timeText.tabular = true;
        gsm.timeBar = timeBar;
        gsm.timeText = timeText;

        var info = Ui.Text("InfoText", play.transform, "", Palette.Body, Palette.Text);
        info.rectTransform.Place(Ui.Top, new Vector2(700, 32), new Vector2(0, 92));
        info.gameObject.SetActive(false);
        gsm.infoText = info;

        var pause = Placed(Ui.Button("PauseButton", play.transform, "", gsm.PauseGame, ButtonStyle.Secondary, icon: "pause"), Ui.TopRight, new Vector2(56, 56), new Vector2(-Palette.Margin, Palette.Margin));
        pause.isCancel = true;
        gsm.pauseButton = pause.gameObject;

        // Health bottom left and ammunition bottom right, with the crosshair: the kit's displays.
        var kit = KitHud.Create(play.transform);
        gsm.playerHealth = kit.health;
        gsm.playerGunAmmo = kit.ammo;

        gsm.sloMo = BuildSlowMotion(play.transform);

        var hint = Ui.Panel("ControlHint", play.transform);
        hint.Rt().Place(Ui.Bottom, new Vector2(520, 44), new Vector2(0, -Palette.Margin));
        Ui.Text("ControlHintText", hint.transform, ControlHint, Palette.Body, Palette.Text);
        hint.AddComponent<HideAfter>().seconds = 8f;
        hint.SetActive(false);
        gsm.swipeTutorials = hint;
    }

    private static SlowMotionAbility BuildSlowMotion(Transform parent)
    {
        var button = Ui.Button("SlowMotionButton", parent, "", null, ButtonStyle.Secondary);
        // Above the ammunition display, at the right edge.
        button.gameObject.Rt().Place(Ui.BottomRight, new Vector2(76, 76), new Vector2(-Palette.Margin - 40, -128));
        var bg = button.gameObject.GetComponent<Image>()!;
        bg.shape = ImageShape.Circle;
        var label = Ui.Text("SlowMotionLabel", button.transform, "SLOW", Palette.Small, Palette.Text, style: FontStyle.Bold);
        label.rectTransform.Stretch(0, 18, 0, 30);
        var key = Ui.Text("SlowMotionKey", button.transform, "Q", Palette.Small, Palette.Primary, style: FontStyle.Bold);
        key.rectTransform.Stretch(0, 40, 0, 10);
        var cooldown = Ui.Image("SlowMotionCooldown", button.transform, Palette.Locked.WithAlpha(0.85f), ImageShape.Ring);
        cooldown.type = ImageType.Filled;
        cooldown.fillMethod = FillMethod.Radial360;
        cooldown.fillAmount = 0f;
        var fill = Ui.Image("SlowMotionFill", button.transform, Palette.Primary, ImageShape.Ring);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.gameObject.SetActive(false);

        var ability = button.gameObject.AddComponent<SlowMotionAbility>();
        ability.abilityFB = fill;
        ability.speed = 0.5f;
        ability.timeForWait = 10f;
        button.onClick.AddListener(ability.SlowMotion);
        var view = button.gameObject.AddComponent<SlowMotionView>();
        view.ability = ability;
        view.cooldown = cooldown;
        view.label = label;
        return ability;
    }

    // ---------- the objective screen ----------

    private static void BuildObjective(GameStateManager gsm, Transform canvas)
    {
        var screen = Ui.Node("ObjectiveScreen", canvas);
        // Letterbox bars frame the cut scene playing behind the screen.
        var top = Ui.Image("LetterboxTop", screen.transform, Color.black.WithAlpha(0.85f), ImageShape.Rect);
        top.rectTransform.Place(Ui.Top, new Vector2(4000, 64), Vector2.Zero);
        var bottom = Ui.Image("LetterboxBottom", screen.transform, Color.black.WithAlpha(0.85f), ImageShape.Rect);
        bottom.rectTransform.Place(Ui.Bottom, new Vector2(4000, 64), Vector2.Zero);

        var card = Ui.Panel("ObjectiveCard", screen.transform);
        card.Rt().Place(Ui.BottomLeft, new Vector2(600, 236), new Vector2(40, -88));
        var mission = Ui.Text("MissionNumberText", card.transform, "", Palette.Small, Palette.Primary, TextAnchor.UpperLeft, FontStyle.Bold);
        mission.rectTransform.Stretch(24, 20, 24, 0);
        var exp = Ui.Text("MissionExpText", card.transform, "", Palette.Small, Palette.TextDim, TextAnchor.UpperRight);
        exp.rectTransform.Stretch(24, 20, 150, 0);
        var reward = Ui.Text("MissionRewardText", card.transform, "", Palette.Small, Palette.Cash, TextAnchor.UpperRight, FontStyle.Bold);
        reward.tabular = true;
        reward.rectTransform.Stretch(24, 20, 24, 0);
        var text = Ui.Text("ObjectiveText", card.transform, "", Palette.Body, Palette.Text, TextAnchor.UpperLeft);
        text.rectTransform.Stretch(24, 52, 24, 84);
        var typer = text.gameObject.AddComponent<TypewriterText>();
        typer.target = text;
        gsm.objectiveTextTyperwithOutCutScene = typer;

        // The mission panel fills in the number, experience and reward; the controller types the objective.
        var panel = card.AddComponent<LevelObjective>();
        panel.missionCounterText = mission;
        panel.expText = exp;
        panel.levelCashText = reward;
        panel.gameData = gsm.gameData;
        card.AddComponent<CurrentMission>().panel = panel;

        var playButton = Placed(Ui.Button("PlayButton", card.transform, "Play", null, ButtonStyle.Primary, icon: "play"), Ui.BottomRight, new Vector2(180, Palette.ButtonHeight), new Vector2(-24, -20));
        playButton.onClick.AddListener(gsm.PlayClick);
        playButton.onClick.AddListener(gsm.OkButton);
        playButton.gameObject.SetActive(false);
        gsm.playButton = playButton.gameObject;

        var skipButton = Placed(Ui.Button("SkipButton", card.transform, "Skip", null, ButtonStyle.Secondary, icon: "arrow-right"), Ui.BottomRight, new Vector2(180, Palette.ButtonHeight), new Vector2(-24, -20));
        skipButton.isCancel = true;
        skipButton.onClick.AddListener(gsm.PlayClick);
        skipButton.onClick.AddListener(gsm.SkipCutScene);
        skipButton.onClick.AddListener(gsm.OkButton);
        skipButton.gameObject.SetActive(false);
        gsm.skipButton = skipButton.gameObject;

        screen.SetActive(false);
        gsm.gameObjectiveScreen = screen;
    }

    // ---------- the pause screen ----------

    private static void BuildPause(GameStateManager gsm, Transform canvas)
    {
        var (screen, card) = ShadedCard("PauseScreen", "PauseCard", canvas, new Vector2(640, 600));
        Ui.Text("PauseTitle", card.transform, "PAUSED", Palette.Title, Palette.Text, style: FontStyle.Bold)
            .rectTransform.Place(Ui.Top, new Vector2(560, 56), new Vector2(0, 20));

        var settings = Ui.Node("PauseSettings", card.transform);
        settings.Rt().Place(Ui.Top, new Vector2(520, 330), new Vector2(0, 90));
        var sensitivity = Ui.Slider("SensitivitySlider", settings.transform, "Aim sensitivity", 0.2f, 3f, 1.3f, format: "0.0");
        var far = Ui.Slider("ViewDistanceSlider", settings.transform, "View distance", 30f, 150f, 60f, wholeNumbers: true, format: "0");
        var sound = Ui.Toggle("SoundToggle", settings.transform, "Sound");
        var music = Ui.Toggle("MusicToggle", settings.transform, "Music");
        var color = Ui.Toggle("ColorToggle", settings.transform, "Colour effect", PlayerPrefsColour());
        Ui.Column(settings.transform, 0, 52, 10, 520);
        sound.onValueChanged.AddListener(_ => gsm.Set_AmbientSound());
        music.onValueChanged.AddListener(_ => gsm.Set_AmbientMusic());
        color.onValueChanged.AddListener(_ => gsm.Set_AmplifyColor());
        gsm.ambientSound = sound;
        gsm.ambientMusic = music;
        gsm.amplifyColor = color;

        var sliders = settings.AddComponent<SlidersScript>();
        sliders.source = gsm.buttonAudioSource;
        sliders.sensitivitySlider = sensitivity;
        sliders.farSlider = far;
        sensitivity.onValueChanged.AddListener(_ => sliders.OnChangeSensitivity());
        far.onValueChanged.AddListener(_ => sliders.OnChangeFOV());
        gsm.sensitivity = sliders;

        var buttons = Ui.Node("PauseButtons", card.transform);
        buttons.Rt().Place(Ui.Bottom, new Vector2(560, 124), new Vector2(0, -24));
        var resume = Ui.Button("ResumeButton", buttons.transform, "Resume", gsm.ResumeGame, ButtonStyle.Primary, icon: "play");
        resume.isCancel = true;
        resume.gameObject.Rt().Place(Ui.Top, new Vector2(560, Palette.ButtonHeight));
        LeaveButtons(gsm, buttons.transform, "Pause", 178);

        screen.SetActive(false);
        gsm.gamePauseScreen = screen;
    }

    /// <summary>The colour toggle keeps the state the scene gives it; the scene gives it the stored one.</summary>
    private static bool PlayerPrefsColour() => Profile.PlayerPrefsManager.GetAmbientColor() == Profile.PlayerPrefsManager.Yes;

    // ---------- fail and time over ----------

    private static void BuildFail(GameStateManager gsm, Transform canvas)
    {
        var (screen, card) = ShadedCard("LevelFailScreen", "FailCard", canvas, new Vector2(640, 460));
        Ui.Text("FailTitle", card.transform, "MISSION FAILED", Palette.Title, Palette.Destructive, style: FontStyle.Bold)
            .rectTransform.Place(Ui.Top, new Vector2(580, 56), new Vector2(0, 24));
        var timesUp = Ui.Text("TimesUpText", card.transform, GameStateManager.TimeOverText, Palette.Heading, Palette.Primary, style: FontStyle.Bold);
        timesUp.rectTransform.Place(Ui.Top, new Vector2(580, 40), new Vector2(0, 84));
        gsm.timesUpText = timesUp;

        var (offer, _) = VideoOffer("SkipLevel", card.transform, new Vector2(580, 120), 140, "Stuck here? Watch a video and skip to the next level.",
            "Skip level", gsm.SkipLevelWatchVideo, "play");
        gsm.skipLevel = offer;

        var buttons = Ui.Node("FailButtons", card.transform);
        buttons.Rt().Place(Ui.Bottom, new Vector2(580, 124), new Vector2(0, -24));
        Placed(Ui.Button("FailRetryButton", buttons.transform, "Retry", gsm.RetryButton, ButtonStyle.Primary), Ui.Top, new Vector2(580, Palette.ButtonHeight));
        LeaveButtons(gsm, buttons.transform, "Fail", 284, retry: false);

        screen.SetActive(false);
        gsm.levelFailScreen = screen;
    }

    // ---------- the win ----------

    private static void BuildWin(GameStateManager gsm, Transform canvas)
    {
        var (screen, card) = ShadedCard("LevelCompletedScreen", "WinCard", canvas, new Vector2(640, 480));
        Ui.Text("WinTitle", card.transform, "MISSION COMPLETE", Palette.Title, Palette.Primary, style: FontStyle.Bold)
            .rectTransform.Place(Ui.Top, new Vector2(580, 56), new Vector2(0, 24));

        var cashRow = Ui.Node("CashRow", card.transform);
        cashRow.Rt().Place(Ui.Top, new Vector2(580, 56), new Vector2(0, 96));
        Ui.Icon("CoinIcon", cashRow.transform, "coin", Palette.Cash).rectTransform.Place(Ui.Left, new Vector2(40, 40), new Vector2(80, 0));
        var cash = Ui.Text("CashEarnedText", cashRow.transform, GameStateManager.CashEarnedPrefix, Palette.Heading, Palette.Cash, TextAnchor.MiddleLeft, FontStyle.Bold);
        cash.tabular = true;
        cash.rectTransform.Stretch(136, 0, 0, 0);
        gsm.currentEarnedCash = cash;

        var (offer, doubleButton) = VideoOffer("DoubleReward", card.transform, new Vector2(580, 110), 166, "Watch a video to double your reward.",
            "Double it", gsm.DoubleRewardVideo, "coin");
        gsm.doubleReward = offer;
        gsm.doubleRewardBtn = doubleButton.gameObject;

        var summary = Ui.Text("WinSummaryText", card.transform, "", Palette.Body, Palette.TextDim);
        summary.rectTransform.Place(Ui.Top, new Vector2(580, 30), new Vector2(0, 288));
        card.AddComponent<WinSummary>().text = summary;

        var buttons = Ui.Node("WinButtons", card.transform);
        buttons.Rt().Place(Ui.Bottom, new Vector2(580, 124), new Vector2(0, -24));
        Placed(Ui.Button("NextButton", buttons.transform, "Next", gsm.NextButton, ButtonStyle.Primary, icon: "arrow-right"), Ui.Top, new Vector2(580, Palette.ButtonHeight));
        LeaveButtons(gsm, buttons.transform, "Win", 184);

        screen.SetActive(false);
        gsm.levelCompletedScreen = screen;
    }

    // ---------- rate prompt and information dialog ----------

    private static void BuildRate(GameStateManager gsm, Transform canvas)
    {
        var prompt = Ui.Shade("RateScreen", canvas);
        prompt.GetComponent<Image>()!.raycastTarget = true;
        var rate = prompt.AddComponent<RateUs>();
        rate.buttonAudioSource = gsm.buttonAudioSource;

        var like = Ui.Panel("LikeScreen", prompt.transform);
        like.Rt().Place(Ui.Center, new Vector2(560, 260));
        Ui.Text("LikeText", like.transform, "Enjoying Strongpoint?", Palette.Heading, Palette.Text, style: FontStyle.Bold)
            .rectTransform.Place(Ui.Top, new Vector2(500, 60), new Vector2(0, 40));
        var yes = Placed(Ui.Button("LikeYesButton", like.transform, "Yes!", null, ButtonStyle.Primary), Ui.Bottom, new Vector2(220, Palette.ButtonHeight), new Vector2(-120, -32));
        var no = Placed(Ui.Button("LikeNoButton", like.transform, "Not really"), Ui.Bottom, new Vector2(220, Palette.ButtonHeight), new Vector2(120, -32));

        var ask = Ui.Panel("RateAskScreen", prompt.transform);
        ask.Rt().Place(Ui.Center, new Vector2(560, 280));
        Ui.Text("RateText", ask.transform, "Would you rate it? It helps a lot.", Palette.Heading, Palette.Text, style: FontStyle.Bold)
            .rectTransform.Place(Ui.Top, new Vector2(500, 80), new Vector2(0, 32));
        var rateNow = Placed(Ui.Button("RateNowButton", ask.transform, "Rate now", rate.RateUsButton, ButtonStyle.Primary, icon: "star"), Ui.Bottom, new Vector2(220, Palette.ButtonHeight), new Vector2(-120, -32));
        var later = Placed(Ui.Button("RateLaterButton", ask.transform, "No, thanks"), Ui.Bottom, new Vector2(220, Palette.ButtonHeight), new Vector2(120, -32));

        yes.onClick.AddListener(() => { gsm.PlayClick(); like.SetActive(false); ask.SetActive(true); });
        no.onClick.AddListener(() => { gsm.PlayClick(); rate.SetRatePref(); prompt.SetActive(false); });
        later.onClick.AddListener(() => { gsm.PlayClick(); rate.SetRatePref(); prompt.SetActive(false); });
        rate.likeScreen = like;
        rate.rateScreen = ask;
        ask.SetActive(false);
        prompt.SetActive(false);
        gsm.gameRateScreen = prompt;
    }

    private static void BuildInfoDialog(GameStateManager gsm, Transform canvas)
    {
        var (shade, card) = ShadedCard("InfoDialog", "InfoDialogCard", canvas, new Vector2(520, 220));
        var text = Ui.Text("InfoDialogText", card.transform, "", Palette.Heading, Palette.Text);
        text.rectTransform.Stretch(24, 24, 24, 90);
        var dialog = shade.AddComponent<InfoDialoge>();
        var ok = Placed(Ui.Button("InfoDialogOkButton", card.transform, "OK", dialog.HideDialoges, ButtonStyle.Primary, icon: "check"), Ui.Bottom, new Vector2(200, Palette.ButtonHeight), new Vector2(0, -24));
        ok.isCancel = true;
        dialog.buttonAudioSource = gsm.buttonAudioSource;
        dialog.infoText = text;
        dialog.infoDialogeMenu = shade;
        shade.SetActive(false);
        gsm.infoDialoge = dialog;
    }

    /// <summary>A screen that shades the play behind it and stops the pointer, with a card at its centre.</summary>
    private static (GameObject screen, GameObject card) ShadedCard(string screenName, string cardName, Transform canvas, Vector2 size)
    {
        var screen = Ui.Shade(screenName, canvas);
        screen.GetComponent<Image>()!.raycastTarget = true;
        var card = Ui.Panel(cardName, screen.transform);
        card.Rt().Place(Ui.Center, size);
        return (screen, card);
    }

    /// <summary>
    /// A band on a result card that offers a video for something, with the button that plays it; the band is
    /// named <paramref name="name"/>Offer and the button <paramref name="name"/>Button.
    /// </summary>
    private static (GameObject offer, Button button) VideoOffer(string name, Transform card, Vector2 size, float top, string text,
        string label, Action onClick, string icon)
    {
        var offer = Ui.Panel(name + "Offer", card, Palette.Secondary.WithAlpha(0.5f));
        offer.Rt().Place(Ui.Top, size, new Vector2(0, top));
        Ui.Text(name + "OfferText", offer.transform, text, Palette.Body, Palette.Text, TextAnchor.MiddleLeft).rectTransform.Stretch(20, 0, 220, 0);
        var button = Placed(Ui.Button(name + "Button", offer.transform, label, onClick, ButtonStyle.Primary, icon: icon),
            Ui.Right, new Vector2(190, Palette.ButtonHeight), new Vector2(-20, 0));
        return (offer, button);
    }

    /// <summary>The bottom row of a screen's ways out: retry (unless it is the screen's main action), the level list and the main menu.</summary>
    private static void LeaveButtons(GameStateManager gsm, Transform row, string prefix, float width, bool retry = true)
    {
        var size = new Vector2(width, Palette.ButtonHeight);
        if (retry) Placed(Ui.Button(prefix + "RetryButton", row, "Retry", gsm.RetryButton), Ui.BottomLeft, size);
        Placed(Ui.Button(prefix + "LevelsButton", row, "Levels", gsm.LevelsButton), retry ? Ui.Bottom : Ui.BottomLeft, size);
        Placed(Ui.Button(prefix + "MainMenuButton", row, "Main Menu", gsm.MainMenuButton), Ui.BottomRight, size);
    }

    private static Button Placed(Button button, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        button.gameObject.Rt().Place(anchor, size, offset);
        return button;
    }
}
