using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// What an on-screen hint calls an action's input: the name of what the action is bound to now, on the
/// device the player touched last ("R" or "X", "right mouse" or "LT"). Every hint that names a control
/// asks here, so a remapped key or a picked-up pad changes all of them in the same frame. The names are
/// the designer's texts, kept together in this one table.
/// </summary>
public static class InputPrompts
{
    /// <summary>Shown when an action has nothing bound on the device in use.</summary>
    public const string Unbound = "—";

    private static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        ["Mouse:Left"] = "left mouse",
        ["Mouse:Right"] = "right mouse",
        ["Mouse:Middle"] = "middle mouse",
        ["Mouse:X"] = "mouse left/right",
        ["Mouse:Y"] = "mouse up/down",
        ["Wheel:Up"] = "wheel up",
        ["Wheel:Down"] = "wheel down",
        ["Pad:South"] = "A",
        ["Pad:East"] = "B",
        ["Pad:West"] = "X",
        ["Pad:North"] = "Y",
        ["Pad:LeftBumper"] = "LB",
        ["Pad:RightBumper"] = "RB",
        ["Pad:Back"] = "View",
        ["Pad:Start"] = "Menu",
        ["Pad:LeftStick"] = "LS",
        ["Pad:RightStick"] = "RS",
        ["Pad:DpadUp"] = "D-pad up",
        ["Pad:DpadDown"] = "D-pad down",
        ["Pad:DpadLeft"] = "D-pad left",
        ["Pad:DpadRight"] = "D-pad right",
        ["PadAxis:LeftTrigger"] = "LT",
        ["PadAxis:RightTrigger"] = "RT",
        ["PadAxis:LeftX"] = "left stick",
        ["PadAxis:LeftY"] = "left stick",
        ["PadAxis:RightX"] = "right stick",
        ["PadAxis:RightY"] = "right stick",
        ["Key:LeftShift"] = "Left Shift",
        ["Key:RightShift"] = "Right Shift",
        ["Key:LeftControl"] = "Left Ctrl",
        ["Key:RightControl"] = "Right Ctrl",
        ["Key:LeftAlt"] = "Left Alt",
        ["Key:RightAlt"] = "Right Alt",
        ["Key:Space"] = "Space",
        ["Key:Return"] = "Enter",
        ["Key:Escape"] = "Esc",
        ["Key:Backspace"] = "Backspace",
        ["Key:UpArrow"] = "Up",
        ["Key:DownArrow"] = "Down",
        ["Key:LeftArrow"] = "Left",
        ["Key:RightArrow"] = "Right",
        ["Key:PageUp"] = "Page Up",
        ["Key:PageDown"] = "Page Down",
        ["Key:Minus"] = "-",
        ["Key:Equals"] = "=",
        ["Key:LeftBracket"] = "[",
        ["Key:RightBracket"] = "]",
        ["Key:Semicolon"] = ";",
        ["Key:Quote"] = "'",
        ["Key:Comma"] = ",",
        ["Key:Period"] = ".",
        ["Key:Slash"] = "/",
        ["Key:Backslash"] = "\\",
        ["Key:BackQuote"] = "`",
    };

    /// <summary>The name of one input as written in the bindings ("Key:R" is "R", "Pad:West" is "X").</summary>
    public static string NameOf(string input)
    {
        var s = input.TrimStart('-');
        if (Names.TryGetValue(s, out var name)) return name;
        if (s.StartsWith("Key:Alpha", StringComparison.Ordinal)) return s["Key:Alpha".Length..];
        var colon = s.IndexOf(':');
        return colon >= 0 ? s[(colon + 1)..] : s;
    }

    /// <summary>The name of what an action is bound to on a device, from the table play reads now.</summary>
    public static string Name(string action, InputDevice device) => Name(InputBindings.Current, action, device);

    /// <summary>The name of what an action is bound to on the device the player used last.</summary>
    public static string Name(string action) => Name(action, Input.lastDevice);

    /// <summary>Made once per action and device and kept by the table until it is remapped: hints ask every frame.</summary>
    public static string Name(InputBindings table, string action, InputDevice device) => table.PromptName(action, device, MakeName);

    private static readonly Func<InputBindings, string, InputDevice, string> MakeName = (table, action, device) =>
    {
        var inputs = table.Inputs(action, device);
        return inputs.Count == 0 ? Unbound : string.Join(" / ", inputs.Select(NameOf));
    };
}
