using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// A prop with a grenade in it that the gun's hits wear down: each hit takes <see cref="damageScale"/>
/// off its hit points, and the hit that brings them to 0 sets the grenade off. After that it is
/// destroyed for good and ignores further hits.
/// </summary>
public abstract class ShootableCharge : MonoBehaviour, IShootable
{
    public Grenade? grenade;
    /// <summary>Starting hit points.</summary>
    public int health = 100;
    /// <summary>Hit points lost per hit.</summary>
    public int damageScale = 10;

    private int currentHealth;
    private bool destroyed;

    public abstract int shotOrder { get; }

    /// <summary>Hit points left.</summary>
    public int CurrentHealth => currentHealth;

    /// <summary>The charge has gone off.</summary>
    public bool IsDestroyed => destroyed;

    protected override void Start() => currentHealth = health;

    public void OnShot(in ShotHit hit)
    {
        // The blast's damage report names whoever fired the shot that set it off.
        if (!destroyed && grenade != null && !grenade.activated) grenade.attacker = hit.shooter;
        OnHitGrenade();
    }

    public void OnHitGrenade()
    {
        if (destroyed) return;
        currentHealth -= damageScale;
        if (currentHealth > 0) return;
        destroyed = true;
        if (grenade != null) grenade.activated = true;
        GoneOff();
    }

    /// <summary>What the prop does once its grenade has been set off.</summary>
    protected virtual void GoneOff() { }
}
