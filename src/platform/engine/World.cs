/*
 * Owns the running engine: Runtime holds the one current World, and World keeps the object lists,
 * the lifecycle callbacks, the scenes and the frame loop. New objects and components register
 * here; outside a Build block a behaviour wakes at once, inside one it waits until the outermost
 * block ends. Waking queues a behaviour for Start, and Tick runs that queue before the update
 * loops, which skip behaviours that have not started. Destruction and scene loads requested during
 * play are queued and carried out near the end of Tick, so the loops before them work on a scene
 * that is still there.
 */
using System.Reflection;

namespace Strongpoint.Engine;

/// <summary>Options for one engine instance: the desktop host and the test host build their own.</summary>
public sealed class EngineOptions
{
    /// <summary>
    /// A scene's index is its position in this list, and requests outside the list are refused with
    /// a logged error.
    /// </summary>
    public IReadOnlyList<SceneEntry> BuildList { get; init; } = [];
    /// <summary>
    /// When null, the world uses a store in memory.
    /// </summary>
    public IPrefsStore? Prefs { get; init; }
    /// <summary>Real seconds an asynchronous scene load takes to reach 0.9.</summary>
    public float AsyncLoadSeconds { get; init; } = 0.6f;
    /// <summary>
    /// Seeds both random streams for repeatable runs; when null, they are seeded by the platform.
    /// </summary>
    public int? Seed { get; init; }
    public string ApplicationIdentifier { get; init; } = "com.strongpoint.game";
    public IPlatformServices? Services { get; init; }
    public string? ContentRoot { get; init; }
    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Info;
    public Strongpoint.Analytics.IAnalyticsSink? Analytics { get; init; }
    public IEnumerable<ILogSink>? LogSinks { get; init; }
    /// <summary>Recorders a test host attaches before anything runs, so they see the first scene's lines and sounds too.</summary>
    public Recorders? Recorders { get; init; }
}

/// <summary>The running engine. One at a time; Runtime.Start replaces it and resets class-wide state.</summary>
public static class Runtime
{
    private static World? _world;

    /// <summary>
    /// Reading this creates an engine with default options when none is running. Use IsRunning to
    /// ask without that effect.
    /// </summary>
    public static World World => _world ??= new World(new EngineOptions());
    public static bool IsRunning => _world != null;

    public static World Start(EngineOptions options)
    {
        // The old engine shuts down before the reset, so its quit handlers still see the
        // class-wide state they ran with.
        _world?.Shutdown();
        ClassWide.ResetAll();
        // The field is assigned only after the constructor returns, so code run by the constructor
        // must use the world it is handed rather than Runtime.World.
        _world = new World(options);
        return _world;
    }

    public static void Stop()
    {
        _world?.Shutdown();
        _world = null;
        ClassWide.ResetAll();
    }
}

/// <summary>Marks a static field as class-wide game state that a fresh engine resets to its type's default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClassWideAttribute : Attribute;

/// <summary>
/// Finds the marked static fields by reflection and sets them back to their default. Assemblies are
/// remembered, so a later reset examines only those loaded since.
/// </summary>
internal static class ClassWide
{
    private static readonly List<Assembly> Scanned = new();
    private static readonly List<FieldInfo> Fields = new();

    public static void ResetAll()
    {
        lock (Fields)
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                // Assemblies that fail the name test below are remembered as well, which spares
                // testing them again at the next reset.
                if (Scanned.Contains(asm) || asm.IsDynamic) continue;
                Scanned.Add(asm);
                var name = asm.GetName().Name ?? "";
                if (!name.StartsWith("Strongpoint", StringComparison.Ordinal)) continue;
                Type[] types;
                // When some types of an assembly cannot be loaded, the exception still carries the
                // others, with null in place of the failures.
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                    foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (f.IsDefined(typeof(ClassWideAttribute)) && !f.IsInitOnly) Fields.Add(f);
            }
            // Field initialisers do not run again: a marked int declared with = 5 comes back as 0,
            // so marked fields should be written to work from their default.
            foreach (var f in Fields)
                f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        }
    }
}

