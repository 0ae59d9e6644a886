using System.Globalization;
using System.Text.Json;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// A campaign level as the designer writes it in content/levels/: the palette, the optional time limit and
/// cut scene, the player's start and route, the covers with their enemy groups, and the props.
/// Positions are [x, y, z] in metres; yaw is in degrees about +Y (0 faces +Z).
/// </summary>
public sealed class LevelLayout
{
    public string name = "";
    public string palette = "";
    /// <summary>The time limit; none for an untimed level.</summary>
    public LevelTime? time;
    public CutSceneLayout? cutScene;
    public PointLayout start = new();
    /// <summary>The route's waypoints after the start point, in walking order.</summary>
    public List<float[]> route = new();
    /// <summary>The cover trigger volumes, in route order. Cover i is where group i is fought.</summary>
    public List<CoverLayout> covers = new();
    public List<List<EnemyLayout>> groups = new();
    public List<PropLayout> props = new();
    /// <summary>Set for a survival level: its enemies are made at spawn points and its route loops.</summary>
    public SurvivalLayout? survival;
    /// <summary>Shootable charges that count as members of an enemy group.</summary>
    public List<ExplosiveLayout> explosives = new();
    /// <summary>Shootable charges that belong to no group: a blast for whoever stands near them.</summary>
    public List<GrenadeZoneLayout> grenadeZones = new();
    /// <summary>Allied police staged firing at a target, its health bar dropping with their shots.</summary>
    public List<PoliceLayout> police = new();
    /// <summary>Variants of the surroundings; only <see cref="patch"/> is shown.</summary>
    public List<List<PropLayout>> patches = new();
    public int patch;
    /// <summary>Set for a deathmatch arena: its spawn points and match settings. An arena has no start, route or groups.</summary>
    public ArenaLayout? arena;

    /// <summary>The file a story line's level is kept in, relative to the content folder.</summary>
    public static string PathOf(int story, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"levels/story{story}/level{level:00}.json");

    /// <summary>Reads and checks a level file; a broken one gives one message naming the file, the entry and the fault.</summary>
    public static LevelLayout Load(string relative)
    {
        var layout = Content.LoadJson<LevelLayout>(relative);
        var problem = layout.Check();
        if (problem != null) throw new ContentException(relative, problem);
        return layout;
    }

