using System.Diagnostics;
using Strongpoint.Ads;
using Strongpoint.Analytics;
using Strongpoint.Engine;
using Strongpoint.Game;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Scenes.Authoring;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Tools.Soak;

/// <summary>One simulated minute of the soak: what it cost and what the process held at its end.</summary>
public readonly record struct SoakMinute(int Minute, string Phase, double FrameMicros, long ResidentBytes, long ManagedBytes, int Objects, int AdRecords)
{
    /// <summary>What the collector holds from the system (its heaps and their free space), to tell a managed leak from a native one.</summary>
    public long CommittedBytes { get; init; }
}

public sealed class SoakOptions
{
    public double Minutes { get; init; } = 60;
    public int Seed { get; init; } = 1;
    /// <summary>The arena scene the soak plays between levels.</summary>
    public string Arena { get; init; } = BuildList.PvPSceneOne;
}

/// <summary>
/// One engine run kept alive for a long stretch of game time at full speed, through the game's own scene
/// changes: the hub, a campaign level flown by the level pilot, an arena, back to the hub, and round again
/// over the levels of both story lines. Each simulated minute records the frame cost, the process's
/// resident and managed memory, the live objects and the ad records.
/// </summary>
public sealed class SoakRun
{
    public const float FrameStep = 1f / 60f;
    private const int FramesPerMinute = 3600;

    private readonly SoakOptions _o;
    private readonly List<SoakMinute> _minutes = new();
    private World _world = null!;
    private readonly Stopwatch _tickWatch = new();
    private long _framesThisMinute;
    private double _ticksThisMinute;
    private long _frames;
    private string _phase = "";
    public int Errors { get; private set; }
    public int LevelsPlayed { get; private set; }
    public int Won { get; private set; }
    public int ArenaVisits { get; private set; }
    public int MenuVisits { get; private set; }
    /// <summary>Live objects at the end of each hub visit and each arena visit: the same scenes, so any growth is a leak.</summary>
    public List<int> MenuObjects { get; } = new();
    public List<int> ArenaObjects { get; } = new();

    private SoakRun(SoakOptions o) => _o = o;

    public IReadOnlyList<SoakMinute> Minutes => _minutes;

    public static SoakRun Run(SoakOptions options, Action<SoakMinute>? minuteDone = null)
    {
        var run = new SoakRun(options);
        run.Go(minuteDone);
        return run;
    }

