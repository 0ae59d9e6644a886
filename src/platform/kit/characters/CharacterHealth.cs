using Strongpoint.Engine;

namespace Strongpoint.Kit;

public enum DamageKind { Bullet, Blast, Other }

/// <summary>One blow: how much, which way it travelled, where it came from and who dealt it.</summary>
public readonly record struct DamageInfo(float amount, Vector3 direction = default, Vector3 source = default, GameObject? attacker = null,
    DamageKind kind = DamageKind.Other, Vector3 point = default)
{
    public bool hasSource => source != default || attacker != null;
}

/// <summary>
/// A character's health: the value and its maximum, regeneration per second, a damage multiplier and
/// a switch that lets damage through. Listeners hear every change. At zero it tells the motor the
/// character died and hides the body three seconds of game time later.
/// <para>The game's rules attach to the class-wide hooks <see cref="Created"/>, <see cref="Shown"/>,
/// <see cref="Damaged"/> and <see cref="Died"/>; they are cleared with every fresh engine.</para>
/// </summary>
public sealed class CharacterHealth : MonoBehaviour
{
    public float health = 100f;
    public float maxHealth = 100f;
    /// <summary>Health gained per second of game time while alive and below the maximum.</summary>
    public float regeneration;
    /// <summary>Seconds after the last blow before regeneration starts again.</summary>
    public float regenerationDelay = 2.5f;
    /// <summary>Every blow is multiplied by this.</summary>
    public float damageMultiplier = 1f;
    /// <summary>Off: blows change nothing (spawn protection, cut scenes).</summary>
    public bool takingDamage = true;
    /// <summary>Seconds of game time between death and the body being hidden.</summary>
    public float hideDelay = 3f;

    /// <summary>The health before the latest change.</summary>
    public float previousHealth;
    public CharacterMotor? motor;
    public DamageInfo lastDamage { get; private set; }
    /// <summary>Game time of the latest blow that got through, or -1.</summary>
    public float lastDamageTime { get; private set; } = -1f;

    /// <summary>The change listeners: (this, health before the change).</summary>
    public event Action<CharacterHealth, float>? onHealthChanged;
    public event Action<CharacterHealth>? onDeath;

    /// <summary>When a character's health is created, before anything reads it (the rules set health for the mode).</summary>
    [field: ClassWide] public static event Action<CharacterHealth>? Created;
    /// <summary>Each time a character is shown.</summary>
    [field: ClassWide] public static event Action<CharacterHealth>? Shown;
    /// <summary>After a blow got through and the listeners were told.</summary>
    [field: ClassWide] public static event Action<CharacterHealth, DamageInfo>? Damaged;
    /// <summary>Once per death, after the motor was told and the body's hiding was scheduled (deaths are reported here).</summary>
    [field: ClassWide] public static event Action<CharacterHealth, DamageInfo>? Died;

    public bool isDead => !(health > 0f);
    public float fraction => maxHealth > 0 ? Mathf.Clamp01(health / maxHealth) : 0f;

    protected override void Awake()
    {
        Created?.Invoke(this);
        previousHealth = health;
        motor = GetComponent<CharacterMotor>();
    }

    protected override void OnEnable() => Shown?.Invoke(this);

    public bool Damage(float amount) => Damage(new DamageInfo(amount));

    /// <summary>Applies a blow; true when it killed. Nothing happens while dead or while damage is switched off.</summary>
    public bool Damage(DamageInfo info)
    {
        if (!(health > 0f) || !takingDamage) return false;
        var before = health;
        previousHealth = before;
        health = Mathf.Clamp(health - info.amount * damageMultiplier, 0f, maxHealth);
        lastDamage = info;
        lastDamageTime = Time.time;
        onHealthChanged?.Invoke(this, before);
        Damaged?.Invoke(this, info);
        if (health > 0f)
        {
            if (health < before) motor?.OnHit(info.direction);
            return false;
        }
        if (motor == null) return false;
        motor.Die(info.direction);
        if (gameObject.activeInHierarchy) StartCoroutine(HideLater());
        onDeath?.Invoke(this);
        Died?.Invoke(this, info);
        return true;
    }

    /// <summary>Heals up to the maximum (pick-ups, tests); the dead stay dead.</summary>
    public void Heal(float amount)
    {
        if (isDead || amount <= 0) return;
        var before = health;
        health = MathF.Min(maxHealth, health + amount);
        if (health != before)
        {
            previousHealth = before;
            onHealthChanged?.Invoke(this, before);
        }
    }

    /// <summary>Back to full health and taking damage, as freshly built (a fallen fighter reused for a respawn).</summary>
    internal void Revive()
    {
        StopAllCoroutines();
        health = previousHealth = maxHealth;
        takingDamage = true;
        lastDamageTime = -1f;
    }

    /// <summary>Lets no damage through for a while, then lets it through again (spawn protection).</summary>
    public void IgnoreDamageFor(float seconds)
    {
        takingDamage = false;
        if (gameObject.activeInHierarchy) StartCoroutine(AllowDamageAfter(seconds));
    }

    private IEnumerator AllowDamageAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        takingDamage = true;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(hideDelay);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (regeneration <= 0f || isDead || health >= maxHealth) return;
        if (lastDamageTime >= 0f && Time.time - lastDamageTime < regenerationDelay) return;
        var before = health;
        health = MathF.Min(maxHealth, health + regeneration * Time.deltaTime);
        if (health != before) onHealthChanged?.Invoke(this, before);
    }
}