public sealed partial class World
{
    internal readonly Clock Clock = new();
    internal readonly Scheduler Scheduler;
    public readonly Physics Physics;
    public readonly InputState Input = new();
    public readonly AudioMixer Audio;
    public readonly LogHub Log;
    public readonly UiSystem Ui;
    internal readonly EngineOptions Options;
    public IPlatformServices Services { get; }
    public IPrefsStore Prefs { get; }
    public Strongpoint.Analytics.IAnalyticsSink Analytics { get; }
    public System.Random Random { get; private set; }
    /// <summary>A second stream for choices that only change how things look, seeded with the first.</summary>
    public System.Random LooksRandom { get; private set; }
    public string ContentRoot { get; }

    private readonly List<GameObject> _objects = new();
    /// <summary>Every canvas, shown or not, so the interface need not search the whole scene each frame.</summary>
    internal readonly List<Canvas> Canvases = new();
    private readonly List<MonoBehaviour> _behaviours = new();
    /// <summary>
    /// Behaviours that have been enabled but not yet started. Activate adds to it and RunStarts
    /// empties it.
    /// </summary>
    private List<Behaviour> _startQueue = new(64);
    // The queue's other list: a batch of starts runs from one while the next queues in the other.
    private List<Behaviour>? _spareStarts = new(64);
    /// <summary>
    /// Due times are in scaled game time, so a delay stands still while the time scale is 0.
    /// </summary>
    private readonly List<(EngineObject obj, double at)> _destroyQueue = new();
    private readonly List<SceneRecord> _scenes = new();
    /// <summary>
    /// Depth of nested Build calls. Above 0, callbacks are held back and new objects collect in
    /// _built.
    /// </summary>
    private int _buildDepth;
    private readonly List<GameObject> _built = new();
    private int _nextHandle = 1;
    private int _creation;
    /// <summary>
    /// A single slot: a second request before the end of the frame replaces the first.
    /// </summary>
    private (int index, LoadSceneMode mode)? _pendingLoad;
    private AsyncOperation? _asyncLoad;
    private SceneRecord? _activeScene;
    /// <summary>
    /// Set only while a scene is built and woken. Objects registered in that time belong to it
    /// rather than to the active scene.
    /// </summary>
    private SceneRecord? _sceneBeingBuilt;

    internal event Action<Scene>? SceneLoaded;

    public IReadOnlyList<SceneEntry> BuildList => Options.BuildList;
    public bool QuitRequested { get; internal set; }
    public int QualityLevel { get; internal set; }
    public bool QualityExpensiveApplied { get; internal set; }
    public int SleepTimeout { get; internal set; } = -2;
    /// <summary>The window the game asks for (size, mode, frame cap, vsync); the host applies it.</summary>
    public DisplayRequest Display { get; } = new();

    internal World(EngineOptions options)
    {
        Options = options;
        Scheduler = new Scheduler(Clock);
        Physics = new Physics(this);
        Audio = new AudioMixer(this);
        Log = new LogHub(options.MinimumLogLevel, options.LogSinks ?? []);
        Ui = new UiSystem(this);
        // Comes after the log, audio and interface exist, so there is something for recorders to
        // attach to.
        options.Recorders?.AttachTo(this);
        Services = options.Services ?? new HeadlessServices();
        Prefs = options.Prefs ?? new MemoryPrefsStore();
        Analytics = options.Analytics ?? new Strongpoint.Analytics.AnalyticsRecorder();
        Random = options.Seed is int s ? new System.Random(s) : new System.Random();
        LooksRandom = options.Seed is int ls ? new System.Random(LooksSeed(ls)) : new System.Random();
        ContentRoot = options.ContentRoot ?? Content.FindRoot();
    }

    public void Reseed(int seed)
    {
        Random = new System.Random(seed);
        LooksRandom = new System.Random(LooksSeed(seed));
    }

