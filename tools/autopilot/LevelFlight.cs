using Strongpoint.Analytics;
using Strongpoint.Game;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Scenes.Authoring;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Shell;
using Strongpoint.Engine;
using Strongpoint.Kit;

namespace Strongpoint.Tools.Autopilot;

public enum FlightOutcome { Won, Killed, TimedOut, Stalled, Fell, Standing }

/// <summary>What one flown level came to: its outcome, the game seconds it took, the kills and the damage the pilot took.</summary>
public sealed record FlightResult(int Story, int Level, FlightOutcome Outcome, float Seconds, int Kills, float Damage, int Cover, int Covers, int Rounds = 0)
{
    public bool Won => Outcome == FlightOutcome.Won;

    public string OutcomeText => Outcome switch
    {
        FlightOutcome.Won => "won",
        FlightOutcome.Killed => "lost",
        FlightOutcome.TimedOut => "lost time",
        FlightOutcome.Stalled => "stalled",
        FlightOutcome.Fell => "fell",
        _ => "standing",
    };
}

/// <summary>
/// Boots a story line's scene headless at one level on a fresh in-memory profile and lets the game's
/// level pilot fight it through the real player controller, at a fixed frame step, until the level is
/// decided.
/// </summary>
public static class LevelFlight
{
    public const float FrameStep = 1f / 60f;
    /// <summary>Game seconds an untimed campaign level may take before the run counts as stuck.</summary>
    public const float UntimedLimit = 420f;
    /// <summary>Game seconds after which a survival run that still stands is stopped.</summary>
    public const float SurvivalLimit = 900f;

    /// <summary>Whether a level has a layout file of its own (levels without one borrow the line's first).</summary>
    public static bool HasOwnLayout(int story, int level) => Content.Exists(LevelLayout.PathOf(story, level));

    /// <summary>Whether the level's own layout is a survival run.</summary>
    public static bool IsSurvival(int story, int level) => LevelLayout.Load(LevelLayout.PathOf(story, level)).survival != null;

    public static int LevelCount(int story) => story == 1 ? StoryScene.StoryOneLevels : StoryScene.StoryTwoLevels;

    public static FlightResult Fly(int story, int level, int difficulty, int seed)
    {
        var prefs = new MemoryPrefsStore();
        // Write the profile through the game's own accessors on a throwaway engine that shares the store.
        Runtime.Start(new EngineOptions { Prefs = prefs });
        PlayerPrefsManager.SetMode(1);
        PlayerPrefsManager.SetSMap(story);
        if (story == 1)
        {
            PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
            PlayerPrefsManager.SetLevelsOfStory_One(level);
        }
        else
        {
            PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
            PlayerPrefsManager.SetLevelsOfStory_Two(level);
        }
        PlayerPrefsManager.SetGameDifficulty(difficulty);
        PlayerPrefsManager.SetSensitivity(1.3f);
        PlayerPrefsManager.SetFAR(60);
        PlayerPrefsManager.SetPlayerName("Autopilot");
        try
        {
            var world = GameBoot.Start(new GameConfig
            {
                Prefs = prefs,
                Services = new HeadlessServices(),
                Analytics = new AnalyticsRecorder(),
                Seed = seed,
                StartScene = story == 1 ? BuildList.StoryOne : BuildList.StoryTwo,
                AsyncLoadSeconds = 0.25f,
                MinimumLogLevel = LogLevel.Error,
            });
            var host = new HeadlessHost(world) { FrameDelta = FrameStep };
            // A level booted directly needs the analytics object the splash would have made.
            VelmarAnalyticsScript.Create();
            new GameObject("LevelPilot").AddComponent<LevelPilot>().mode = LevelPilot.PilotMode.Fight;
            host.Step();
            return Watch(host, story, level);
        }
        finally
        {
            Runtime.Stop();
        }
    }

    private static FlightResult Watch(HeadlessHost host, int story, int level)
    {
        var gsm = GameStateManager.instance ?? throw new InvalidOperationException($"{FlightReport.Name(story, level)} has no level controller.");
        var script = LevelProgress.instance ?? throw new InvalidOperationException($"{FlightReport.Name(story, level)} has no level script.");
        var survival = script.mode == LevelProgress.GameMode.SurvivalMode;
        var limit = survival ? SurvivalLimit : gsm.useTimeLimit ? gsm.minutes * 60 + gsm.seconds + 30f : UntimedLimit;
        var start = Time.time;
        var damage = 0f;
        var rounds = 0;
        var lastIndex = 0;
        CharacterHealth? health = null;
        FlightOutcome? outcome = null;
        while (outcome == null)
        {
            if (health == null && gsm.player is { } p && p.GetComponent<CharacterHealth>() is { } h)
            {
                health = h;
                health.onHealthChanged += (c, before) => { if (c.health < before) damage += before - c.health; };
            }
            if (survival && script.index < lastIndex) rounds++;
            lastIndex = script.index;
            if (gsm.outcome == LevelOutcome.Won || !survival && script.index >= script.covers.Count) outcome = FlightOutcome.Won;
            else if (health is { isDead: true }) outcome = survival ? FlightOutcome.Fell : FlightOutcome.Killed;
            else if (gsm.outcome == LevelOutcome.TimedOut) outcome = FlightOutcome.TimedOut;
            else if (Time.time - start > limit) outcome = survival ? FlightOutcome.Standing : FlightOutcome.Stalled;
            else host.Step();
        }
        return new FlightResult(story, level, outcome.Value, Time.time - start, script.enemyKilledCounter, damage,
            Math.Min(script.index, script.covers.Count), script.covers.Count, rounds);
    }
}
