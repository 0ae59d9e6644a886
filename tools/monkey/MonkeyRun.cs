/*
 * Drives the game with random input and records what goes wrong. For each event Run calls
 * OneEvent, whose weighted roll picks a handler; the handler writes raw input and calls Frame,
 * which ticks the world and then audits the cash. Exceptions, error lines and slow events go into
 * one report as they happen, while the cash counts are copied in at the end. When the game asks to
 * quit, the frame loops stop early and Run boots a new world on the same stored profile. The one
 * seed feeds both the choice of events and the game.
 */
using System.Diagnostics;
using System.Numerics;
using Strongpoint.Ads;
using Strongpoint.Analytics;
using Strongpoint.Engine;
using Strongpoint.Game;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Tools.Monkey;

public sealed class MonkeyOptions
{
    public int Events { get; init; } = 100_000;
    public int Seed { get; init; } = 1;
    /// <summary>Wall-clock seconds one event may take before it counts as a hang.</summary>
    public double HangSeconds { get; init; } = 10;
}

public sealed class MonkeyReport
{
    public long Events;
    public long Frames;
    public int Exceptions;
    public int ErrorLines;
    public int Hangs;
    public int Restarts;
    public int Payouts;
    public int Purchases;
    public int UnexplainedCash;
    public int DuplicatePayouts;
    public int AdFaults;
    public double WorstEventMs;
    public readonly Dictionary<string, long> FramesInScene = new();
    public readonly HashSet<string> ScreensSeen = new();
    public readonly List<string> Faults = new();

    /// <summary>
    /// AdFaults counts faults the run injects itself, and a restart may be a normal quit, so
    /// neither counts against the run.
    /// </summary>
    public bool Clean => Exceptions == 0 && ErrorLines == 0 && Hangs == 0 && UnexplainedCash == 0 && DuplicatePayouts == 0;
}

/// <summary>Counts the error lines of a run and keeps the first few.</summary>
internal sealed class ErrorSink(MonkeyReport report, Func<string> where) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        // Boot lets warnings through to the sinks as well, and they are dropped here.
        if (entry.level != LogLevel.Error) return;
        report.ErrorLines++;
        // Only the text is capped at 40 entries; the counter above goes on.
        if (report.Faults.Count < 40) report.Faults.Add($"{where()}: error line: {entry.message}");
    }
}

/// <summary>
/// A seeded storm of player events fed through the same raw input the window fills: clicks on shown
/// controls and anywhere, keys held and tapped, gamepad buttons and sticks, typed text with control
/// characters, the wheel, drags, window resizes and idle stretches, plus faults of the ad networks.
/// The game is booted from the splash on one profile and booted again whenever it quits.
/// </summary>
public sealed class MonkeyRun
{
    public const float FrameStep = 1f / 60f;

    /// <summary>
    /// Escape is listed twice and TapKey turns F11 into it too, so it comes up in 3 of 20 draws
    /// from this list.
    /// </summary>
    private static readonly KeyCode[] PlayKeys =
    [
        KeyCode.Escape, KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.Tab, KeyCode.R, KeyCode.Q, KeyCode.Z,
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.UpArrow, KeyCode.DownArrow,
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Backspace, KeyCode.Delete, KeyCode.F11,
    ];

    /// <summary>
    /// TypeText draws single UTF-16 units from this, so either half of the emoji can come up
    /// without the other.
    /// </summary>
    private const string TextPool = "abcXYZ019 -_.,!?éçüßİıÖöşğЖжالعربيةاردوहिन्दी中文日本語😀\0\b\t\n\r\u001b\u007f\u200f\u202e<>&\"'%{}";

    private readonly MonkeyOptions _o;
    private readonly Random _rng;
    private readonly MonkeyReport _r = new();
    private readonly CashAudit _cash = new();
    /// <summary>
    /// Handed to each world that Boot starts, so progress and cash outlive a restart.
    /// </summary>
    private readonly MemoryPrefsStore _prefs = new();
    private World _world = null!;
    private string _scene = "";
    /// <summary>
    /// Not reset by Boot, because CashAudit remembers paid matches by this number and a reused one
    /// would make a new match look paid already.
    /// </summary>
    private int _sceneVisit;
    private long _event;
    private string _lastEvent = "";

    private MonkeyRun(MonkeyOptions o)
    {
        _o = o;
        _rng = new Random(o.Seed);
    }

