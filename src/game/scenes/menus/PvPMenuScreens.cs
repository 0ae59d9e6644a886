/*
 * Builds the deathmatch menu's home panel and side choice, and holds the small components that
 * keep their changing parts current. Home returns its buttons without click handlers for the
 * caller to attach, while SideChoice connects its two side buttons to PvPSquadSelection and leaves
 * only the back button open. PvPRecordLine and PvPTerroristLock read the victory counter from
 * PlayerPrefsManager each time they are enabled, so the texts follow matches won since the last
 * showing. PvPFillSweep turns the waiting ring frame by frame.
 */
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The widgets of the deathmatch menus' own screens: the home panel over the figure on show, and the
/// side choice with one card per side (the terrorists' card says how many victories it still asks for).
/// </summary>
public static class PvPMenuScreens
{
    /// <summary>The home panel's line of rules: the squads' size, the kill limit and the victory's cash.</summary>
    public const string RulesText = "{0} against {0}. First team to {1} kills wins {2} cash.";

    /// <summary>
    /// None of these buttons does anything until the caller adds a listener, since Home creates
    /// them with a null handler.
    /// </summary>
    public sealed record HomeParts(GameObject screen, PvPMainMenu menu, Button play, Button gear, Button freeCash,
        Button settings, Button name, Button campaign, Text record);

    /// <summary>
    /// The two side buttons already call the squad component; the back button has no listener yet.
    /// The chosen-state buttons are not returned, as only the squad component needs them.
    /// </summary>
    public sealed record SideParts(GameObject screen, PvPSquadSelection squad, Button antiTerrorists, Button terrorists, Button back);

    /// <summary>The home panel; <paramref name="rules"/> fill <see cref="RulesText"/>.</summary>
    public static HomeParts Home(Transform parent, params object[] rules)
    {
        // The rules text takes three values in order: squad size, kill limit, cash. Passing 4, 30
        // and 100 gives "4 against 4. First team to 30 kills wins 100 cash."
        var screen = Ui.Node("PvPMainMenuScreen", parent);
        var menu = screen.AddComponent<PvPMainMenu>();

        // On one line, never onto the rules: the box reaches towards the buttons on the right, room for "MATCH À MORT EN ÉQUIPE".
        Ui.Text("PvPTitle", screen.transform, "Team deathmatch", Palette.Title, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold, wrap: false).Localize().Caps()
            .rectTransform.Place(Ui.TopLeft, new Vector2(700, 56), new Vector2(32, 104));
        // Room for a second line: the rules run longer than English in most languages.
        Ui.Text("PvPRules", screen.transform, RulesText, Palette.Body, Palette.Primary, TextAnchor.UpperLeft).Localize().ShowLocalized(RulesText, rules)
            .rectTransform.Place(Ui.TopLeft, new Vector2(560, 52), new Vector2(34, 162));

        var left = Ui.Node("PvPMainControls", screen.transform);
        // The header stacks closely: the title ends at 104 + 56 = 160, the rules run from 162 to
        // 214 and this column starts at 216. A third line of rules would run into the play button.
        left.Rt().Place(Ui.TopLeft, new Vector2(300, 240), new Vector2(32, 216));
        var play = Ui.Button("PvPPlayButton", left.transform, "Play", null, ButtonStyle.Primary, icon: "play").Localize();
        var gear = Ui.Button("PvPGunShopButton", left.transform, "Gun shop", null, icon: "star").Localize();
        var freeCash = Ui.Button("PvPFreeCashButton", left.transform, "Free 50 cash", null, ButtonStyle.Primary, icon: "coin").Localize();
        Ui.Column(left.transform, 0, Palette.ButtonHeight + 8, Palette.Gap, 300);

        var right = Ui.Node("PvPMoreControls", screen.transform);
        right.Rt().Place(Ui.TopRight, new Vector2(260, 200), new Vector2(-32, 104));
        var settings = Ui.Button("PvPSettingsButton", right.transform, "Settings", null, icon: "gear").Localize();
        var name = Ui.Button("PvPNameButton", right.transform, "Change name", null, icon: "user").Localize();
        var campaign = Ui.Button("BackToCampaignButton", right.transform, "Campaign", null, ButtonStyle.Ghost, icon: "arrow-left").Localize();
        campaign.isCancel = true;
        Ui.Column(right.transform, 0, Palette.ButtonHeight, 10, 260);

        var recordPanel = Ui.Panel("PvPRecord", screen.transform, Palette.Panel);
        // Offsets count downwards, so from a bottom anchor the negative y lifts the panel 110
        // units above the screen's edge.
        recordPanel.Rt().Place(Ui.BottomLeft, new Vector2(300, 64), new Vector2(32, -110));
        // Starts with the raw pattern, placeholder included; PvPRecordLine puts the number in when
        // the screen is enabled.
        var record = Ui.Text("PvPRecordText", recordPanel.transform, PvPRecordLine.RecordText, Palette.Body, Palette.Text, TextAnchor.MiddleLeft).Localize();
        record.tabular = true;
        record.rectTransform.Stretch(20, 0, 16, 0);
        // The component sits on the screen and not on the text, so showing the screen is what
        // refreshes the count.
        screen.AddComponent<PvPRecordLine>().text = record;

        // As on the hub: "Drag to turn", or the stick that turns the figure once a pad is in hand.
        var hint = Ui.Text("PvPTurnHint", screen.transform, ControlTexts.DragToTurn, Palette.Small, Palette.TextDim);
        hint.gameObject.AddComponent<PromptText>().prompt = ControlPrompts.TurnFigure;
        hint.rectTransform.Place(Ui.Bottom, new Vector2(300, 24), new Vector2(0, -64));
        return new HomeParts(screen, menu, play, gear, freeCash, settings, name, campaign, record);
    }

