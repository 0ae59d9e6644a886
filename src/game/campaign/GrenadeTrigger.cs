namespace Strongpoint.Game.Campaign;

/// <summary>
/// A shootable charge that is only scenery to the level script: enough hits set its grenade off, and the
/// blast does what blasts do to whoever stands near it. It counts for no group.
/// </summary>
public sealed class GrenadeTrigger : ShootableCharge
{
    /// <summary>The gun asks a grenade trigger before an explosive prop on the same object.</summary>
    public override int shotOrder => 0;
}
