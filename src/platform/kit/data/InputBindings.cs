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

    public float stickDeadZone { get; private set; } = 0.15f;


    /// <summary>The bindings of the content folder, loaded and checked once.</summary>
    public static InputBindings Default
        => Content.Cached(File, () => Parse(Content.LoadJson<BindingsFile>(File)));

    internal sealed class BindingsFile
    {
        public Dictionary<string, List<string>>? buttons;
        public Dictionary<string, List<string>>? axes;
        public float? stickDeadZone;
    }

    /// <summary>Every action the kit reads; the file must bind each of them.</summary>
    public static readonly string[] Buttons = ["Fire", "Aim", "Reload", "Zoom", "ZoomIn", "ZoomOut", "Sprint", "Crouch", "MoveForward", "MoveBack", "MoveLeft", "MoveRight"];
    public static readonly string[] Axes = ["MoveX", "MoveY", "LookX", "LookY", "OrbitX", "OrbitY"];

    internal static InputBindings Parse(BindingsFile file)
    {
        var b = new InputBindings();
        if (file.buttons == null) throw new ContentException(File, "it has no \"buttons\" table");
        if (file.axes == null) throw new ContentException(File, "it has no \"axes\" table");
        foreach (var (action, inputs) in file.buttons)
            b._buttons[action] = inputs.Select(i => ParseInput(i, action, axis: false)).ToList();
        foreach (var (action, inputs) in file.axes)
            b._axes[action] = inputs.Select(i => ParseInput(i, action, axis: true)).ToList();
        foreach (var a in Buttons)
            if (!b._buttons.ContainsKey(a)) throw new ContentException(File, $"button \"{a}\" is not bound");
        foreach (var a in Axes)
            if (!b._axes.ContainsKey(a)) throw new ContentException(File, $"axis \"{a}\" is not bound");
        if (file.stickDeadZone is float dz)
        {
            if (dz is < 0 or >= 0.9f) throw new ContentException(File, "\"stickDeadZone\" must be between 0 and 0.9");
            b.stickDeadZone = dz;
        }
        return b;
    }

    private static Binding ParseInput(string text, string action, bool axis)
    {
        ContentException Bad(string what) => new(File, $"\"{action}\": '{text}' {what}");
        var sign = 1f;
        var s = text.Trim();
        if (s.StartsWith('-')) { sign = -1f; s = s[1..]; }
        var colon = s.IndexOf(':');
        if (colon < 0) throw Bad("should look like Key:R, Mouse:Left, Pad:South or PadAxis:RightTrigger");
        var device = s[..colon];
        var name = s[(colon + 1)..];
        switch (device)
        {
            case "Key":
                if (Enum.TryParse<KeyCode>(name, out var k) && Enum.IsDefined(k) && k != KeyCode.None) return new Binding(Kind.Key, (int)k, sign);
                throw Bad("names no key");
            case "Mouse":
                if (axis && name is "X" or "Y") return new Binding(Kind.MouseAxis, name == "X" ? 0 : 1, sign);
                if (Enum.TryParse<MouseButton>(name, out var m) && Enum.IsDefined(m)) return new Binding(Kind.Mouse, (int)m, sign);
                throw Bad(axis ? "names no mouse axis (X or Y) or button" : "names no mouse button (Left, Right or Middle)");
            case "Wheel":
                if (name is "Up" or "Down") return new Binding(Kind.Wheel, 0, name == "Up" ? sign : -sign);
                throw Bad("should be Wheel:Up or Wheel:Down");
            case "Pad":
                if (Enum.TryParse<PadButton>(name, out var p) && Enum.IsDefined(p)) return new Binding(Kind.Pad, (int)p, sign);
                throw Bad("names no gamepad button");
            case "PadAxis":
                if (Enum.TryParse<PadAxis>(name, out var a) && Enum.IsDefined(a)) return new Binding(Kind.PadAxis, (int)a, sign);
                throw Bad("names no gamepad axis");
            default:
                throw Bad($"has an unknown device '{device}' (Key, Mouse, Wheel, Pad or PadAxis)");
        }
    }

    /// <summary>Replaces what an action is bound to, e.g. Rebind("Reload", "Key:T", "Pad:West").</summary>
    public void Rebind(string action, params string[] inputs)
    {
        var isAxis = _axes.ContainsKey(action);
        var list = inputs.Select(i => ParseInput(i, action, isAxis)).ToList();
        if (isAxis) _axes[action] = list;
        else _buttons[action] = list;
        _held.Remove(action);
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
