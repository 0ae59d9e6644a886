namespace Strongpoint.Engine;

public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote,
}

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

public enum PadButton
{
    South, East, West, North, // A, B, X, Y on an Xbox layout
    LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>The two kinds of device a player plays with: keyboard and mouse, or a gamepad.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }

/// <summary>
/// What the host read from the devices this frame. Hosts (the window, the test host) write the
/// "raw" side before each Tick; the engine turns it into pressed/released edges.
/// </summary>
public sealed class InputState
{
    public readonly HashSet<KeyCode> RawKeys = new();
    public readonly bool[] RawMouse = new bool[3];
    public readonly HashSet<PadButton> RawPad = new();
    public readonly float[] RawAxes = new float[6];
    /// <summary>Pointer in window pixels.</summary>
    public Vector2 RawMousePosition;
    public float RawWheel;
    public bool PadConnected;
    public readonly System.Text.StringBuilder RawText = new();
    public int WindowWidth = 1280;
    public int WindowHeight = 720;

    private readonly HashSet<KeyCode> _keys = new(), _prevKeys = new();
    private readonly bool[] _mouse = new bool[3], _prevMouse = new bool[3];
    private readonly HashSet<PadButton> _pad = new(), _prevPad = new();
    private Vector2 _prevMousePos;
    private bool _hasPrev;

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public float wheel { get; private set; }
    public string text { get; private set; } = "";
    /// <summary>Set when an interface widget took the pointer or a key this frame, so gameplay can ignore it.</summary>
    public bool ConsumedByUi { get; internal set; }
    /// <summary>Set while a full-window overlay (an ad) owns the input: gameplay and widgets see nothing.</summary>
    public bool Captured { get; set; }
    public bool CursorLocked { get; set; }
    /// <summary>The device the player touched last: a key, a mouse button, the wheel or a real pointer move, or a pad button or stick.</summary>
    public InputDevice lastDevice { get; private set; }

    /// <summary>Pointer travel (pixels) in one frame that counts as using the mouse; smaller jitter does not.</summary>
    private const float PointerTouch = 3f;
    /// <summary>Stick or trigger travel that counts as using the pad, past any resting drift.</summary>
    private const float StickTouch = 0.35f;

    internal void BeginFrame()
    {
        _prevKeys.Clear(); _prevKeys.UnionWith(_keys);
        _keys.Clear(); _keys.UnionWith(RawKeys);
        Array.Copy(_mouse, _prevMouse, 3);
        Array.Copy(RawMouse, _mouse, 3);
        _prevPad.Clear(); _prevPad.UnionWith(_pad);
        _pad.Clear(); _pad.UnionWith(RawPad);
        mouseDelta = _hasPrev ? RawMousePosition - _prevMousePos : Vector2.Zero;
        _prevMousePos = RawMousePosition;
        _hasPrev = true;
        mousePosition = RawMousePosition;
        wheel = RawWheel;
        RawWheel = 0;
        text = RawText.ToString();
        RawText.Clear();
        ConsumedByUi = false;
        NoteDevice();
    }

    private void NoteDevice()
    {
        var pad = _pad.Count > 0 && !_pad.SetEquals(_prevPad);
        for (var i = 0; i < RawAxes.Length && !pad; i++) pad = MathF.Abs(RawAxes[i]) > StickTouch;
        var keys = (_keys.Count > 0 && !_keys.SetEquals(_prevKeys)) || MathF.Abs(wheel) > 0.01f || mouseDelta.LengthSquared() > PointerTouch * PointerTouch;
        for (var i = 0; i < 3 && !keys; i++) keys = _mouse[i] && !_prevMouse[i];
        // Both at once (a pad held while the mouse is nudged) keeps what was there: no flicker between prompts.
        if (pad && !keys) lastDevice = InputDevice.Gamepad;
        else if (keys && !pad) lastDevice = InputDevice.KeyboardMouse;
    }

    public bool Key(KeyCode k) => _keys.Contains(k);
    public bool KeyDown(KeyCode k) => _keys.Contains(k) && !_prevKeys.Contains(k);
    public bool KeyUp(KeyCode k) => !_keys.Contains(k) && _prevKeys.Contains(k);
    public bool Mouse(int b) => _mouse[b];
    public bool MouseDown(int b) => _mouse[b] && !_prevMouse[b];
    public bool MouseUp(int b) => !_mouse[b] && _prevMouse[b];
    public bool Pad(PadButton b) => _pad.Contains(b);
    public bool PadDown(PadButton b) => _pad.Contains(b) && !_prevPad.Contains(b);
    public bool PadUp(PadButton b) => !_pad.Contains(b) && _prevPad.Contains(b);
    public float Axis(PadAxis a) => RawAxes[(int)a];
}

/// <summary>Gameplay-side reads of the current input. Empty while an overlay owns the input.</summary>
public static class Input
{
    private static InputState S => Runtime.World.Input;

    public static bool GetKey(KeyCode k) => !S.Captured && S.Key(k);
    public static bool GetKeyDown(KeyCode k) => !S.Captured && S.KeyDown(k);
    public static bool GetKeyUp(KeyCode k) => !S.Captured && S.KeyUp(k);
    public static bool GetMouseButton(int b) => !S.Captured && S.Mouse(b);
    public static bool GetMouseButtonDown(int b) => !S.Captured && S.MouseDown(b);
    public static bool GetMouseButtonUp(int b) => !S.Captured && S.MouseUp(b);
    public static bool GetPadButton(PadButton b) => !S.Captured && S.Pad(b);
    public static bool GetPadButtonDown(PadButton b) => !S.Captured && S.PadDown(b);
    public static float GetPadAxis(PadAxis a) => S.Captured ? 0f : S.Axis(a);
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseDelta => S.Captured ? Vector2.Zero : S.mouseDelta;
    public static float mouseScrollDelta => S.Captured ? 0f : S.wheel;
    public static string inputString => S.Captured ? "" : S.text;
    public static bool padConnected => S.PadConnected;
    /// <summary>The device the player touched last, so prompts can name its buttons.</summary>
    public static InputDevice lastDevice => S.lastDevice;
    /// <summary>True when the interface took this frame's click or key, so gameplay should not act on it.</summary>
    public static bool uiConsumed => S.ConsumedByUi;
    /// <summary>Whether the host should lock and hide the pointer (arena mouse look).</summary>
    public static bool cursorLocked { get => S.CursorLocked; set => S.CursorLocked = value; }
}
