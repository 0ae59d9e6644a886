namespace Strongpoint.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A handle to a loaded scene.</summary>
public readonly record struct Scene(string name, int buildIndex, int handle)
{
    public bool IsValid() => handle != 0;
    public bool isLoaded => IsValid() && Runtime.World.IsSceneLoaded(handle);
}

/// <summary>One entry of the build list: a name and the code that builds the scene's objects.</summary>
public sealed record SceneEntry(string name, Action build);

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
