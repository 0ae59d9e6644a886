using System.Globalization;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>The "Pilot_..." scenes: a story line's scene flown by a <see cref="LevelPilot"/>.</summary>
public static class PilotScene
{
    /// <summary>
    /// "Pilot_StoryOne_Level07", "Pilot_StoryTwo_Level10" and so on: any level of either line fought by
    /// the pilot, to look at a level mid-fight in the real window.
    /// </summary>
    public static IEnumerable<SceneEntry> LevelScenes()
    {
        foreach (var (story, line, count) in new[] { (1, "One", StoryScene.StoryOneLevels), (2, "Two", StoryScene.StoryTwoLevels) })
            for (var level = 1; level <= count; level++)
            {
                var l = level;
                yield return new SceneEntry(string.Create(CultureInfo.InvariantCulture, $"Pilot_Story{line}_Level{l:00}"), () => Build(story, LevelPilot.PilotMode.Fight, l), () => StoryScene.PrepareLevel(story, l));
            }
    }

    /// <summary>
    /// The story line's scene with a pilot that plays the level by itself (authoring, screenshots): the
    /// level the scene names, or without one the level of this line that the profile names (set it with
    /// --set), and the line's first when the profile names none of this line.
    /// </summary>
    public static void Build(int story, LevelPilot.PilotMode mode, int? level = null)
    {
        PlayerPrefsManager.SetMode(1);
        PlayerPrefsManager.SetSMap(story);
        var flown = Flown(story, level);
        if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(flown);
        else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(flown);
        if (PlayerPrefsManager.GetFAR() <= 0) PlayerPrefsManager.SetFAR(60);
        if (PlayerPrefsManager.GetSensitivity() <= 0f) PlayerPrefsManager.SetSensitivity(1.3f);
        StoryScene.Build(story);
        new GameObject("LevelPilot").AddComponent<LevelPilot>().mode = mode;
    }

    /// <summary>What the loading screen makes ahead for the level <see cref="Build"/> will fly.</summary>
    public static IEnumerable<Mesh?> Prepare(int story, int? level = null) => StoryScene.PrepareLevel(story, Flown(story, level));

    /// <summary>The level a pilot scene flies: the one it names, else the profile's of this line, else the first.</summary>
    private static int Flown(int story, int? level)
    {
        var count = story == 1 ? StoryScene.StoryOneLevels : StoryScene.StoryTwoLevels;
        var named = story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
        return level ?? (named >= 1 && named <= count ? named : 1);
    }
}
