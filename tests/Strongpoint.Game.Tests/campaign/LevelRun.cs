using Strongpoint.Ads;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>A story-line scene booted at one level, with step helpers that read like the level's flow.</summary>
public sealed class LevelRun : IDisposable
{
    public GameHost G { get; }
    public int Story { get; }
    public int Level { get; }

    private LevelRun(GameHost g, int story, int level)
    {
        G = g;
        Story = story;
        Level = level;
    }

    /// <summary>
    /// Boots the story line's scene at a level. <paramref name="designer"/> may change the level's settings
    /// before it hands itself to the controller; <paramref name="profile"/> writes keys first. With
    /// <paramref name="after"/> the engine opens that scene first and goes on to the story line from it.
    /// </summary>
    public static LevelRun Start(int story, int level, Action? profile = null, Action<LevelManager>? designer = null, bool withAds = false, bool adsFill = false, string? after = null, int seed = 1)
    {
        var scene = story == 1 ? BuildList.StoryOne : BuildList.StoryTwo;
        var g = GameHost.Boot(after ?? scene, () =>
        {
            PlayerPrefsManager.SetMode(1);
            PlayerPrefsManager.SetSMap(story);
            if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
            else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
            PlayerPrefsManager.SetLevelsOfStory_One(1);
            PlayerPrefsManager.SetLevelsOfStory_Two(1);
            PlayerPrefsManager.SetAmbientSound(3);
            PlayerPrefsManager.SetAmbientMusic(3);
            PlayerPrefsManager.SetSensitivity(1.3f);
            PlayerPrefsManager.SetFAR(60);
            PlayerPrefsManager.SetGameDifficulty(1);
            PlayerPrefsManager.SetCash(100);
            PlayerPrefsManager.SetPlayerName("Agent");
            profile?.Invoke();
        }, seed);
        if (after != null)
        {
            g.Step(30);
            SceneManager.LoadScene(scene);
            g.Step();
        }
        // The splash makes the analytics object, and it outlives every scene; a level booted directly needs one too.
        Strongpoint.Game.Shell.VelmarAnalyticsScript.Create();
        if (withAds)
        {
            // The networks answer as the test says: every load fills, or every load fails.
            AdServing.Current.Test.AlwaysFill(adsFill);
            EngineObject.DontDestroyOnLoad(new GameObject("AdsManager").AddComponent<AdsManager>().gameObject);
        }
        var run = new LevelRun(g, story, level);
        if (designer != null) designer(run.LevelObject.GetComponent<LevelManager>()!);
        return run;
    }

    public GameObject LevelObject => G.World.FindAnyByName($"Level{Level}")!;
    public GameStateManager Controller => GameStateManager.instance!;
    public LevelProgress Script => LevelProgress.instance!;

    public void Step(int frames = 1) => G.Step(frames);
    public void StepSeconds(float seconds) => G.StepSeconds(seconds);
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000) => G.RunUntil(condition, maxFrames);
    public void Click(string name) => G.Click(name);
    public bool IsShown(string name) => G.IsShown(name);
    public bool CanClick(string name) => G.CanClick(name);
    public string TextOf(string name) => G.TextOf(name);

    /// <summary>Through the objective screen: waits for its one button and presses it.</summary>
    public void StartPlay()
    {
        Step();
        if (!Controller.haveCutScene) return;
        Assert.True(RunUntil(() => IsShown("SkipButton") || IsShown("PlayButton"), 60 * 30));
        Click(IsShown("SkipButton") ? "SkipButton" : "PlayButton");
        Step();
    }

    /// <summary>Reports the death of every member of every group still to fight, as the kit does.</summary>
    public void KillEveryGroup()
    {
        for (var guard = 0; guard < 100 && Script.currentEnemies.Count > 0; guard++)
            Script.EnemyDead(Script.currentEnemies[0]);
    }

    public AdTestControl Ads => AdServing.Current.Test;

    /// <summary>Answers every ad load now and lets the networks' callbacks arrive.</summary>
    public void AdsLoaded()
    {
        Ads.CompleteLoads();
        Step();
    }

    public int Events(string name) => G.Analytics.Events.Count(e => e.name == name);

    public void Dispose() => G.Dispose();
}