    private sealed class ErrorCounter(SoakRun run) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.level == LogLevel.Error) run.Errors++;
        }
    }

    private void Go(Action<SoakMinute>? minuteDone)
    {
        var prefs = new MemoryPrefsStore();
        Runtime.Start(new EngineOptions { Prefs = prefs });
        PlayerPrefsManager.SetMode(1);
        PlayerPrefsManager.SetLevelsOfStory_One(StoryScene.StoryOneLevels);
        PlayerPrefsManager.SetLevelsOfStory_Two(StoryScene.StoryTwoLevels);
        PlayerPrefsManager.SetGameDifficulty(0);
        PlayerPrefsManager.SetPlayerName("Soak");
        PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes);
        try
        {
            _world = GameBoot.Start(new GameConfig
            {
                Prefs = prefs,
                Services = new HeadlessServices(),
                Analytics = new NullAnalytics(),
                Seed = _o.Seed,
                AsyncLoadSeconds = 0.25f,
                MinimumLogLevel = LogLevel.Warning,
                LogSinks = [new ErrorCounter(this)],
            });
            // From the splash, as a player starts: its consent card answered, the ads manager made there.
            var host = new HeadlessHost(_world, record: false) { FrameDelta = FrameStep };
            host.RunUntil(() =>
            {
                if (host.CanClick("RelevantAdsButton")) host.Click("RelevantAdsButton");
                return _world.ActiveScene.name == BuildList.Menus;
            }, 60 * 60);
            var total = (long)(_o.Minutes * FramesPerMinute);
            var levels = AllLevels().ToList();
            // A short tour first: every level, the arena and the hub once, so what the game keeps for
            // the rest of the run (parsed content, palettes' materials, compiled code) is in before the
            // tenth minute that the end is compared with.
            _phase = "tour";
            foreach (var (story, level) in levels)
            {
                PlayerPrefsManager.SetSMap(story);
                if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
                else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
                Load(story == 1 ? BuildList.StoryOne : BuildList.StoryTwo);
                Step(3 * 60, total, minuteDone);
            }
            Load(_o.Arena);
            Step(3 * 60, total, minuteDone);
            var next = 0;
            while (_frames < total)
            {
                Menu(total, minuteDone);
                var (story, level) = levels[next++ % levels.Count];
                Level(story, level, total, minuteDone);
                Arena(total, minuteDone);
            }
        }
        finally
        {
            Runtime.Stop();
        }
    }

    private static IEnumerable<(int story, int level)> AllLevels()
    {
        for (var l = 1; l <= StoryScene.StoryOneLevels; l++) yield return (1, l);
        for (var l = 1; l <= StoryScene.StoryTwoLevels; l++) yield return (2, l);
    }

    private void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Step(2, long.MaxValue, null);
    }

    private void Menu(long total, Action<SoakMinute>? minuteDone)
    {
        _phase = "menu";
        MenuVisits++;
        Time.timeScale = 1f;
        Load(BuildList.Menus);
        Step(20 * 60, total, minuteDone);
        MenuObjects.Add(_world.Objects.Count);
    }

    private void Level(int story, int level, long total, Action<SoakMinute>? minuteDone)
    {
        _phase = $"story {story} level {level}";
        LevelsPlayed++;
        PlayerPrefsManager.SetSMap(story);
        if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
        Load(story == 1 ? BuildList.StoryOne : BuildList.StoryTwo);
        new GameObject("LevelPilot").AddComponent<LevelPilot>().mode = LevelPilot.PilotMode.Fight;
        // Until the level is decided and its result has shown for a few seconds, or five minutes at most.
        var limit = _frames + 5 * FramesPerMinute;
        while (_frames < total && _frames < limit)
        {
            Step(60, total, minuteDone);
            var gsm = GameStateManager.instance;
            if (gsm != null && gsm.outcomeShown) { Won += gsm.outcome == LevelOutcome.Won ? 1 : 0; Step(180, total, minuteDone); break; }
            if (gsm?.player?.GetComponent<CharacterHealth>() is { isDead: true }) { Step(360, total, minuteDone); break; }
        }
        Time.timeScale = 1f;
    }

    private void Arena(long total, Action<SoakMinute>? minuteDone)
    {
        _phase = "arena";
        ArenaVisits++;
        Load(_o.Arena);
        Step(4 * FramesPerMinute, total, minuteDone);
        ArenaObjects.Add(_world.Objects.Count);
        Time.timeScale = 1f;
    }

    private void Step(int frames, long total, Action<SoakMinute>? minuteDone)
    {
        for (var i = 0; i < frames && _frames < total; i++)
        {
            _tickWatch.Restart();
            _world.Tick(FrameStep);
            _ticksThisMinute += _tickWatch.Elapsed.TotalMicroseconds;
            _framesThisMinute++;
            _frames++;
            if (_frames % FramesPerMinute == 0) EndMinute(minuteDone);
        }
    }

    private void EndMinute(Action<SoakMinute>? minuteDone)
    {
        using var self = Process.GetCurrentProcess();
        var ads = AdServing.IsStarted ? AdServing.Current.Shown.Count + AdServing.Current.Loads.Count : 0;
        var m = new SoakMinute((int)(_frames / FramesPerMinute), _phase, _ticksThisMinute / Math.Max(1, _framesThisMinute),
            self.WorkingSet64, GC.GetTotalMemory(false), _world.Objects.Count, ads) { CommittedBytes = GC.GetGCMemoryInfo().TotalCommittedBytes };
        _minutes.Add(m);
        _ticksThisMinute = 0;
        _framesThisMinute = 0;
        minuteDone?.Invoke(m);
    }
}

internal sealed class NullAnalytics : IAnalyticsSink
{
    public void Send(AnalyticsEvent e) { }
}