    public static MonkeyReport Run(MonkeyOptions options, Action<long, long, string>? progress = null)
    {
        var run = new MonkeyRun(options);
        try
        {
            run.Boot();
            var watch = new Stopwatch();
            for (run._event = 0; run._event < options.Events; run._event++)
            {
                watch.Restart();
                run.OneEvent();
                // Covers all frames of the event, including a reboot after an exception, but not
                // the reboot after a quit below.
                var ms = watch.Elapsed.TotalMilliseconds;
                if (ms > run._r.WorstEventMs) run._r.WorstEventMs = ms;
                if (ms > options.HangSeconds * 1000)
                {
                    run._r.Hangs++;
                    run.Fault($"{run._lastEvent} took {ms / 1000:0.0} s");
                }
                if (run._world.QuitRequested) run.Reboot();
                // Reports at events 0, 256, 512 and so on.
                if (progress != null && (run._event & 255) == 0) progress(run._event, options.Events, run._scene);
            }
            run._r.Events = options.Events;
        }
        finally
        {
            Runtime.Stop();
        }
        run._r.Payouts = run._cash.Payouts;
        run._r.Purchases = run._cash.Purchases;
        run._r.UnexplainedCash = run._cash.Unexplained;
        run._r.DuplicatePayouts = run._cash.Duplicates;
        // The audit caps its own list at 20, so together with the 40 kept here the report holds at
        // most 60 faults.
        run._r.Faults.AddRange(run._cash.Faults);
        return run._r;
    }

    private void Boot()
    {
        _world = GameBoot.Start(new GameConfig
        {
            Prefs = _prefs,
            Services = new HeadlessServices(),
            Analytics = new NullAnalytics(),
            Seed = _o.Seed + _r.Restarts,
            AsyncLoadSeconds = 0.25f,
            MinimumLogLevel = LogLevel.Warning,
            LogSinks = [new ErrorSink(_r, () => $"event {_event} ({_lastEvent}) in {_scene}")],
        });
        // Has to follow the start, since it reads the profile's cash as the baseline; money
        // carried over a restart is then not seen as a change.
        _cash.Attach();
        // Forgets the previous world's scene, so the first frame in a named scene counts as a new
        // visit even if the name is the same.
        _scene = "";
    }

    private void Reboot()
    {
        Runtime.Stop();
        // Raised before Boot, which adds it to the seed: with seed 1 the first reboot runs on 2,
        // so the game's randomness differs but the run stays repeatable.
        _r.Restarts++;
        Boot();
    }

    private void Fault(string what)
    {
        if (_r.Faults.Count < 40) _r.Faults.Add($"event {_event} in {_scene}: {what}");
    }

    /// <summary>
    /// Looked up through _world on each use, so a handler whose event was interrupted by a reboot
    /// goes on writing to the new world's input.
    /// </summary>
    private InputState In => _world.Input;

    /// <summary>One frame, with every check that follows it.</summary>
    private void Frame()
    {
        try
        {
            _world.Tick(FrameStep);
        }
        catch (Exception e)
        {
            _r.Exceptions++;
            Fault($"{_lastEvent}: {e.GetType().Name}: {e.Message}");
            Reboot();
            // The failed frame is neither counted nor audited, since the world it belonged to is
            // gone.
            return;
        }
        _r.Frames++;
        var scene = _world.ActiveScene.name ?? "";
        if (scene != _scene)
        {
            _scene = scene;
            _sceneVisit++;
        }
        _r.FramesInScene[scene] = _r.FramesInScene.GetValueOrDefault(scene) + 1;
        // Limits a wheel turn to the one frame that read it.
        In.RawWheel = 0;
        // Comes after the scene update, so a payout in the first frame of a visit is booked to
        // that visit.
        _cash.AfterFrame(_scene, _sceneVisit, _event, _lastEvent);
    }

    private void Frames(int n)
    {
        // Stops as soon as the game asks to quit, so that Run can boot it again.
        for (var i = 0; i < n && !_world.QuitRequested; i++) Frame();
    }

    /// <summary>
    /// The upper bounds are exclusive: a window 1280 wide gives x from 0 to 1278 or 1279, never the
    /// edge itself.
    /// </summary>
    private Vector2 RandomPoint() => new(_rng.Next(0, In.WindowWidth), _rng.Next(0, In.WindowHeight));

