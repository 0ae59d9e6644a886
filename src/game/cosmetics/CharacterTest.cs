using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Cosmetics;

/// <summary>
/// Shows the campaign character the profile has selected, out of one figure per character, and points
/// the follow camera at it.
/// </summary>
public sealed class CharacterTest : MonoBehaviour
{
    public FollowCamera? cam;
    /// <summary>One per campaign character, all hidden until one is chosen.</summary>
    public GameObject[] players = [];

    protected override void Start()
    {
        var index = PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
        players[index].SetActive(true);
        if (cam != null) cam.target = players[index].GetComponent<CharacterMotor>();
    }
}
