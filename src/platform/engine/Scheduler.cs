/*
 * Runs iterator-based routines and delayed method calls against the engine's Clock. Run makes the
 * due delayed calls first and then steps the routines, so a routine sees what those calls changed
 * in the same pass. New work goes to _pending or _newInvokes and joins the main lists only at set
 * points, so those lists do not grow while they are being walked. Entries in the main lists are
 * flagged when cancelled or finished, then swept out at the end of a pass.
 */
using System.Reflection;

namespace Strongpoint.Engine;

/// <summary>A running timed routine. Nested routines run inside it as a stack.</summary>
public sealed class Coroutine
{
    internal readonly MonoBehaviour owner;
    private readonly Stack<IEnumerator> _stack = new();
    internal bool finished;
    /// <summary>
    /// What the routine last yielded, with NextFrame standing in for null; it is null before the
    /// first step and while the routine's own code runs.
    /// </summary>
    private object? _wait;
    /// <summary>
    /// Measured on the scaled clock for WaitForSeconds and on the unscaled one for
    /// WaitForSecondsRealtime; other waits ignore it.
    /// </summary>
    private double _resumeAt;
    private int _lastStepFrame = -1;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        _stack.Push(routine);
    }

    public bool isDone => finished;

    /// <summary>Advances the routine if what it waits for has come. Returns false once finished.</summary>
    internal void Step(Clock clock)
    {
        if (finished) return;
        // Allows one resume per frame: a zero-second wait yielded in frame 10 is already due, yet
        // resumes in frame 11 at the earliest.
        if (_lastStepFrame == clock.frameCount && _wait is not null) return;
        if (!Ready(clock)) return;
        _lastStepFrame = clock.frameCount;
        _wait = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole stack; the outer routines do not
                // resume.
                Debug.LogException(e);
                Finish();
                return;
            }
            // The code just run may have led to this coroutine being marked finished, in which
            // case it must not go on to a new wait.
            if (finished) return;
            if (!moved)
            {
                // The outer routine continues in this same step, so the end of a nested routine
                // costs no extra frame.
                _stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // The nested routine starts at once, in the same frame.
                _stack.Push(nested);
                continue;
            }
            SetWait(y, clock);
            return;
        }
        Finish();
    }

    private void Finish()
    {
        finished = true;
        owner.coroutines.Remove(this);
    }

    private void SetWait(object? y, Clock clock)
    {
        _wait = y ?? NextFrame;
        switch (y)
        {
            case WaitForSeconds w:
                _resumeAt = clock.time + w.seconds;
                break;
            case WaitForSecondsRealtime r:
                _resumeAt = clock.unscaledTime + r.seconds;
                break;
        }
    }

    private static readonly object NextFrame = new();

    /// <summary>
    /// The 1e-9 absorbs rounding in the summed times. A yielded value of any unlisted type, such as
    /// a number, just waits for the next frame.
    /// </summary>
    private bool Ready(Clock clock) => _wait switch
    {
        null => true,
        WaitForSeconds => clock.time >= _resumeAt - 1e-9,
        WaitForSecondsRealtime => clock.unscaledTime >= _resumeAt - 1e-9,
        WaitUntil u => u.predicate(),
        WaitWhile w => !w.predicate(),
        Coroutine c => c.finished,
        AsyncOperation op => op.isDone,
        _ => _lastStepFrame != clock.frameCount,
    };
}

/// <summary>Runs timed routines and delayed calls for the whole world.</summary>
internal sealed class Scheduler
{
    private readonly List<Coroutine> _routines = new();
    private readonly List<Coroutine> _pending = new();
    private readonly List<InvokeEntry> _invokes = new();
    private readonly List<InvokeEntry> _newInvokes = new();
    private readonly Clock _clock;

    /// <summary>
    /// Shared by all schedulers, hence the lock in Resolve. Failed lookups are not stored.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo> Methods = new();

    public Scheduler(Clock clock) => _clock = clock;

    public int RoutineCount => _routines.Count + _pending.Count;

    public void Add(Coroutine co) => _pending.Add(co);

    public void AddInvoke(MonoBehaviour target, string methodName, float delay, float repeat)
    {
        var method = Resolve(target.GetType(), methodName);
        // A negative delay counts as zero, and a repeat of zero or less means a single call.
        _newInvokes.Add(new InvokeEntry(target, methodName, method, _clock.time + Math.Max(0f, delay), repeat));
    }

