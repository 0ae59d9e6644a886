namespace Strongpoint.Game.Campaign.Hud;

/// <summary>Shows the current level's mission on its panel each time the panel is shown.</summary>
public sealed class CurrentMission : MonoBehaviour
{
    public LevelObjective? panel;

    protected override void OnEnable()
    {
        var level = Profile.PlayerPrefsManager.GetMap() == 2
            ? Profile.PlayerPrefsManager.GetCurrentLevelOfStoryTwo()
            : Profile.PlayerPrefsManager.GetCurrentLevelOfStoryOne();
        panel?.SetObjectiveIndex(level - 1);
    }
}
