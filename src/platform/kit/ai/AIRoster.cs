using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>One character that AI can see and shoot at: its motor, health and side, found once.</summary>
public sealed class AIFighter
{
    public readonly GameObject gameObject;
    public readonly CharacterMotor motor;
    public readonly SideNumber side;
    public readonly CharacterHealth? health;
    internal int seenStamp;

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
/// Every character in the loaded scenes, in creation order, for sight and target choice. Rebuilt
/// when the number of scene objects changes and a few times a second otherwise, by walking the
/// world's object list (no allocation once the list has grown to the scene's size).
/// </summary>
public static class AIRoster
{
    [ClassWide] private static List<AIFighter>? _fighters;
    [ClassWide] private static List<AIFighter>? _spare;
    [ClassWide] private static int _objectCount;
    [ClassWide] private static float _refreshedAt;
    [ClassWide] private static int _refreshedFrame;
    [ClassWide] private static int _stamp;

    private const float RefreshInterval = 0.25f;

    public static IReadOnlyList<AIFighter> Fighters
    {
        get
        {
            Refresh(false);
            return _fighters!;
        }
    }

    /// <summary>The roster entry of a character, or null when it is not a fighter.</summary>
    public static AIFighter? Of(GameObject? go)
    {
        if (!go) return null;
        var list = Fighters;
        for (var i = 0; i < list.Count; i++)
            if (list[i].gameObject == go) return list[i];
        Refresh(true);
        list = _fighters!;
        for (var i = 0; i < list.Count; i++)
            if (list[i].gameObject == go) return list[i];
        return null;
    }

    /// <summary>Looks again at once (after spawning or showing characters).</summary>
    public static void Refresh(bool force)
    {
        _fighters ??= new List<AIFighter>(32);
        _spare ??= new List<AIFighter>(32);
        var objects = Runtime.World.Objects;
        var frame = Time.frameCount;
        if (!force)
        {
            if (_refreshedFrame == frame && _objectCount == objects.Count) return;
            if (_objectCount == objects.Count && Time.time - _refreshedAt < RefreshInterval && Time.time >= _refreshedAt) return;
        }
        _refreshedFrame = frame;
        _refreshedAt = Time.time;
        _objectCount = objects.Count;
        _stamp++;
        // Keep existing entries (contacts hold on to them); add new characters in world order.
        _spare.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var side = go.GetComponent<SideNumber>();
            if (side == null) continue;
            var motor = go.GetComponent<CharacterMotor>();
            if (motor == null) continue;
            AIFighter? found = null;
            foreach (var f in _fighters)
                if (ReferenceEquals(f.gameObject, go)) { found = f; break; }
            _spare.Add(found ?? new AIFighter(go, motor, side));
        }
        (_fighters, _spare) = (_spare, _fighters);
        _spare.Clear();
    }
}
