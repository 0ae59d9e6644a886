using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// A shootable charge that is only scenery to the level script: enough hits set its grenade off, and the
/// blast does what blasts do to whoever stands near it. It counts for no group.
/// </summary>
public sealed class GrenadeTrigger : MonoBehaviour, IShootable
{
    public Grenade? grenade;
    public int health = 100;
    public int damageScale = 10;

    private int currentHealth;
    private bool destroyed;

    /// <summary>The gun asks a grenade trigger before an explosive prop on the same object.</summary>
    public int shotOrder => 0;

    /// <summary>Hit points left.</summary>
    public int CurrentHealth => currentHealth;

    /// <summary>The charge has gone off.</summary>
    public bool IsDestroyed => destroyed;

    protected override void Start() => currentHealth = health;

    public void OnShot(in ShotHit hit)
    {
        if (!destroyed && grenade != null && !grenade.activated) grenade.attacker = hit.shooter;
        OnHitGrenade();
    }

    public void OnHitGrenade()
    {
        if (destroyed) return;
        currentHealth -= damageScale;
        if (currentHealth > 0) return;
        if (grenade != null) grenade.activated = true;
        destroyed = true;
    }
}
