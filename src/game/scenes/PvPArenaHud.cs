/*
 * Creates the arena's interface in code and hands its live parts to the match state manager
 * through that manager's public fields. Build is the entry point: it makes four canvases in
 * layers, then calls one private builder for each group of controls. Most builders store their
 * labels, screens or sounds in the manager, while the kill feed, respawn banner and result score
 * are given to components of their own. The order inside Build matters, because later steps read
 * the click sound and the leave prompt that earlier steps made. Screens and banners that wait for
 * an event are built complete and then switched off.
 */
using System.Globalization;
using Strongpoint.Game.Campaign.Hud;
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The arena's interface, wired to the match state manager: both scores against the kill limit
/// (top centre), the kill feed (top right), the count-down, health and ammunition, the respawn
/// count-down, the sound and music switches with the way out (top left), the victory and defeat
/// screens, the rate prompt and the loading panel.
/// </summary>
public static class PvPArenaHud
{
    public const string ControlHint = "WASD move — Shift run — C crouch — right mouse aim — left mouse fire";
    /// <summary>
    /// Sets both the number of rows built and the height of the feed. Rows are 30 high on a pitch
    /// of 34, so five rows reserve 170 and the last one covers 136 to 166.
    /// </summary>
    public const int FeedRows = 5;

    /// <summary>
    /// PvPArenaScene calls this once the manager has its count-down time and spawn points. The kill
    /// limit is only displayed here; the match manager gets its own copy from the same settings, so
    /// the two must come from one source.
    /// </summary>
    public static void Build(PvPGameStateManager gsm, int killLimit)
    {
        // Runs first because it sets gsm.buttonAudioSource, which is passed by value to the rate
        // prompt further down. Moved below that call, it would leave the prompt with an unset
        // source.
        BuildSounds(gsm);
        // The sorting orders 5, 10, 20 and 30 set what covers what: result screens lie over the
        // HUD, the leave and rate prompts over the result screens, and the loading panel over
        // everything built here.
        var hud = Ui.Canvas("HudCanvas", 5);
        var screens = Ui.Canvas("ScreensCanvas", 10);
        var dialogs = Ui.Canvas("DialogCanvas", 20);
        var loadingCanvas = Ui.Canvas("LoadingCanvas", 30);

        BuildScores(gsm, hud.transform, killLimit);
        BuildKillFeed(hud.transform);
        BuildCountDown(gsm, hud.transform);
        // The prompt has to exist before the switch bar, whose Leave button takes prompt.Open as
        // its click handler.
        var leavePrompt = BuildLeavePrompt(gsm, dialogs.transform);
        BuildSwitches(gsm, hud.transform, leavePrompt);

        var kit = KitHud.Create(hud.transform);
        gsm.playerHealth = kit.health;
        gsm.playerGunAmmo = kit.ammo;
        // The hint line in the player's language, in capitals, as in the campaign.
        kit.ammo.writeHint = ControlPrompts.AmmoHintWriter();
        if (kit.ammo.hintText != null) kit.ammo.hintText.allCaps = true;
        var hint = Ui.Panel("ControlHint", hud.transform);
        // Above the health and ammunition panels, clear of both; a longer language takes a second line.
        hint.Rt().Place(Ui.Bottom, new Vector2(720, 48), new Vector2(0, -Palette.Margin - 76));
        Ui.Text("ControlHintText", hint.transform, ControlHint, Palette.Small, Palette.TextDim).Localize();
        hint.AddComponent<HideAfter>().seconds = 10f;
        // The crosshair, ammunition and hint come up when the fight starts; health shows from the start.
        gsm.touchControls = [kit.ammo.gameObject, hint];

        BuildRespawn(hud.transform);
        // One call for each outcome: a single call fills only one of the manager's two result
        // screen fields.
        BuildResult(gsm, screens.transform, victory: true);
        BuildResult(gsm, screens.transform, victory: false);
        gsm.gameRateScreen = LevelHud.RatePrompt(dialogs.transform, gsm.buttonAudioSource);

        var loading = LoadingPanel.Build(loadingCanvas.transform, "Loading");
        // The panel is hidden before the manager receives it, so the arena does not open behind a
        // loading screen.
        loading.panel.SetActive(false);
        gsm.loading = loading.panel;
        gsm.loadingRadial = loading.radial;
        gsm.loadingText = loading.text;
    }

    private static void BuildSounds(PvPGameStateManager gsm)
    {
        // This source sits on the manager's own object and no field is given a reference to it,
        // unlike the click and music sources below.
        var own = gsm.gameObject.AddComponent<AudioSource>();
        own.bus = AudioBus.Effects;
        gsm.winEffect = LevelSounds.Win;
        gsm.loseEffect = LevelSounds.Lose;

        gsm.buttonAudioSource = LevelSounds.ClickSource();
        gsm.bgMusicAudioSource = LevelSounds.MusicSource(0.4f);
    }