    /// <summary>
    /// Control rectangles are in the interface's reference units: at scale 1.5 the point (100, 40)
    /// becomes (150, 60).
    /// </summary>
    private Vector2 ToWindow(Vector2 reference) => reference * _world.Ui.Scale;

    private void OneEvent()
    {
        // Each band's width is its share in thousandths: below 520 is 52% control clicks, 985 and
        // up is 1.5% ad faults. An extra draw from _rng anywhere shifts all later events of the
        // same seed.
        var roll = _rng.Next(1000);
        if (roll < 520) ClickControl();
        else if (roll < 600) Click(RandomPoint(), _rng.Next(10) == 0 ? 1 : 0, "click anywhere");
        else if (roll < 700) TapKey();
        else if (roll < 740) HoldFight();
        else if (roll < 790) Pad();
        else if (roll < 815) TypeText();
        else if (roll < 840) Wheel();
        else if (roll < 880) Drag();
        else if (roll < 895) Resize();
        else if (roll < 985) Idle();
        else AdFault();
    }

    private void ClickControl()
    {
        var shown = _world.Ui.Selectables;
        if (shown.Count == 0)
        {
            _lastEvent = "idle (no control shown)";
            Frames(3);
            return;
        }
        var target = shown[_rng.Next(shown.Count)];
        var name = target.gameObject.name;
        _r.ScreensSeen.Add($"{_scene}/{name}");
        var r = target.rect;
        // Aims at the middle 60% of each side, so a control 100 wide is hit between 20 and 80 from
        // its left edge.
        var at = new Vector2(r.x + r.width * (0.2f + 0.6f * (float)_rng.NextDouble()), r.y + r.height * (0.2f + 0.6f * (float)_rng.NextDouble()));
        Click(ToWindow(at), 0, "click " + name);
    }

    private void Click(Vector2 at, int button, string what)
    {
        _lastEvent = what;
        In.RawMousePosition = at;
        // Lets the game see the pointer in its new place before the button goes down.
        Frame();
        In.RawMouse[button] = true;
        // Some presses are shorter than a frame: pressed and released before the next frame is read.
        if (_rng.Next(8) == 0) { Frame(); In.RawMouse[button] = false; Frames(_rng.Next(1, 4)); return; }
        Frames(_rng.Next(1, 4));
        In.RawMouse[button] = false;
        Frames(_rng.Next(1, 6));
    }

    private void TapKey()
    {
        // One draw in five is a number from 1 to below the count of KeyCode values; the rest come
        // from PlayKeys.
        var key = _rng.Next(5) == 0 ? (KeyCode)_rng.Next(1, Enum.GetValues<KeyCode>().Length) : PlayKeys[_rng.Next(PlayKeys.Length)];
        if (key == KeyCode.F11) key = KeyCode.Escape; // the window's own toggle; headless it means nothing
        _lastEvent = "key " + key;
        In.RawKeys.Add(key);
        Frames(_rng.Next(1, 20));
        In.RawKeys.Remove(key);
        Frames(_rng.Next(1, 4));
    }

    /// <summary>What a player does in a level: pop out with the right button, fire with the left, look around.</summary>
    private void HoldFight()
    {
        _lastEvent = "hold aim and fire";
        In.RawMouse[1] = true;
        var frames = _rng.Next(20, 150);
        for (var i = 0; i < frames && !_world.QuitRequested; i++)
        {
            // Fires in bursts: of each 12 frames the button is down for 0 to 7 and up for 8 to 11.
            In.RawMouse[0] = i % 12 < 8;
            // Next excludes its upper bound, so 7 and 5 give even swings of up to 6 sideways and 4
            // vertically, with no drift to one side.
            In.RawMousePosition += new Vector2(_rng.Next(-6, 7), _rng.Next(-4, 5));
            Frame();
        }
        In.RawMouse[0] = In.RawMouse[1] = false;
        Frames(_rng.Next(10, 60));
    }

