using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>The "Pilot_..." scenes: a story line's scene flown by a <see cref="LevelPilot"/>.</summary>
public static class PilotScene
{
    /// <summary>The story line's scene with a pilot that plays the level by itself (authoring, screenshots).</summary>
    public static void Build(int story, LevelPilot.PilotMode mode)
    {
        // A pilot flies the level of this line that the profile names (set it with --set for a screenshot
        // of a later level), and the line's first level when the profile names none of this line.
        PlayerPrefsManager.SetMode(1);
        PlayerPrefsManager.SetSMap(story);
        var count = story == 1 ? StoryScene.StoryOneLevels : StoryScene.StoryTwoLevels;
        var named = story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
        var level = named >= 1 && named <= count ? named : 1;
        if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
        if (PlayerPrefsManager.GetFAR() <= 0) PlayerPrefsManager.SetFAR(60);
        if (PlayerPrefsManager.GetSensitivity() <= 0f) PlayerPrefsManager.SetSensitivity(1.3f);
        StoryScene.Build(story);
        new GameObject("LevelPilot").AddComponent<LevelPilot>().mode = mode;
    }
}
