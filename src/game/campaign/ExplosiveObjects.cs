using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// A shootable prop with a charge in it: an explosive barrel, a fuel tank, a gas cylinder. Enough hits
/// set its grenade off, and a little later the level script hears of it as a death, so a prop listed in
/// an enemy group holds that group open until it has gone up.
/// </summary>
public sealed class ExplosiveObjects : MonoBehaviour, IShootable
{
    /// <summary>Seconds of game time between the blast and the level script counting the prop.</summary>
    public const float ReportDelay = 2f;

    public Grenade? grenade;
    public bool isDead;
    public int health = 100;
    public int damageScale = 10;

    private int currentHealth;
    private bool destroyed;

    /// <summary>After a grenade trigger on the same prop has heard of the hit.</summary>
    public int shotOrder => 1;

    /// <summary>Hit points left.</summary>
    public int CurrentHealth => currentHealth;

    /// <summary>The prop has blown up.</summary>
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
        if (GetComponent<Outline>() is { } outline) Destroy(outline);
        Invoke(nameof(Destroyed), ReportDelay);
    }

    public void Destroyed()
    {
        isDead = true;
        var script = FindObjectOfType<LevelProgress>();
        script?.EnemyDead(gameObject);
    }
}
