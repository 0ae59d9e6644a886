using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Deathmatch;

/// <summary>
/// The deathmatch's rules inside the character kit, on the kit's hooks: three seconds of ignored damage
/// each time a character is shown, deaths reported to the match manager by role, and the player's
/// character drawing the gun chosen on the gear screen each time it is shown. Health and regeneration
/// outside the campaign are set where a character's health is created (the campaign's rules).
/// </summary>
public static class DeathmatchKitRules
{
    public const float SpawnProtectionSeconds = 3f;

    [ClassWide] private static bool installed;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        CharacterHealth.Shown += OnHealthShown;
        CharacterHealth.Died += OnDied;
        PlayerController.Shown += OnPlayerShown;
    }

    private static bool Deathmatch => PlayerPrefsManager.GetMode() != 1;

    private static void OnHealthShown(CharacterHealth h)
    {
        if (PlayerPrefsManager.GetMode() == 2) h.IgnoreDamageFor(SpawnProtectionSeconds);
    }

    private static void OnDied(CharacterHealth h, DamageInfo _)
    {
        if (!Deathmatch || PvPMatchManager.instance is not { } manager) return;
        if (TeamOf(h.gameObject) is bool playerTeam) manager.Died(h.gameObject, playerTeam);
    }

    /// <summary>True for the player's team, false for the enemy's, null for a character with no role.</summary>
    public static bool? TeamOf(GameObject character)
    {
        var type = character.GetComponent<PvPEnemyType>();
        if (type == null) return null;
        if (type.isPlayer) return true;
        if (type.isEnemy) return false;
        if (type.isPlayerAI) return true;
        return null;
    }

    private static void OnPlayerShown(PlayerController controller)
    {
        if (PlayerPrefsManager.GetMode() != 2 || controller.GetComponent<PvPEnemyType>() is not { isPlayer: true }) return;
        var weapons = controller.GetComponent<Inventory>()?.weapons;
        var gun = PlayerPrefsManager.GetCurrentlySelectedGun();
        if (weapons != null && gun >= 0 && gun < weapons.Count) controller.Equip(weapons[gun]);
    }
}
