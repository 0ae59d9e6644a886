using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The play-time HUD of the kit in one piece: health bottom left, ammunition bottom right, the
/// crosshair with its hit marker and scope, and the damage-direction flash. Scenes build it under
/// their play-time canvas and point it at the player's character.
/// </summary>
public sealed class KitHud : MonoBehaviour
{
    public HealthDisplay health = null!;
    public AmmoDisplay ammo = null!;

    public static KitHud Create(Transform canvas)
    {
        var root = Ui.Node("KitHud", canvas);
        var hud = root.AddComponent<KitHud>();
        hud.health = HealthDisplay.Create(root.transform);
        hud.ammo = AmmoDisplay.Create(root.transform);
        return hud;
    }

    /// <summary>Follows a character: its health, and its motor's gun.</summary>
    public void SetCharacter(GameObject? character)
    {
        health.target = character;
        ammo.motor = character != null ? character.GetComponent<CharacterMotor>() : null;
    }
}