    /// <summary>
    /// Gives the second stream a seed of its own, so the two do not run in step: seed 1 becomes 1 *
    /// 31 + 24301 = 24332. Large seeds wrap round instead of throwing.
    /// </summary>
    private static int LooksSeed(int seed) => unchecked(seed * 31 + 0x5EED);

    internal void Shutdown()
    {
        // The two steps are guarded apart, so a failing quit handler does not stop the profile
        // from being flushed.
        try { Application.RaiseQuitting(); } catch (Exception e) { Log.Write(LogLevel.Error, "A quit handler failed: " + e.Message); }
        try { Prefs.Flush(); } catch (Exception e) { Log.Write(LogLevel.Error, "Profile flush at shutdown failed: " + e.Message); }
    }

    public Scene ActiveScene => _activeScene?.handle ?? default;
    public IReadOnlyList<GameObject> Objects => _objects;
    public int BehaviourCount => _behaviours.Count;
    internal bool IsSceneLoaded(int handle) => _scenes.Exists(s => s.handle.handle == handle);
    public AsyncOperation? PendingAsyncLoad => _asyncLoad;

    internal int IndexOf(string sceneName)
    {
        for (var i = 0; i < BuildList.Count; i++)
            if (BuildList[i].name == sceneName) return i;
        return -1;
    }

    // ---------- registration and lifecycle ----------

    internal void Register(GameObject go)
    {
        go.creationOrder = _creation++;
        // Stays null when no scene is being built or active; ParentChanged can fill it in later
        // for an object moved to the root.
        go.sceneRecord = _sceneBeingBuilt ?? _activeScene;
        _objects.Add(go);
        if (_buildDepth > 0) _built.Add(go);
    }

    internal void ParentChanged(GameObject go)
    {
        if (go.transform.parent == null && go.sceneRecord == null) go.sceneRecord = _activeScene;
    }

    internal void ComponentAdded(Component c)
    {
        if (c is MonoBehaviour mb)
        {
            mb.CachePhases();
            _behaviours.Add(mb);
        }
        // The lists are filled before the behaviour wakes, so its Awake can already find it
        // through them.
        if (c is Collider col) Physics.Add(col);
        if (c is Canvas canvas) Canvases.Add(canvas);
        RegisterRenderable(c);
        if (_buildDepth > 0) return;
        if (c is Behaviour b && c.gameObject.activeInHierarchy) Activate(b);
    }

    /// <summary>Runs a block in build mode: objects made inside wake only when the block ends, with their fields set.</summary>
    public T Build<T>(Func<T> block)
    {
        _buildDepth++;
        T result;
        try
        {
            result = block();
        }
        finally
        {
            // In a finally block because a count left too high would keep later objects from
            // waking.
            _buildDepth--;
        }
        // Only the outermost block wakes anything, so a template instantiated inside a scene's
        // build waits for the whole scene.
        if (_buildDepth == 0) WakeBuilt();
        return result;
    }

    private void WakeBuilt()
    {
        while (_built.Count > 0)
        {
            // Copied and cleared first: an Awake may call Build itself, and the nested WakeBuilt
            // must then see only the objects made there.
            var batch = _built.ToArray();
            _built.Clear();
            foreach (var go in batch)
            {
                // An object skipped here because it is hidden gets its Awake later, when
                // ActivateTree shows it.
                if (go.destroyed || !go.activeInHierarchy) continue;
                foreach (var c in go.components.ToArray())
                    if (c is Behaviour b) Activate(b);
            }
        }
    }

