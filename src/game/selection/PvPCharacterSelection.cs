using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Selection;

// The screen itself is built with its menus; this holds its side and what the rewarded-video routing calls on it.
public sealed class PvPCharacterSelection : MonoBehaviour
{
    /// <summary>The side on show.</summary>
    public CharacterType characterType = CharacterType.AntiTerrorists;

    /// <summary>1 shows the anti-terrorists and 2 the terrorists; any value is kept as the last side chosen.</summary>
    public void SetCharacterType(int value)
    {
        if (value == 1) characterType = CharacterType.AntiTerrorists;
        else if (value == 2) characterType = CharacterType.Terrorists;
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(value);
    }

    /// <summary>The video service's finished result: the free-cash reward.</summary>
    public void YesPvPCharacterSelectionReward()
    {
        PlayerPrefsManager.SetCash(50);
    }

    /// <summary>The video service's skipped or failed result: no reward (the screen's dialog says so).</summary>
    public void NoPvPCharacterSelectionReward()
    {
    }
}
