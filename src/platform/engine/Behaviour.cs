/*
 * Adds to components an enabled switch, lifecycle hooks, timed routines and delayed calls by name.
 * The internal Call methods forward to the protected virtuals that a game class overrides, which
 * lets engine code run the hooks without making them public. Switch changes are reported to the
 * world, while routines and delayed calls are handed to its scheduler. CachePhases asks
 * OverrideCache which per-frame methods the class overrides and keeps the answers as flags on the
 * instance.
 */
using System.Reflection;

namespace Strongpoint.Engine;

/// <summary>A component with an enabled switch.</summary>
public abstract class Behaviour : Component
{
    internal bool enabledField = true;
    internal bool awoken;
    internal bool started;
    internal bool onEnableCalled;

    public bool enabled
    {
        get => enabledField;
        set
        {
            // Setting the same value again is ignored, so the world hears only of real changes.
            // The field is written before the call, so isActiveAndEnabled already reflects the new
            // value there.
            if (enabledField == value) return;
            enabledField = value;
            Runtime.World.EnabledChanged(this);
        }
    }

    /// <summary>
    /// The null test must precede activeInHierarchy, because a component that is not yet attached
    /// has no object. It also fails for a destroyed object, which compares equal to null.
    /// </summary>
    public bool isActiveAndEnabled => enabledField && !destroyed && gameObjectField != null && gameObjectField.activeInHierarchy;

    /// <summary>
    /// These empty bodies let the engine make the same calls on behaviours without game hooks, such
    /// as AudioSource.
    /// </summary>
    internal virtual void CallAwake() { }
    internal virtual void CallOnEnable() { }
    internal virtual void CallOnDisable() { }
    internal virtual void CallStart() { }
    internal virtual void CallOnDestroy() { }
}

/// <summary>
/// A game behaviour. Override the lifecycle methods you need; the engine calls only those a class
/// actually overrides for the per-frame phases.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal readonly List<Coroutine> coroutines = new();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal override void CallAwake() => Awake();
    internal override void CallOnEnable() => OnEnable();
    internal override void CallOnDisable() => OnDisable();
    internal override void CallStart() => Start();
    internal override void CallOnDestroy() => OnDestroy();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();

    // ---- timed routines ----

    /// <summary>Starts a timed routine. It runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        // Only the object's activity matters here; a disabled behaviour on an active object can
        // still start routines. On an inactive object the caller gets a routine already marked
        // finished, not null, and its body is never stepped here.
        if (!gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            co.finished = true;
            return co;
        }
        // Both lists receive the routine before its first step, so a StopAllCoroutines call made
        // inside that step already finds it.
        coroutines.Add(co);
        Runtime.World.Scheduler.Add(co);
        co.Step(Runtime.World.Clock);
        return co;
    }

    public void StopCoroutine(Coroutine? co)
    {
        if (co == null) return;
        // Removal touches only this behaviour's own list; the finished mark is what tells the
        // scheduler's side that the routine has ended.
        co.finished = true;
        coroutines.Remove(co);
    }

    public void StopAllCoroutines()
    {
        // Marking has to come before clearing, since afterwards this list no longer leads to the
        // routines.
        foreach (var co in coroutines) co.finished = true;
        coroutines.Clear();
    }

    // ---- delayed calls by name ----

    /// <summary>Calls the named method after a delay in scaled game time. Pass nameof(Method).</summary>
    public void Invoke(string methodName, float time) => Runtime.World.Scheduler.AddInvoke(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        // Invoke passes -1 as the rate of a call that does not repeat, so zero and negative rates
        // are refused here.
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "Repeat rate must be above zero.");
        Runtime.World.Scheduler.AddInvoke(this, methodName, time, repeatRate);
    }

    /// <summary>
    /// Passing null in place of a name covers this behaviour's delayed calls whatever their method.
    /// </summary>
    public void CancelInvoke() => Runtime.World.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => Runtime.World.Scheduler.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.World.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => Runtime.World.Scheduler.IsInvoking(this, null);

    internal bool HasOverride(string method) => OverrideCache.Overrides(GetType(), method);

    // Which per-frame phases this behaviour's class overrides, looked up once when it is attached.
    internal bool runsUpdate, runsLateUpdate, runsFixedUpdate;

    /// <summary>
    /// The three flags stay false until this runs, so it must come before anything that relies on
    /// them.
    /// </summary>
    internal void CachePhases()
    {
        runsUpdate = HasOverride("Update");
        runsLateUpdate = HasOverride("LateUpdate");
        runsFixedUpdate = HasOverride("FixedUpdate");
    }

    public static void print(object message) => Debug.Log(message);
}

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
internal static class OverrideCache
{
    private static readonly Dictionary<(Type, string), bool> Cache = new();

    public static bool Overrides(Type t, string method)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((t, method), out var v)) return v;
            // Type.EmptyTypes finds only the version without parameters, so this lookup suits
            // Update but not OnTriggerEnter(Collider).
            var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            // Without an override the method found is MonoBehaviour's own, giving false. If A
            // overrides Update and B derives from A, B resolves to A's method and gives true.
            v = mi != null && mi.DeclaringType != typeof(MonoBehaviour);
            Cache[(t, method)] = v;
            return v;
        }
    }
}
