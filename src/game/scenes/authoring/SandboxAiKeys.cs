using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// The sandbox's keys for its AI areas. F1 puts the player at the cover yard's crate, gun drawn, and
/// lets the yard's enemies see it; F2 switches between the follow camera and the bot arena overview.
/// </summary>
public sealed class SandboxAiKeys : MonoBehaviour
{
    public GameObject? player;
    public FollowCamera? follow;
    public Camera? overview;
    public Vector3 coverOrigin;
    public List<GameObject> enemies = new();
    public AISkirmish? fight;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1) && player != null)
        {
            AIParts.SetEnabled(player, false);
            var motor = player.GetComponent<CharacterMotor>()!;
            motor.Stop();
            player.transform.position = coverOrigin;
            motor.SetYaw(0f);
            if (player.GetComponent<PlayerController>() is { } pc)
            {
                pc.enabled = true;
                var gun = player.GetComponent<Gun>();
                var w = gun?.weapon ?? player.GetComponent<Inventory>()?.weapons.FirstOrDefault();
                if (w != null) pc.Equip(w);
            }
            foreach (var e in enemies)
                if (e && e.GetComponent<AISight>() is { } sight) sight.enabled = true;
            if (overview != null) overview.enabled = false;
            follow?.Snap();
        }
        if (Input.GetKeyDown(KeyCode.F2) && overview != null) overview.enabled = !overview.enabled;
    }
}
