using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// A shootable prop with a charge in it: an explosive barrel, a fuel tank, a gas cylinder. Enough hits
/// set its grenade off, and a little later the level script hears of it as a death, so a prop listed in
/// an enemy group holds that group open until it has gone up.
/// </summary>
public sealed class ExplosiveObjects : ShootableCharge
{
    /// <summary>Seconds of game time between the blast and the level script counting the prop.</summary>
    public const float ReportDelay = 2f;

    public bool isDead;

    /// <summary>After a grenade trigger on the same prop has heard of the hit.</summary>
    public override int shotOrder => 1;

    protected override void GoneOff()
    {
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
