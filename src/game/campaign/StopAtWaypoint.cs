using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// A route trigger at a cover point. When the player's character walks in, the kit's AI lets go, the
/// player takes the gun, refilled, and the group may see the player; when the group is down the AI walks on.
/// </summary>
public sealed class StopAtWaypoint : MonoBehaviour
{
    public const float HolsterDelay = 0.5f;
    public const float WalkOnDelay = 1f;

    private GameObject? player;

    /// <summary>The character this cover holds, once the player has reached it.</summary>
    public GameObject? Player => player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<PlayerController>() == null) return;
        if (GetComponent<BoxCollider>() is { } own) own.enabled = false;
        player = other.GetComponentInParent<PlayerController>()!.gameObject;
        StartCoroutine(ComponentsSetup(player, false));
    }

    public void TakeNextCover()
    {
        if (player != null) StartCoroutine(ComponentsSetup(player, true));
        else Debug.Log("No Player");
    }

    /// <summary>The compass bearing from <paramref name="from"/> to the middle of the standing members of the current group; none without a group.</summary>
    public static float? GroupYaw(Vector3 from, LevelProgress? script)
    {
        if (script == null) return null;
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var g in script.currentEnemies)
        {
            if (g == null || !g.activeInHierarchy || g.GetComponent<CharacterHealth>() is { health: <= 0f }) continue;
            sum += g.transform.position;
            n++;
        }
        if (n == 0) return null;
        var d = sum / n - from;
        if (d.X * d.X + d.Z * d.Z < 0.01f) return null;
        return Rot.Yaw(d);
    }

    /// <summary>Hands the character between the kit's AI and the player: false on arrival, true on departure.</summary>
    public IEnumerator ComponentsSetup(GameObject other, bool value)
    {
        var controller = other.GetComponent<PlayerController>();
        if (!value)
        {
            LevelProgress.instance?.ActiveEnemySight();
            AIParts.SetEnabled(other, false);
            var inventory = other.GetComponent<Inventory>();
            if (controller != null && inventory != null)
            {
                controller.Equip(inventory.weapons[PlayerPrefsManager.GetCurrentlySelectedGun()]);
                // The view opens on the middle of the group, so every member is in the picture from the first look.
                if (GroupYaw(other.transform.position, LevelProgress.instance) is { } yaw && other.GetComponent<CharacterMotor>() is { } m)
                    controller.viewYaw = m.yaw + Mathf.Clamp(Mathf.DeltaAngle(m.yaw, yaw), -controller.coverYawLimit, controller.coverYawLimit);
                // Each cover is a resupply point: a fight never stalls on an empty gun.
                other.GetComponent<Gun>()?.Refill();
            }
            yield break;
        }
        yield return new WaitForSeconds(HolsterDelay);
        controller?.Unequip();
        yield return new WaitForSeconds(WalkOnDelay);
        AIParts.SetEnabled(other, true);
        if (other.GetComponent<CharacterMotor>() is { } motor)
        {
            motor.enabled = true;
            motor.applyRootMotion = true;
        }
    }
}
