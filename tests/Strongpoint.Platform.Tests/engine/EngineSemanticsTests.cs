/*
 * Pins down the engine behaviour that game scripts rely on: lifecycle order, routines, delayed
 * calls, time scale, scene loading, object lookup, transforms and physics. The constructor starts
 * a world with two small scenes, loads the first and lets it settle for one frame. A recorder
 * behaviour writes its lifecycle calls to a shared static list and keeps counters, and the tests
 * step the headless host and compare the two. Time moves 0.02 s a step, so frame counts in the
 * tests stand for exact durations.
 */
namespace Strongpoint.Tests.Engine;

public sealed class EngineSemanticsTests : IDisposable
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Static so that recorders made inside scene builders, which have no reference to the test,
    /// can write to it.
    /// </summary>
    private static readonly List<string> Calls = new();

    public EngineSemanticsTests()
    {
        // The list outlives the test instance, so entries from an earlier test must go before the
        // new world starts.
        Calls.Clear();
        _world = Runtime.Start(new EngineOptions
        {
            BuildList =
            [
                new SceneEntry("A", () => new GameObject("InA").AddComponent<Recorder>().label = "a"),
                new SceneEntry("B", () => new GameObject("InB").AddComponent<Recorder>().label = "b"),
            ],
            AsyncLoadSeconds = 0.5f,
        });
        _world.LoadSceneNow(0);
        // At 0.02 s a frame, 50 steps make one second. Changing this breaks the step counts
        // throughout the tests.
        _host = new HeadlessHost(_world) { FrameDelta = 0.02f };
        _host.Step(); // the scene's own recorder starts and updates once
        // Drops what scene A's own recorder logged, so a test can compare the whole list with its
        // own objects' calls.
        Calls.Clear();
    }

    public void Dispose() => Runtime.Stop();

    private sealed class Recorder : MonoBehaviour
    {
        public string label = "";
        public int fired;
        public int fixedSteps;
        protected override void Awake() => Calls.Add(label + ".Awake");
        protected override void OnEnable() => Calls.Add(label + ".OnEnable");
        protected override void Start() => Calls.Add(label + ".Start");
        private bool _updated;
        protected override void Update()
        {
            // Logs the first update alone; otherwise each later frame would add a line and exact
            // list comparisons would depend on the number of steps.
            if (!_updated) Calls.Add(label + ".Update");
            _updated = true;
        }
        protected override void FixedUpdate() => fixedSteps++;
        protected override void OnDisable() => Calls.Add(label + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(label + ".OnDestroy");
        /// <summary>
        /// Called by name through Invoke and InvokeRepeating, so it must keep a signature without
        /// parameters.
        /// </summary>
        public void Fire() => fired++;
        /// <summary>
        /// Adds one when started and one for each frame it is resumed, so the counter shows how
        /// long the routine stayed alive.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                fired++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Lifecycle_runs_awake_and_enable_at_creation_then_start_before_the_first_update()
    {
        // Awake waits until the builder returns. If it ran inside AddComponent, the label would
        // still be empty and the first entry would be ".Awake".
        var r = _world.Build(() =>
        {
            var rec = new GameObject("x").AddComponent<Recorder>();
            rec.label = "x"; // a designer field set before Awake sees it
            return rec;
        });
        Assert.Equal(["x.Awake", "x.OnEnable"], Calls);
        _host.Step();
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.Update"], Calls);
        r.gameObject.SetActive(false);
        EngineObject.Destroy(r.gameObject);
        _host.Step();
        // Skips the four entries checked above. Hiding the object has already logged OnDisable, so
        // destroying it adds OnDestroy without a second OnDisable.
        Assert.Equal(["x.OnDisable", "x.OnDestroy"], Calls.Skip(4));
    }

    [Fact]
    public void A_hidden_object_wakes_only_when_first_shown()
    {
        var go = _world.Build(() =>
        {
            var g = new GameObject("hidden");
            g.AddComponent<Recorder>().label = "h";
            // Hidden before the builder returns, so not even Awake runs until the object is shown.
            g.SetActive(false);
            return g;
        });
        _host.Step(3);
        Assert.Empty(Calls);
        go.SetActive(true);
        Assert.Equal(["h.Awake", "h.OnEnable"], Calls);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_hidden()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        r.StartCoroutine(r.Forever());
        Assert.Equal(1, r.fired); // runs at once up to its first yield
        _host.Step(3);
        Assert.Equal(4, r.fired);
        r.gameObject.SetActive(false);
        _host.Step(3);
        // Showing the object again does not resume the routine: the count stays at 4, one from the
        // start and three from the first three steps.
        r.gameObject.SetActive(true);
        _host.Step(3);
        Assert.Equal(4, r.fired);
    }

    [Fact]
    public void Delayed_calls_count_scaled_time_wait_through_a_pause_and_run_while_disabled()
    {
        var r = new GameObject("d").AddComponent<Recorder>();
        // One second is 50 frames. The 25 before the pause and 24 after it make 0.98 s, so nothing
        // has fired; two more pass 1 s with room for rounding. The 500 paused frames add nothing.
        r.Invoke(nameof(Recorder.Fire), 1f);
        r.enabled = false;
        _host.Step(25); // 0.5 s
        Time.timeScale = 0f;
        _host.Step(500);
        Assert.Equal(0, r.fired);
        Time.timeScale = 1f;
        _host.Step(24);
        Assert.Equal(0, r.fired);
        _host.Step(2);
        Assert.Equal(1, r.fired);
        // An unknown name fails at the Invoke call itself, not a second later when the call falls
        // due.
        Assert.Throws<MissingMethodException>(() => r.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void Repeating_calls_stop_when_the_behaviour_is_destroyed()
    {
        var r = new GameObject("rep").AddComponent<Recorder>();
        r.InvokeRepeating(nameof(Recorder.Fire), 0.1f, 0.1f);
        // Calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s. Stopping at 0.52 s keeps clear of
        // rounding at either neighbour.
        _host.Step(26); // 0.52 s
        Assert.Equal(5, r.fired);
        // Destroys the component and leaves its object alive, so the calls must be tied to the
        // behaviour.
        EngineObject.Destroy(r);
        _host.Step(50);
        Assert.Equal(5, r.fired);
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(0.4f, 40)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_the_time_scale(float scale, int expected)
    {
        var r = new GameObject("f").AddComponent<Recorder>();
        _host.Step();
        // The step above lets the new object settle, and its fixed steps are then dropped from the
        // count.
        r.fixedSteps = 0;
        Time.timeScale = scale;
        _host.Step(100); // 100 frames of 0.02 s
        // The frames add up to 2 s. At scale 0.4 that is 0.8 s of game time, or 40 fixed steps of
        // 0.02 s.
        Assert.Equal(expected, r.fixedSteps);
    }

    [Fact]
    public void Real_time_waits_advance_while_the_game_is_all_but_stopped()
    {
        var r = new GameObject("rt").AddComponent<Recorder>();
        // At this scale 26 frames give about 0.00000005 s of game time, so a scaled wait of half a
        // second would not end, while 0.52 s of real time is enough.
        Time.timeScale = 1e-7f;
        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            r.fired = 42;
        }
        r.StartCoroutine(Wait());
        _host.Step(26);
        Assert.Equal(42, r.fired);
    }

    [Fact]
    public void Async_load_reads_exactly_point_nine_when_ready_and_keeps_marked_objects()
    {
        var kept = new GameObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        var op = SceneManager.LoadSceneAsync("B")!;
        // Holds the finished load back. After 10 steps (0.2 of 0.5 s) progress is still below 0.9;
        // after 40 it rests at 0.9 and scene A stays active until activation is allowed.
        op.allowSceneActivation = false;
        _host.Step(10);
        Assert.InRange(op.progress, 0.01f, 0.89f);
        _host.Step(30);
        Assert.Equal(0.9f, op.progress);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        op.allowSceneActivation = true;
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("InA"));
        Assert.NotNull(GameObject.Find("InB"));
        // Converts the object to a bool, which is true while it is alive, so the marked object
        // came through the scene change.
        Assert.True(kept);
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void Find_sees_active_objects_only_and_destroyed_objects_compare_to_null()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        var b = new GameObject("b").AddComponent<Recorder>();
        b.gameObject.SetActive(false);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>().Length); // the scene's own plus a
        Assert.Contains(a, EngineObject.FindObjectsOfType<Recorder>());
        Assert.DoesNotContain(b, EngineObject.FindObjectsOfType<Recorder>());
        // Takes effect at once, without a step. The C# reference is still set, but the engine's
        // own comparison and bool conversion treat it as gone.
        EngineObject.DestroyImmediate(a.gameObject);
        Assert.True(a == null);
        Assert.False(a);
    }

    [Fact]
    public void Transforms_compose_through_parents()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        // A yaw of 90 degrees turns +Z onto +X, so the child's local 2 ahead becomes world X 10 +
        // 2 = 12 with Z at 0.
        parent.rotation = Rot.Euler(0, 90, 0);
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, 2); // 2 ahead of a parent facing +X
        Assert.Equal(12f, child.position.X, 4);
        Assert.Equal(0f, child.position.Z, 4);
        Assert.Equal(1f, child.forward.X, 4);
        // Setting the world position must undo the parent's move and turn to find the local one,
        // and must leave the child's rotation at 90 degrees.
        child.position = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.position.X, 4);
        Assert.Equal(90f, Rot.ToEuler(child.rotation).Y, 3);
    }

    [Fact]
    public void Ray_casts_hit_the_nearest_enabled_collider_and_triggers_report_enter_and_exit()
    {
        var near = new GameObject("near").AddComponent<BoxCollider>();
        near.transform.position = new Vector3(0, 0, 5);
        var far = new GameObject("far").AddComponent<BoxCollider>();
        far.transform.position = new Vector3(0, 0, 10);
        Assert.True(_world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("near", hit.gameObject.name);
        // A new box is 1 unit wide around its position, so the near face of the one at Z 5 lies at
        // 4.5.
        Assert.Equal(4.5f, hit.distance, 3);
        near.enabled = false;
        Assert.True(_world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Equal("far", hit.gameObject.name);

        var zone = new GameObject("zone").AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(2, 2, 2);
        zone.transform.position = new Vector3(20, 0, 0);
        var walker = new GameObject("walker");
        walker.AddComponent<CapsuleCollider>();
        var watcher = walker.AddComponent<TriggerWatcher>();
        // A first frame with the walker outside the zone gives the enter event a change to report.
        _host.Step();
        walker.transform.position = new Vector3(20, -0.9f, 0);
        _host.Step(2);
        walker.transform.position = new Vector3(40, 0, 0);
        _host.Step(2);
        // Two frames are spent inside and two outside, yet each crossing is reported once.
        Assert.Equal(["enter zone", "exit zone"], watcher.events);
    }

    /// <summary>
    /// Sits on the walker and records the other collider's name, so the events read from the moving
    /// object's side.
    /// </summary>
    private sealed class TriggerWatcher : MonoBehaviour
    {
        public readonly List<string> events = new();
        protected internal override void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
        protected internal override void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
    }
}
