using System.Globalization;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>One death in a skirmish: when, who fired the killing shot, who fell and on which side.</summary>
public readonly record struct KillRecord(float time, string killer, string victim, int victimSide)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{time:0.00}s {killer} killed {victim}");
}

/// <summary>
/// Two teams of bots fighting in an arena, with respawns: the sandbox's bot fight, the tests' small
/// matches and the benchmark. Each side spawns at its own points with its brains on (or off, to be
/// woken later); a fallen bot comes back after a delay at a free spawn point of its side. It keeps a
/// kill log and the score per side.
/// </summary>
public sealed class AISkirmish : MonoBehaviour
{
    public AIArena? arena;
    public int teamSize = 2;
    public float respawnDelay = 3f;
    public float health = 120f;
    /// <summary>Gun number each bot carries (see content/kit/weapons.json).</summary>
    public int weaponIndex = 2;
    public string[] sideOneLooks = ["bot_at0", "bot_at1", "bot_at2"];
    public string[] sideTwoLooks = ["bot_t0", "bot_t1", "bot_t2"];
    /// <summary>Brains start switched on; off, the bots stand until <see cref="WakeAll"/>.</summary>
    public bool awake = true;
    /// <summary>Stop respawning once a side has this many kills (0: never stop).</summary>
    public int killLimit;

    public readonly List<KillRecord> kills = new();
    public readonly List<GameObject> fighters = new();
    /// <summary>Kills scored by side 1 and by side 2.</summary>
    public int sideOneScore { get; private set; }
    public int sideTwoScore { get; private set; }
    public bool decided => killLimit > 0 && (sideOneScore >= killLimit || sideTwoScore >= killLimit);

    private int _spawned;
    private readonly List<GameObject> _fallenOne = new();
    private readonly List<GameObject> _fallenTwo = new();
    private int _sideOneSpawned;
    private int _sideTwoSpawned;

    protected override void OnEnable() => CharacterHealth.Died += OnDied;
    protected override void OnDisable() => CharacterHealth.Died -= OnDied;

    protected override void Start()
    {
        if (arena == null) arena = GetComponent<AIArena>();
        if (arena == null) return;
        // The paths grid is made now, with the arena built, rather than at the first fighter's first move.
        _ = arena.grid;
        for (var side = 1; side <= 2; side++)
        {
            var spawns = arena.SpawnsOf(side);
            for (var i = 0; i < teamSize && spawns.Count > 0; i++)
                Spawn(side, spawns[i % spawns.Count]);
        }
    }

    /// <summary>Switches every bot's brain on (the end of a count-down).</summary>
    public void WakeAll()
    {
        awake = true;
        foreach (var f in fighters)
            if (f && f.GetComponent<FighterBrain>() is { } b) b.enabled = true;
    }

    private GameObject Spawn(int side, (Vector3 position, float yaw) at)
    {
        var looks = side == 1 ? sideOneLooks : sideTwoLooks;
        var look = looks[_spawned % looks.Length];
        _spawned++;
        var number = side == 1 ? ++_sideOneSpawned : ++_sideTwoSpawned;
        var name = (side == 1 ? "Blue " : "Red ") + number.ToString(CultureInfo.InvariantCulture);
        // A fallen fighter of the side comes back rather than a new one being built.
        var fallen = side == 1 ? _fallenOne : _fallenTwo;
        if (fallen.Count > 0)
        {
            var body = fallen[^1];
            fallen.RemoveAt(fallen.Count - 1);
            if (body)
            {
                body.name = name;
                CharacterFactory.Revive(body, at.position, at.yaw);
                if (body.GetComponent<FighterBrain>() is { } b) b.enabled = awake;
                fighters.Add(body);
                return body;
            }
        }
        var go = Runtime.World.Build(() =>
        {
            var c = CharacterFactory.Build(look, new CharacterSetup
            {
                name = name,
                side = side,
                weapon = WeaponCatalog.Get(weaponIndex),
                health = health,
                aiParts = true,
                brain = awake,
                infiniteReserve = true,
                nameLabel = false,
            });
            c.transform.SetParent(transform, false);
            c.transform.position = at.position;
            c.transform.rotation = Rot.Euler(0, at.yaw, 0);
            return c;
        });
        go.GetComponent<CharacterMotor>()?.SetYaw(at.yaw);
        go.AddComponent<TeamMarker>();
        fighters.Add(go);
        return go;
    }

    private void OnDied(CharacterHealth h, DamageInfo info)
    {
        var i = fighters.IndexOf(h.gameObject);
        if (i < 0) return;
        var side = h.GetComponent<SideNumber>()?.number ?? 0;
        var killer = info.attacker != null ? info.attacker.name : "the world";
        kills.Add(new KillRecord(Time.time, killer, h.gameObject.name, side));
        if (side == 1) sideTwoScore++;
        else sideOneScore++;
        fighters.RemoveAt(i);
        // The body lies there until it hides, and is reused for the side's next respawn.
        (side == 1 ? _fallenOne : _fallenTwo).Add(h.gameObject);
        if (!decided) StartCoroutine(Respawn(side));
        else
        {
            foreach (var f in fighters)
                if (f && f.GetComponent<FighterBrain>() is { } b) b.enabled = false;
        }
    }

    private IEnumerator Respawn(int side)
    {
        yield return new WaitForSeconds(respawnDelay);
        if (arena == null || decided) yield break;
        var spawns = arena.SpawnsOf(side);
        if (spawns.Count == 0) yield break;
        // The spawn point farthest from every living enemy.
        var best = spawns[0];
        var bestScore = float.MinValue;
        foreach (var s in spawns)
        {
            var nearest = float.MaxValue;
            foreach (var f in fighters)
            {
                if (!f || f.GetComponent<SideNumber>()?.number == side) continue;
                nearest = MathF.Min(nearest, Vector3.Distance(f.transform.position, s.position));
            }
            if (nearest > bestScore) { bestScore = nearest; best = s; }
        }
        Spawn(side, best);
    }
}
