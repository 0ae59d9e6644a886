/*
 * Assembles the overlay screens and the top bar object by object, then hands the finished widgets
 * to the scripts that run them. A dialog starts from Overlay, usually takes its title from
 * Heading, and gets its ways out from CloseOwn, Switch or a button's own handler. It is built
 * while active, its script's fields are filled, and hiding comes last, so a script that sets
 * itself up in OnEnable finds its widgets when the screen is opened. The class keeps no changing
 * state: what a caller needs later is in the returned script or record. Positions count y
 * downward, so an inset from a bottom or right edge is negative.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Cosmetics;

namespace Strongpoint.Game.Shell;

/// <summary>
/// Builds the shared small screens in the house style and wires their controls: the top bar, the
/// information dialog, the name dialog, the settings and difficulty screens, the rate prompt and the
/// privacy panel. Scene builders place them; the objects carry the names tests and handlers use.
/// </summary>
public static class ShellScreens
{
    /// <summary>
    /// Feeds both the input field's limit and the hint beneath it, so the rule and the text that
    /// states it change together.
    /// </summary>
    public const int NameCharacterLimit = 16;
    /// <summary>
    /// Mostly transparent, because the mark covers the whole chip and the dark plate has to show
    /// through the tint.
    /// </summary>
    private static readonly Color ChipOn = Color.Hex("#F2A900", 0.16f);
    /// <summary>Darker than the house shade: these cards sit over the title's big type.</summary>
    private static readonly Color OverlayShade = Color.Hex("#05080C", 0.82f);

    // ---------- pieces ----------

    /// <summary>A full-window shade with a centred card, the way every overlay screen starts.</summary>
    public static (GameObject screen, GameObject card) Overlay(string name, Transform parent, Vector2 size)
    {
        var screen = Ui.Shade(name, parent);
        screen.GetComponent<Image>()!.color = OverlayShade;
        // The shade and the card both take pointer hits, so a press that misses a control stops
        // here instead of reaching the menu underneath.
        screen.GetComponent<Image>()!.raycastTarget = true;
        var card = Ui.Panel("Card", screen.transform, Palette.PanelSolid);
        card.Rt().Place(Ui.Center, size);
        card.GetComponent<Image>()!.raycastTarget = true;
        return (screen, card);
    }

    public static Text Heading(Transform card, string text)
    {
        var t = Ui.Text("Heading", card, text, Palette.Heading, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold).Caps();
        // Clear of the close control in the card's corner.
        var width = card.gameObject.GetComponent<RectTransform>() is { } rt ? MathF.Min(600, rt.sizeDelta.X - 28 - 84) : 600;
        // The width is the card's less 28 for the left inset and 84 for the close control, capped
        // at 600. The 600-wide name dialog gets 600 - 112 = 488, while the 1180-wide settings card
        // hits the cap. The 84 covers the 48-wide button, its 16 inset and a gap of 20.
        t.rectTransform.Place(Ui.TopLeft, new Vector2(width, 40), new Vector2(28, 22));
        return t;
    }

    /// <summary>The round close control in a card's top-right corner; Esc presses it.</summary>
    public static Button CloseButton(string name, Transform card, Action onClick)
    {
        var b = Ui.Button(name, card, "", onClick, ButtonStyle.Ghost, icon: "close");
        b.isCancel = true;
        // Moves the button 16 left and 16 down from the corner, which keeps it inside the card.
        b.gameObject.Rt().Place(Ui.TopRight, new Vector2(48, 48), new Vector2(-16, 16));
        return b;
    }

    private static Text Caption(Transform parent, string text, Vector2 at, float width = 300)
    {
        var t = Ui.Text("Caption", parent, text, Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Bold).Caps();
        t.rectTransform.Place(Ui.TopLeft, new Vector2(width, 24), at);
        return t;
    }

    /// <summary>A selectable chip: a dark plate that shows an amber outline and tint while chosen.</summary>
    public static Toggle Chip(string name, Transform parent, string label, string? detail = null)
    {
        var go = new GameObject(name, parent);
        // A starting size only: ChoiceRow and DifficultyScreen both set their own through Place.
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(120, 48);
        var bg = go.AddComponent<Image>();
        bg.color = Palette.Secondary;
        bg.cornerRadius = Palette.Radius;
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        var mark = Ui.Image("Checkmark", go.transform, ChipOn, ImageShape.Rounded);
        mark.cornerRadius = Palette.Radius;
        mark.borderColor = Palette.Primary;
        mark.borderWidth = 2;
        // The mark starts hidden to match a toggle that starts off. From the next line on it is
        // the toggle's graphic and follows its state.
        mark.enabled = false;
        toggle.graphic = mark;
        // Without a detail the label keeps its default centred place; with one, both texts are
        // left-aligned and stacked. The insets run left, top, right, bottom: in the 88-high
        // difficulty chip the label spans 8 to 36 and the detail 38 to 80. A much lower chip would
        // leave the label no height.
        if (detail == null)
        {
            Ui.Text("Label", go.transform, label, Palette.Body, Palette.Text, style: FontStyle.Bold);
        }
        else
        {
            // The detail has two lines of room: most languages need them.
            Ui.Text("Label", go.transform, label, Palette.Body, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold).rectTransform.Stretch(20, 8, 20, 52);
            Ui.Text("Detail", go.transform, detail, Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft).rectTransform.Stretch(20, 38, 20, 8);
        }
        return toggle;
    }

    /// <summary>
    /// Places by the top-left corner, so the coordinates in the settings and difficulty layouts are
    /// plain distances from the card's left and top edges.
    /// </summary>
    private static void Place(Component c, Vector2 size, Vector2 at) => c.gameObject.Rt().Place(Ui.TopLeft, size, at);

    private static void Play(AudioSource? click)
    {
        if (click != null) click.Play();
    }

    /// <summary>The corner close control of an overlay: the overlay hides itself, after the click.</summary>
    private static void CloseOwn(string name, Transform card, GameObject screen, AudioSource? click)
    {
        // The hiding component sits on the screen itself, not on the card, so the shade goes away
        // together with the card.
        var hide = screen.AddComponent<HideGameobject>();
        CloseButton(name, card, () => { Play(click); hide.HideThis(); });
    }

    /// <summary>The switch an overlay's buttons show and hide its panels with, each with the click.</summary>
    private static OnOffManager Switch(GameObject screen, AudioSource? click)
    {
        // Buttons that go through this switch must not call Play as well, since the switch has the
        // click source and sounds it itself.
        var s = screen.AddComponent<OnOffManager>();
        s.buttonAudioSource = click;
        return s;
    }

    // ---------- top bar ----------

    /// <summary>The strip across the top: the player's name on the left, cash with its coin on the right.</summary>
    public static TopBarScript TopBar(Transform parent, string name = "TopBar")
    {
        var bar = Ui.Panel(name, parent);
        var rt = bar.Rt();
        // The anchors span the parent's top edge from side to side, so the x of sizeDelta is an
        // addition to the parent's width: minus two margins leaves one margin free at each end.
        // With the pivot on the top edge, the y position is the gap above the bar.
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(-2 * Palette.Margin, 60);
        rt.anchoredPosition = new Vector2(0, Palette.Margin);

        Ui.Icon("PlayerIcon", bar.transform, "user", Palette.TextDim).rectTransform.Place(Ui.Left, new Vector2(26, 26), new Vector2(18, 0), new Vector2(0, 0.5f));
        var nameText = Ui.Text("PlayerNameText", bar.transform, "", Palette.Body, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The name stays on one line, as the bar has no height for a second.
        nameText.wrap = false;
        nameText.rectTransform.Place(Ui.Left, new Vector2(460, 40), new Vector2(56, 0), new Vector2(0, 0.5f));

        var pill = Ui.Panel("CashPill", bar.transform, Color.Hex("#0B0F14"));
        pill.Rt().Place(Ui.Right, new Vector2(200, 40), new Vector2(-10, 0));
        // Half of the pill's height of 40, which makes its ends full half circles.
        pill.GetComponent<Image>()!.cornerRadius = 20;
        Ui.Icon("CoinIcon", pill.transform, "coin", Palette.Cash).rectTransform.Place(Ui.Left, new Vector2(24, 24), new Vector2(12, 0), new Vector2(0, 0.5f));
        var cash = Ui.Text("CashText", pill.transform, "", Palette.Body, Palette.Cash, TextAnchor.MiddleRight, FontStyle.Bold);
        // Digits of equal width keep the right-aligned amount from jittering as it changes.
        cash.tabular = true;
        // The coin ends at 12 + 24 = 36, so an inset of 44 leaves 8 between it and the longest
        // amount.
        cash.rectTransform.Stretch(44, 0, 16, 0);

        var script = bar.AddComponent<TopBarScript>();
        script.nameText = nameText;
        script.cashText = cash;
        return script;
    }

    // ---------- information dialog ----------

    public static InfoDialoge InfoDialog(Transform parent, AudioSource? click)
    {
        // The script goes on this holder and not on the screen, so it stays active while the
        // dialog itself is hidden.
        var holder = Ui.Node("InfoDialoge", parent);
        var (screen, card) = Overlay("InfoDialogeMenu", holder.transform, new Vector2(560, 270));
        Ui.Icon("InfoIcon", card.transform, "info", Palette.Primary).rectTransform.Place(Ui.Top, new Vector2(36, 36), new Vector2(0, 26));
        var text = Ui.Text("InfoText", card.transform, "", Palette.Body, Palette.Text);
        text.rectTransform.Place(Ui.Top, new Vector2(480, 100), new Vector2(0, 72));
        var dialog = holder.AddComponent<InfoDialoge>();
        // The handler is bound before the script's fields are set. That works because it runs on a
        // press, by which time they are filled.
        var ok = Ui.Button("InfoOkButton", card.transform, "OK", dialog.HideDialoges, ButtonStyle.Primary).Localize();
        // This dialog has no corner close control, so OK is what Esc presses.
        ok.isCancel = true;
        ok.gameObject.Rt().Place(Ui.Bottom, new Vector2(180, Palette.ButtonHeight), new Vector2(0, -24));
        dialog.infoText = text;
        dialog.infoDialogeMenu = screen;
        dialog.buttonAudioSource = click;
        // Hides the inner screen and leaves the holder active; the dialog is shown by enabling
        // that screen through infoDialogeMenu.
        screen.SetActive(false);
        return dialog;
    }

    // ---------- name dialog ----------

    public static NameManager NameDialog(Transform parent, AudioSource? click)
    {
        var (screen, card) = Overlay("NameDialog", parent, new Vector2(600, 360));
        Heading(card.transform, "Your name").Localize();
        CloseOwn("NameCloseButton", card.transform, screen, click);

        var prompt = Ui.Text("NamePrompt", card.transform, "", Palette.Heading, Palette.Primary, TextAnchor.MiddleLeft, FontStyle.Bold);
        prompt.rectTransform.Place(Ui.TopLeft, new Vector2(544, 44), new Vector2(28, 84));

        var field = Ui.Input("NameInput", card.transform, "", NameCharacterLimit);
        field.gameObject.Rt().Place(Ui.TopLeft, new Vector2(544, 52), new Vector2(28, 148));
        var placeholder = Ui.Text("Placeholder", field.transform, "", Palette.Body, Palette.Locked, TextAnchor.MiddleLeft);
        placeholder.wrap = false;
        placeholder.rectTransform.Stretch(14, 0, 14, 0);
        // The placeholder shows while the field is empty and returns when the text is cleared. The
        // listener runs on changes alone, so the starting state relies on the field being created
        // with empty text.
        field.onValueChanged.AddListener(v => placeholder.gameObject.SetActive(v.Length == 0));
        // The hint belongs to the input: it appears when the input does.
        var limit = Ui.Text("NameLimit", field.transform, $"Up to {NameCharacterLimit} characters", Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft).Localize();
        // The pivot is the hint's own top-left corner, so it hangs 6 below the field's bottom edge
        // instead of sitting inside the field. The field ends at 148 + 52 = 200, which puts the
        // hint at 206.
        limit.rectTransform.Place(Ui.BottomLeft, new Vector2(300, 24), new Vector2(0, 6), new Vector2(0, 0));

        var required = Ui.Text("NameRequired", card.transform, "A name is required.", Palette.Small, Palette.Destructive, TextAnchor.MiddleRight, FontStyle.Bold).Localize();
        // Shares the row at 206 with the length hint: this text is aligned to the right edge, the
        // hint to the left.
        required.rectTransform.Place(Ui.TopRight, new Vector2(260, 24), new Vector2(-28, 206));

        // Added before the OK button because that button takes SetName as its handler.
        var manager = screen.AddComponent<NameManager>();
        var ok = Ui.Button("NameOkButton", card.transform, "OK", manager.SetName, ButtonStyle.Primary, icon: "check").Localize();
        ok.gameObject.Rt().Place(Ui.Bottom, new Vector2(200, Palette.ButtonHeight), new Vector2(0, -28));

        manager.namePanel = screen;
        manager.nameText = prompt;
        manager.nameInput = field.gameObject;
        manager.okButton = ok.gameObject;
        manager.placeholderText = placeholder.gameObject;
        manager.required = required.gameObject;
        manager.buttonAudioSource = click;
        screen.SetActive(false);
        return manager;
    }

    // ---------- settings ----------

    public sealed record SettingsParts(GameObject screen, Settings settings, SlidersScript sliders, Button privacyButton, Button rateButton,
        DesktopSettings desktop, Button controlsButton);

    /// <summary>The campaign menu's settings screen, hidden until opened.</summary>
    public static SettingsParts SettingsScreen(Transform parent, AudioSource click, AudioSource music)
    {
        // The width is the sum of the three columns, the gaps and the margins: 32 + 300 + 32 + 412
        // + 32 + 340 + 32 = 1180. Changing one column means moving those to its right and the
        // card's width with it.
        const float width = 1180, height = 640;
        var (screen, card) = Overlay("SettingsScreen", parent, new Vector2(width, height));
        var c = card.transform;
        Heading(c, "Settings").Localize();
        CloseOwn("SettingsCloseButton", c, screen, click);
        var panels = Switch(screen, click);

        var settings = screen.AddComponent<Settings>();
        // Turning sound off deactivates the object this source sits on, and the music switch does
        // the same to its own. Both sources must therefore live on objects apart from this screen
        // and its parents, or switching one off would hide the menu.
        settings.buttonAudioSource = click;
        settings.bgMusicAudioSource = music;
        var desktop = screen.AddComponent<DesktopSettings>();
        desktop.buttonAudioSource = click;

        // Three columns: sound and readability, the picture and the window, the controls.
        const float left = 32, middle = 364, right = 808, col = 340, narrow = 300, wide = 412;
        Caption(c, "Sound and picture", new Vector2(left, 84)).Localize();
        // The handler ignores the event's value and reads the toggle through the script's field.
        // The field has to be assigned before a change can arrive, because a missing toggle counts
        // as off and would be stored so. Opening the screen sets these toggles without notifying,
        // so that writes nothing back.
        settings.AmbientSound = Ui.Toggle("SoundToggle", c, "Sound effects", onChange: _ => settings.Set_AmbientSound()).Localize();
        Place(settings.AmbientSound, new Vector2(narrow, 48), new Vector2(left, 112));
        settings.AmbientMusic = Ui.Toggle("MusicToggle", c, "Music", onChange: _ => settings.Set_AmbientMusic()).Localize();
        Place(settings.AmbientMusic, new Vector2(narrow, 48), new Vector2(left, 164));
        settings.amplifyColor = Ui.Toggle("ColorToggle", c, "Colour effect", onChange: _ => settings.Set_AmplifyColor()).Localize();
        Place(settings.amplifyColor, new Vector2(narrow, 48), new Vector2(left, 216));

        Caption(c, ControlTexts.ReadabilityCaption, new Vector2(left, 290)).Localize();
        desktop.shapeMarkersToggle = Ui.Toggle("ShapeMarkersToggle", c, ControlTexts.ShapeMarkers, onChange: _ => desktop.SetShapeMarkers()).Localize();
        Place(desktop.shapeMarkersToggle, new Vector2(narrow, 48), new Vector2(left, 318));
        desktop.captionsToggle = Ui.Toggle("CaptionsToggle", c, ControlTexts.Captions, onChange: _ => desktop.SetCaptions()).Localize();
        Place(desktop.captionsToggle, new Vector2(narrow, 48), new Vector2(left, 370));
        // The slider counts in tens of percent, so whole-number steps move the scale by 10. The
        // quoted part of the format is literal text: a value of 12 is written as "12" followed by
        // "0 %", giving "120 %". An unquoted percent sign would multiply the number by 100.
        desktop.interfaceScaleSlider = Ui.Slider("InterfaceScaleSlider", c, ControlTexts.InterfaceScale, Readability.MinScale / 10f, Readability.MaxScale / 10f,
            1f, wholeNumbers: true, format: "0'0 %'").Localize();
        Place(desktop.interfaceScaleSlider, new Vector2(narrow, 56), new Vector2(left, 426));
        // Attached once the slider has its range and start value, so creating it does not reach
        // the handler.
        desktop.interfaceScaleSlider.onValueChanged.AddListener(_ => desktop.SetInterfaceScale());

        Caption(c, "Graphics quality", new Vector2(middle, 84)).Localize();
        // ChoiceRow returns the chips in the order of the choices, so the indexes below must
        // follow this list.
        var quality = ChoiceRow(c, new Vector2(middle, 112), wide, settings.SetQualityLevel,
            ("LowQualityToggle", "Low", Settings.QualityLow), ("MidQualityToggle", "Medium", Settings.QualityMedium), ("HighQualityToggle", "High", Settings.QualityHigh));
        (settings.lowQualityToggle, settings.midQualityToggle, settings.highQualityToggle) = (quality[0], quality[1], quality[2]);
        Caption(c, "Resolution", new Vector2(middle, 180)).Localize();
        // The order matters: SetResolution writes the choice to the profile first, so the new
        // value is already stored when the desktop settings are told of it.
        var res = ChoiceRow(c, new Vector2(middle, 208), wide, id => { settings.SetResolution(id); desktop.ResolutionChosen(); },
            ("LowResToggle", "506p", Settings.ResolutionLow), ("MedResToggle", "720p", Settings.ResolutionMedium), ("HighResToggle", "1080p", Settings.ResolutionHigh));
        (settings.lowResToggle, settings.medResToggle, settings.highResToggle) = (res[0], res[1], res[2]);
        Caption(c, ControlTexts.DisplayCaption, new Vector2(middle, 276)).Localize();
        var modes = ChoiceRow(c, new Vector2(middle, 304), wide, desktop.SetWindowMode,
            ("WindowedToggle", ControlTexts.Windowed, DisplaySettings.ModeWindowed), ("FullscreenToggle", ControlTexts.Fullscreen, DisplaySettings.ModeFullscreen),
            ("BorderlessToggle", ControlTexts.Borderless, DisplaySettings.ModeBorderless));
        (desktop.windowedToggle, desktop.fullscreenToggle, desktop.borderlessToggle) = (modes[0], modes[1], modes[2]);
        Caption(c, ControlTexts.FrameCapCaption, new Vector2(middle, 372)).Localize();
        // One chip is made per entry of FrameCaps. An entry of 60 would give "FrameCap60Toggle"
        // labelled "60"; zero or less gives "FrameCapOffToggle" with the no-cap text.
        var caps = ChoiceRow(c, new Vector2(middle, 400), wide, desktop.SetFrameCap,
            DisplaySettings.FrameCaps.Select(f => ("FrameCap" + (f > 0 ? f.ToString(System.Globalization.CultureInfo.InvariantCulture) : "Off") + "Toggle",
                f > 0 ? f.ToString(System.Globalization.CultureInfo.InvariantCulture) : ControlTexts.NoCap, f)).ToArray());
        // Pairs each chip with its cap by position, which holds because Select and ChoiceRow both
        // keep the order of FrameCaps.
        for (var i = 0; i < caps.Length; i++) desktop.frameCapToggles.Add((DisplaySettings.FrameCaps[i], caps[i]));
        desktop.vSyncToggle = Ui.Toggle("VSyncToggle", c, ControlTexts.VSync, onChange: _ => desktop.SetVSync()).Localize();
        Place(desktop.vSyncToggle, new Vector2(wide, 48), new Vector2(middle, 460));

        Caption(c, "Controls and view", new Vector2(right, 84)).Localize();
        var sliders = screen.AddComponent<SlidersScript>();
        sliders.source = click;
        sliders.sensitivitySlider = SlidersScript.SensitivitySlider("SensitivitySlider", c).Localize();
        Place(sliders.sensitivitySlider, new Vector2(col, 56), new Vector2(right, 112));
        sliders.sensitivitySlider.onValueChanged.AddListener(_ => sliders.OnChangeSensitivity());
        sliders.farSlider = SlidersScript.FarSlider("FarSlider", c).Localize();
        Place(sliders.farSlider, new Vector2(col, 56), new Vector2(right, 188));
        sliders.farSlider.onValueChanged.AddListener(_ => sliders.OnChangeFOV());
        // Built without a handler, like the privacy and rate buttons below. The three go back in
        // SettingsParts so that the caller can attach what they open.
        var controls = Ui.Button("ControlsButton", c, ControlTexts.OpenButton, null, icon: "gear").Localize();
        Place(controls, new Vector2(col, Palette.ButtonHeight), new Vector2(right, 272));

        var privacy = Ui.Button("PrivacyButton", c, "Privacy policy", null, ButtonStyle.Ghost, icon: "info").Localize();
        privacy.gameObject.Rt().Place(Ui.BottomLeft, new Vector2(220, 48), new Vector2(left, -28));
        var rate = Ui.Button("RateGameButton", c, "Rate the game", null, ButtonStyle.Ghost, icon: "star").Localize();
        // The privacy button's width of 220 and a gap of 12 make the 232.
        rate.gameObject.Rt().Place(Ui.BottomLeft, new Vector2(220, 48), new Vector2(left + 232, -28));
        var done = Ui.Button("SettingsDoneButton", c, "Done", () => panels.SetFasle(screen), ButtonStyle.Primary).Localize();
        done.gameObject.Rt().Place(Ui.BottomRight, new Vector2(180, Palette.ButtonHeight), new Vector2(-32, -26));

        screen.SetActive(false);
        return new SettingsParts(screen, settings, sliders, privacy, rate, desktop, controls);
    }

    /// <summary>Chips of one choice side by side; choosing one writes its code through the handler.</summary>
    private static Toggle[] ChoiceRow(Transform card, Vector2 at, float width, Action<int> choose, params (string name, string label, int code)[] choices)
    {
        // The group makes the chips exclusive: turning one on turns the previous one off.
        var group = new GameObject("ChoiceGroup", card).AddComponent<ToggleGroup>();
        var chips = new List<Toggle>();
        // Shares the width equally after taking out gaps of 10. Three choices in 412 give (412 -
        // 20) / 3, about 130.7 each, and the last chip ends exactly at the row's right edge. The
        // list must not be empty, as its length is the divisor.
        var w = (width - (choices.Length - 1) * 10) / choices.Length;
        var i = 0;
        foreach (var (name, label, code) in choices)
        {
            // The label needs at least one character, since its first one decides whether the chip
            // is translated.
            var chip = Chip(name, card, label);
            // Resolutions read the same in every language.
            if (!char.IsDigit(label[0])) chip.Localize();
            Place(chip, new Vector2(w, 48), new Vector2(at.X + i * (w + 10), at.Y));
            chip.group = group;
            // A new choice also raises the event on the chip that is switched off. Passing on only
            // the "on" event gives one call per choice, with the new code. The loop makes a fresh
            // code variable for each chip, so each handler keeps its own.
            chip.onValueChanged.AddListener(on => { if (on) choose(code); });
            chips.Add(chip);
            i++;
        }
        return chips.ToArray();
    }

    // ---------- difficulty ----------

    public static GameDifficultyMenu DifficultyScreen(Transform parent, AudioSource click)
    {
        var (screen, card) = Overlay("DifficultyScreen", parent, new Vector2(640, 524));
        var c = card.transform;
        Heading(c, "Difficulty").Localize();
        CloseOwn("DifficultyCloseButton", c, screen, click);
        var note = Ui.Text("DifficultyNote", c, "Takes effect from the next level you start.", Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft).Localize();
        note.rectTransform.Place(Ui.TopLeft, new Vector2(560, 24), new Vector2(28, 64));

        var menu = screen.AddComponent<GameDifficultyMenu>();
        menu.buttonAudioSource = click;
        menu.gameDifficultyScreen = screen;
        (string name, string label, string detail)[] levels =
        [
            ("EasyToggle", "Easy", "Enemies go down quickly and your wounds heal fast."),
            ("MediumToggle", "Medium", "The fight as it is meant to be: tougher enemies, steady healing."),
            ("HardToggle", "Hard", "Enemies soak up more fire and you heal slowly."),
            ("ImpossibleToggle", "Impossible", "Enemies take twice the punishment. Wounds barely heal."),
        ];
        // Must be as long as the levels table, whose order also sets the difficulty codes: Easy is
        // 0 and Impossible is 3.
        var toggles = new Toggle[4];
        for (var i = 0; i < levels.Length; i++)
        {
            // A for loop has one variable shared by all its closures, so without this copy each
            // chip would choose 4, the value of i after the loop.
            var id = i;
            // Unlike in ChoiceRow, no ToggleGroup joins these chips, so a press on one does not by
            // itself switch the others off.
            var chip = Chip(levels[i].name, c, levels[i].label, levels[i].detail).Localize();
            // Chips 88 high at steps of 100 leave gaps of 12. The last one starts at 404 and ends
            // at 492, which leaves 32 of the card's 524 below it.
            Place(chip, new Vector2(584, 88), new Vector2(28, 104 + i * 100));
            // Any press chooses, even on the level already chosen: the screen then closes as after any choice.
            chip.onValueChanged.AddListener(_ => menu.SetGameDifficulty(id));
            toggles[i] = chip;
        }
        (menu.easyToggle, menu.mediumToggle, menu.HardToggle, menu.ImpossibleToggle) = (toggles[0], toggles[1], toggles[2], toggles[3]);
        screen.SetActive(false);
        return menu;
    }

    // ---------- rate prompt ----------

    public static RateUs RatePrompt(Transform parent, AudioSource? click)
    {
        // Room for two lines of title and of text: both run longer than English in many languages.
        var (screen, card) = Overlay("RateUsPrompt", parent, new Vector2(580, 360));
        // The two pages are still unset here, which RateUs tolerates through its null checks. They
        // are assigned further down, before the prompt can be opened, and each opening then starts
        // on the first page.
        var rate = screen.AddComponent<RateUs>();
        rate.buttonAudioSource = click;

        // This page and the rating page lie on the same card, so only one of them may be active at
        // a time.
        var like = Ui.Node("LikeScreen", card.transform);
        Ui.Icon("LikeIcon", like.transform, "trophy", Palette.Primary).rectTransform.Place(Ui.Top, new Vector2(48, 48), new Vector2(0, 34));
        Ui.Text("LikeTitle", like.transform, "Enjoying Strongpoint?", Palette.Heading, Palette.Text, style: FontStyle.Bold).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(520, 68), new Vector2(0, 92));
        Ui.Text("LikeBody", like.transform, "Tell us how the fight is going.", Palette.Body, Palette.TextDim).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(520, 48), new Vector2(0, 166));
        var yes = Ui.Button("LikeYesButton", like.transform, "Yes, I am", null, ButtonStyle.Primary).Localize();
        // Centres 125 to either side and a width of 230 leave a gap of 20 between the two buttons.
        yes.gameObject.Rt().Place(Ui.Bottom, new Vector2(230, Palette.ButtonHeight), new Vector2(125, -32));
        var no = Ui.Button("LikeNoButton", like.transform, "Not really", null).Localize();
        no.gameObject.Rt().Place(Ui.Bottom, new Vector2(230, Palette.ButtonHeight), new Vector2(-125, -32));

        var ask = Ui.Node("RateScreen", card.transform);
        // Centres the row on the third star: the offsets are -100, -50, 0, 50 and 100, with 10
        // between stars 40 wide.
        for (var i = 0; i < 5; i++)
            Ui.Icon("Star" + (i + 1), ask.transform, "star", Palette.Primary).rectTransform.Place(Ui.Top, new Vector2(40, 40), new Vector2((i - 2) * 50, 34));
        Ui.Text("RateTitle", ask.transform, "Would you rate Strongpoint?", Palette.Heading, Palette.Text, style: FontStyle.Bold).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(520, 68), new Vector2(0, 92));
        Ui.Text("RateBody", ask.transform, "It takes a moment and helps a small studio a lot.", Palette.Body, Palette.TextDim).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(520, 48), new Vector2(0, 166));
        var now = Ui.Button("RateNowButton", ask.transform, "Rate now", rate.RateUsButton, ButtonStyle.Primary, icon: "star").Localize();
        now.gameObject.Rt().Place(Ui.Bottom, new Vector2(230, Palette.ButtonHeight), new Vector2(125, -32));
        var panels = Switch(screen, click);
        // Hides the prompt without writing an answer, so MayAsk stays true and the prompt can be
        // offered again.
        var later = Ui.Button("RateLaterButton", ask.transform, "Later", () => panels.SetFasle(screen)).Localize();
        // The "Not really" button takes Esc too. They do not compete, because they are on
        // different pages.
        later.isCancel = true;
        later.gameObject.Rt().Place(Ui.Bottom, new Vector2(230, Palette.ButtonHeight), new Vector2(-125, -32));

        // The first page is hidden directly and the second shown through the switch, so the press
        // gives one click.
        yes.onClick.AddListener(() => { like.SetActive(false); panels.SetActive(ask); });
        // "Not really" ends the prompt for good, the same as rating.
        no.onClick.AddListener(() => { Play(click); rate.SetRatePref(); screen.SetActive(false); });
        no.isCancel = true;

        rate.likeScreen = like;
        rate.rateScreen = ask;
        screen.SetActive(false);
        return rate;
    }

    // ---------- privacy policy ----------

    public static PrivacyPolicy PrivacyPanel(Transform parent, AudioSource? click, string agreementText)
    {
        var (screen, card) = Overlay("PrivacyPolicyPanel", parent, new Vector2(1000, 580));
        var c = card.transform;
        Heading(c, "Privacy policy").Localize();
        CloseOwn("PrivacyCloseButton", c, screen, click);
        var panels = Switch(screen, click);
        // Left empty here: PrivacyPolicy copies its text in when the panel is enabled, so a text
        // changed while the panel is open appears at the next opening.
        var body = Ui.Text("PrivacyText", c, "", Palette.Small, Palette.TextDim, TextAnchor.UpperLeft);
        // The top inset of 78 clears the heading, which ends at 22 + 40 = 62, and the bottom one
        // keeps the text above the Close button.
        body.rectTransform.Stretch(32, 78, 32, 96);
        var ok = Ui.Button("PrivacyOkButton", c, "Close", () => panels.SetFasle(screen), ButtonStyle.Primary).Localize();
        ok.gameObject.Rt().Place(Ui.BottomRight, new Vector2(180, Palette.ButtonHeight), new Vector2(-32, -26));
        var policy = screen.AddComponent<PrivacyPolicy>();
        policy.m_Text_privacyPolicy = body;
        policy.AgrementText = agreementText;
        screen.SetActive(false);
        return policy;
    }
}