    internal GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        return Build(() =>
        {
            var go = template.Build();
            // The parent comes first, so that a given position and rotation are taken as world
            // values under it. Without them the template's local pose is kept.
            if (parent != null) go.transform.SetParent(parent, false);
            if (position is Vector3 p) go.transform.position = p;
            if (rotation is Quaternion r) go.transform.rotation = r;
            return go;
        });
    }

    /// <summary>
    /// Brings a behaviour as far as its state allows and may be called repeatedly: Awake runs once,
    /// OnEnable once per showing. Both flags are set before their callback, so a callback that
    /// leads back here does not run twice.
    /// </summary>
    private void Activate(Behaviour b)
    {
        if (b.destroyed) return;
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, Phase.Awake);
        }
        // Tested after Awake, which may have destroyed, disabled or hidden the behaviour. A
        // disabled one on an active object therefore gets Awake but not OnEnable.
        if (b.destroyed || !b.enabledField || b.onEnableCalled || !b.gameObject.activeInHierarchy) return;
        b.onEnableCalled = true;
        Guard(b, Phase.OnEnable);
        // One disabled and enabled again before its Start is still in the queue, and must not be
        // added twice.
        if (!b.started && !_startQueue.Contains(b)) _startQueue.Add(b);
        if (b is AudioSource src) src.OnShown();
    }

    private void Deactivate(Behaviour b)
    {
        // Pairs OnDisable with an earlier OnEnable, which lets callers pass behaviours that were
        // never shown.
        if (!b.onEnableCalled) return;
        b.onEnableCalled = false;
        Guard(b, Phase.OnDisable);
        if (b is AudioSource src) src.OnHidden();
    }

    internal void ActivateTree(GameObject go)
    {
        if (_buildDepth > 0)
        {
            // The tree is only noted during a build; WakeBuilt decides later, by its state then,
            // what is really active.
            if (!_built.Contains(go)) _built.Add(go);
            foreach (var child in go.transform.children) ActivateTree(child.gameObject);
            return;
        }
        if (!go.activeSelfField || go.destroyed) return;
        // Over copies, since a callback may add or remove parts; the copies are pooled, so showing
        // an object (a respawned fighter) allocates nothing.
        var parts = Copy(go.components, out var partCount);
        // Bounded by the count because a rented array can be longer than asked for, with unused
        // slots at its end.
        for (var i = 0; i < partCount; i++)
            if (parts[i] is Behaviour b) Activate(b);
        // Cleared on return, so the shared pool does not keep destroyed components reachable.
        System.Buffers.ArrayPool<Component>.Shared.Return(parts, clearArray: true);
        var kids = Copy(go.transform.children, out var kidCount);
        for (var i = 0; i < kidCount; i++)
            if (kids[i].gameObject.activeSelfField) ActivateTree(kids[i].gameObject);
        System.Buffers.ArrayPool<Transform>.Shared.Return(kids, clearArray: true);
    }

    internal void DeactivateTree(GameObject go)
    {
        var parts = Copy(go.components, out var partCount);
        for (var i = 0; i < partCount; i++)
            if (parts[i] is Behaviour b) Deactivate(b);
        System.Buffers.ArrayPool<Component>.Shared.Return(parts, clearArray: true);
        // Stops after this object's OnDisable calls, so a routine started in one of them ends as
        // well.
        Scheduler.StopRoutinesOf(go);
        var kids = Copy(go.transform.children, out var kidCount);
        for (var i = 0; i < kidCount; i++)
            DeactivateTree(kids[i].gameObject);
        System.Buffers.ArrayPool<Transform>.Shared.Return(kids, clearArray: true);
    }

    private static T[] Copy<T>(List<T> list, out int count)
    {
        count = list.Count;
        var array = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        list.CopyTo(array);
        return array;
    }

    internal void EnabledChanged(Behaviour b)
    {
        // Nothing is lost by returning: the wake after a build and the showing of a hidden object
        // both read enabledField themselves.
        if (_buildDepth > 0 || b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabledField) Activate(b);
        else Deactivate(b);
    }

    private enum Phase { Awake, OnEnable, OnDisable, OnDestroy, Start }

    // By phase rather than by a delegate of the method: a method group made a new delegate on every call,
    // so showing or hiding a character allocated for each of its behaviours.
    private static void Guard(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: b.CallAwake(); break;
                case Phase.OnEnable: b.CallOnEnable(); break;
                case Phase.OnDisable: b.CallOnDisable(); break;
                case Phase.OnDestroy: b.CallOnDestroy(); break;
                case Phase.Start: b.CallStart(); break;
            }
        }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    // ---------- destruction ----------

    internal void QueueDestroy(EngineObject obj, float delay) => _destroyQueue.Add((obj, Clock.time + delay));

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // Must stand before the Component case, which would match a transform too. Destroying
            // a transform destroys its whole object.
            case Transform:
                DestroyObject(((Component)obj).gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        // Children go first, over a copy, because each one removes itself from this list as it is
        // destroyed.
        foreach (var child in go.transform.children.ToArray()) DestroyObject(child.gameObject);
        foreach (var c in go.components.ToArray())
            if (c is not Transform) DestroyComponent(c);
        go.transform.parent?.children.Remove(go.transform);
        go.destroyed = true;
        go.transform.destroyed = true;
        _objects.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            // Order matters: OnDisable, then the routines and delayed calls are dropped, then
            // OnDestroy. The destroyed flag is set only afterwards, so these callbacks still see a
            // live component.
            if (b.onEnableCalled) Deactivate(b);
            if (b is MonoBehaviour mb)
            {
                mb.StopAllCoroutines();
                Scheduler.DropInvokesOf(mb);
            }
            // A behaviour that never woke, such as one on an object hidden since it was made, gets
            // no OnDestroy.
            if (b.awoken) Guard(b, Phase.OnDestroy);
        }
        if (c is Collider col) Physics.Remove(col);
        if (c is Canvas canvas) Canvases.Remove(canvas);
        UnregisterRenderable(c);
        c.destroyed = true;
        c.gameObject.components.Remove(c);
        if (c is MonoBehaviour m) _behaviours.Remove(m);
        _startQueue.Remove(c as Behaviour ?? null!);
    }

    private void RunDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        // In place and into a kept list: bodies wait here for seconds, and this runs every frame.
        var now = Clock.time + 1e-9;
        _dueScratch.Clear();
        var keep = 0;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var d = _destroyQueue[i];
            if (d.at <= now) _dueScratch.Add(d.obj);
            else _destroyQueue[keep++] = d;
        }
        // With nothing due, the entries were only written back onto themselves and the queue needs
        // no trimming.
        if (_dueScratch.Count == 0) return;
        _destroyQueue.RemoveRange(keep, _destroyQueue.Count - keep);
        var due = _dueScratch.ToArray();
        _dueScratch.Clear(); // nothing destroyed stays reachable from here until the next destruction
        // Destructions queued by these callbacks land in the queue itself and wait for a later
        // frame.
        foreach (var obj in due) DestroyNow(obj);
    }

    private readonly List<EngineObject> _dueScratch = new();

    // ---------- finding ----------

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        // Objects are kept in order of creation, so the earliest match wins. T may be an
        // interface, since the test is on the component's type.
        foreach (var go in _objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) list.Add(t);
        }
        return list.ToArray();
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
            if (!go.destroyed && go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    /// <summary>Any object by name, shown or hidden (tests and tools).</summary>
    public GameObject? FindAnyByName(string name)
    {
        foreach (var go in _objects)
            if (!go.destroyed && go.name == name) return go;
        return null;
    }

    // ---------- scenes ----------

    internal void RequestLoad(int index, LoadSceneMode mode, string? requested = null)
    {
        if (index < 0 || index >= BuildList.Count)
        {
            Debug.LogError($"Scene '{requested ?? index.ToString(System.Globalization.CultureInfo.InvariantCulture)}' couldn't be loaded because it is not in the build list.");
            return;
        }
        _pendingLoad = (index, mode);
    }

    internal AsyncOperation? RequestLoadAsync(int index, LoadSceneMode mode, string? requested)
    {
        if (index < 0 || index >= BuildList.Count)
        {
            Debug.LogError($"Scene '{requested ?? index.ToString(System.Globalization.CultureInfo.InvariantCulture)}' couldn't be loaded because it is not in the build list.");
            return null;
        }
        _asyncLoad = new AsyncOperation(BuildList[index], index, mode);
        return _asyncLoad;
    }

    /// <summary>Loads a scene at once (boot and tests); inside a frame, LoadScene defers to the frame's end.</summary>
    public void LoadSceneNow(int index, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneNow(index, mode, prepared: false);

    private void LoadSceneNow(int index, LoadSceneMode mode, bool prepared)
    {
        var entry = BuildList[index];
        if (mode == LoadSceneMode.Single)
        {
            // Only roots are picked, as their children go with them. The copy is needed because
            // destruction edits the list, and the destroyed test because a callback may have
            // removed a later entry.
            foreach (var go in _objects.ToArray())
                if (!go.destroyed && go.transform.parent == null && !go.keepAcrossLoads) DestroyObject(go);
            // A scene's record stays as long as an object kept across the load still belongs to
            // it.
            _scenes.RemoveAll(s => s.handle.handle != 0 && !_objects.Exists(o => o.sceneRecord == s));
            _destroyQueue.Clear();
        }
        // A load without a loading screen (boot, a direct start, LoadScene) prepares in the same frame;
        // an asynchronous load has prepared already, a slice a frame, and this finds it done.
        if (entry.prepare != null && !prepared) PrepareNow(entry);
        var record = new SceneRecord(new Scene(entry.name, index, _nextHandle++));
        _scenes.Add(record);
        // An additive load leaves the active scene as it is, unless there is none yet.
        if (mode == LoadSceneMode.Single || _activeScene == null) _activeScene = record;
        _sceneBeingBuilt = record;
        try
        {
            // The objects wake inside this call, so those made by an Awake also join the new
            // scene. Their Start waits for the next RunStarts.
            Build(() => { entry.build(); return 0; });
        }
        finally
        {
            _sceneBeingBuilt = null;
        }
        // Meshes prepared for a scene that is now built are drawn (and so sent) anyway.
        Render.pendingUploads.Clear();
        Log.Write(LogLevel.Debug, $"Scene '{entry.name}' loaded.");
        SceneLoaded?.Invoke(record.handle);
    }

    private void PrepareNow(SceneEntry entry)
    {
        try
        {
            foreach (var mesh in entry.prepare!())
                if (mesh != null) Render.pendingUploads.Add(mesh);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Warning, $"Preparing scene '{entry.name}' ahead stopped: {e.Message}");
        }
    }

    private void RunSceneActivation()
    {
        if (_asyncLoad is { } op && op.activateThisFrame && op.allowSceneActivation && !op.isDone)
        {
            // Cleared before loading, so a load requested by the new scene's Awake is not
            // overwritten. The same holds for _pendingLoad below.
            _asyncLoad = null;
            LoadSceneNow(op.buildIndex, op.mode, op.isPrepared);
            op.Complete();
            // One load a frame: a plain request made meanwhile keeps its slot until the next.
            return;
        }
        if (_pendingLoad is { } p)
        {
            _pendingLoad = null;
            LoadSceneNow(p.index, p.mode);
        }
    }

    // ---------- the frame ----------

    /// <summary>
    /// One frame: clock → load progress → starts → interface events → fixed steps → Update →
    /// delayed calls and routines → LateUpdate → destruction → scene activation → profile flush.
    /// The host renders after it returns.
    /// </summary>
    public void Tick(float unscaledDelta)
    {
        Clock.frameCount++;
        Clock.unscaledDeltaTime = unscaledDelta;
        Clock.unscaledTime += unscaledDelta;
        // A long frame is cut before scaling: with the default limit of 1/3 s, a 0.5 s frame at
        // scale 1 advances game time by about 0.333 s, while unscaledTime gets the full 0.5 s.
        var scaled = Math.Min(unscaledDelta, Clock.maximumDeltaTime) * Clock.timeScale;
        Clock.deltaTime = scaled;
        var fixedStart = Clock.time;
        Clock.time += scaled;
        Input.BeginFrame();

        if (_asyncLoad is { } loading)
        {
            // A slice of the scene's preparation, before this frame's reading of the progress; with no
            // loading delay (tests, tools) all of it at once.
            loading.Prepare(Options.AsyncLoadSeconds <= 0f ? 0 : PrepareBudgetSeconds, Render.pendingUploads, this);
            // Uses real time, so a loading screen moves on while the game is paused.
            loading.Advance(unscaledDelta, Options.AsyncLoadSeconds);
        }

        RunStarts();
        Ui.Process();
        RunFixedSteps(fixedStart);
        // A second pass, so that parts switched on by interface events or fixed steps have their
        // Start before this frame's Update.
        RunStarts();

        var count = _behaviours.Count;
        // The count is taken beforehand, so behaviours added by an Update wait for the next frame;
        // the second test keeps the index in range when some are removed.
        for (var i = 0; i < count && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.runsUpdate && b.started && b.isActiveAndEnabled)
                {
                    try { b.CallUpdate(); }
                    catch (Exception e) { Debug.LogException(e, b); }
                }
        }

        Scheduler.Run();

        count = _behaviours.Count;
        for (var i = 0; i < count && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.runsLateUpdate && b.started && b.isActiveAndEnabled)
                {
                    try { b.CallLateUpdate(); }
                    catch (Exception e) { Debug.LogException(e, b); }
                }
        }

        Audio.Advance(unscaledDelta);
        RunDestroyQueue();
        RunSceneActivation();
        Prefs.Flush();
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            // The batch runs from the queue's list while a Start queues more into the other; the two are
            // kept, so a part switched on in play allocates nothing here.
            var batch = _startQueue;
            // The spare is missing only while a batch is running, so a new list is made when a
            // Start leads back into this method.
            _startQueue = _spareStarts ?? new List<Behaviour>();
            _spareStarts = null;
            for (var i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                if (b.started || b.destroyed) continue;
                // Leaving the batch unstarted loses nothing: Activate queues the behaviour again
                // when it is next enabled.
                if (!b.isActiveAndEnabled) continue;
                b.started = true;
                Guard(b, Phase.Start);
            }
            batch.Clear();
            _spareStarts = batch;
        }
    }

    private void RunFixedSteps(double fixedStart)
    {
        // Time short of a full step is carried over. With steps of 0.02, a frame of 0.05 runs two
        // and leaves 0.01; the next such frame has 0.06 and runs three.
        Clock.fixedAccumulator += Clock.time - fixedStart;
        var steps = 0;
        while (Clock.fixedAccumulator >= Clock.fixedDeltaTime - 1e-9 && steps < 16)
        {
            Clock.fixedAccumulator -= Clock.fixedDeltaTime;
            Clock.fixedTime += Clock.fixedDeltaTime;
            steps++;
            // While set, Time.deltaTime and Time.time give the fixed values, so shared code works
            // in both loops. The finally block restores it even if the physics throws.
            Clock.inFixedStep = true;
            try
            {
                var count = _behaviours.Count;
                for (var i = 0; i < count && i < _behaviours.Count; i++)
                {
                    var b = _behaviours[i];
                    if (b.runsFixedUpdate && b.started && b.isActiveAndEnabled)
                {
                    try { b.CallFixedUpdate(); }
                    catch (Exception e) { Debug.LogException(e, b); }
                }
                }
                // Runs after the step's FixedUpdate calls, so it works with what they have just
                // set.
                Physics.Step();
            }
            finally
            {
                Clock.inFixedStep = false;
            }
        }
        // At the limit the backlog is dropped, so a slow frame does not burden the next ones. A
        // scaled delta of 0.333 with steps of 0.02 runs 16, or 0.32 s, and forgets the remaining
        // 0.013 s.
        if (steps == 16) Clock.fixedAccumulator = 0;
        FixedStepsLastFrame = steps;
    }

    /// <summary>Real time a frame of a loading screen gives the next scene's preparation: well inside a frame.</summary>
    public const double PrepareBudgetSeconds = 0.006;

    public int FixedStepsLastFrame { get; private set; }
    /// <summary>
    /// Worked out from the fixed clock and rounded because the sum is inexact: 0.1 s at 0.02 gives
    /// 5.
    /// </summary>
    public int FixedStepCount => (int)Math.Round(Clock.fixedTime / Clock.fixedDeltaTime);
}