    /// <summary>Parses and checks layout text (tools and tests); the file name only labels the message.</summary>
    public static LevelLayout Parse(string json, string file)
    {
        LevelLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<LevelLayout>(json, Content.JsonOptions);
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } p ? $" at {p}" : "";
            throw new ContentException(file, $"it is not valid data{where} (line {e.LineNumber + 1}): {e.Message.Split('.')[0]}");
        }
        if (layout == null) throw new ContentException(file, "the file is empty");
        var problem = layout.Check();
        if (problem != null) throw new ContentException(file, problem);
        return layout;
    }

    /// <summary>The first fault of the layout, or null when a level can be built from it.</summary>
    public string? Check()
    {
        if (!LevelPalette.Names.Contains(palette))
            return $"palette: '{palette}' is not one of {string.Join(", ", LevelPalette.Names)}";
        if (time != null)
        {
            if (time.minutes < 0 || time.minutes != MathF.Floor(time.minutes)) return "time.minutes: must be a whole number of 0 or more";
            if (time.seconds <= 0 || time.seconds >= 60) return "time.seconds: must be above 0 and below 60";
        }
        if (arena == null)
        {
            if (Vec("start.at", start.at) is { } s) return s;
            if (route.Count == 0) return "route: needs at least one waypoint after the start";
            for (var i = 0; i < route.Count; i++)
                if (Vec($"route[{i}]", route[i]) is { } r) return r;
        }
        else
        {
            if (covers.Count > 0 || groups.Count > 0) return "arena: an arena has no covers or enemy groups; its bots come from the spawn points";
            if (arena.Check() is { } a) return a;
        }
        if (survival == null && covers.Count != groups.Count)
            return $"groups: every cover needs one enemy group, and there are {covers.Count} covers and {groups.Count} groups";
        var along = -1f;
        for (var i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            if (Vec($"covers[{i}].at", c.at) is { } ca) return ca;
            if (Vec($"covers[{i}].size", c.size) is { } cs) return cs;
            if (c.size.Any(v => v <= 0)) return $"covers[{i}].size: every side must be above 0";
            var (distance, position) = RouteProjection(V(c.at));
            var reach = MathF.Max(c.size[0], c.size[2]) * 0.5f;
            if (distance > reach)
                return $"covers[{i}]: the trigger lies {distance.ToString("0.0", CultureInfo.InvariantCulture)} m off the route; the character would walk past it";
            if (position <= along)
                return $"covers[{i}]: lies on the route before covers[{i - 1}]; covers must follow the route's order";
            along = position;
        }
        for (var g = 0; g < groups.Count; g++)
        {
            if (groups[g].Count == 0) return $"groups[{g}]: a group with no members would hold the level at that cover for ever";
            for (var m = 0; m < groups[g].Count; m++)
            {
                var e = groups[g][m];
                if (Vec($"groups[{g}][{m}].at", e.at) is { } ea) return ea;
                if (!LevelCharacters.EnemyKinds.Contains(e.kind))
                    return $"groups[{g}][{m}].kind: '{e.kind}' is not one of {string.Join(", ", LevelCharacters.EnemyKinds)}";
            }
        }
        for (var i = 0; i < props.Count; i++)
        {
            var p = props[i];
            if (!LevelProps.Kinds.Contains(p.prop)) return $"props[{i}].prop: '{p.prop}' is not one of {string.Join(", ", LevelProps.Kinds)}";
            if (Vec($"props[{i}].at", p.at) is { } pa) return pa;
            if (p.size != null)
            {
                if (Vec($"props[{i}].size", p.size) is { } ps) return ps;
                if (p.size.Any(v => v <= 0)) return $"props[{i}].size: every side must be above 0";
            }
        }
        if (cutScene != null)
        {
            if (cutScene.path.Count < 2) return "cutScene.path: needs at least two points";
            for (var i = 0; i < cutScene.path.Count; i++)
                if (Vec($"cutScene.path[{i}]", cutScene.path[i]) is { } cp) return cp;
            if (Vec("cutScene.lookAt", cutScene.lookAt) is { } cl) return cl;
            if (cutScene.speed <= 0) return "cutScene.speed: must be above 0";
            if (cutScene.skipAfter < 0) return "cutScene.skipAfter: must be 0 or more";
            for (var i = 0; i < cutScene.props.Count; i++)
            {
                var p = cutScene.props[i];
                if (!LevelProps.Kinds.Contains(p.prop)) return $"cutScene.props[{i}].prop: '{p.prop}' is not one of {string.Join(", ", LevelProps.Kinds)}";
                if (Vec($"cutScene.props[{i}].at", p.at) is { } pa) return pa;
            }
        }
        return LevelEffectsLayout.Check(this);
    }

    private static string? Vec(string where, float[]? v) =>
        v is { Length: 3 } && v.All(float.IsFinite) ? null : $"{where}: needs three numbers [x, y, z]";

    public static Vector3 V(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>The route as walked: the start point, then the waypoints.</summary>
    public IEnumerable<Vector3> RoutePoints()
    {
        yield return V(start.at);
        foreach (var p in route) yield return V(p);
    }

    /// <summary>Horizontal distance from the route and the distance walked to the nearest route point.</summary>
    public (float distance, float along) RouteProjection(Vector3 point)
    {
        var pts = RoutePoints().Select(V3.Flat).ToList();
        var p = V3.Flat(point);
        var best = (distance: float.MaxValue, along: 0f);
        var walked = 0f;
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i];
            var ab = pts[i + 1] - a;
            var len = ab.Length();
            var t = len < 1e-5f ? 0 : Mathf.Clamp01(Vector3.Dot(p - a, ab) / (len * len));
            var d = Vector3.Distance(p, a + ab * t);
            if (d < best.distance - 1e-4f) best = (d, walked + t * len);
            walked += len;
        }
        return best;
    }
}

public sealed class LevelTime
{
    public float minutes;
    public float seconds = 59;
}

public sealed class PointLayout
{
    public float[] at = [];
    public float yaw;
}

public sealed class CoverLayout
{
    public float[] at = [];
    public float[] size = [2.5f, 2f, 2.5f];
}

public sealed class EnemyLayout
{
    public string kind = "rifleman";
    public float[] at = [];
    public float yaw;
}

public sealed class PropLayout
{
    public string prop = "";
    public float[] at = [];
    /// <summary>Width, height and depth; each prop has its own default.</summary>
    public float[]? size;
    public float yaw;
}

public sealed class CutSceneLayout
{
    public bool mustWatch;
    /// <summary>Seconds after which the objective screen offers to skip.</summary>
    public int skipAfter = 4;
    /// <summary>The camera's speed along the path, metres per second.</summary>
    public float speed = 4f;
    public List<float[]> path = new();
    public float[] lookAt = [];
    /// <summary>Props that are there only while the cut scene runs.</summary>
    public List<PropLayout> props = new();
}
