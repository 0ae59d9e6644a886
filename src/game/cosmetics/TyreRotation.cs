namespace Strongpoint.Game.Cosmetics;

/// <summary>Spins a wheel about its axle, its own right-hand axis, by a fixed angle every frame.</summary>
public sealed class TyreRotation : MonoBehaviour
{
    /// <summary>Degrees per frame; a vehicle that drives sets it from its own speed.</summary>
    public float speed;

    protected override void Update() => transform.Rotate(speed, 0, 0);
}
