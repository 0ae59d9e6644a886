using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>One staged police shot: a muzzle flash where it is made and a tracer to the target.</summary>
public sealed class PoliceShotEffect : MonoBehaviour
{
    public Vector3 target;

    public static Template Template(Vector3 target) => new("PoliceShot", () =>
    {
        var go = new GameObject("PoliceShot");
        go.AddComponent<PoliceShotEffect>().target = target;
        return go;
    });

    protected override void Start()
    {
        var from = transform.position;
        var dir = V3.SafeNormalize(target - from);
        KitEffects.MuzzleFlash(from, dir, SoundClass.Rifle);
        // The shot lands around the target, not in one spot.
        KitEffects.Tracer(from, target + Rng.onUnitSphere * Rng.Range(0f, 0.25f));
    }
}
