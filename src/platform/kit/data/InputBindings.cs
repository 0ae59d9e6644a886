using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>Where a reading came from: the pointer moves in pixels, sticks and keys give -1..1.</summary>
public enum AxisSource { Pointer, Stick }


/// <summary>
/// The play controls of content/kit/bindings.json. Actions are named ("Fire", "Aim", "Reload"...); each
/// lists the inputs that trigger it, so remapping a key is an edit of that one table.
/// </summary>
public sealed class InputBindings
{
    public const string File = "kit/bindings.json";

    private enum Kind { Key, Mouse, Wheel, Pad, PadAxis, MouseAxis }

    private readonly record struct Binding(Kind kind, int code, float sign);

    private readonly Dictionary<string, List<Binding>> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Binding>> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int frame, bool now, bool before)> _held = new(StringComparer.Ordinal);
    // What hints call an action's inputs on each device, made once per binding: a hint asks every frame.
    private readonly Dictionary<(string action, InputDevice device), string> _promptNames = new();
    private int _promptNamesRevision;

    public float stickDeadZone { get; private set; } = 0.15f;

    /// <summary>Counts the remaps of this table, so what is made from its bindings can tell it is stale.</summary>
    public int revision { get; private set; }

    [ClassWide] private static InputBindings? _current;

    /// <summary>
    /// The table play reads now: the designer's defaults with the player's own remapping laid over them.
    /// The game sets it from the profile; until then it is the designer's table.
    /// </summary>
    public static InputBindings Current
    {
        get => _current ?? Default;
        set => _current = value;
    }

    /// <summary>The bindings of the content folder, loaded and checked once.</summary>
    public static InputBindings Default
        => Content.Cached(File, () => Parse(Content.LoadText(File)));

    /// <summary>The file's check for the start-up list and the data check tool.</summary>
    public static IContentCheck ContentCheck { get; } = new LoaderCheck("input bindings", File, path =>
    {
        var b = Parse(Content.LoadText(path), path);
        return $"{b._buttons.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)} buttons, {b._axes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)} axes";
    });

    internal sealed class BindingsFile
    {
        // Null lists and entries are possible in a broken file whatever the annotations say; the check names them.
        public Dictionary<string, List<string>>? buttons;
        public Dictionary<string, List<string>>? axes;
        public float? stickDeadZone;
    }

    /// <summary>Every action the kit reads; the file must bind each of them.</summary>
    public static readonly string[] Buttons = ["Fire", "Aim", "Reload", "Zoom", "ZoomIn", "ZoomOut", "SlowMotion", "Sprint", "Crouch", "MoveForward", "MoveBack", "MoveLeft", "MoveRight"];
    public static readonly string[] Axes = ["MoveX", "MoveY", "LookX", "LookY", "OrbitX", "OrbitY"];

    /// <summary>Reads and checks the file's text; a broken file throws a ContentException naming every faulty binding.</summary>
    public static InputBindings Parse(string text, string file = File) => Parse(Content.ParseJson<BindingsFile>(text, file), file);

    internal static InputBindings Parse(BindingsFile file, string fileName = File)
    {
        var b = new InputBindings();
        var faults = new FaultList(fileName);
        if (file.buttons == null) faults.Add("", "", "it has no \"buttons\" table");
        if (file.axes == null) faults.Add("", "", "it has no \"axes\" table");
        void Table(Dictionary<string, List<string>>? table, Dictionary<string, List<Binding>> into, bool axis)
        {
            foreach (var (action, inputs) in table ?? [])
            {
                if (inputs == null)
                {
                    faults.Add($"\"{action}\"", "", "must be a list of inputs such as [\"Key:R\", \"Pad:West\"]");
                    continue;
                }
                var list = new List<Binding>();
                foreach (var input in inputs)
                {
                    if (TryParseInput(input ?? "", axis, out var binding, out var problem)) list.Add(binding);
                    else faults.Add($"\"{action}\"", "", $"'{input}' {problem}");
                }
                into[action] = list;
            }
        }
        Table(file.buttons, b._buttons, axis: false);
        Table(file.axes, b._axes, axis: true);
        if (file.buttons != null)
            foreach (var a in Buttons)
                if (!file.buttons.ContainsKey(a)) faults.Add("buttons", "", $"button \"{a}\" is not bound");
        if (file.axes != null)
            foreach (var a in Axes)
                if (!file.axes.ContainsKey(a)) faults.Add("axes", "", $"axis \"{a}\" is not bound");
        if (file.stickDeadZone is float dz)
        {
            if (dz is < 0 or >= 0.9f) faults.Add("", "", "\"stickDeadZone\" must be between 0 and 0.9");
            b.stickDeadZone = dz;
        }
        ContentException.ThrowIfAny(faults);
        return b;
    }

    private static Binding ParseInput(string text, string action, bool axis)
        => TryParseInput(text, axis, out var binding, out var problem) ? binding : throw new ContentException(File, $"\"{action}\": '{text}' {problem}");

    /// <summary>One input as written ("Key:R", "-PadAxis:LeftY"), or false with what is wrong with it.</summary>
    private static bool TryParseInput(string text, bool axis, out Binding binding, out string problem)
    {
        binding = default;
        problem = "";
        var sign = 1f;
        var s = text.Trim();
        if (s.StartsWith('-')) { sign = -1f; s = s[1..]; }
        var colon = s.IndexOf(':');
        if (colon < 0)
        {
            problem = "should look like Key:R, Mouse:Left, Pad:South or PadAxis:RightTrigger";
            return false;
        }
        var device = s[..colon];
        var name = s[(colon + 1)..];
        // Enum.TryParse also takes numbers; a binding names its input.
        var named = name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-';
        Binding? found = device switch
        {
            "Key" when named && Enum.TryParse<KeyCode>(name, out var k) && Enum.IsDefined(k) && k != KeyCode.None => new Binding(Kind.Key, (int)k, sign),
            "Mouse" when axis && name is "X" or "Y" => new Binding(Kind.MouseAxis, name == "X" ? 0 : 1, sign),
            "Mouse" when named && Enum.TryParse<MouseButton>(name, out var m) && Enum.IsDefined(m) => new Binding(Kind.Mouse, (int)m, sign),
            "Wheel" when name is "Up" or "Down" => new Binding(Kind.Wheel, 0, name == "Up" ? sign : -sign),
            "Pad" when named && Enum.TryParse<PadButton>(name, out var p) && Enum.IsDefined(p) => new Binding(Kind.Pad, (int)p, sign),
            "PadAxis" when named && Enum.TryParse<PadAxis>(name, out var a) && Enum.IsDefined(a) => new Binding(Kind.PadAxis, (int)a, sign),
            _ => null,
        };
        if (found is { } f)
        {
            binding = f;
            return true;
        }
        problem = device switch
        {
            "Key" => "names no key",
            "Mouse" => axis ? "names no mouse axis (X or Y) or button" : "names no mouse button (Left, Right or Middle)",
            "Wheel" => "should be Wheel:Up or Wheel:Down",
            "Pad" => "names no gamepad button",
            "PadAxis" => "names no gamepad axis",
            _ => $"has an unknown device '{device}' (Key, Mouse, Wheel, Pad or PadAxis)",
        };
        return false;
    }

    /// <summary>Replaces what an action is bound to, e.g. Rebind("Reload", "Key:T", "Pad:West").</summary>
    public void Rebind(string action, params string[] inputs)
    {
        var isAxis = _axes.ContainsKey(action);
        if (!isAxis && !_buttons.ContainsKey(action)) throw new ContentException(File, $"\"{action}\" is no action of the table");
        var list = inputs.Select(i => ParseInput(i, action, isAxis)).ToList();
        if (isAxis) _axes[action] = list;
        else _buttons[action] = list;
        _held.Remove(action);
        revision++;
    }

    /// <summary>
    /// The name a hint gives an action's inputs on a device, made by <paramref name="make"/> the first time
    /// and kept until the table is remapped (its <see cref="revision"/> moves on).
    /// </summary>
    internal string PromptName(string action, InputDevice device, Func<InputBindings, string, InputDevice, string> make)
    {
        lock (_promptNames)
        {
            if (_promptNamesRevision != revision)
            {
                _promptNames.Clear();
                _promptNamesRevision = revision;
            }
            if (_promptNames.TryGetValue((action, device), out var kept)) return kept;
            var name = make(this, action, device);
            _promptNames[(action, device)] = name;
            return name;
        }
    }

    /// <summary>A copy that can be remapped without touching this table.</summary>
    public InputBindings Clone()
    {
        var b = new InputBindings { stickDeadZone = stickDeadZone };
        foreach (var (k, v) in _buttons) b._buttons[k] = new List<Binding>(v);
        foreach (var (k, v) in _axes) b._axes[k] = new List<Binding>(v);
        return b;
    }

    /// <summary>Every action in the file's order: the buttons, then the axes.</summary>
    public IEnumerable<string> Actions => _buttons.Keys.Concat(_axes.Keys);

    public bool IsAxis(string action) => _axes.ContainsKey(action);

    public bool Has(string action) => _buttons.ContainsKey(action) || _axes.ContainsKey(action);

    /// <summary>What an action is bound to, written as in the file ("Key:R", "-PadAxis:LeftY").</summary>
    public IReadOnlyList<string> Inputs(string action)
        => (_buttons.TryGetValue(action, out var l) || _axes.TryGetValue(action, out l) ? l : []).Select(Write).ToList();

    /// <summary>The action's inputs of one family.</summary>
    public IReadOnlyList<string> Inputs(string action, InputDevice family) => Inputs(action).Where(i => FamilyOf(i) == family).ToList();

    /// <summary>Which family an input written as in the file belongs to.</summary>
    public static InputDevice FamilyOf(string input)
    {
        var s = input.TrimStart('-');
        return s.StartsWith("Pad", StringComparison.Ordinal) ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
    }

    /// <summary>Whether an input is written correctly for a button (or, with <paramref name="axis"/>, an axis).</summary>
    public static bool IsValidInput(string input, bool axis) => TryParseInput(input, axis, out _, out _);

    private static string Write(Binding b)
    {
        var sign = b.sign < 0 && b.kind != Kind.Wheel ? "-" : "";
        return sign + b.kind switch
        {
            Kind.Key => "Key:" + (KeyCode)b.code,
            Kind.Mouse => "Mouse:" + (MouseButton)b.code,
            Kind.MouseAxis => b.code == 0 ? "Mouse:X" : "Mouse:Y",
            Kind.Wheel => b.sign > 0 ? "Wheel:Up" : "Wheel:Down",
            Kind.Pad => "Pad:" + (PadButton)b.code,
            _ => "PadAxis:" + (PadAxis)b.code,
        };
    }

    private bool RawHeld(Binding b) => b.kind switch
    {
        Kind.Key => Input.GetKey((KeyCode)b.code),
        Kind.Mouse => Input.GetMouseButton(b.code),
        Kind.Wheel => Input.mouseScrollDelta * b.sign > 0.01f,
        Kind.Pad => Input.GetPadButton((PadButton)b.code),
        Kind.PadAxis => Input.GetPadAxis((PadAxis)b.code) * b.sign > 0.5f,
        _ => false,
    };

    /// <summary>Whether the input was down in the previous frame, from the engine's edges where it has them.</summary>
    private bool RawHeldBefore(Binding b, string action)
    {
        var raw = Runtime.World.Input;
        if (raw.Captured) return false;
        return b.kind switch
        {
            Kind.Key => (raw.Key((KeyCode)b.code) && !raw.KeyDown((KeyCode)b.code)) || raw.KeyUp((KeyCode)b.code),
            Kind.Mouse => (raw.Mouse(b.code) && !raw.MouseDown(b.code)) || raw.MouseUp(b.code),
            Kind.Pad => (raw.Pad((PadButton)b.code) && !raw.PadDown((PadButton)b.code)) || raw.PadUp((PadButton)b.code),
            // Sticks and triggers have no engine edge: use what this table saw last frame.
            Kind.PadAxis => _axisBefore.TryGetValue((action, b.code), out var s) && s.frame == Time.frameCount - 1 && s.held,
            _ => false,
        };
    }

    private readonly Dictionary<(string, int), (int frame, bool held)> _axisBefore = new();
    private World? _world;

    private (bool now, bool before) State(string action)
    {
        // One table can outlive an engine (tests start many); frame numbers only mean something within one.
        if (!ReferenceEquals(_world, Runtime.World))
        {
            _world = Runtime.World;
            _held.Clear();
            _axisBefore.Clear();
        }
        var frame = Time.frameCount;
        if (_held.TryGetValue(action, out var s) && s.frame == frame) return (s.now, s.before);
        bool now = false, before = false;
        if (_buttons.TryGetValue(action, out var list))
            foreach (var b in list)
            {
                var h = RawHeld(b);
                now |= h;
                before |= RawHeldBefore(b, action);
                if (b.kind == Kind.PadAxis) _axisBefore[(action, b.code)] = (frame, h);
            }
        _held[action] = (frame, now, before);
        return (now, before);
    }

    public bool Held(string action) => State(action).now;
    public bool Pressed(string action)
    {
        var (now, before) = State(action);
        return now && !before;
    }
    public bool Released(string action)
    {
        var (now, before) = State(action);
        return !now && before;
    }

    /// <summary>An axis from one kind of source: pointer movement in pixels, or sticks in -1..1 after the dead zone.</summary>
    public float Axis(string action, AxisSource source)
    {
        if (!_axes.TryGetValue(action, out var list)) return 0f;
        var v = 0f;
        foreach (var b in list)
        {
            if (source == AxisSource.Pointer && b.kind == Kind.MouseAxis)
                v += (b.code == 0 ? Input.mouseDelta.X : Input.mouseDelta.Y) * b.sign;
            else if (source == AxisSource.Stick && b.kind == Kind.PadAxis)
            {
                var raw = Input.GetPadAxis((PadAxis)b.code);
                var mag = MathF.Abs(raw);
                if (mag > stickDeadZone) v += MathF.Sign(raw) * (mag - stickDeadZone) / (1f - stickDeadZone) * b.sign;
            }
        }
        return source == AxisSource.Stick ? Mathf.Clamp(v, -1f, 1f) : v;
    }

    /// <summary>Movement on one axis from keys and stick together, -1..1.</summary>
    public float Move(string axis, string negative, string positive)
    {
        var v = Axis(axis, AxisSource.Stick);
        if (Held(positive)) v += 1f;
        if (Held(negative)) v -= 1f;
        return Mathf.Clamp(v, -1f, 1f);
    }
}
