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
    public static string? Of(GameData? data) => GameStateManager.LevelTable(data?.levelHints_StoryOne, data?.levelHints_StoryTwo);
}
