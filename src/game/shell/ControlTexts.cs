namespace Strongpoint.Game.Shell;

/// <summary>
/// The designer's texts of the controls screen, the window and readability settings, the device-aware
/// hints and the sound captions, in one place so they can be translated with the others. Placeholders
/// are numbered as string.Format takes them; the names of single inputs live with the kit's prompts.
/// </summary>
public static class ControlTexts
{
    // ---------- the controls screen ----------
    public const string Title = "CONTROLS";
    public const string OpenButton = "Controls";
    public const string ActionColumn = "ACTION";
    public const string KeyboardColumn = "KEYS / MOUSE";
    public const string PadColumn = "GAMEPAD";
    public const string ResetButton = "Reset to defaults";
    public const string DoneButton = "Done";
    public const string ResetDone = "Every control is back to its default.";
    public const string Intro = "Choose a control, then press the new key, button or stick.";
    /// <summary>{0} the action, {1} the device ("a key or mouse button", "a pad button or stick").</summary>
    public const string Waiting = "Press {1} for {0}";
    public const string WaitingKeyboard = "a key or mouse button";
    public const string WaitingKeyboardAxis = "move the mouse";
    public const string WaitingPad = "a pad button or trigger";
    public const string WaitingPadAxis = "push a stick";
    /// <summary>{0} whole seconds left.</summary>
    public const string WaitingCancel = "Esc cancels · {0}";
    public const string WaitingCancelEither = "Esc or B cancels · {0}";
    public const string Cancelled = "Nothing changed.";
    public const string InvertMouse = "Invert mouse up/down";
    public const string InvertPad = "Invert pad up/down";
    public const string PadSensitivity = "Pad look sensitivity";

    /// <summary>{0} the input, {1} the action.</summary>
    public const string Bound = "{1} is now on {0}.";
    public const string Unchanged = "{1} is already on {0}.";
    /// <summary>{0} the input, {1} the action, {2} the action that had it, {3} the input that action has now.</summary>
    public const string Swapped = "{1} is now on {0}; {2} moved to {3}.";
    /// <summary>{0} the input, {1} the action that has it.</summary>
    public const string Refused = "{0} already does {1}; choose another.";
    public const string ReservedInput = "{0} is kept for going back and the window; choose another.";
    public const string WrongInput = "{0} cannot be used for {1}.";

    private static readonly Dictionary<string, string> Actions = new(StringComparer.Ordinal)
    {
        ["Fire"] = "Fire",
        ["Aim"] = "Aim / leave cover",
        ["Reload"] = "Reload",
        ["Zoom"] = "Zoom (scoped guns)",
        ["ZoomIn"] = "Zoom in",
        ["ZoomOut"] = "Zoom out",
        ["SlowMotion"] = "Slow motion",
        ["Sprint"] = "Sprint",
        ["Crouch"] = "Crouch",
        ["MoveForward"] = "Move forward",
        ["MoveBack"] = "Move back",
        ["MoveLeft"] = "Move left",
        ["MoveRight"] = "Move right",
        ["MoveX"] = "Move left/right",
        ["MoveY"] = "Move forward/back",
        ["LookX"] = "Look left/right",
        ["LookY"] = "Look up/down",
        ["OrbitX"] = "Menu figure turn",
        ["OrbitY"] = "Menu figure tilt",
    };

    /// <summary>What the controls screen calls an action; an action the table does not know keeps its own name.</summary>
    public static string ActionName(string action) => Actions.TryGetValue(action, out var n) ? n : action;

    // ---------- window and readability ----------
    public const string DisplayCaption = "WINDOW";
    public const string Windowed = "Window";
    public const string Fullscreen = "Fullscreen";
    public const string Borderless = "Borderless";
    public const string FrameCapCaption = "FRAME CAP";
    public const string NoCap = "Off";
    public const string VSync = "Vsync";
    public const string ReadabilityCaption = "READABILITY";
    public const string ShapeMarkers = "Colour-blind shapes";
    public const string Captions = "Sound captions";
    public const string InterfaceScale = "Interface scale";

    // ---------- hints ----------
    /// <summary>{0} the aim input, {1} the fire input.</summary>
    public const string AimHint = "Hold {0} to aim — {1} to fire";
    /// <summary>{0} the input that skips (Esc or B).</summary>
    public const string SkipPrompt = "Skip  {0}";
    public const string SkipKeyboard = "Esc";
    public const string SkipPad = "B";

    public const string DragToTurn = "Drag to turn";
    /// <summary>{0} the stick that turns the figure.</summary>
    public const string StickToTurn = "Push the {0} to turn";

    // ---------- captions ----------
    public const string CaptionAlarm = "[Alarm sounding]";
    public const string CaptionReload = "[Reloading]";
    public const string CaptionEnemyFireLeft = "[Gunfire, left]";
    public const string CaptionEnemyFireRight = "[Gunfire, right]";
    public const string CaptionEnemyFireBehind = "[Gunfire, behind]";
}
