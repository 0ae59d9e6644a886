using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Campaign.Hud;

/// <summary>
/// The fail card's tip: the designers' hint for the level being played, in the player's language,
/// written each time the card is shown.
/// </summary>
public sealed class LevelHint : MonoBehaviour
{
    public Text? text;
    public GameData? gameData;

    protected override void OnEnable()
    {
        if (text == null || Of(gameData) is not { } hint) return;
        text.ShowLocalized(hint);
    }

    /// <summary>The hint of the current level of the current story line; none outside the tables.</summary>
    public static string? Of(GameData? data)
    {
        if (data == null) return null;
        var (hints, level) = PlayerPrefsManager.GetMap() switch
        {
            1 => (data.levelHints_StoryOne, PlayerPrefsManager.GetCurrentLevelOfStoryOne()),
            2 => (data.levelHints_StoryTwo, PlayerPrefsManager.GetCurrentLevelOfStoryTwo()),
            _ => (null, 0),
        };
        return hints != null && level >= 1 && level <= hints.Count ? hints[level - 1] : null;
    }
}
