using Strongpoint.Analytics;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Game;

/// <summary>How a host starts the game: which store, services and sinks it runs with.</summary>
public sealed class GameConfig
{
    public IPrefsStore Prefs { get; init; } = new MemoryPrefsStore();
    public IPlatformServices Services { get; init; } = new HeadlessServices();
    public IAnalyticsSink Analytics { get; init; } = new AnalyticsRecorder();
    public IEnumerable<ILogSink> LogSinks { get; init; } = [];
    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Info;
    public int? Seed { get; init; }
    /// <summary>Scene to open instead of the splash (development).</summary>
    public string? StartScene { get; init; }
    public float AsyncLoadSeconds { get; init; } = 0.6f;
    public string? ContentRoot { get; init; }
    /// <summary>What a test host keeps of the run (nothing is kept without it).</summary>
    public Recorders? Recorders { get; init; }
}

public static class GameBoot
{
    /// <summary>
    /// Starts a fresh engine with the game's build list, checks every content file and opens the first scene.
    /// Throws a ContentException with every fault, one line each, when any content file breaks a rule.
    /// </summary>
    public static World Start(GameConfig config)
    {
        var world = Runtime.Start(new EngineOptions
        {
            BuildList = BuildList.Scenes,
            Prefs = config.Prefs,
            Services = config.Services,
            Analytics = config.Analytics,
            LogSinks = config.LogSinks,
            MinimumLogLevel = config.MinimumLogLevel,
            Seed = config.Seed,
            AsyncLoadSeconds = config.AsyncLoadSeconds,
            ContentRoot = config.ContentRoot,
            Recorders = config.Recorders,
        });
        // Sounds are made on a worker thread while the first scene runs, so no fight or level build waits on one.
        Strongpoint.Kit.SoundBank.WarmAll();
        Task.Run(Strongpoint.Game.Scenes.Levels.LevelSounds.WarmAll);
        GameWiring.SetUp(world);
        // Broken designer data stops the game here, with the file, entry and rule, instead of mid-level.
        GameContent.RefuseBroken();
        GameData.LoadChecked();
        GameWiring.ApplyPlayerSettings();
        var index = 0;
        if (config.StartScene != null)
        {
            index = BuildList.Scenes.ToList().FindIndex(s => s.name == config.StartScene);
            if (index < 0) throw new ArgumentException($"There is no scene named '{config.StartScene}'. Scenes: {string.Join(", ", BuildList.Scenes.Select(s => s.name))}.");
        }
        world.LoadSceneNow(index);
        return world;
    }
}