    public static SideParts SideChoice(Transform parent)
    {
        var screen = Ui.Node("PvPSquadSelection", parent);
        var squad = screen.AddComponent<PvPSquadSelection>();
        var shade = Ui.Image("SideShade", screen.transform, Palette.Shade);
        // The shade takes pointer hits, which keeps clicks beside the cards from reaching anything
        // behind this screen.
        shade.raycastTarget = true;

        var back = Ui.Button("SideBackButton", screen.transform, "Back", null, ButtonStyle.Ghost, icon: "arrow-left").Localize();
        back.isCancel = true;
        back.gameObject.Rt().Place(Ui.TopLeft, new Vector2(150, 48), new Vector2(32, 96));
        Ui.Text("SideTitle", screen.transform, "Choose your side", Palette.Title, Palette.Text, style: FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.Top, new Vector2(800, 56), new Vector2(0, 150));

        // Cards are 420 wide and centred at -230 and 230, which leaves a gap of 40 between them.
        var at = Card(screen.transform, "AntiTerrorist", PvPCharacterSelection.AntiTerroristsTitle, Palette.TeamBlue, -230,
            "Navy and olive, helmets and vests.", PvPTerroristLock.FightAsAntiTerrorists);
        var t = Card(screen.transform, "Terrorist", PvPCharacterSelection.TerroristsTitle, Palette.TeamRed, 230,
            "Black and khaki, balaclavas and caps.", PvPTerroristLock.FightAsTerrorists);
        // Only the terrorists' card has this line. It fits under the blurb, which ends at 156 + 52
        // = 208, and above the button at the card's foot.
        var lockLine = Ui.Text("TerroristLockText", t.card.transform, PvPTerroristLock.LockedText, Palette.Small, Palette.TextDim, style: FontStyle.Bold).Localize();
        lockLine.rectTransform.Place(Ui.Top, new Vector2(380, 26), new Vector2(0, 212));

        var loading = Ui.Node("DummyLoading", screen.transform);
        loading.Rt().Place(Ui.Bottom, new Vector2(420, 60), new Vector2(0, -40));
        // Two rings share one rectangle: this full one is the track, and the one created after it
        // lies on top and shows the sweep.
        var ringBack = Ui.Image("DummyLoadingBack", loading.transform, Palette.Secondary, ImageShape.Ring);
        ringBack.rectTransform.Place(Ui.Left, new Vector2(44, 44), new Vector2(20, 0), new Vector2(0, 0.5f));
        var ring = Ui.Image("DummyLoadingRing", loading.transform, Palette.Primary, ImageShape.Ring);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.rectTransform.Place(Ui.Left, new Vector2(44, 44), new Vector2(20, 0), new Vector2(0, 0.5f));
        ring.gameObject.AddComponent<PvPFillSweep>().image = ring;
        Ui.Text("DummyLoadingText", loading.transform, "Gathering the squad...", Palette.Body, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold).Localize()
            .rectTransform.Stretch(80, 0, 0, 0);

        // Each side has a normal and a chosen button in the same place, so the squad component has
        // to show one of a pair and hide the other.
        squad.antiTerroristButton = at.normal.gameObject;
        squad.selectedantiTerroristButton = at.chosen;
        squad.terroristButton = t.normal.gameObject;
        squad.selectedTerroristButton = t.chosen;
        squad.dummyLoading = loading;
        var lockView = screen.AddComponent<PvPTerroristLock>();
        lockView.text = lockLine;
        // Passing true also searches inactive children, so the label is found even if it is hidden
        // at this moment.
        lockView.buttonLabel = t.normal.GetComponentInChildren<Text>(true);
        lockView.buttonFill = t.normal.targetGraphic as Image;
        // The icon is looked up by child name, so renaming that child leaves this field null.
        // PvPTerroristLock then skips the icon without an error, and it keeps its look when the
        // side opens.
        lockView.buttonIcon = t.normal.transform.Find("Icon")?.GetComponent<Image>();
        at.normal.onClick.AddListener(squad.SelectAntiTerrorist);
        t.normal.onClick.AddListener(squad.SelectTerrorist);
        // Hidden only after the fields are set, so when the screen is next shown the lock
        // component has its text and button parts to update.
        screen.SetActive(false);
        return new SideParts(screen, squad, at.normal, t.normal, back);
    }

