using System.Globalization;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// What the kit's sandbox levels place besides the set: the sandbox's targets and route triggers, a
/// cover yard's fighters and cover spots, an arena's teams and spawn points. Campaign levels have none
/// of these. A cover yard's player holds its start and an arena has no player, so neither needs a route.
/// </summary>
public sealed partial class LevelLayout
{
    /// <summary>The ground under the level; without one, the campaign's plain round the origin.</summary>
    public PropLayout? ground;
    public SandboxLayout? sandbox;
    public YardLayout? yard;
    public ArenaLayout? arena;

    /// <summary>The ground the level stands on, as given or the campaign's default.</summary>
    public PropLayout Ground() => ground ?? new PropLayout { prop = "ground", at = [0, 0, 0] };

    /// <summary>Whether the player walks a route through the level (campaign levels and the sandbox).</summary>
    public bool Walked() => yard == null && arena == null && deathmatch == null;

    /// <summary>The first fault of the sandbox, yard and arena parts and of the props' extras, or null.</summary>
    private string? CheckAreas()
    {
        if (ground != null)
        {
            if (Vec("ground.at", ground.at) is { } ga) return ga;
            if (ground.size != null && (Vec("ground.size", ground.size) is { } || ground.size.Any(v => v <= 0)))
                return "ground.size: needs three numbers above 0 [width, depth of the slab, length]";
        }
        for (var i = 0; i < props.Count; i++)
            if (props[i].windows < 0 || props[i].windows > 0 && props[i].prop != "wall")
                return $"props[{i}].windows: only a wall has windows, 0 or more";
        if (sandbox is { } sb)
        {
            if (sb.demoStart != null && Vec("sandbox.demoStart", sb.demoStart) is { } ds) return ds;
            if (Trigger("sandbox.coverStop", sb.coverStop) is { } cs) return cs;
            if (Trigger("sandbox.freeStop", sb.freeStop) is { } fs) return fs;
            if (AreaFile("sandbox.coverYard", sb.coverYard) is { } cy) return cy;
            if (AreaFile("sandbox.arena", sb.arena) is { } ar) return ar;
            for (var i = 0; i < sb.dummies.Count; i++)
            {
                var d = sb.dummies[i];
                var at = $"sandbox.dummies[{i}]";
                if (Character(at, d.look, d.weapon) is { } c) return c;
                if (Vec($"{at}.at", d.at) is { } da) return da;
                if (d.patrol.Count == 1) return $"{at}.patrol: a patrol needs two points or more";
                for (var p = 0; p < d.patrol.Count; p++)
                    if (Vec($"{at}.patrol[{p}]", d.patrol[p]) is { } dp) return dp;
            }
            for (var i = 0; i < sb.barrels.Count; i++)
                if (Vec($"sandbox.barrels[{i}]", sb.barrels[i]) is { } b) return b;
        }
        if (yard is { } y)
        {
            if (y.fighters.Count == 0) return "yard.fighters: a yard needs someone to fight";
            for (var i = 0; i < y.fighters.Count; i++)
            {
                var f = y.fighters[i];
                var at = $"yard.fighters[{i}]";
                if (Character(at, f.look, f.weapon) is { } c) return c;
                if (Vec($"{at}.at", f.at) is { } fa) return fa;
                if (!(f.health > 0) || !float.IsFinite(f.health)) return $"{at}.health: must be above 0";
                if (f.side is not (1 or 2)) return $"{at}.side: must be 1 or 2";
            }
            for (var i = 0; i < y.coverSpots.Count; i++)
            {
                if (Vec($"yard.coverSpots[{i}].at", y.coverSpots[i].at) is { } sa) return sa;
                if (y.coverSpots[i].side is not (0 or 1 or 2)) return $"yard.coverSpots[{i}].side: must be 0 (anyone), 1 or 2";
            }
        }
        if (arena is { } a)
        {
            if (Vec("arena.size", a.size) is { } sz) return sz;
            if (a.size.Any(v => v <= 0)) return "arena.size: every side must be above 0";
            if (a.teamSize < 1) return "arena.teamSize: must be 1 or more";
            foreach (var (field, looks) in new[] { ("arena.sideOneLooks", a.sideOneLooks), ("arena.sideTwoLooks", a.sideTwoLooks) })
            {
                if (looks.Count == 0) return $"{field}: needs at least one look";
                for (var i = 0; i < looks.Count; i++)
                    if (Character($"{field}[{i}]", looks[i], 0) is { } c) return c;
            }
            foreach (var (field, spawns) in new[] { ("arena.sideOne", a.sideOne), ("arena.sideTwo", a.sideTwo) })
            {
                if (spawns.Count == 0) return $"{field}: needs at least one spawn point";
                for (var i = 0; i < spawns.Count; i++)
                {
                    if (Vec($"{field}[{i}].at", spawns[i].at) is { } sa) return sa;
                    var local = LevelLayout.V(spawns[i].at);
                    if (MathF.Abs(local.X) > a.size[0] * 0.5f || MathF.Abs(local.Z) > a.size[2] * 0.5f)
                        return $"{field}[{i}].at: lies outside the arena";
                }
            }
            if (Vec("arena.camera.at", a.camera.at) is { } ca) return ca;
            if (Vec("arena.camera.lookAt", a.camera.lookAt) is { } cl) return cl;
        }
        return null;
    }

