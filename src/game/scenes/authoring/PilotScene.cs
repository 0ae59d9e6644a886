using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>The "Pilot_..." scenes: a story line's scene flown by a <see cref="LevelPilot"/>.</summary>
public static class PilotScene
{
    /// <summary>The story line's scene with a pilot that plays the level by itself (authoring, screenshots).</summary>
    public static void Build(int story, LevelPilot.PilotMode mode)
    {
        // A pilot always flies this line's first level as a campaign level, whatever the profile last chose.
        PlayerPrefsManager.SetMode(1);
        PlayerPrefsManager.SetSMap(story);
        if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(1);
        else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(1);
        if (PlayerPrefsManager.GetFAR() <= 0) PlayerPrefsManager.SetFAR(60);
        if (PlayerPrefsManager.GetSensitivity() <= 0f) PlayerPrefsManager.SetSensitivity(1.3f);
        StoryScene.Build(story);
        new GameObject("LevelPilot").AddComponent<LevelPilot>().mode = mode;
    }
}