    /// <summary>
    /// The player's team is blue and the enemy red whichever side was picked, since the side is not
    /// consulted here. On the 360 wide panel the own score spans 30 to 130, the middle labels 120
    /// to 240 and the enemy score 230 to 330. The boxes already overlap by 10 on each side and rely
    /// on centred text to stay apart, so widening one risks a collision.
    /// </summary>
    private static void BuildScores(PvPGameStateManager gsm, Transform canvas, int killLimit)
    {
        var panel = Ui.Panel("ScorePanel", canvas);
        panel.Rt().Place(Ui.Top, new Vector2(360, 72), new Vector2(0, Palette.Margin));
        var blue = Ui.Image("PlayerTeamChip", panel.transform, Palette.TeamBlue);
        blue.rectTransform.Place(Ui.Left, new Vector2(10, 48), new Vector2(12, 0));
        var red = Ui.Image("EnemyTeamChip", panel.transform, Palette.TeamRed);
        red.rectTransform.Place(Ui.Right, new Vector2(10, 48), new Vector2(-12, 0));
        var own = Ui.Text("PlayerKillCount", panel.transform, "0", Palette.Title, Palette.TeamBlue, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Tabular figures share one width, so the number does not shift sideways as its digits
        // change.
        own.tabular = true;
        own.rectTransform.Place(Ui.Left, new Vector2(100, 60), new Vector2(30, 0));
        var enemy = Ui.Text("EnemyKillCount", panel.transform, "0", Palette.Title, Palette.TeamRed, TextAnchor.MiddleCenter, FontStyle.Bold);
        enemy.tabular = true;
        enemy.rectTransform.Place(Ui.Right, new Vector2(100, 60), new Vector2(-30, 0));
        Ui.Text("KillLimitLabel", panel.transform, "First to", Palette.Small, Palette.TextDim, style: FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.Top, new Vector2(120, 22), new Vector2(0, 10));
        // Written once and not stored in the manager, so a limit changed after the build would not
        // show here.
        var limit = Ui.Text("KillLimitText", panel.transform, killLimit.ToString(CultureInfo.InvariantCulture), Palette.Heading, Palette.Text, style: FontStyle.Bold);
        limit.tabular = true;
        limit.rectTransform.Place(Ui.Top, new Vector2(120, 34), new Vector2(0, 30));
        gsm.playerKillCount = own;
        gsm.enemyKillCount = enemy;
    }

    /// <summary>
    /// Takes no manager: the PvPKillFeed component on the root holds the rows and colours itself.
    /// Rows are made once, empty and switched off, and added from top to bottom, so rows[0] is the
    /// top one.
    /// </summary>
    private static void BuildKillFeed(Transform canvas)
    {
        var root = Ui.Node("KillFeed", canvas);
        root.Rt().Place(Ui.TopRight, new Vector2(340, FeedRows * 34), new Vector2(-Palette.Margin, Palette.Margin));
        var feed = root.AddComponent<PvPKillFeed>();
        feed.playerTeamColour = Palette.TeamBlue;
        feed.enemyTeamColour = Palette.TeamRed;
        feed.neutralColour = Palette.TextDim;
        for (var i = 0; i < FeedRows; i++)
        {
            var row = Ui.Panel("KillFeedRow" + i.ToString(CultureInfo.InvariantCulture), root.transform);
            row.Rt().Place(Ui.TopRight, new Vector2(340, 30), new Vector2(0, i * 34));
            var killer = Ui.Text("Killer", row.transform, "", Palette.Small, Palette.Text, TextAnchor.MiddleRight, FontStyle.Bold);
            // The margins split the 340 wide row around its middle: the killer takes 10 to 150,
            // aligned right, the mark 160 to 180, and the victim 190 to 330, aligned left. Names
            // of different length therefore both start beside the mark.
            killer.rectTransform.Stretch(10, 0, 190, 0);
            Ui.Text("KillMark", row.transform, "›", Palette.Body, Palette.TextDim).rectTransform.Place(Ui.Center, new Vector2(20, 30));
            var victim = Ui.Text("Victim", row.transform, "", Palette.Small, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
            victim.rectTransform.Stretch(190, 0, 10, 0);
            row.SetActive(false);
            feed.rows.Add(new PvPKillFeed.Row { root = row, killer = killer, victim = victim });
        }
    }

    private static void BuildCountDown(PvPGameStateManager gsm, Transform canvas)
    {
        var count = Ui.Text("CountDownText", canvas, "", Palette.Big, Palette.Primary, style: FontStyle.Bold);
        count.tabular = true;
        count.rectTransform.Place(Ui.Center, new Vector2(240, 100), new Vector2(0, -120));
        // The label is a child of the number, so switching the number's object off hides both. It
        // is placed 40 above the number's top edge and is 36 high, which leaves a gap of 4.
        Ui.Text("CountDownLabel", count.transform, "Match starts in", Palette.Heading, Palette.Text, style: FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.Top, new Vector2(500, 36), new Vector2(0, -40));
        gsm.countDownText = count;
    }

    /// <summary>"Leave the match?" over the arena, with Leave and Resume; Esc or the pad's B resumes.</summary>
    private static ArenaLeavePrompt BuildLeavePrompt(PvPGameStateManager gsm, Transform canvas)
    {
        var (screen, card) = ShellScreens.Overlay("LeaveMatchScreen", canvas, new Vector2(520, 220));
        // The component sits on the very screen it controls and needs both references set before a
        // button calls it. The screen is switched off only after its buttons are wired.
        var prompt = screen.AddComponent<ArenaLeavePrompt>();
        prompt.gsm = gsm;
        prompt.screen = screen;
        Ui.Text("LeaveMatchTitle", card.transform, ArenaLeavePrompt.Question, Palette.Heading, Palette.Text, style: FontStyle.Bold).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(472, 56), new Vector2(0, 32));
        // Both buttons are 220 wide and set in by 24 on a card of 520, so Leave covers 24 to 244
        // and Resume 276 to 496, with 32 between them.
        var leave = Ui.Button("LeaveMatchButton", card.transform, "Leave", prompt.Leave, ButtonStyle.Secondary, icon: "arrow-left").Localize();
        leave.gameObject.Rt().Place(Ui.BottomLeft, new Vector2(220, Palette.ButtonHeight), new Vector2(24, -28));
        var resume = Ui.Button("ResumeMatchButton", card.transform, "Resume", prompt.Resume, ButtonStyle.Primary, icon: "play").Localize();
        resume.isCancel = true;
        resume.gameObject.Rt().Place(Ui.BottomRight, new Vector2(220, Palette.ButtonHeight), new Vector2(-24, -28));
        screen.SetActive(false);
        return prompt;
    }

    private static void BuildSwitches(PvPGameStateManager gsm, Transform canvas, ArenaLeavePrompt prompt)
    {
        var panel = Ui.Panel("ArenaMenuPanel", canvas);
        panel.Rt().Place(Ui.TopLeft, new Vector2(440, 64), new Vector2(Palette.Margin, Palette.Margin));
        var leave = Ui.Button("LeaveButton", panel.transform, "Leave", prompt.Open, ButtonStyle.Secondary, icon: "arrow-left").Localize();
        // The cancel flag is on this button and on the prompt's Resume, so the same key that opens
        // the prompt from the arena also resumes from inside it.
        leave.isCancel = true;
        // The bar is filled from the left: Leave covers 8 to 156, Sound 162 to 300 and Music 300
        // to 438 of its 440. There is no room for another control without widening the panel.
        leave.gameObject.Rt().Place(Ui.Left, new Vector2(148, Palette.ButtonHeight), new Vector2(8, 0));
        var sound = Ui.Toggle("SoundToggle", panel.transform, "Sound").Localize();
        sound.gameObject.Rt().Place(Ui.Left, new Vector2(138, 48), new Vector2(162, 0));
        var music = Ui.Toggle("MusicToggle", panel.transform, "Music").Localize();
        music.gameObject.Rt().Place(Ui.Left, new Vector2(138, 48), new Vector2(300, 0));
        // The bar's labels in the HUD's small type, so longer words ("Verlassen", "الموسيقى", "Музыка") stay whole.
        foreach (var label in new Selectable[] { leave, sound, music }.SelectMany(t => t.GetComponentsInChildren<Text>()).Where(t => t.gameObject.name is "Label" or "Text"))
        {
            // Labels are found by object name: the size applies to "Label" and "Text" alike, but
            // only "Label" is stretched again. Renaming those objects in the Ui helpers would
            // silently skip this step.
            label.fontSize = Palette.Small;
            // A switch's label runs up to a small gap before its knob.
            if (label.gameObject.name == "Label") label.rectTransform.Stretch(0, 0, 64, 0);
        }
        // The listeners drop the new value and call the manager without arguments. The toggles
        // themselves reach it through the two fields set below, so a replacement toggle needs both
        // the listener and the field.
        sound.onValueChanged.AddListener(_ => gsm.Set_AmbientSound());
        music.onValueChanged.AddListener(_ => gsm.Set_AmbientMusic());
        gsm.ambientSound = sound;
        gsm.ambientMusic = music;
    }

    private static void BuildRespawn(Transform canvas)
    {
        var banner = Ui.Panel("RespawnBanner", canvas);
        banner.Rt().Place(Ui.Center, new Vector2(420, 84), new Vector2(0, -60));
        Ui.Text("YouDiedText", banner.transform, "You were taken down", Palette.Small, Palette.TeamRed, style: FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.Top, new Vector2(400, 24), new Vector2(0, 8));
        var text = Ui.Text("RespawnText", banner.transform, PvPRespawnBanner.RespawnText, Palette.Heading, Palette.Text, style: FontStyle.Bold).Localize();
        text.tabular = true;
        text.rectTransform.Place(Ui.Top, new Vector2(400, 40), new Vector2(0, 34));
        banner.SetActive(false);
        // The view lives on a separate object because the banner starts switched off; placed on
        // the banner, it would be inactive along with it and could not bring it up.
        var view = new GameObject("RespawnBannerView").AddComponent<PvPRespawnBanner>();
        view.banner = banner;
        view.text = text;
    }

    /// <summary>
    /// Builds either outcome from one layout; the flag picks the names, title, colour, card height
    /// and the manager field that receives the screen. The victory card is 60 higher to make room
    /// for the 52 high cash row, which starts at 208, below the score that ends at 196.
    /// </summary>
    private static void BuildResult(PvPGameStateManager gsm, Transform canvas, bool victory)
    {
        var screen = Ui.Shade(victory ? "LevelCompletedScreen" : "LevelFailScreen", canvas);
        // Makes the shade take pointer hits, so clicks beside the card do not reach the HUD below.
        // The shade must carry an Image, as the result is not checked for null.
        screen.GetComponent<Image>()!.raycastTarget = true;
        var card = Ui.Panel(victory ? "VictoryCard" : "DefeatCard", screen.transform);
        card.Rt().Place(Ui.Center, new Vector2(600, victory ? 400 : 340));
        Ui.Text(victory ? "VictoryTitle" : "DefeatTitle", card.transform, victory ? "Victory" : "Defeat", Palette.Title,
            victory ? Palette.Primary : Palette.Destructive, style: FontStyle.Bold).Localize().Caps().rectTransform.Place(Ui.Top, new Vector2(540, 56), new Vector2(0, 24));
        // The team names stand over their halves of the score, so each language's words keep their place.
        var teams = Ui.Node("ResultTeamsText", card.transform);
        teams.Rt().Place(Ui.Top, new Vector2(540, 24), new Vector2(0, 92));
        Ui.Text("ResultOwnTeamText", teams.transform, "Your team", Palette.Small, Palette.TextDim, style: FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.Left, new Vector2(250, 24), new Vector2(10, 0));
        Ui.Text("ResultEnemyTeamText", teams.transform, "Enemy", Palette.Small, Palette.TextDim, style: FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.Right, new Vector2(250, 24), new Vector2(-10, 0));
        var score = Ui.Text("ResultScoreText", card.transform, "", Palette.Big, Palette.Text, style: FontStyle.Bold);
        score.tabular = true;
        score.rectTransform.Place(Ui.Top, new Vector2(540, 84), new Vector2(0, 112));
        // The score label starts empty and is handed to this component rather than to the manager,
        // so no score passes through this method.
        card.AddComponent<PvPResultScore>().text = score;
        // Only the victory card has a cash row, so currentEarnedCash is set by that call alone.
        if (victory)
        {
            var cashRow = Ui.Node("CashRow", card.transform);
            cashRow.Rt().Place(Ui.Top, new Vector2(540, 52), new Vector2(0, 208));
            Ui.Icon("CoinIcon", cashRow.transform, "coin", Palette.Cash).rectTransform.Place(Ui.Left, new Vector2(36, 36), new Vector2(100, 0));
            var cash = Ui.Text("CashEarnedText", cashRow.transform, PvPGameStateManager.CashEarnedText, Palette.Heading, Palette.Cash, TextAnchor.MiddleLeft, FontStyle.Bold).Localize();
            cash.tabular = true;
            cash.rectTransform.Stretch(150, 0, 0, 0);
            gsm.currentEarnedCash = cash;
        }
        var menu = Ui.Button(victory ? "VictoryMainMenuButton" : "DefeatMainMenuButton", card.transform, "Main Menu", null, ButtonStyle.Primary, icon: "home").Localize();
        // The click sound is added before the exit so that it starts first. The source is read
        // from the manager at click time, and a null one skips the sound without stopping the
        // exit.
        menu.onClick.AddListener(() => gsm.buttonAudioSource?.Play());
        menu.onClick.AddListener(gsm.MainMenuButton);
        menu.gameObject.Rt().Place(Ui.Bottom, new Vector2(300, Palette.ButtonHeight), new Vector2(0, -28));
        screen.SetActive(false);
        if (victory) gsm.levelCompletedScreen = screen;
        else gsm.levelFailScreen = screen;
    }
}
