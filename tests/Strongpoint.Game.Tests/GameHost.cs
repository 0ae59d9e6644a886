using Strongpoint.Analytics;

namespace Strongpoint.Game.Tests;

/// <summary>The game booted headless on an in-memory profile, with its recorders at hand.</summary>
public sealed class GameHost : IDisposable
{
    public World World { get; }
    public HeadlessHost Host { get; }
    public MemoryPrefsStore Prefs { get; }
    public HeadlessServices Services { get; }
    public AnalyticsRecorder Analytics { get; }
    public LogRecorder Log => Host.Log;
    public PlayRecorder Plays => Host.Plays;

    private GameHost(World world, MemoryPrefsStore prefs, HeadlessServices services, AnalyticsRecorder analytics)
    {
        World = world;
        Host = new HeadlessHost(world);
        Prefs = prefs;
        Services = services;
        Analytics = analytics;
    }

    /// <summary>Boots at a scene (the splash by default); profile lets a test write keys before the first frame.</summary>
    /// <summary>Boots at a scene; passing the store of an earlier run starts the game again on that profile (a restart).</summary>
    public static GameHost Boot(string? scene = null, Action? profile = null, int seed = 1, float asyncLoadSeconds = 0.25f, MemoryPrefsStore? prefs = null)
    {
        prefs ??= new MemoryPrefsStore();
        var services = new HeadlessServices();
        var analytics = new AnalyticsRecorder();
        if (profile != null)
        {
            // Write the profile through the game's own accessors on a throwaway engine that shares the store.
            Runtime.Start(new EngineOptions { Prefs = prefs });
            profile();
        }
        var world = GameBoot.Start(new GameConfig
        {
            Prefs = prefs,
            Services = services,
            Analytics = analytics,
            Seed = seed,
            StartScene = scene,
            AsyncLoadSeconds = asyncLoadSeconds,
            MinimumLogLevel = LogLevel.Error,
            Recorders = new Recorders(),
        });
        return new GameHost(world, prefs, services, analytics);
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000) => Host.RunUntil(condition, maxFrames);
    public void Click(string name) => Host.Click(name);
    public bool CanClick(string name) => Host.CanClick(name);
    public bool IsShown(string name) => Host.IsShown(name);
    public string TextOf(string name) => Host.TextOf(name);
    public T? Find<T>() where T : class => Host.Find<T>();
    public string ActiveScene => World.ActiveScene.name;

    public void Dispose() => Runtime.Stop();
}
