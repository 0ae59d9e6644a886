using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>One character that AI can see and shoot at: its motor, health and side, found once.</summary>
public sealed class AIFighter
{
    public readonly GameObject gameObject;
    public readonly CharacterMotor motor;
    public readonly SideNumber side;
    public readonly CharacterHealth? health;

    internal AIFighter(GameObject go, CharacterMotor motor, SideNumber side)
    {
        gameObject = go;
        this.motor = motor;
        this.side = side;
        health = go.GetComponent<CharacterHealth>();
    }

    public bool alive => gameObject && gameObject.activeInHierarchy && !motor.isDead && (health == null || health.health > 0f);
    public Vector3 position => motor.transform.position;
    public override string ToString() => gameObject.name;
}

/// <summary>
/// Every character in the loaded scenes, in creation order, for sight and target choice. The first
/// use walks the world's objects once; after that every new character's health announces it, so no
/// frame searches the scene. Entries of destroyed characters are dropped as they are met.
/// </summary>
public static class AIRoster
{
    [ClassWide] private static List<AIFighter>? _fighters;
    [ClassWide] private static List<GameObject>? _pending;

    public static IReadOnlyList<AIFighter> Fighters
    {
        get
        {
            Update();
            return _fighters!;
        }
    }

    /// <summary>The roster entry of a character, or null when it is not a fighter.</summary>
    public static AIFighter? Of(GameObject? go)
    {
        if (!go) return null;
        var list = Fighters;
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].gameObject, go)) return list[i];
        // Built without a health, or before the roster existed: take it now.
        return TryAdd(go!);
    }

    /// <summary>Walks the world's objects again (tests and tools after unusual scene surgery).</summary>
    public static void Refresh(bool force)
    {
        if (_fighters == null || force) Rebuild();
        else Update();
    }

    private static void Rebuild()
    {
        if (_fighters == null)
        {
            _fighters = new List<AIFighter>(32);
            _pending = new List<GameObject>(8);
            CharacterHealth.Created += h => _pending!.Add(h.gameObject);
        }
        _fighters.Clear();
        _pending!.Clear();
        var objects = Runtime.World.Objects;
        for (var i = 0; i < objects.Count; i++) TryAdd(objects[i]);
    }

    private static void Update()
    {
        if (_fighters == null)
        {
            Rebuild();
            return;
        }
        if (_pending!.Count > 0)
        {
            for (var i = 0; i < _pending.Count; i++)
                if (_pending[i]) TryAdd(_pending[i]);
            _pending.Clear();
        }
        for (var i = _fighters.Count - 1; i >= 0; i--)
            if (_fighters[i].gameObject.destroyed) _fighters.RemoveAt(i);
    }

    private static AIFighter? TryAdd(GameObject go)
    {
        if (go.destroyed) return null;
        var side = go.GetComponent<SideNumber>();
        var motor = go.GetComponent<CharacterMotor>();
        if (side == null || motor == null) return null;
        foreach (var f in _fighters!)
            if (ReferenceEquals(f.gameObject, go)) return f;
        var entry = new AIFighter(go, motor, side);
        _fighters.Add(entry);
        return entry;
    }
}
