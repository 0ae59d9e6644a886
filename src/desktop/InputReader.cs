using Raylib_cs;
using Strongpoint.Engine;
using KeyCode = Strongpoint.Engine.KeyCode;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop;

/// <summary>Copies the window's keyboard, pointer and gamepad into the engine's raw input before each frame.</summary>
public sealed class InputReader
{
    /// <summary>
    /// Must stay above ByKey: static initializers run in textual order, and ByKey is built from
    /// this table.
    /// </summary>
    private static readonly (KeyCode code, KeyboardKey key, KeyboardKey alt)[] Keys = BuildKeyTable();
    /// <summary>
    /// Only on/off buttons are listed. The analogue triggers travel through RawAxes in ReadPad, so
    /// raylib's LeftTrigger1 and RightTrigger1 here are the bumpers.
    /// </summary>
    private static readonly (PadButton button, GamepadButton raw)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Reverse lookup for raylib's queue of presses, with main and alternative keys both leading to
    /// the same code. Null alternatives are dropped because most rows share that value, and
    /// grouping keeps the first row for a repeated key, where ToDictionary alone would throw.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, KeyCode> ByKey = Keys
        .SelectMany(k => new[] { (k.key, k.code), (k.alt, k.code) })
        .Where(p => p.Item1 != KeyboardKey.Null)
        .GroupBy(p => p.Item1)
        .ToDictionary(g => g.Key, g => g.First().Item2);

    /// <summary>
    /// Stick length, from 0 to 1, below which DeadZone reports the stick as centred.
    /// </summary>
    private const float StickDeadZone = 0.18f;
    /// <summary>
    /// The lock state last applied by ApplyCursor; ApplyPointerShape reads it too.
    /// </summary>
    private bool _cursorDisabled;
    /// <summary>
    /// Set by one Read to make the next one report Backspace as released.
    /// </summary>
    private bool _backspaceGap;

    // What the window's events showed between frames: the frame waits in short steps and looks after
    // each, so a press that is down and up again before the next frame still counts for a frame.
    private readonly bool[] _mouseSeen = new bool[3];
    private readonly List<KeyboardKey> _keysPressed = new();
    private readonly List<int> _chars = new();
    private float _wheel;
    private bool _backspaceRepeat;

    /// <summary>The pad that feeds the game: the first one connected.</summary>
    public int Pad { get; private set; } = -1;

    /// <summary>Keys stand in for a gamepad (see the --virtual-pad option); they then reach the game as the pad, not as keys.</summary>
    public bool VirtualPad { get; set; }

    private static readonly (KeyCode key, PadAxis axis, float value)[] VirtualAxes =
    [
        (KeyCode.J, PadAxis.RightX, -1f), (KeyCode.L, PadAxis.RightX, 1f), (KeyCode.I, PadAxis.RightY, -1f), (KeyCode.K, PadAxis.RightY, 1f),
        (KeyCode.F, PadAxis.LeftX, -1f), (KeyCode.H, PadAxis.LeftX, 1f), (KeyCode.T, PadAxis.LeftY, -1f), (KeyCode.G, PadAxis.LeftY, 1f),
        (KeyCode.U, PadAxis.LeftTrigger, 1f), (KeyCode.O, PadAxis.RightTrigger, 1f),
    ];

    private static readonly (KeyCode key, PadButton button)[] VirtualButtons =
    [
        (KeyCode.Alpha1, PadButton.South), (KeyCode.Alpha2, PadButton.East), (KeyCode.Alpha3, PadButton.West), (KeyCode.Alpha4, PadButton.North),
        (KeyCode.Alpha5, PadButton.Back), (KeyCode.Alpha6, PadButton.Start), (KeyCode.Y, PadButton.LeftBumper), (KeyCode.P, PadButton.RightBumper),
    ];

    /// <summary>Moves the stand-in keys from the keyboard to the pad.</summary>
    private static void ReadVirtualPad(InputState input)
    {
        input.PadConnected = true;
        foreach (var (key, axis, value) in VirtualAxes)
            if (input.RawKeys.Remove(key)) input.RawAxes[(int)axis] = value;
        foreach (var (key, button) in VirtualButtons)
            if (input.RawKeys.Remove(key)) input.RawPad.Add(button);
    }

    /// <summary>Set for a frame in which Alt+Enter toggled fullscreen, so the Enter does not also press a button.</summary>
    public bool SwallowEnter { get; set; }

