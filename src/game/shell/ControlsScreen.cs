/*
 * Lays out the controls screen once and leaves it hidden; the ControlsMenu placed on it does the
 * work afterwards. Build makes the card, lets Table and Slot fill it with action rows, adds the
 * look settings and buttons, then BuildWaiting adds the panel for a pending input. Along the way
 * each widget the menu must read or write is handed to its fields, and each slot button joins its
 * slots list. Activating the screen runs the menu's OnEnable, which loads the bindings and
 * replaces the placeholder labels and values set here.
 */
using Strongpoint.Kit;

namespace Strongpoint.Game.Shell;

/// <summary>
/// Builds the controls screen in the house style: two tables of actions, each row with its keyboard/mouse
/// slot and its gamepad slot, a status line for what changed, "Reset to defaults" and Done, and the modal
/// panel that waits for the new input. Menus and the pause screen place it over themselves.
/// </summary>
public static class ControlsScreen
{
    public const float RowHeight = 40;
    /// <summary>
    /// In pixels of the card's layout: a name and two slots, each slot with a gap before it, make a
    /// table 214 + 2 * (160 + 8) = 550 wide.
    /// </summary>
    private const float NameWidth = 214, SlotWidth = 160, Gap = 8;
    private const float TableWidth = NameWidth + 2 * (SlotWidth + Gap);

    /// <summary>The slot object of an action and device, e.g. "Slot_Reload_KeyboardMouse".</summary>
    public static string SlotName(string action, InputDevice device) => $"Slot_{action}_{device}";

    /// <summary>
    /// Returns the menu with its screen inactive, so the caller must activate the menu's object to
    /// show it. A null click source only leaves the buttons silent.
    /// </summary>
    public static ControlsMenu Build(Transform parent, AudioSource? click)
    {
        // Two tables with three margins of 32, left, between and right: 2 * 550 + 96 = 1196.
        var (screen, card) = ShellScreens.Overlay("ControlsScreen", parent, new Vector2(2 * TableWidth + 3 * 32, 690));
        var c = card.transform;
        ShellScreens.Heading(c, ControlTexts.Title);
        var menu = screen.AddComponent<ControlsMenu>();
        menu.buttonAudioSource = click;
        // Closing needs no save, since the menu stores each change as it is made; deactivating the
        // screen also ends a pending wait through OnDisable.
        ShellScreens.CloseButton("ControlsCloseButton", c, () => { Play(click); screen.SetActive(false); });

        var status = Ui.Text("ControlsStatus", c, ControlTexts.Intro, Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft);
        status.rectTransform.Place(Ui.TopLeft, new Vector2(2 * TableWidth + 32, 28), new Vector2(32, 68));
        menu.statusText = status;

        var actions = InputBindings.Default.Actions.ToList();
        // Rounds up so that an odd count puts the extra row on the left: 19 actions split into 10
        // and 9.
        var half = (actions.Count + 1) / 2;
        Table(c, menu, actions.Take(half), new Vector2(32, 108));
        Table(c, menu, actions.Skip(half), new Vector2(64 + TableWidth, 108));

        var rows = (actions.Count + 1) / 2;
        // Starts below the longer table: top 108, header 30, the rows, then 8 of space. Ten rows
        // give 546. The card's height is fixed at 690, so more rows push this band towards the
        // bottom buttons.
        var bandY = 108 + 30 + rows * RowHeight + 8;
        menu.invertMouse = Ui.Toggle("InvertMouseToggle", c, ControlTexts.InvertMouse, onChange: _ => menu.OnLookChanged());
        menu.invertMouse.gameObject.Rt().Place(Ui.TopLeft, new Vector2(340, 48), new Vector2(32, bandY + 4));
        menu.invertPad = Ui.Toggle("InvertPadToggle", c, ControlTexts.InvertPad, onChange: _ => menu.OnLookChanged());
        menu.invertPad.gameObject.Rt().Place(Ui.TopLeft, new Vector2(340, 48), new Vector2(32 + 340 + 24, bandY + 4));
        // The default value stands only until OnEnable puts in the stored one. OnLookChanged
        // stores both switches and this slider whichever of them moved, so all three must be
        // assigned to the menu.
        menu.padSensitivity = Ui.Slider("PadSensitivitySlider", c, ControlTexts.PadSensitivity, 0.3f, 3f, PlayerControls.DefaultPadSensitivity, format: "0.00");
        menu.padSensitivity.gameObject.Rt().Place(Ui.TopRight, new Vector2(360, 56), new Vector2(-32, bandY));
        menu.padSensitivity.onValueChanged.AddListener(_ => menu.OnLookChanged());

        // Passed without Play because ResetToDefaults makes its own click; Done has to play it
        // itself.
        var reset = Ui.Button("ControlsResetButton", c, ControlTexts.ResetButton, menu.ResetToDefaults, ButtonStyle.Ghost);
        reset.gameObject.Rt().Place(Ui.BottomLeft, new Vector2(260, Palette.ButtonHeight), new Vector2(32, -24));
        var done = Ui.Button("ControlsDoneButton", c, ControlTexts.DoneButton, () => { Play(click); screen.SetActive(false); }, ButtonStyle.Primary);
        done.gameObject.Rt().Place(Ui.BottomRight, new Vector2(180, Palette.ButtonHeight), new Vector2(-32, -24));

        BuildWaiting(screen.transform, menu);
        screen.SetActive(false);
        return menu;
    }