    private void Pad()
    {
        In.PadConnected = true;
        if (_rng.Next(3) == 0)
        {
            var axis = (PadAxis)_rng.Next(6);
            _lastEvent = "stick " + axis;
            // Maps a draw from 0 to 1 onto -1 to 1: 0.75 becomes 0.5.
            In.RawAxes[(int)axis] = (float)(_rng.NextDouble() * 2 - 1);
            Frames(_rng.Next(1, 30));
            In.RawAxes[(int)axis] = 0;
            // Shows the game the centred stick before the next event.
            Frame();
            return;
        }
        var b = (PadButton)_rng.Next(Enum.GetValues<PadButton>().Length);
        _lastEvent = "pad " + b;
        In.RawPad.Add(b);
        Frames(_rng.Next(1, 10));
        In.RawPad.Remove(b);
        Frames(_rng.Next(1, 4));
    }

    private void TypeText()
    {
        var n = _rng.Next(1, 30);
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < n; i++)
        {
            var c = TextPool[_rng.Next(TextPool.Length)];
            sb.Append(c);
            // Taking the unit back leaves the text shorter than n, possibly with nothing in it.
            if (char.IsHighSurrogate(c) && _rng.Next(2) == 0 && sb.Length > 0) sb.Length--; // lone surrogates too, sometimes
        }
        _lastEvent = "type text";
        In.RawText.Append(sb);
        Frame();
    }

    private void Wheel()
    {
        _lastEvent = "wheel";
        // Gives -3 to 3; a 0 makes it an event without a turn.
        In.RawWheel = _rng.Next(-3, 4);
        Frame();
    }

    private void Drag()
    {
        _lastEvent = "drag";
        In.RawMousePosition = RandomPoint();
        Frame();
        In.RawMouse[0] = true;
        var to = RandomPoint();
        var steps = _rng.Next(2, 30);
        var from = In.RawMousePosition;
        // Starts at 1 so that the last step lands exactly on the target: 4 steps go to 0.25, 0.5,
        // 0.75 and 1 of the way.
        for (var i = 1; i <= steps && !_world.QuitRequested; i++)
        {
            In.RawMousePosition = Vector2.Lerp(from, to, i / (float)steps);
            Frame();
        }
        In.RawMouse[0] = false;
        Frame();
    }

    private void Resize()
    {
        (int w, int h)[] sizes = [(1280, 720), (1920, 1080), (800, 600), (1024, 768), (2560, 1440), (640, 360), (320, 240), (1600, 900), (720, 1280)];
        var (w, h) = sizes[_rng.Next(sizes.Length)];
        _lastEvent = $"resize {w}x{h}";
        // The size stays after the event, and RandomPoint picks within the new bounds from then
        // on.
        In.WindowWidth = w;
        In.WindowHeight = h;
        Frame();
    }

    private void Idle()
    {
        // A quarter of the idles last 120 to 899 frames, 2 to 15 game seconds; the others stay
        // under one second.
        var frames = _rng.Next(4) == 0 ? _rng.Next(120, 900) : _rng.Next(5, 60);
        _lastEvent = $"idle {frames} frames";
        Frames(frames);
    }

    /// <summary>What the ad networks do wrong: a reward callback again, a failing or torn-down video, no fill, loads answered late.</summary>
    private void AdFault()
    {
        if (!AdServing.IsStarted) { Idle(); return; }
        var test = AdServing.Current.Test;
        // Counts the attempt, even if the drawn case then finds no video to disturb.
        _r.AdFaults++;
        switch (_rng.Next(6))
        {
            case 0:
                _lastEvent = "ad: reward callback again";
                if (test.LastShown is { } last)
                {
                    // The audit must know of the reward before the next Frame compares the cash.
                    // It counts a showing once, so a second payout for the same one still comes
                    // out as a fault.
                    _cash.RewardReported(last);
                    test.DeliverReward();
                }
                break;
            case 1:
                _lastEvent = "ad: video fails";
                if (test.Showing != null) test.Fail();
                break;
            case 2:
                _lastEvent = "ad: activity torn down";
                if (test.Showing != null) test.DestroyActivity();
                break;
            case 3:
                _lastEvent = "ad: no fill anywhere";
                // Left in force when the event ends; the "fill again" case is what changes it.
                test.AlwaysFill(false);
                break;
            case 4:
                _lastEvent = "ad: fill again";
                test.AlwaysFill(null);
                break;
            default:
                _lastEvent = "ad: late answers";
                test.CompleteLoads();
                break;
        }
        Frames(_rng.Next(1, 5));
    }
}

/// <summary>
/// Drops each event, so a long run builds up no record of them.
/// </summary>
internal sealed class NullAnalytics : IAnalyticsSink
{
    public void Send(AnalyticsEvent e) { }
}