    /// <summary>Finds a parameterless instance method once per type and name; a missing one is a programming error.</summary>
    internal static MethodInfo Resolve(Type type, string methodName)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, methodName), out var m)) return m;
            // Walks up level by level because reflection on a derived type does not return private
            // methods declared in its base classes.
            for (var t = type; t != null; t = t.BaseType)
            {
                m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null) break;
            }
            if (m == null)
                throw new MissingMethodException($"{type.Name} has no parameterless method named '{methodName}' to invoke.");
            Methods[(type, methodName)] = m;
            return m;
        }
    }

    public void CancelInvokes(MonoBehaviour target, string? methodName)
    {
        foreach (var e in _invokes)
            if (e.target == target && (methodName == null || e.name == methodName)) e.cancelled = true;
        // Entries still queued here are removed outright, which is why IsInvoking checks no
        // cancelled flag on them.
        _newInvokes.RemoveAll(e => e.target == target && (methodName == null || e.name == methodName));
    }

    public bool IsInvoking(MonoBehaviour target, string? methodName)
    {
        foreach (var e in _invokes)
            if (!e.cancelled && e.target == target && (methodName == null || e.name == methodName)) return true;
        foreach (var e in _newInvokes)
            if (e.target == target && (methodName == null || e.name == methodName)) return true;
        return false;
    }

    /// <summary>Runs due delayed calls, then resumes waiting routines.</summary>
    public void Run()
    {
        RunInvokes();
        RunRoutines();
    }

    private void RunInvokes()
    {
        _invokes.AddRange(_newInvokes);
        _newInvokes.Clear();
        // Calls due this frame run in the order of their due time, then of their scheduling.
        for (var guard = 0; guard < 10000; guard++)
        {
            InvokeEntry? next = null;
            foreach (var e in _invokes)
            {
                if (e.cancelled || e.target.destroyed) { e.cancelled = true; continue; }
                if (e.due > _clock.time + 1e-9) continue;
                // The strict comparison leaves ties to the entry scheduled first.
                if (next == null || e.due < next.due) next = e;
            }
            if (next == null) break;
            // Advanced from the due time, not from now, so missed repeats catch up: due 1.0,
            // repeat 0.25 and clock 1.6 give calls for 1.0, 1.25 and 1.5, leaving 1.75. Doing this
            // before the call lets the method cancel its own repeat, and keeps the repeat going if
            // it throws.
            if (next.repeat > 0f) next.due += next.repeat;
            else next.cancelled = true;
            try
            {
                next.method.Invoke(next.target, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                Debug.LogException(e.InnerException);
            }
            // Merged after each call, so a zero-delay call scheduled by that method still runs in
            // this pass.
            _invokes.AddRange(_newInvokes);
            _newInvokes.Clear();
        }
        _invokes.RemoveAll(e => e.cancelled);
    }

    private void RunRoutines()
    {
        _routines.AddRange(_pending);
        _pending.Clear();
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.finished) continue;
            // An inactive owner ends the routine for good; activating the object again does not
            // resume it.
            if (!co.owner || !co.owner.gameObject.activeInHierarchy)
            {
                co.finished = true;
                continue;
            }
            co.Step(_clock);
        }
        _routines.RemoveAll(c => c.finished);
    }

    /// <summary>Stops every routine of behaviours on this object (hidden or destroyed).</summary>
    public static void StopRoutinesOf(GameObject go)
    {
        foreach (var c in go.components)
            if (c is MonoBehaviour mb) mb.StopAllCoroutines();
    }

    public void DropInvokesOf(MonoBehaviour mb)
    {
        foreach (var e in _invokes)
            if (e.target == mb) e.cancelled = true;
        _newInvokes.RemoveAll(e => e.target == mb);
    }

    private sealed class InvokeEntry(MonoBehaviour target, string name, MethodInfo method, double due, float repeat)
    {
        public readonly MonoBehaviour target = target;
        public readonly string name = name;
        public readonly MethodInfo method = method;
        public double due = due;
        public readonly float repeat = repeat;
        public bool cancelled;
    }
}