    /// <summary>
    /// Builds one side's card and returns both button states. The prefix goes into the object
    /// names: "Terrorist" gives "TerroristButton" and "SelectedTerroristButton".
    /// </summary>
    private static (GameObject card, Button normal, GameObject chosen) Card(Transform parent, string prefix, string title, Color team, float x, string blurb, string fight)
    {
        var card = Ui.Panel(prefix + "Card", parent, Palette.Panel);
        card.Rt().Place(Ui.Center, new Vector2(420, 330), new Vector2(x, 40));
        var stripe = Ui.Image(prefix + "Stripe", card.transform, team, ImageShape.Rounded);
        stripe.cornerRadius = 4;
        stripe.rectTransform.Place(Ui.Top, new Vector2(380, 8), new Vector2(0, 20));
        Ui.Icon(prefix + "Icon", card.transform, "shield", team).rectTransform.Place(Ui.Top, new Vector2(56, 56), new Vector2(0, 46));
        Ui.Text(prefix + "Title", card.transform, title, Palette.Heading, team, style: FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.Top, new Vector2(380, 40), new Vector2(0, 112));
        Ui.Text(prefix + "Blurb", card.transform, blurb, Palette.Body, Palette.TextDim).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(380, 52), new Vector2(0, 156));
        var normal = Ui.Button(prefix + "Button", card.transform, fight, null, ButtonStyle.Primary, icon: "play").Localize();
        normal.gameObject.Rt().Place(Ui.Bottom, new Vector2(340, Palette.ButtonHeight), new Vector2(0, -34));
        var chosen = Ui.Button("Selected" + prefix + "Button", card.transform, "Chosen", team, Palette.PrimaryText, null, Palette.Body, Palette.Radius, icon: "check").Localize();
        // This button only marks the choice made. It cannot be pressed, has no handler and stays
        // hidden until the side is picked.
        chosen.interactable = false;
        chosen.gameObject.Rt().Place(Ui.Bottom, new Vector2(340, Palette.ButtonHeight), new Vector2(0, -34));
        chosen.gameObject.SetActive(false);
        return (card, normal, chosen.gameObject);
    }
}

