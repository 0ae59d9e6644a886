using System.Globalization;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// A campaign level as the designer writes it in content/levels/: the palette, the optional time limit and
/// cut scene, the player's start and route, the covers with their enemy groups, and the props.
/// Positions are [x, y, z] in metres; yaw is in degrees about +Y (0 faces +Z).
/// </summary>
public sealed partial class LevelLayout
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
    public DeathmatchLayout? deathmatch;

    /// <summary>The file a story line's level is kept in, relative to the content folder.</summary>
    public static string PathOf(int story, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"levels/story{story}/level{level:00}.json");

    /// <summary>The files every story line needs: its first level, which later levels borrow until they are written.</summary>
    public static IEnumerable<string> RequiredFiles => [PathOf(1, 1), PathOf(2, 1)];

    /// <summary>Every level file: the required ones and whatever else lies under content/levels/.</summary>
    public static IContentCheck ContentCheck { get; } = new LoaderCheck("levels",
        () => RequiredFiles.Concat(Content.Find("levels", "*.json")).Distinct(StringComparer.Ordinal),
        path =>
        {
            var l = Load(path);
            // Every enemy of a cover's group must be open to the player's fire from that cover.
            ContentException.ThrowIfAny(LevelSightCheck.Faults(l, path));
            // Every vehicle that drives keeps to a road clear of the set, the player and the fight.
            ContentException.ThrowIfAny(VehiclePathCheck.Faults(l, path));
            if (l.deathmatch is { } d)
                return string.Create(CultureInfo.InvariantCulture,
                    $"deathmatch arena, {d.antiTerroristSpawns.Count} + {d.terroristSpawns.Count} bot spawns, {d.playerAntiTerroristSpawns.Count} + {d.playerTerroristSpawns.Count} player spawns, {d.patrol.Count} patrol points, {l.props.Count} props");
            var enemies = l.survival is { } s ? $"{s.spawns.Sum(w => w.Count)} spawn points" : $"{l.groups.Sum(g => g.Count)} enemies";
            return string.Create(CultureInfo.InvariantCulture, $"{l.covers.Count} covers, {enemies}, {l.props.Count} props");
        });

    /// <summary>Reads and checks a level file; a broken one throws one ContentException naming the file and every fault.</summary>
    public static LevelLayout Load(string relative) => Parse(Content.LoadText(relative), relative);

    /// <summary>Parses and checks layout text (tools and tests); the file name only labels the message.</summary>
    public static LevelLayout Parse(string json, string file)
    {
        var layout = Content.ParseJson<LevelLayout>(json, file);
        ContentException.ThrowIfAny(layout.Faults(file));
        return layout;
    }

    /// <summary>How far from the middle of the world anything may stand, and the largest side a box may have, in metres.</summary>
    public const float WorldReach = 1000f, LargestSide = 200f;

    /// <summary>The fastest a vehicle's wheels may turn, in degrees per frame.</summary>
    public const float MaxWheelSpeed = 45f;

    /// <summary>Every fault of the layout; none when a level can be built from it.</summary>
    public List<DataFault> Faults(string file)
    {
        var faults = new FaultList(file);
        void Fault(string entry, string field, string rule) => faults.Add(entry, field, rule);
        bool Point(string entry, string field, float[]? v)
        {
            if (v is not { Length: 3 } || !v.All(float.IsFinite)) Fault(entry, field, "needs three numbers [x, y, z]");
            else if (v.Any(x => MathF.Abs(x) > WorldReach)) Fault(entry, field, $"[{Join(v)}] is outside the world; every coordinate is within {N(WorldReach)} m of the middle");
            else return true;
            return false;
        }
        bool Size(string entry, string field, float[]? v)
        {
            if (v is not { Length: 3 } || !v.All(float.IsFinite)) Fault(entry, field, "needs three numbers [x, y, z]");
            else if (v.Any(x => x <= 0)) Fault(entry, field, "every side must be above 0");
            else if (v.Any(x => x > LargestSide)) Fault(entry, field, $"[{Join(v)}] is too large; no side may be over {N(LargestSide)} m");
            else return true;
            return false;
        }
        void Yaw(string entry, float yaw)
        {
            if (!float.IsFinite(yaw) || MathF.Abs(yaw) > 360) Fault(entry, "yaw", $"{N(yaw)} is not a turn; yaw is in degrees, -360 to 360");
        }
        void Prop(string entry, PropLayout? p)
        {
            if (p == null)
            {
                Fault(entry, "", "empty entry; each prop is an entry in { }");
                return;
            }
            if (!LevelProps.Kinds.Contains(p.prop)) Fault(entry, "prop", $"'{p.prop}' is not one of {string.Join(", ", LevelProps.Kinds)}");
            Point(entry, "at", p.at);
            if (p.size != null) Size(entry, "size", p.size);
            Yaw(entry, p.yaw);
            var vehicle = LevelProps.VehicleKinds.Contains(p.prop);
            if (!float.IsFinite(p.wheelSpeed) || MathF.Abs(p.wheelSpeed) > MaxWheelSpeed)
                Fault(entry, "wheelSpeed", $"{N(p.wheelSpeed)} is not a wheel speed; it is degrees per frame, -{N(MaxWheelSpeed)} to {N(MaxWheelSpeed)}");
            else if (p.wheelSpeed != 0 && !vehicle)
                Fault(entry, "wheelSpeed", $"a {p.prop} has no wheels; only {string.Join(", ", LevelProps.VehicleKinds)} turn theirs");
            if (p.drive != null)
            {
                if (!vehicle) Fault(entry, "drive", $"a {p.prop} does not drive; only {string.Join(", ", LevelProps.VehicleKinds)} do");
                else if (p.drive.Count == 0) Fault(entry, "drive", "needs at least one point to drive to");
                else if (!(p.wheelSpeed > 0)) Fault(entry, "wheelSpeed", "a vehicle that drives needs its wheels turning forwards, above 0");
                for (var d = 0; d < p.drive.Count; d++) Point(entry, $"drive[{N(d)}]", p.drive[d]);
            }
        }

        if (!LevelPalette.Names.Contains(palette))
            Fault("", "palette", $"'{palette}' is not one of {string.Join(", ", LevelPalette.Names)}");
        if (time != null)
        {
            if (time.minutes < 0 || time.minutes != MathF.Floor(time.minutes)) Fault("time", "minutes", "must be a whole number of 0 or more");
            if (!(time.seconds > 0 && time.seconds < 60)) Fault("time", "seconds", "must be above 0 and below 60");
        }
        var startOk = arena != null || deathmatch != null || (start != null && Point("start", "at", start.at));
        if (start == null && arena == null && deathmatch == null) Fault("", "start", "missing; the player's start point is { \"at\": [x, y, z] }");
        else if (start != null) Yaw("start", start.yaw);
        var routeOk = startOk;
        if (route == null || (Walked() && route.Count == 0))
        {
            Fault("", "route", "needs at least one waypoint after the start");
            routeOk = false;
        }
        else
            for (var i = 0; i < route.Count; i++)
                routeOk &= Point($"route[{N(i)}]", "", route[i]);
        covers ??= [];
        groups ??= [];
        props ??= [];
        if (survival == null && covers.Count != groups.Count)
            Fault("", "groups", $"every cover needs one enemy group, and there are {covers.Count} covers and {groups.Count} groups");
        var along = -1f;
        for (var i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            var entry = $"covers[{N(i)}]";
            if (c == null)
            {
                Fault(entry, "", "empty entry; each cover is an entry in { }");
                continue;
            }
            var placed = Point(entry, "at", c.at) & Size(entry, "size", c.size);
            if (!placed || !routeOk) continue;
            var (distance, position) = RouteProjection(V(c.at));
            var reach = MathF.Max(c.size[0], c.size[2]) * 0.5f;
            if (distance > reach)
                Fault(entry, "", $"the trigger lies {distance.ToString("0.0", CultureInfo.InvariantCulture)} m off the route; the character would walk past it");
            else if (position <= along)
                Fault(entry, "", $"lies on the route before covers[{N(i - 1)}]; covers must follow the route's order");
            along = MathF.Max(along, position);
        }
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group == null || group.Count == 0)
            {
                // A group may be a charge alone, listed under explosives: shooting it up ends the step.
                if (explosives?.Any(e => e?.group == g) != true)
                    Fault($"groups[{N(g)}]", "", "a group with no members would hold the level at that cover for ever");
                continue;
            }
            for (var m = 0; m < group.Count; m++)
            {
                var e = group[m];
                var entry = $"groups[{N(g)}][{N(m)}]";
                if (e == null)
                {
                    Fault(entry, "", "empty entry; each enemy is an entry in { }");
                    continue;
                }
                Point(entry, "at", e.at);
                Yaw(entry, e.yaw);
                if (!LevelCharacters.EnemyKinds.Contains(e.kind))
                    Fault(entry, "kind", $"'{e.kind}' is not one of {string.Join(", ", LevelCharacters.EnemyKinds)}");
            }
        }
        for (var i = 0; i < props.Count; i++)
            Prop($"props[{N(i)}]", props[i]);
        if (cutScene != null)
        {
            cutScene.path ??= [];
            cutScene.props ??= [];
            if (cutScene.path.Count < 2) Fault("cutScene", "path", "needs at least two points");
            for (var i = 0; i < cutScene.path.Count; i++)
                Point("cutScene", $"path[{N(i)}]", cutScene.path[i]);
            Point("cutScene", "lookAt", cutScene.lookAt);
            if (!(cutScene.speed > 0) || !float.IsFinite(cutScene.speed)) Fault("cutScene", "speed", "must be above 0");
            if (cutScene.skipAfter < 0) Fault("cutScene", "skipAfter", "must be 0 or more");
            for (var i = 0; i < cutScene.props.Count; i++)
                Prop($"cutScene.props[{N(i)}]", cutScene.props[i]);
        }
        if (deathmatch != null && (covers.Count > 0 || groups.Count > 0))
            Fault("deathmatch", "", "an arena has no covers or enemy groups; its bots come from the spawn points");
        foreach (var problem in LevelEffectsLayout.Problems(this).Append(CheckAreas()).Append(deathmatch?.Check()))
        {
            if (problem == null) continue;
            var cut = problem.IndexOf(": ", StringComparison.Ordinal);
            Fault(cut < 0 ? "" : problem[..cut], "", cut < 0 ? problem : problem[(cut + 2)..]);
        }
        // The walk is tried only on a layout whose places all make sense.
        if (faults.Count == 0) faults.AddRange(LevelRouteCheck.Faults(this, file));
        return faults;
    }

    private static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Join(float[] v) => string.Join(", ", v.Select(N));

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
