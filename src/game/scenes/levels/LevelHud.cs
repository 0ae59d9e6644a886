/*
 * Builds the interface of a campaign level in code and hands its pieces to the GameStateManager.
 * Build is the way in: it sets up the sounds, makes four canvases and runs one builder for each
 * screen, and the builders share nothing but the controller and the canvas they are given.
 * References flow one way, into the controller's fields. Control flows back through listeners,
 * where buttons and toggles call the controller's methods. The objective, pause, fail, win, rate,
 * information and loading objects are left inactive once built, while the play screen stays
 * active. RatePrompt takes no controller, so it can also serve a result screen elsewhere.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Campaign.Hud;
using Strongpoint.Game.Cosmetics;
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
    /// <summary>
    /// Needs gsm.gameData set beforehand if the fail and objective cards are to have their data,
    /// since both copy the reference while they are being built. The fail card accepts a null here
    /// and starts with an empty tip.
    /// </summary>
    public static void Build(GameStateManager gsm)
    {
        // Has to run first: BuildPause, ControlsScreen.Build, BuildRate and BuildInfoDialog each
        // read gsm.buttonAudioSource as they run and keep that value, so a source assigned
        // afterwards would not reach them.
        BuildSounds(gsm);
        var hud = Ui.Canvas("HudCanvas", 5);
        var screens = Ui.Canvas("ScreensCanvas", 10);
        var dialogs = Ui.Canvas("DialogCanvas", 20);
        var loadingCanvas = Ui.Canvas("LoadingCanvas", 30);

        BuildGameplay(gsm, hud.transform);
        BuildObjective(gsm, screens.transform);
        var pauseControls = BuildPause(gsm, screens.transform);
        BuildFail(gsm, screens.transform);
        BuildWin(gsm, screens.transform);
        BuildRate(gsm, dialogs.transform);
        var controls = ControlsScreen.Build(dialogs.transform, gsm.buttonAudioSource);
        // Wired here because the controls screen does not exist yet when BuildPause makes the
        // button. The pause screen is not hidden by this, so the controls open from the dialog
        // canvas while it is still active.
        pauseControls.onClick.AddListener(() => { gsm.PlayClick(); controls.gameObject.SetActive(true); });
        BuildInfoDialog(gsm, dialogs.transform);

        var loading = LoadingPanel.Build(loadingCanvas.transform, "Loading");
        loading.panel.SetActive(false);
        // Only the panel's object is handed over, so the controller shows and hides loading by
        // switching it active.
        gsm.loading = loading.panel;
    }

    private static void BuildSounds(GameStateManager gsm)
    {
        // This source lives on the controller's own object and is not stored in a field, unlike
        // the click and music sources below.
        var own = gsm.gameObject.AddComponent<AudioSource>();
        own.bus = AudioBus.Effects;
        gsm.winEffect = LevelSounds.Win;
        gsm.loseEffect = LevelSounds.Lose;
        gsm.alarm = LevelSounds.Alarm;

        gsm.buttonAudioSource = LevelSounds.ClickSource();
        gsm.bgMusicAudioSource = LevelSounds.MusicSource(0.45f);
    }

    // ---------- the HUD ----------

    private static void BuildGameplay(GameStateManager gsm, Transform canvas)
    {
        var play = Ui.Node("GameplayScreen", canvas);
        gsm.gameplayScreen = play;
        // First under the play screen, so it tints the world and not the HUD drawn over it.
        var slowLook = SlowMotionLook.Create(play.transform);

        var timeBar = Ui.Panel("TimeBar", play.transform);
        // Offsets count y downwards: a positive y moves down from a top anchor, a negative y moves
        // up from a bottom one, and a negative x moves in from the right edge. The same holds for
        // the other Place calls here.
        timeBar.Rt().Place(Ui.Top, new Vector2(176, 64), new Vector2(0, Palette.Margin));
        var timeText = Ui.Text("TimeText", timeBar.transform, "00:00", Palette.Title, Palette.Text, style: FontStyle.Bold);
        // Figures of equal width keep the time from jittering as its digits change.
        timeText.tabular = true;
        gsm.timeBar = timeBar;
        gsm.timeText = timeText;
        EnemiesLeft.Create(play.transform, timeBar);
        play.AddComponent<WokenEnemyOutline>();

        var info = Ui.Text("InfoText", play.transform, "", Palette.Body, Palette.Text);
        info.rectTransform.Place(Ui.Top, new Vector2(700, 32), new Vector2(0, 92));
        // Starts hidden and empty; the controller receives the Text, so showing a message means
        // setting the words and activating its object.
        info.gameObject.SetActive(false);
        gsm.infoText = info;

        var pause = Placed(Ui.Button("PauseButton", play.transform, "", gsm.PauseGame, ButtonStyle.Secondary, icon: "pause"), Ui.TopRight, new Vector2(56, 56), new Vector2(-Palette.Margin, Palette.Margin));
        // Marked as its screen's cancel button, as are skip, resume and the information dialog's
        // OK. The fail, win and rate screens mark none.
        pause.isCancel = true;
        gsm.pauseButton = pause.gameObject;

        // Health bottom left and ammunition bottom right, with the crosshair: the kit's displays.
        var kit = KitHud.Create(play.transform);
        gsm.playerHealth = kit.health;
        gsm.playerGunAmmo = kit.ammo;
        // The hint line in the player's language, in capitals like the rest of the readout.
        kit.ammo.writeHint = ControlPrompts.AmmoHintWriter();
        // A kit display without a hint line is accepted, and the capitals are then skipped.
        if (kit.ammo.hintText != null) kit.ammo.hintText.allCaps = true;
        // The player's interface pieces kept in one place for level scripts that want them.
        play.AddComponent<PlayerUIManager>().scope = kit.transform.FindDeep("ScopeOverlay")?.gameObject;

        gsm.sloMo = BuildSlowMotion(play.transform);
        // The look had to be created before the HUD to be drawn under it, but the ability exists
        // only once its button is built, so the two are joined here.
        slowLook.ability = gsm.sloMo;

        var hint = Ui.Panel("ControlHint", play.transform);
        // Wide enough for the longer languages with the mouse buttons named.
        hint.Rt().Place(Ui.Bottom, new Vector2(600, 44), new Vector2(0, -Palette.Margin));
        var hintText = Ui.Text("ControlHintText", hint.transform, ControlPrompts.AimHint().ToString(), Palette.Body, Palette.Text);
        // The component is given the function and not its result, so it can ask for the words
        // again; the text above holds only the answer at build time.
        hintText.gameObject.AddComponent<PromptText>().prompt = ControlPrompts.AimHint;
        hint.AddComponent<HideAfter>().seconds = 8f;

        // Captions for the sounds that tell something, above the hint; the panel shows only with a caption in it.
        var captions = Ui.Panel("SoundCaptions", play.transform, blocks: false);
        // The hint's top edge is at Margin + 44 from the bottom and the captions begin at 72, so
        // the two stay apart only while Margin is 28 or less.
        captions.Rt().Place(Ui.Bottom, new Vector2(420, 92), new Vector2(0, -72));
        var captionText = Ui.Text("SoundCaptionsText", captions.transform, "", Palette.Body, Palette.Text, wrap: false);
        // The insets run left, top, right, bottom. Here the text gets 420 - 24 = 396 by 92 - 16 =
        // 76.
        captionText.rectTransform.Stretch(12, 8, 12, 8);
        // Only the background image is switched off. The object stays active, so the SoundCaptions
        // component on it can go on working.
        captions.GetComponent<Image>()!.enabled = false;
        captions.AddComponent<SoundCaptions>().text = captionText;
        // Hidden only after its text and timer are attached; the controller shows it through
        // swipeTutorials.
        hint.SetActive(false);
        gsm.swipeTutorials = hint;
    }

    /// <summary>
    /// Puts the button, its ability and its view on one object and returns the ability, which both
    /// the controller and the screen tint need.
    /// </summary>
    private static SlowMotionAbility BuildSlowMotion(Transform parent)
    {
        // Made without an action because the ability it calls is a component of this same button,
        // added further down.
        var button = Ui.Button("SlowMotionButton", parent, "", null, ButtonStyle.Secondary);
        // Above the ammunition display, at the right edge.
        button.gameObject.Rt().Place(Ui.BottomRight, new Vector2(92, 92), new Vector2(-Palette.Margin - 32, -120));
        var bg = button.gameObject.GetComponent<Image>()!;
        bg.shape = ImageShape.Circle;
        var label = Ui.Text("SlowMotionLabel", button.transform, "Slow", Palette.Small, Palette.Text, style: FontStyle.Bold, wrap: false).Localize().Caps();
        // In the 92-unit circle the label's box runs from 18 to 62 and the key's from 40 to 82.
        // Their middles are 40 and 61, which puts the key one line below the label although the
        // boxes overlap.
        label.rectTransform.Stretch(0, 18, 0, 30);
        var key = Ui.Text("SlowMotionKey", button.transform, ControlPrompts.SlowMotion().ToString(), Palette.Small, Palette.Primary, style: FontStyle.Bold);
        key.rectTransform.Stretch(0, 40, 0, 10);
        key.gameObject.AddComponent<PromptText>().prompt = ControlPrompts.SlowMotion;
        // Two rings share the button: this one is active but starts empty, and the
        // primary-coloured one starts inactive. The later one is drawn over the earlier, so their
        // order matters.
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
        // The displays are split between two components: the ability holds the fill ring, while
        // the view holds the cooldown ring and the label and reads the ability.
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
        // A fixed 4000 units instead of a stretch, so the bars reach both edges as long as the
        // canvas is no wider than that.
        top.rectTransform.Place(Ui.Top, new Vector2(4000, 64), Vector2.Zero);
        var bottom = Ui.Image("LetterboxBottom", screen.transform, Color.black.WithAlpha(0.85f), ImageShape.Rect);
        bottom.rectTransform.Place(Ui.Bottom, new Vector2(4000, 64), Vector2.Zero);

        var card = Ui.Panel("ObjectiveCard", screen.transform);
        // The lower bar is 64 high, so an offset of 88 leaves 24 units between it and the card.
        card.Rt().Place(Ui.BottomLeft, new Vector2(600, 236), new Vector2(40, -88));
        // One row across the top: the mission on the left, experience and reward on the right.
        var mission = Ui.Text("MissionNumberText", card.transform, LevelObjective.MissionNumberText, Palette.Small, Palette.Primary, TextAnchor.UpperLeft, FontStyle.Bold).Localize();
        mission.wrap = false;
        mission.rectTransform.Place(Ui.TopLeft, new Vector2(180, 26), new Vector2(24, 20));
        var exp = Ui.Text("MissionExpText", card.transform, LevelObjective.ExperienceText, Palette.Small, Palette.TextDim, TextAnchor.UpperRight).Localize();
        exp.wrap = false;
        // The three texts share the 600-unit row without touching: the mission runs from 24 to
        // 204, experience from 210 to 400 and the reward from 406 to 576. Widening one means
        // moving its neighbour.
        exp.rectTransform.Place(Ui.TopRight, new Vector2(190, 26), new Vector2(-200, 20));
        var reward = Ui.Text("MissionRewardText", card.transform, LevelObjective.RewardText, Palette.Small, Palette.Cash, TextAnchor.UpperRight, FontStyle.Bold).Localize();
        reward.tabular = true;
        reward.wrap = false;
        // Room for the longer words for reward ("Récompense 150", "Belohnung 150").
        reward.rectTransform.Place(Ui.TopRight, new Vector2(170, 26), new Vector2(-24, 20));
        // Read from the right, the row is mirrored: the mission at the right, the reward at the left.
        RightToLeftMirror.Add(null, mission, exp, reward);
        var text = Ui.Text("ObjectiveText", card.transform, "", Palette.Body, Palette.Text, TextAnchor.UpperLeft);
        // Leaves 236 - 52 - 84 = 100 units of height for the objective, below the top row and
        // above the button, which starts 20 from the bottom and so may be up to 64 high.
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

        // Play and skip stand in the same corner and both start hidden, so the controller should
        // show only one of them at a time.
        var playButton = Placed(Ui.Button("PlayButton", card.transform, "Play", null, ButtonStyle.Primary, icon: "play").Localize(), Ui.BottomRight, new Vector2(180, Palette.ButtonHeight), new Vector2(-24, -20));
        playButton.onClick.AddListener(gsm.PlayClick);
        playButton.onClick.AddListener(gsm.OkButton);
        playButton.gameObject.SetActive(false);
        gsm.playButton = playButton.gameObject;

        var skipButton = Placed(Ui.Button("SkipButton", card.transform, ControlTexts.SkipPrompt, null, ButtonStyle.Secondary, icon: "arrow-right"), Ui.BottomRight, new Vector2(240, Palette.ButtonHeight), new Vector2(-24, -20));
        skipButton.isCancel = true;
        // Skip does not go through Localize as Play does; its words come from ControlPrompts.Skip
        // by way of this component on the button's own text.
        skipButton.GetComponentInChildren<Text>()!.gameObject.AddComponent<PromptText>().prompt = ControlPrompts.Skip;
        // Listeners run in the order they are added: the click, then SkipCutScene, then the same
        // OkButton that Play calls. Skipping is therefore Play with the cut scene ended first.
        skipButton.onClick.AddListener(gsm.PlayClick);
        skipButton.onClick.AddListener(gsm.SkipCutScene);
        skipButton.onClick.AddListener(gsm.OkButton);
        skipButton.gameObject.SetActive(false);
        gsm.skipButton = skipButton.gameObject;

        screen.SetActive(false);
        gsm.gameObjectiveScreen = screen;
    }

    // ---------- the pause screen ----------

    private static Button BuildPause(GameStateManager gsm, Transform canvas)
    {
        // From top to bottom the 664 units hold the settings from 90 to 420, the controls button
        // from 430 to 478 and the leave buttons from 516 to 640. A further setting has to fit in
        // the 330 units of its block or move what lies below.
        var (screen, card) = ShadedCard("PauseScreen", "PauseCard", canvas, new Vector2(640, 664));
        Ui.Text("PauseTitle", card.transform, "Paused", Palette.Title, Palette.Text, style: FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.Top, new Vector2(560, 56), new Vector2(0, 20));

        var settings = Ui.Node("PauseSettings", card.transform);
        settings.Rt().Place(Ui.Top, new Vector2(520, 330), new Vector2(0, 90));
        var sensitivity = SlidersScript.SensitivitySlider("SensitivitySlider", settings.transform).Localize();
        var far = SlidersScript.FarSlider("ViewDistanceSlider", settings.transform).Localize();
        var sound = Ui.Toggle("SoundToggle", settings.transform, "Sound").Localize();
        var music = Ui.Toggle("MusicToggle", settings.transform, "Music").Localize();
        var color = Ui.Toggle("ColorToggle", settings.transform, "Colour effect", PlayerPrefsColour()).Localize();
        Ui.Column(settings.transform, 0, 52, 10, 520);
        // The listeners drop the new value because the controller's methods take no argument; it
        // has the toggles themselves through the three fields below. They are added after the
        // colour toggle has its stored state, so giving it that state does not call
        // Set_AmplifyColor.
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
        // Despite its name the field holds the component for both sliders, view distance included.
        gsm.sensitivity = sliders;

        // Has no action of its own; it is returned so that Build can attach the controls screen.
        var controls = Ui.Button("PauseControlsButton", card.transform, ControlTexts.OpenButton, null, icon: "gear").Localize();
        controls.gameObject.Rt().Place(Ui.Top, new Vector2(520, 48), new Vector2(0, 430));

        var buttons = Ui.Node("PauseButtons", card.transform);
        buttons.Rt().Place(Ui.Bottom, new Vector2(560, 124), new Vector2(0, -24));
        var resume = Ui.Button("ResumeButton", buttons.transform, "Resume", gsm.ResumeGame, ButtonStyle.Primary, icon: "play").Localize();
        resume.isCancel = true;
        resume.gameObject.Rt().Place(Ui.Top, new Vector2(560, Palette.ButtonHeight));
        // Three buttons of 178 take 534 of the row's 560 units, which leaves 13 on each side of
        // the middle one.
        LeaveButtons(gsm, buttons.transform, "Pause", 178);

        screen.SetActive(false);
        gsm.gamePauseScreen = screen;
        return controls;
    }

    /// <summary>The colour toggle keeps the state the scene gives it; the scene gives it the stored one.</summary>
    private static bool PlayerPrefsColour() => Profile.PlayerPrefsManager.GetAmbientColor() == Profile.PlayerPrefsManager.Yes;

    // ---------- fail and time over ----------

    private static void BuildFail(GameStateManager gsm, Transform canvas)
    {
        var (screen, card) = ShadedCard("LevelFailScreen", "FailCard", canvas, new Vector2(640, 460));
        var title = Ui.Text("FailTitle", card.transform, "Mission failed", Palette.Title, Palette.Destructive, style: FontStyle.Bold).Localize().Caps();
        title.rectTransform.Place(Ui.Top, new Vector2(600, 56), new Vector2(0, 24));
        var timesUp = Ui.Text("TimesUpText", card.transform, GameStateManager.TimeOverText, Palette.Heading, Palette.Primary, style: FontStyle.Bold).Localize();
        timesUp.rectTransform.Place(Ui.Top, new Vector2(580, 40), new Vector2(0, 84));
        gsm.timesUpText = timesUp;
        // The level's tip, for the next try.
        var hint = Ui.Text("LevelHintText", card.transform, LevelHint.Of(gsm.gameData) ?? gsm.gameData?.levelHints_StoryOne[0] ?? "", Palette.Body, Palette.TextDim).Localize();
        // Three lines of room: a level's tip runs to three in most languages.
        hint.rectTransform.Place(Ui.Top, new Vector2(560, 72), new Vector2(0, 132));
        // The tip starts as LevelHint.Of for this level, else the first story-one hint, else
        // nothing. When there is game data but no tip of its own, that list needs at least one
        // entry.
        var tip = card.AddComponent<LevelHint>();
        tip.text = hint;
        tip.gameData = gsm.gameData;

        // A top of 140 would lie across the tip, which spans 132 to 204; the order and gaps that
        // count are those of the CardStack rows below. The button is dropped because the
        // controller handles the band as a whole.
        var (offer, _) = VideoOffer("SkipLevel", card.transform, new Vector2(580, 120), 140, "Stuck here? Watch a video and skip to the next level.",
            "Skip level", gsm.SkipLevelWatchVideo, "play");
        gsm.skipLevel = offer;

        // The card closes up round what it shows: a plain fail has no time-over line, and the offer goes
        // when "no video" is dismissed.
        var stack = card.AddComponent<CardStack>();
        // Each number is the gap above its row. With everything shown the rows reach 24 + 56 + 4 +
        // 40 + 12 + 72 + 16 + 120 = 344, and the bottom part of 188 makes a card of 532. Without
        // the time-over line it is 488, and without the offer as well 352.
        stack.rows.Add(new CardStack.Row(title.rectTransform, 24));
        stack.rows.Add(new CardStack.Row(timesUp.rectTransform, 4));
        stack.rows.Add(new CardStack.Row(hint.rectTransform, 12));
        stack.rows.Add(new CardStack.Row(offer.Rt(), 16));
        // The gap above the buttons, the height of the button row and its distance from the card's
        // edge. The last two repeat the FailButtons placement below and have to change with it.
        stack.bottom = 40 + 124 + 24;

        var buttons = Ui.Node("FailButtons", card.transform);
        buttons.Rt().Place(Ui.Bottom, new Vector2(580, 124), new Vector2(0, -24));
        Placed(Ui.Button("FailRetryButton", buttons.transform, "Retry", gsm.RetryButton, ButtonStyle.Primary).Localize(), Ui.Top, new Vector2(580, Palette.ButtonHeight));
        // Retry is already the main button above, so the row holds two buttons: 2 x 284 = 568 of
        // 580 units, a gap of 12.
        LeaveButtons(gsm, buttons.transform, "Fail", 284, retry: false);

        screen.SetActive(false);
        gsm.levelFailScreen = screen;
    }

    // ---------- the win ----------

    private static void BuildWin(GameStateManager gsm, Transform canvas)
    {
        // This card has no CardStack, so its rows stay where they are placed: title 24 to 80, cash
        // 96 to 152, offer 166 to 276, summary 288 to 318 and buttons 332 to 456. A taller row
        // needs the ones below moved and the card made higher.
        var (screen, card) = ShadedCard("LevelCompletedScreen", "WinCard", canvas, new Vector2(640, 480));
        gsm.winTitle = Ui.Text("WinTitle", card.transform, "Mission complete", Palette.Title, Palette.Primary, style: FontStyle.Bold).Localize().Caps();
        gsm.winTitle.rectTransform.Place(Ui.Top, new Vector2(600, 56), new Vector2(0, 24));

        var cashRow = Ui.Node("CashRow", card.transform);
        cashRow.Rt().Place(Ui.Top, new Vector2(580, 56), new Vector2(0, 96));
        Ui.Icon("CoinIcon", cashRow.transform, "coin", Palette.Cash).rectTransform.Place(Ui.Left, new Vector2(40, 40), new Vector2(80, 0));
        var cash = Ui.Text("CashEarnedText", cashRow.transform, GameStateManager.CashEarnedText, Palette.Heading, Palette.Cash, TextAnchor.MiddleLeft, FontStyle.Bold).Localize();
        cash.tabular = true;
        // The coin covers 80 to 120, so the amount starts 16 units after it.
        cash.rectTransform.Stretch(136, 0, 0, 0);
        gsm.currentEarnedCash = cash;

        var (offer, doubleButton) = VideoOffer("DoubleReward", card.transform, new Vector2(580, 110), 166, "Watch a video to double your reward.",
            "Double it", gsm.DoubleRewardVideo, "coin");
        gsm.doubleReward = offer;
        // Unlike the skip offer, the button is handed over as well, so the controller can hide it
        // and leave the band's text standing.
        gsm.doubleRewardBtn = doubleButton.gameObject;

        var summary = Ui.Text("WinSummaryText", card.transform, WinSummary.ManyDownText, Palette.Body, Palette.TextDim).Localize();
        summary.rectTransform.Place(Ui.Top, new Vector2(580, 30), new Vector2(0, 288));
        card.AddComponent<WinSummary>().text = summary;

        var buttons = Ui.Node("WinButtons", card.transform);
        buttons.Rt().Place(Ui.Bottom, new Vector2(580, 124), new Vector2(0, -24));
        Placed(Ui.Button("NextButton", buttons.transform, "Next", gsm.NextButton, ButtonStyle.Primary, icon: "arrow-right").Localize(), Ui.Top, new Vector2(580, Palette.ButtonHeight));
        // Three buttons of 184 take 552 of 580 units, which leaves two gaps of 14.
        LeaveButtons(gsm, buttons.transform, "Win", 184);

        screen.SetActive(false);
        gsm.levelCompletedScreen = screen;
    }

    // ---------- rate prompt and information dialog ----------

    private static void BuildRate(GameStateManager gsm, Transform canvas) => gsm.gameRateScreen = RatePrompt(canvas, gsm.buttonAudioSource);

    /// <summary>The rate prompt of a result screen, hidden: the like question, then the ask to rate.</summary>
    public static GameObject RatePrompt(Transform canvas, AudioSource? click)
    {
        // Two panels take turns over a single shade, so this is put together by hand and not with
        // ShadedCard, which makes one card.
        var prompt = Ui.Shade("RateScreen", canvas);
        prompt.GetComponent<Image>()!.raycastTarget = true;
        var rate = prompt.AddComponent<RateUs>();
        // The click source may be null; the handlers below then do the same work without a sound.
        rate.buttonAudioSource = click;

        var like = Ui.Panel("LikeScreen", prompt.transform);
        like.Rt().Place(Ui.Center, new Vector2(560, 260));
        Ui.Text("LikeText", like.transform, "Enjoying Strongpoint?", Palette.Heading, Palette.Text, style: FontStyle.Bold).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(500, 60), new Vector2(0, 40));
        // Two buttons of 220 centred 120 to either side of the middle leave 20 units between them;
        // the ask panel repeats the arrangement.
        var yes = Placed(Ui.Button("LikeYesButton", like.transform, "Yes!", null, ButtonStyle.Primary).Localize(), Ui.Bottom, new Vector2(220, Palette.ButtonHeight), new Vector2(-120, -32));
        var no = Placed(Ui.Button("LikeNoButton", like.transform, "Not really").Localize(), Ui.Bottom, new Vector2(220, Palette.ButtonHeight), new Vector2(120, -32));

        var ask = Ui.Panel("RateAskScreen", prompt.transform);
        ask.Rt().Place(Ui.Center, new Vector2(560, 280));
        Ui.Text("RateText", ask.transform, "Would you rate it? It helps a lot.", Palette.Heading, Palette.Text, style: FontStyle.Bold).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(500, 80), new Vector2(0, 32));
        // Goes straight to RateUs, with no click or closing added here; the other three buttons
        // get their handlers below, once both panels exist.
        var rateNow = Placed(Ui.Button("RateNowButton", ask.transform, "Rate now", rate.RateUsButton, ButtonStyle.Primary, icon: "star").Localize(), Ui.Bottom, new Vector2(220, Palette.ButtonHeight), new Vector2(-120, -32));
        var later = Placed(Ui.Button("RateLaterButton", ask.transform, "No, thanks").Localize(), Ui.Bottom, new Vector2(220, Palette.ButtonHeight), new Vector2(120, -32));

        // Yes only swaps the panels: the prompt stays open and no preference is set yet.
        yes.onClick.AddListener(() => { click?.Play(); like.SetActive(false); ask.SetActive(true); });
        // Declining here and declining on the second panel end alike: SetRatePref is called, then
        // the whole prompt is hidden.
        no.onClick.AddListener(() => { click?.Play(); rate.SetRatePref(); prompt.SetActive(false); });
        later.onClick.AddListener(() => { click?.Play(); rate.SetRatePref(); prompt.SetActive(false); });
        rate.likeScreen = like;
        rate.rateScreen = ask;
        // The ask panel is switched off and the like panel left on inside the hidden prompt, so
        // activating the prompt opens it at the first question.
        ask.SetActive(false);
        prompt.SetActive(false);
        return prompt;
    }

    private static void BuildInfoDialog(GameStateManager gsm, Transform canvas)
    {
        var (shade, card) = ShadedCard("InfoDialog", "InfoDialogCard", canvas, new Vector2(520, 220));
        var text = Ui.Text("InfoDialogText", card.transform, "", Palette.Heading, Palette.Text);
        // Leaves 90 units at the bottom for OK, which starts 24 from the edge and so may be up to
        // 66 high.
        text.rectTransform.Stretch(24, 24, 24, 90);
        // Added before the OK button, whose action is one of its methods. It sits on the shade
        // that it also receives as infoDialogeMenu, so hiding that object takes away the card and
        // the shading together.
        var dialog = shade.AddComponent<InfoDialoge>();
        var ok = Placed(Ui.Button("InfoDialogOkButton", card.transform, "OK", dialog.HideDialoges, ButtonStyle.Primary, icon: "check").Localize(), Ui.Bottom, new Vector2(200, Palette.ButtonHeight), new Vector2(0, -24));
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
        // Callers fill the card but hide and hand over the screen, since switching off the card
        // alone would leave the shade in place, still catching the pointer.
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
        // The button has room for the longer languages' words ("Passer le niveau", "Laktawan").
        Ui.Text(name + "OfferText", offer.transform, text, Palette.Body, Palette.Text, TextAnchor.MiddleLeft).Localize().rectTransform.Stretch(20, 0, 250, 0);
        // The button takes 220 units and stands 20 from the right edge. The text's right inset of
        // 250 therefore ends it 10 units before the button.
        var button = Placed(Ui.Button(name + "Button", offer.transform, label, onClick, ButtonStyle.Primary, icon: icon).Localize(),
            Ui.Right, new Vector2(220, Palette.ButtonHeight), new Vector2(-20, 0));
        return (offer, button);
    }

    /// <summary>The bottom row of a screen's ways out: retry (unless it is the screen's main action), the level list and the main menu.</summary>
    private static void LeaveButtons(GameStateManager gsm, Transform row, string prefix, float width, bool retry = true)
    {
        var size = new Vector2(width, Palette.ButtonHeight);
        if (retry) Placed(Ui.Button(prefix + "RetryButton", row, "Retry", gsm.RetryButton).Localize(), Ui.BottomLeft, size);
        // Without retry the level list moves from the middle to the left corner, so two buttons
        // fill the row from both ends. The caller picks a width that fits the two or three buttons
        // into its row.
        Placed(Ui.Button(prefix + "LevelsButton", row, "Levels", gsm.LevelsButton).Localize(), retry ? Ui.Bottom : Ui.BottomLeft, size);
        Placed(Ui.Button(prefix + "MainMenuButton", row, "Main Menu", gsm.MainMenuButton).Localize(), Ui.BottomRight, size);
    }

    /// <summary>
    /// Returns the button it was given, so that making, placing and keeping it fit in one
    /// expression. Leaving out the offset puts the button right at its anchor.
    /// </summary>
    private static Button Placed(Button button, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        button.gameObject.Rt().Place(anchor, size, offset);
        return button;
    }
}