    private static void Table(Transform card, ControlsMenu menu, IEnumerable<string> actions, Vector2 at)
    {
        Header(card, "ActionHeader", ControlTexts.ActionColumn, at, NameWidth);
        Header(card, "KeyboardHeader", ControlTexts.KeyboardColumn, at + new Vector2(NameWidth + Gap, 0), SlotWidth);
        Header(card, "PadHeader", ControlTexts.PadColumn, at + new Vector2(NameWidth + SlotWidth + 2 * Gap, 0), SlotWidth);
        // The same 30 for the header is counted in Build's bandY, so change both together.
        var y = at.Y + 30;
        foreach (var action in actions)
        {
            var name = Ui.Text("ActionName_" + action, card, ControlTexts.ActionName(action), Palette.Body, Palette.Text, TextAnchor.MiddleLeft, wrap: false);
            name.rectTransform.Place(Ui.TopLeft, new Vector2(NameWidth, RowHeight - 4), new Vector2(at.X, y));
            Slot(card, menu, action, InputDevice.KeyboardMouse, new Vector2(at.X + NameWidth + Gap, y));
            Slot(card, menu, action, InputDevice.Gamepad, new Vector2(at.X + NameWidth + SlotWidth + 2 * Gap, y));
            y += RowHeight;
        }
    }

    private static void Header(Transform card, string name, string text, Vector2 at, float width)
    {
        var t = Ui.Text(name, card, text, Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Bold, wrap: false);
        t.rectTransform.Place(Ui.TopLeft, new Vector2(width, 24), at);
    }

    private static void Slot(Transform card, ControlsMenu menu, string action, InputDevice device, Vector2 at)
    {
        // Listen looks the slot up by action and device, so the pair captured here must match the
        // one added to slots below; without that entry a press would only click. The label is a
        // placeholder until Refresh.
        var slot = Ui.Button(SlotName(action, device), card, InputPrompts.Unbound, () => menu.Listen(action, device));
        slot.gameObject.Rt().Place(Ui.TopLeft, new Vector2(SlotWidth, RowHeight - 4), at);
        var label = slot.GetComponentInChildren<Text>()!;
        label.fontStyle = FontStyle.Normal;
        label.wrap = false;
        menu.slots.Add((action, device, slot));
    }

    /// <summary>A modal panel on its own canvas, so no control beneath takes the key the player presses.</summary>
    private static void BuildWaiting(Transform screen, ControlsMenu menu)
    {
        var canvas = Ui.Canvas("ControlsWaitingCanvas", 100, modal: true);
        // As a child of the screen, the panel disappears with it.
        canvas.transform.SetParent(screen);
        var shade = Ui.Shade("ControlsWaiting", canvas.transform);
        var card = Ui.Panel("ControlsWaitingCard", shade.transform, Palette.PanelSolid);
        card.Rt().Place(Ui.Center, new Vector2(620, 204));
        var border = card.GetComponent<Image>()!;
        border.borderColor = Palette.Primary;
        border.borderWidth = 2;
        var text = Ui.Text("ControlsWaitingText", card.transform, "", Palette.Heading, Palette.Text, style: FontStyle.Bold);
        text.rectTransform.Place(Ui.Top, new Vector2(580, 60), new Vector2(0, 30));
        var cancel = Ui.Text("ControlsWaitingCancel", card.transform, "", Palette.Body, Palette.TextDim, tabular: true);
        cancel.rectTransform.Place(Ui.Top, new Vector2(580, 32), new Vector2(0, 104));
        var reason = Ui.Text("ControlsWaitingReason", card.transform, "", Palette.Small, Palette.Destructive, style: FontStyle.Bold);
        reason.rectTransform.Place(Ui.Top, new Vector2(580, 28), new Vector2(0, 144));
        menu.waitingReasonText = reason;
        // The whole canvas is the panel, so the menu shows and hides shade and card together.
        menu.waitingPanel = canvas;
        menu.waitingText = text;
        menu.waitingCancelText = cancel;
        canvas.SetActive(false);
    }

    private static void Play(AudioSource? click)
    {
        if (click != null) click.Play();
    }
}
