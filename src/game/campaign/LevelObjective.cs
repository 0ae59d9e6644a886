/*
 * Fills the mission panel from a zero-based level index: the mission number needs only that index,
 * while objective, experience and cash come from three GameData lists, chosen by the saved map and
 * read at one shared position.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>The mission panel: mission number, typed objective, experience and cash reward of one level.</summary>
public sealed class LevelObjective : MonoBehaviour
{
    public const float TypingDelay = 0.1f;
    [LocalizedText] public const string MissionNumberText = "Mission No. {0}";
    [LocalizedText] public const string ExperienceText = "Exp +{0}";
    [LocalizedText] public const string RewardText = "Reward {0}";

    public Text? missionCounterText;
    public TypewriterText? objectiveText;
    public Text? expText;
    public Text? levelCashText;
    public GameData? gameData;
    public int counter;

    /// <summary>Shows the level at zero-based position <paramref name="index"/> of the current story line.</summary>
    public void SetObjectiveIndex(int index)
    {
        counter = index;
        // Set before the data checks, so index 0 shows "Mission No. 1" even when gameData is null.
        missionCounterText?.ShowLocalized(MissionNumberText, index + 1);
        if (gameData == null) return;
        var map = PlayerPrefsManager.GetMap();
        var (objectives, experience, cash) = map switch
        {
            1 => (gameData.levelObjectives_StoryOne, gameData.levelExperience_StoryOne, gameData.levelCash_StoryOne),
            2 => (gameData.levelObjectives_StoryTwo, gameData.levelExperience_StoryTwo, gameData.levelCash_StoryTwo),
            _ => (null, null, null),
        };
        // A map other than 1 or 2 gives three nulls and ends here, leaving the other texts as they
        // were.
        if (objectives == null || experience == null || cash == null) return;
        // The index must lie within each list whose text is set; a null text skips its lookup.
        objectiveText?.TypeLocalized(objectives[index], TypingDelay);
        expText?.ShowLocalized(ExperienceText, experience[index]);
        levelCashText?.ShowLocalized(RewardText, cash[index]);
    }

    public void StopTexting() => objectiveText?.Stop();
}