    private static (KeyCode, KeyboardKey, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey, KeyboardKey)>();
        // These loops rely on letters, digits and function keys being consecutive in both enums: i
        // = 2 pairs KeyCode.C with KeyboardKey.C.
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i, KeyboardKey.Null));
        // The top row and the keypad share a code, so Seven and Kp7 both give Alpha7.
        for (var i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i, KeyboardKey.Kp0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i, KeyboardKey.Null));
        list.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space, KeyboardKey.Null),
            (KeyCode.Return, KeyboardKey.Enter, KeyboardKey.KpEnter),
            (KeyCode.Escape, KeyboardKey.Escape, KeyboardKey.Null),
            (KeyCode.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
            (KeyCode.Tab, KeyboardKey.Tab, KeyboardKey.Null),
            (KeyCode.Delete, KeyboardKey.Delete, KeyboardKey.Null),
            (KeyCode.Insert, KeyboardKey.Insert, KeyboardKey.Null),
            (KeyCode.Home, KeyboardKey.Home, KeyboardKey.Null),
            (KeyCode.End, KeyboardKey.End, KeyboardKey.Null),
            (KeyCode.PageUp, KeyboardKey.PageUp, KeyboardKey.Null),
            (KeyCode.PageDown, KeyboardKey.PageDown, KeyboardKey.Null),
            (KeyCode.UpArrow, KeyboardKey.Up, KeyboardKey.Null),
            (KeyCode.DownArrow, KeyboardKey.Down, KeyboardKey.Null),
            (KeyCode.LeftArrow, KeyboardKey.Left, KeyboardKey.Null),
            (KeyCode.RightArrow, KeyboardKey.Right, KeyboardKey.Null),
            (KeyCode.LeftShift, KeyboardKey.LeftShift, KeyboardKey.Null),
            (KeyCode.RightShift, KeyboardKey.RightShift, KeyboardKey.Null),
            (KeyCode.LeftControl, KeyboardKey.LeftControl, KeyboardKey.Null),
            (KeyCode.RightControl, KeyboardKey.RightControl, KeyboardKey.Null),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt, KeyboardKey.Null),
            (KeyCode.RightAlt, KeyboardKey.RightAlt, KeyboardKey.Null),
            (KeyCode.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract),
            (KeyCode.Equals, KeyboardKey.Equal, KeyboardKey.KpEqual),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket, KeyboardKey.Null),
            (KeyCode.RightBracket, KeyboardKey.RightBracket, KeyboardKey.Null),
            (KeyCode.Semicolon, KeyboardKey.Semicolon, KeyboardKey.Null),
            (KeyCode.Quote, KeyboardKey.Apostrophe, KeyboardKey.Null),
            (KeyCode.Comma, KeyboardKey.Comma, KeyboardKey.Null),
            (KeyCode.Period, KeyboardKey.Period, KeyboardKey.KpDecimal),
            (KeyCode.Slash, KeyboardKey.Slash, KeyboardKey.KpDivide),
            (KeyCode.Backslash, KeyboardKey.Backslash, KeyboardKey.Null),
            (KeyCode.BackQuote, KeyboardKey.Grave, KeyboardKey.Null),
        ]);
        return list.ToArray();
    }

    /// <summary>
    /// Keeps what the events polled last brought (presses, typed text, buttons seen down, the wheel)
    /// until the frame reads them. Call before every poll of the window's events.
    /// </summary>
    public void Sample()
    {
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) _keysPressed.Add((KeyboardKey)k);
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed()) _chars.Add(cp);
        for (var b = 0; b < _mouseSeen.Length; b++)
            if (RL.IsMouseButtonDown((Raylib_cs.MouseButton)b) || RL.IsMouseButtonPressed((Raylib_cs.MouseButton)b)) _mouseSeen[b] = true;
        _wheel += RL.GetMouseWheelMove();
        if (RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) _backspaceRepeat = true;
    }

    /// <summary>The key went down since the last frame (or is going down now).</summary>
    public bool Pressed(KeyboardKey key) => RL.IsKeyPressed(key) || _keysPressed.Contains(key);

    public void Read(InputState input)
    {
        Sample();
        input.WindowWidth = Math.Max(1, RL.GetScreenWidth());
        input.WindowHeight = Math.Max(1, RL.GetScreenHeight());

        input.RawKeys.Clear();
        foreach (var (code, key, alt) in Keys)
            if (RL.IsKeyDown(key) || (alt != KeyboardKey.Null && RL.IsKeyDown(alt))) input.RawKeys.Add(code);
        // A tap shorter than a frame is down and up again before the frame reads the keys; the queue of
        // presses still has it, so it counts as held for this one frame.
        foreach (var k in _keysPressed)
            if (ByKey.TryGetValue(k, out var code)) input.RawKeys.Add(code);
        if (SwallowEnter) input.RawKeys.Remove(KeyCode.Return);

        // Held Backspace repeats: the engine reacts to key-down edges, so a repeat is a one-frame gap
        // followed by the key again.
        if (_backspaceGap) input.RawKeys.Remove(KeyCode.Backspace);
        _backspaceGap = !_backspaceGap && _backspaceRepeat;

        input.RawText.Clear();
        foreach (var cp in _chars)
            if (cp >= 0x20 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) input.RawText.Append(char.ConvertFromUtf32(cp));

        // The same for the mouse: a click that came and went between two frames is held for one.
        for (var b = 0; b < _mouseSeen.Length; b++)
            input.RawMouse[b] = RL.IsMouseButtonDown((Raylib_cs.MouseButton)b) || _mouseSeen[b];
        input.RawMousePosition = RL.GetMousePosition();
        input.RawWheel += _wheel;

        _keysPressed.Clear();
        _chars.Clear();
        Array.Clear(_mouseSeen);
        _wheel = 0f;
        _backspaceRepeat = false;

        ReadPad(input);
        if (VirtualPad && Pad < 0) ReadVirtualPad(input);
    }

    private void ReadPad(InputState input)
    {
        // The current pad is kept for as long as it stays connected, even if one appears in a
        // lower slot. Only when it is gone are slots 0 to 3 searched, and Pad stays -1 if none is
        // found.
        if (Pad < 0 || !RL.IsGamepadAvailable(Pad))
        {
            Pad = -1;
            for (var i = 0; i < 4; i++)
                if (RL.IsGamepadAvailable(i)) { Pad = i; break; }
        }
        input.PadConnected = Pad >= 0;
        input.RawPad.Clear();
        // Cleared before the early return, so unplugging a pad leaves no stick or trigger stuck at
        // its last value.
        Array.Clear(input.RawAxes);
        if (Pad < 0) return;
        foreach (var (button, raw) in PadButtons)
            if (RL.IsGamepadButtonDown(Pad, raw)) input.RawPad.Add(button);

        var (lx, ly) = DeadZone(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var (rx, ry) = DeadZone(RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        input.RawAxes[(int)PadAxis.LeftX] = lx;
        input.RawAxes[(int)PadAxis.LeftY] = ly;
        input.RawAxes[(int)PadAxis.RightX] = rx;
        input.RawAxes[(int)PadAxis.RightY] = ry;
        // Triggers rest at -1 on most pads; the engine wants 0 (released) to 1 (pulled).
        input.RawAxes[(int)PadAxis.LeftTrigger] = Trigger(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger));
        input.RawAxes[(int)PadAxis.RightTrigger] = Trigger(RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// Maps -1 to 0, 0 to 0.5 and 1 to 1, clamping anything outside that range.
    /// </summary>
    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    /// <summary>Radial dead zone, rescaled so the stick still reaches full deflection.</summary>
    private static (float, float) DeadZone(float x, float y)
    {
        // The length of both axes together is tested, so direction is preserved. A stick at (0.59,
        // 0) gives (0.59 - 0.18) / 0.82 = 0.5, hence (0.5, 0); a corner reading of (1, 1) is
        // capped to length 1, about (0.71, 0.71).
        var len = MathF.Sqrt(x * x + y * y);
        // Also keeps a centred stick, with length 0, away from the division below.
        if (len < StickDeadZone) return (0, 0);
        var scaled = Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return (x / len * scaled, y / len * scaled);
    }

    /// <summary>Locks and hides the pointer while the game asks for mouse look.</summary>
    public void ApplyCursor(bool locked)
    {
        // Called every frame, but raylib is only told when the state changes.
        if (locked == _cursorDisabled) return;
        _cursorDisabled = locked;
        if (locked) RL.DisableCursor();
        else RL.EnableCursor();
    }

    /// <summary>
    /// The shape last sent to raylib, so an unchanged one is not sent again.
    /// </summary>
    private Raylib_cs.MouseCursor _shape = Raylib_cs.MouseCursor.Default;

    /// <summary>A hand over anything that can be pressed, a text bar over a text input.</summary>
    public void ApplyPointerShape(World world)
    {
        var shape = Raylib_cs.MouseCursor.Default;
        if (!_cursorDisabled && !world.Input.Captured)
        {
            // There is no break on a match: a later element overwrites an earlier one, so the last
            // hovered one in draw order decides.
            foreach (var go in world.Ui.DrawOrder)
            {
                // Elements that are not interactable are skipped and leave the shape found so far
                // as it is.
                if (go.GetComponent<Selectable>() is not { hovered: true } s || !s.IsInteractable()) continue;
                shape = s is InputField ? Raylib_cs.MouseCursor.IBeam : Raylib_cs.MouseCursor.PointingHand;
            }
        }
        if (shape == _shape) return;
        _shape = shape;
        RL.SetMouseCursor(shape);
    }

    public void Rumble(float strength, float seconds)
    {
        // Pad is whatever the last Read chose; without one the call does nothing.
        if (Pad < 0) return;
        // Some raylib back ends have no rumble and warn on every call; the shake still shows.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetGamepadVibration(Pad, strength, strength, seconds);
        // Restores the level GameWindow.Run stored in FontLibrary.TraceLevel, so a level set only
        // through raylib would be lost after a rumble.
        RL.SetTraceLogLevel(Text.FontLibrary.TraceLevel);
    }
}
