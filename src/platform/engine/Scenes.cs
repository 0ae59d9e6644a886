namespace Strongpoint.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A handle to a loaded scene.</summary>
public readonly record struct Scene(string name, int buildIndex, int handle)
{
    public bool IsValid() => handle != 0;
    public bool isLoaded => IsValid() && Runtime.World.IsSceneLoaded(handle);
}

/// <summary>
/// One entry of the build list: a name, the code that builds the scene's objects and, optionally,
/// work that can be done ahead while an asynchronous load of the scene shows its loading screen:
/// reading the scene's data and making its meshes and sounds, a slice at a time (each
/// <c>yield</c> ends a slice), so that the frame that finally builds the scene only puts objects
/// together. A mesh it yields is one the host may send to the graphics card before it is first
/// drawn. A load without a loading screen (boot, LoadScene) runs it whole in the same frame, before
/// the build; the build must still work if it failed part way.
/// </summary>
public sealed record SceneEntry(string name, Action build, Func<IEnumerable<Mesh?>>? prepare = null);

internal sealed class SceneRecord(Scene handle)
{
    public readonly Scene handle = handle;
}

/// <summary>An asynchronous scene load. Progress runs 0 → 0.9 while loading and stops at exactly 0.9f when ready.</summary>
public sealed class AsyncOperation
{
    internal readonly SceneEntry entry;
    internal readonly int buildIndex;
    internal readonly LoadSceneMode mode;
    internal double elapsed;
    internal bool forced;
    private float _progress;

    internal AsyncOperation(SceneEntry entry, int buildIndex, LoadSceneMode mode)
    {
        this.entry = entry;
        this.buildIndex = buildIndex;
        this.mode = mode;
    }

    public float progress => isDone ? 1f : _progress;
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal bool ready => _progress >= 0.9f;

    private IEnumerator<Mesh?>? _preparation;
    private bool _prepared;

    /// <summary>Whether the scene's preparation (if any) has run to its end.</summary>
    public bool isPrepared => _prepared || entry.prepare == null;

    /// <summary>
    /// Runs the scene's preparation for up to a budget of real time (all of it with no budget), handing
    /// the meshes it makes to <paramref name="upload"/>.
    /// </summary>
    internal void Prepare(double budgetSeconds, List<Mesh> upload, World world)
    {
        if (isPrepared || isDone) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            _preparation ??= entry.prepare!().GetEnumerator();
            do
            {
                if (!_preparation.MoveNext())
                {
                    _prepared = true;
                    _preparation.Dispose();
                    return;
                }
                if (_preparation.Current is { } mesh) upload.Add(mesh);
            }
            while (budgetSeconds <= 0 || System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < budgetSeconds);
        }
        catch (Exception e)
        {
            // Preparing is only getting ahead: the build does the same work itself, and reports what is wrong.
            _prepared = true;
            world.Log.Write(LogLevel.Warning, $"Preparing scene '{entry.name}' ahead stopped: {e.Message}");
        }
    }

    /// <summary>Set at a frame's start when the load was ready and allowed before it: it activates at that frame's end.</summary>
    internal bool activateThisFrame;

    internal void Advance(float unscaledDelta, float loadSeconds)
    {
        // Activation lags readiness by a frame, so the frame that shows "100%" is drawn.
        activateThisFrame = ready && allowSceneActivation;
        if (forced || isDone) return;
        elapsed += unscaledDelta;
        _progress = loadSeconds <= 0f || elapsed >= loadSeconds
            ? 0.9f
            : MathF.Min(0.9f, (float)(elapsed / loadSeconds) * 0.9f);
        // Ready only once the work that could be done ahead is done.
        if (!isPrepared) _progress = MathF.Min(_progress, 0.89f);
    }

    /// <summary>Pins the reported progress (tests and tools).</summary>
    public void ForceProgress(float value)
    {
        forced = true;
        _progress = value >= 0.9f ? 0.9f : value;
    }

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}

public static class SceneManager
{
    public static int sceneCountInBuildSettings => Runtime.World.BuildList.Count;
    public static Scene GetActiveScene() => Runtime.World.ActiveScene;

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Runtime.World.RequestLoad(buildIndex, mode);
    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) => Runtime.World.RequestLoad(Runtime.World.IndexOf(sceneName), mode, sceneName);

    /// <summary>Starts an asynchronous load. Returns null (and logs) when the scene is not in the build.</summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Runtime.World.RequestLoadAsync(buildIndex, mode, null);
    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) => Runtime.World.RequestLoadAsync(Runtime.World.IndexOf(sceneName), mode, sceneName);

    public static string GetSceneNameByBuildIndex(int index) => index >= 0 && index < Runtime.World.BuildList.Count ? Runtime.World.BuildList[index].name : "";

    /// <summary>Raised after a scene's objects are built and awake.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Runtime.World.SceneLoaded += value;
        remove => Runtime.World.SceneLoaded -= value;
    }
}
