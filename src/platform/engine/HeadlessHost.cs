namespace Strongpoint.Engine;

/// <summary>
/// Drives a world without a window: fixed-delta frames, presses by object name only when a player
/// could (shown and interactable), reads of texts, and the recorders of what was said and played. Tests
/// and benchmarks use it.
/// </summary>
public sealed class HeadlessHost(World world, bool record = true)
{
    public World World { get; } = world;
    /// <summary>
    /// The recorders the world was started with, or fresh ones attached now; a long run that reads
    /// neither (record: false) gets empty ones that are never attached, so it does not keep every line and sound.
    /// </summary>
    public Recorders Recorders { get; } = world.Options.Recorders ?? (record ? Recorders.AttachedTo(world) : new Recorders());
    public LogRecorder Log => Recorders.Log;
    public PlayRecorder Plays => Recorders.Plays;
    public float FrameDelta { get; set; } = 1f / 60f;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Tick(FrameDelta);
    }

    /// <summary>Steps frames for this many seconds of real time.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false if it never did within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Tick(FrameDelta);
        }
        return condition();
    }

    public GameObject? Find(string name) => World.FindByName(name);
    public GameObject? FindAny(string name) => World.FindAnyByName(name);
    public bool IsShown(string name) => World.FindByName(name) != null;
    public T? Find<T>() where T : class => World.FindFirst<T>(false);

    /// <summary>Presses a button or toggle by its object's name, as a player would; fails when a player could not.</summary>
    public void Click(string name)
    {
        var go = World.FindByName(name) ?? throw new InvalidOperationException($"'{name}' is not on screen.");
        var sel = go.GetComponent<Selectable>() ?? throw new InvalidOperationException($"'{name}' is not a control.");
        if (!sel.IsInteractable()) throw new InvalidOperationException($"'{name}' is shown but cannot be pressed.");
        if (Blocked(sel)) throw new InvalidOperationException($"'{name}' is covered by another panel.");
        sel.OnSubmit();
    }

    /// <summary>Whether something drawn above the control takes the pointer at its centre.</summary>
    private bool Blocked(Selectable sel)
    {
        var r = sel.rect;
        if (r.width <= 0 || r.height <= 0) return false;
        var hit = World.Ui.HitTest(r.center, out var blocked);
        if (!blocked || hit == sel) return false;
        if (hit == null) return true; // a panel or shade that is not a control takes the pointer
        return !hit.transform.IsChildOf(sel.transform) && !sel.transform.IsChildOf(hit.transform);
    }

    public bool CanClick(string name)
    {
        var sel = World.FindByName(name)?.GetComponent<Selectable>();
        return sel != null && sel.IsInteractable() && !Blocked(sel);
    }

    /// <summary>The text as the player reads it (a heading in capitals reads in capitals).</summary>
    public string TextOf(string name)
    {
        var go = World.FindAnyByName(name) ?? throw new InvalidOperationException($"No object named '{name}'.");
        // What a reader sees: the typed-in part of the text, in capitals where it is a heading.
        var t = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(true) ?? throw new InvalidOperationException($"'{name}' has no text.");
        return t.readText;
    }

    /// <summary>Holds a key down for the next frames until released.</summary>
    public void HoldKey(KeyCode k) => World.Input.RawKeys.Add(k);
    public void ReleaseKey(KeyCode k) => World.Input.RawKeys.Remove(k);
    public void TapKey(KeyCode k)
    {
        HoldKey(k);
        Step();
        ReleaseKey(k);
        Step();
    }

    public void Type(string text)
    {
        World.Input.RawText.Append(text);
        Step();
    }
}

/// <summary>
/// Everything a run said and played, kept for a test to read. Only hosts that want it attach one: a
/// window run keeps neither its log lines nor its sounds beyond writing them out and playing them.
/// </summary>
public sealed class Recorders
{
    public LogRecorder Log { get; } = new();
    public PlayRecorder Plays { get; } = new();

    public void AttachTo(World world)
    {
        world.Log.Attach(Log);
        world.Audio.Attach(Plays);
    }

    public static Recorders AttachedTo(World world)
    {
        var r = new Recorders();
        r.AttachTo(world);
        return r;
    }
}
