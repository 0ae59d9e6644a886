using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>What a blast tells a prop near it.</summary>
public readonly record struct BlastInfo(Grenade grenade, Vector3 center, float distance, float damage);

/// <summary>A prop that wants to hear of blasts near it (another barrel, a breakable crate).</summary>
public interface IBlastReceiver
{
    void OnBlast(in BlastInfo blast);
}

/// <summary>
/// A charge that goes off a short fuse after its activation flag is set: a flash, a shock ring, smoke,
/// a low boom with debris, and damage that falls off with distance (less behind solid cover). It
/// damages characters and tells props through <see cref="IBlastReceiver"/>.
/// </summary>
public sealed class Grenade : MonoBehaviour
{
    /// <summary>The activation flag: once set, the fuse burns and the grenade goes off.</summary>
    public bool activated;
    /// <summary>Seconds of game time between activation and the blast.</summary>
    public float fuse = 0.35f;
    public float radius = 6f;
    /// <summary>Damage at the centre, kept out to innerRadius, then falling to nothing at radius.</summary>
    public float damage = 160f;
    public float innerRadius = 1f;
    /// <summary>Share of the damage that still reaches a character behind solid cover.</summary>
    public float coverShare = 0.35f;
    /// <summary>Hidden when the grenade goes off (the barrel it sat in).</summary>
    public GameObject? hideOnDetonate;
    /// <summary>Who set it off, for the damage report.</summary>
    public GameObject? attacker;

    public bool detonated { get; private set; }
    public event Action<Grenade>? onDetonated;

    private float _burnt;

    protected override void Update()
    {
        if (!activated || detonated) return;
        _burnt += Time.deltaTime;
        if (_burnt >= fuse) Detonate();
    }

    /// <summary>Damage a character this far from the centre takes in the open.</summary>
    public float DamageAt(float distance)
    {
        if (distance >= radius) return 0f;
        if (distance <= innerRadius) return damage;
        return damage * (1f - (distance - innerRadius) / MathF.Max(0.001f, radius - innerRadius));
    }

    public void Detonate()
    {
        if (detonated) return;
        detonated = true;
        activated = true;
        var center = transform.position;
        if (hideOnDetonate != null) hideOnDetonate.SetActive(false);

        KitEffects.Explosion(center, radius * 0.55f);
        KitAudio.PlayAt(SoundBank.Get("explosion"), center, 1f, 120f);
        var cam = Camera.main;
        if (cam != null)
        {
            var d = Vector3.Distance(cam.transform.position, center);
            Runtime.World.Render.shake = MathF.Max(Runtime.World.Render.shake, Mathf.Clamp01(1.2f - d / (radius * 4f)));
        }

        var physics = Runtime.World.Physics;
        var hits = physics.OverlapSphere(center, radius);
        var healths = new HashSet<CharacterHealth>();
        var receivers = new HashSet<IBlastReceiver>();
        foreach (var c in hits)
        {
            if (c.GetComponentInParent<CharacterHealth>() is { } h && !h.isDead) healths.Add(h);
            if (IsOwn(c.transform)) continue;
            foreach (var r in c.gameObject.GetComponents<IBlastReceiver>()) receivers.Add(r);
        }
        foreach (var h in healths)
        {
            var motor = h.motor;
            var target = motor != null ? motor.chestPosition : h.transform.position + Vector3.UnitY;
            var distance = Vector3.Distance(center, target);
            var amount = DamageAt(distance);
            if (amount <= 0f) continue;
            var from = center + Vector3.UnitY * 0.4f;
            if (physics.Linecast(from, target, out var block) && !block.transform.IsChildOf(h.transform) && !IsOwn(block.transform))
                amount *= coverShare;
            h.Damage(new DamageInfo(amount, V3.SafeNormalize(target - center), center, attacker, DamageKind.Blast, target));
        }
        foreach (var r in receivers)
        {
            var comp = (Component)r;
            var distance = Vector3.Distance(center, comp.transform.position);
            r.OnBlast(new BlastInfo(this, center, distance, DamageAt(distance)));
        }
        onDetonated?.Invoke(this);
    }

    private bool IsOwn(Transform t) => t.IsChildOf(transform) || (hideOnDetonate != null && t.IsChildOf(hideOnDetonate.transform));
}