    private static string? Trigger(string where, TriggerLayout t)
    {
        if (Vec($"{where}.at", t.at) is { } a) return a;
        if (Vec($"{where}.size", t.size) is { } s) return s;
        return t.size.Any(v => v <= 0) ? $"{where}.size: every side must be above 0" : null;
    }

    private static string? AreaFile(string where, AreaLayout? area)
    {
        if (area == null) return null;
        if (Vec($"{where}.at", area.at) is { } a) return a;
        if (!area.file.StartsWith("levels/", StringComparison.Ordinal) || !area.file.EndsWith(".json", StringComparison.Ordinal))
            return $"{where}.file: '{area.file}' is not a level file under levels/";
        return null;
    }

    /// <summary>
    /// A character's look and gun number. Checked against the kit's catalogues when they can be read;
    /// a broken catalogue file is that file's own fault and reported by its check.
    /// </summary>
    private static string? Character(string where, string look, int weapon)
    {
        if (string.IsNullOrWhiteSpace(look)) return $"{where}: needs a look";
        if (weapon < 0) return $"{where}.weapon: must be a gun number of 0 or more";
        try
        {
            if (!LookCatalog.TryGet(look, out _)) return $"{where}.look: there is no look '{look}'";
            if (weapon >= WeaponCatalog.All.Count)
                return string.Create(CultureInfo.InvariantCulture, $"{where}.weapon: there is no gun {weapon} (guns 0 to {WeaponCatalog.All.Count - 1})");
        }
        catch (ContentException)
        {
        }
        return null;
    }

    private static string? Vec(string where, float[]? v) =>
        v is { Length: 3 } && v.All(float.IsFinite) ? null : $"{where}: needs three numbers [x, y, z]";
}

/// <summary>The sandbox's own part: where the demo starts, its route triggers, targets, barrels and AI areas.</summary>
public sealed class SandboxLayout
{
    /// <summary>Where the demo variant starts; it skips the route's first waypoint.</summary>
    public float[]? demoStart;
    /// <summary>Where the player stops behind cover and fights from.</summary>
    public TriggerLayout coverStop = new();
    /// <summary>Where the player takes over with free movement.</summary>
    public TriggerLayout freeStop = new();
    public AreaLayout? coverYard;
    public AreaLayout? arena;
    public List<DummyLayout> dummies = new();
    /// <summary>Explosive barrels, each coming back a while after it goes off.</summary>
    public List<float[]> barrels = new();
}

/// <summary>A trigger box by its middle and size.</summary>
public sealed class TriggerLayout
{
    public float[] at = [];
    public float[] size = [1, 2, 1];
}

/// <summary>Another level file built into this one with its origin at a point.</summary>
public sealed class AreaLayout
{
    public string file = "";
    public float[] at = [];
}

/// <summary>A sandbox target: a character that comes back after it falls, holding, patrolling or shooting back.</summary>
public sealed class DummyLayout
{
    public string look = "";
    public float[] at = [];
    public float yaw;
    /// <summary>The gun's number in the kit's weapon list.</summary>
    public int weapon;
    /// <summary>A loop it walks; none to stand still.</summary>
    public List<float[]> patrol = new();
    /// <summary>Pops up from cover and fires back at the player.</summary>
    public bool shooter;
    /// <summary>One of the targets the player clears from the cover stop before moving on.</summary>
    public bool cover;
}

/// <summary>A cover yard: fighters that take cover and fight the player, and the spots they can use.</summary>
public sealed class YardLayout
{
    public List<CoverSpotLayout> coverSpots = new();
    public List<FighterLayout> fighters = new();
}

/// <summary>A spot to take cover at, facing along its yaw towards the cover; side 0 is anyone's.</summary>
public sealed class CoverSpotLayout
{
    public float[] at = [];
    public float yaw;
    public int side;
}

public sealed class FighterLayout
{
    public string look = "";
    public float[] at = [];
    public float yaw;
    public int weapon;
    public float health = 100f;
    public int side = 2;
}

/// <summary>A bot arena: its size round the level's origin, the teams and where each side spawns.</summary>
public sealed class ArenaLayout
{
    public float[] size = [];
    public int teamSize = 5;
    public List<string> sideOneLooks = new();
    public List<string> sideTwoLooks = new();
    public List<PointLayout> sideOne = new();
    public List<PointLayout> sideTwo = new();
    /// <summary>The overview camera.</summary>
    public CameraLayout camera = new();
}

public sealed class CameraLayout
{
    public float[] at = [];
    public float[] lookAt = [];
}
