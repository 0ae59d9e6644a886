using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// A scripted shooter in a staged scene: allied police firing on their own at a target, whose health
/// bar drops a little with every shot. The shots are effect and sound only; nobody is really hit.
/// </summary>
public sealed class EnemyShoot : MonoBehaviour
{
    public const float FirstShotAfter = 1.5f;
    public const float EffectLifetime = 2f;

    public Transform? MuzzlePoint;
    public Template? ShootFX;
    public AudioClip? SoundShoot;
    public AudioSource? Audio;
    /// <summary>The shooter fires by itself once the scene starts.</summary>
    public bool isPolice;
    /// <summary>The target's health bar.</summary>
    public Slider? opponent;
    public float damageToPolice = 0.2f;

    protected override void Start()
    {
        // Each shooter keeps its own rhythm, so a line of them does not fire as one.
        if (isPolice) InvokeRepeating(nameof(Shoot), FirstShotAfter, Rng.Range(1f, 2f));
    }

    public void Shoot()
    {
        if (ShootFX != null)
        {
            var at = MuzzlePoint != null ? MuzzlePoint.position : transform.position;
            Destroy(Instantiate(ShootFX, at, Quaternion.Identity), EffectLifetime);
            if (opponent != null) opponent.value -= damageToPolice;
        }
        if (Audio != null && SoundShoot != null) Audio.PlayOneShot(SoundShoot);
    }
}
