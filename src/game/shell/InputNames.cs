using Strongpoint.Game.Localization;
using Strongpoint.Kit;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The names of inputs in the player's language. The kit names every input in English; the ones a player
/// reads as words (mouse buttons, the wheel, sticks, the pad's View and Menu, Space, Enter, Shift and the
/// other named keys) have an entry in the language database. Letters, digits, F-keys, marks and the pad's
/// letter buttons read the same everywhere and keep the kit's name.
/// </summary>
public static class InputNames
{
    [LocalizedText] public const string LeftMouse = "left mouse";
    [LocalizedText] public const string RightMouse = "right mouse";
    [LocalizedText] public const string MiddleMouse = "middle mouse";
    [LocalizedText] public const string MouseX = "mouse left/right";
    [LocalizedText] public const string MouseY = "mouse up/down";
    [LocalizedText] public const string WheelUp = "wheel up";
    [LocalizedText] public const string WheelDown = "wheel down";
    [LocalizedText] public const string LeftStick = "left stick";
    [LocalizedText] public const string RightStick = "right stick";
    [LocalizedText] public const string PadView = "View";
    [LocalizedText] public const string PadMenu = "Menu";
    [LocalizedText] public const string DpadUp = "D-pad up";
    [LocalizedText] public const string DpadDown = "D-pad down";
    [LocalizedText] public const string DpadLeft = "D-pad left";
    [LocalizedText] public const string DpadRight = "D-pad right";
    [LocalizedText] public const string Space = "Space";
    [LocalizedText] public const string Enter = "Enter";
    [LocalizedText] public const string Backspace = "Backspace";
    [LocalizedText] public const string LeftShift = "Left Shift";
    [LocalizedText] public const string RightShift = "Right Shift";
    [LocalizedText] public const string LeftCtrl = "Left Ctrl";
    [LocalizedText] public const string RightCtrl = "Right Ctrl";
    [LocalizedText] public const string LeftAlt = "Left Alt";
    [LocalizedText] public const string RightAlt = "Right Alt";
    [LocalizedText] public const string Up = "Up";
    [LocalizedText] public const string Down = "Down";
    [LocalizedText] public const string Left = "Left";
    [LocalizedText] public const string Right = "Right";
    [LocalizedText] public const string PageUp = "Page Up";
    [LocalizedText] public const string PageDown = "Page Down";
    [LocalizedText] public const string Delete = "Delete";
    [LocalizedText] public const string Insert = "Insert";
    [LocalizedText] public const string Home = "Home";
    [LocalizedText] public const string End = "End";

    /// <summary>The kit's names that are words, as the kit writes them.</summary>
    public static readonly IReadOnlySet<string> Words = new HashSet<string>(StringComparer.Ordinal)
    {
        LeftMouse, RightMouse, MiddleMouse, MouseX, MouseY, WheelUp, WheelDown, LeftStick, RightStick, PadView, PadMenu,
        DpadUp, DpadDown, DpadLeft, DpadRight, Space, Enter, Backspace, LeftShift, RightShift, LeftCtrl, RightCtrl,
        LeftAlt, RightAlt, Up, Down, Left, Right, PageUp, PageDown, Delete, Insert, Home, End,
    };

    /// <summary>One input, as the bindings write it ("Mouse:Left"), for a pattern's place or a slot.</summary>
    public static object Of(string input)
    {
        var name = InputPrompts.NameOf(input);
        return Words.Contains(name) ? new LocalizedPart(name) : name;
    }

    /// <summary>What an action is bound to on a device, each input in the language: "Space / left mouse", or the dash when nothing is.</summary>
    public static object Of(InputBindings table, string action, InputDevice device)
    {
        var inputs = table.Inputs(action, device);
        if (inputs.Count == 0) return InputPrompts.Unbound;
        if (inputs.Count == 1) return Of(inputs[0]);
        return new JoinedParts(inputs.Select(Of).ToList(), " / ");
    }

    /// <summary>The same, from the table play reads now.</summary>
    public static object Of(string action, InputDevice device) => Of(InputBindings.Current, action, device);
}