/// <summary>The home panel's record line: victories so far, refreshed each time the panel is shown.</summary>
public sealed class PvPRecordLine : MonoBehaviour
{
    public const string RecordText = "Victories: {0}";
    public Text? text;

    protected override void OnEnable()
    {
        // Without a text there is nothing to write to. This also covers being enabled before Home
        // has assigned the field.
        if (text == null) return;
        var wins = PlayerPrefsManager.GetPvPCounter();
        text.ShowLocalized(RecordText, wins);
    }
}

/// <summary>The terrorist card's line: how many victories the side still asks for, or that it is open.</summary>
public sealed class PvPTerroristLock : MonoBehaviour
{
    [LocalizedText] public const string OpenText = "Open";
    /// <summary>
    /// The first value appears twice. With 10 victories needed and 3 won it reads "Locked: win 10
    /// matches (3 of 10 won)".
    /// </summary>
    public const string LockedText = "Locked: win {0} matches ({1} of {0} won)";
    public const string FightAsAntiTerrorists = "Fight as anti-terrorists";
    public const string FightAsTerrorists = "Fight as terrorists";
    [LocalizedText] public const string LockedLabel = "Locked";
    public Text? text;
    /// <summary>The terrorist button, grey with a lock and "Locked" until the side opens (it still answers, with the message why).</summary>
    public Text? buttonLabel;
    public Image? buttonFill;
    public Image? buttonIcon;

    /// <summary>
    /// Compares the victories with the number the side asks for and restyles the line and button to
    /// match. Only texts, icon and colours change; the button stays clickable, so a press still
    /// reaches SelectTerrorist.
    /// </summary>
    protected override void OnEnable()
    {
        // Leaves before the button is touched too, so a missing text also means that the label,
        // fill and icon keep their old look.
        if (text == null) return;
        var wins = PlayerPrefsManager.GetPvPCounter();
        var need = PvPSquadSelection.VictoriesForTerrorists;
        // Reaching the number exactly is enough: with 10 needed, 10 wins open the side and 9 do
        // not. In the locked text a negative counter is shown as 0.
        if (wins >= need) text.ShowLocalized(OpenText);
        else text.ShowLocalized(LockedText, need, Math.Max(0, wins));
        text.color = wins >= need ? Palette.TextDim : Palette.Destructive;
        var open = wins >= need;
        var ink = open ? Palette.PrimaryText : Palette.Text;
        // Label, fill and icon are checked one by one, because SideChoice looks them up and each
        // may come back null. Both states set every value again, so the look is right whichever
        // state came before.
        if (buttonLabel != null)
        {
            buttonLabel.ShowLocalized(open ? FightAsTerrorists : LockedLabel);
            buttonLabel.color = ink;
        }
        if (buttonFill != null) buttonFill.color = open ? Palette.Primary : Palette.Locked;
        if (buttonIcon != null)
        {
            buttonIcon.icon = open ? "play" : "lock";
            buttonIcon.color = ink;
        }
    }
}

/// <summary>A ring that fills round and round in real time while it is shown (the side choice's pause).</summary>
public sealed class PvPFillSweep : MonoBehaviour
{
    public Image? image;
    /// <summary>
    /// Must be above zero, since it divides the elapsed time; zero would make the fill amount NaN.
    /// </summary>
    public float secondsPerTurn = 1.2f;
    private float _t;

    /// <summary>
    /// Each showing starts from an empty ring instead of going on from where the last one stopped.
    /// </summary>
    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        if (image == null) return;
        // Unscaled time keeps the ring moving even when the game's time scale is zero.
        _t += Time.unscaledDeltaTime;
        // The division runs first and the remainder keeps the part of the current turn. After 3
        // seconds at 1.2 per turn that is 2.5 turns, so the ring is half full; at a complete turn
        // it drops back to 0.
        image.fillAmount = _t / secondsPerTurn % 1f;
    }
}
