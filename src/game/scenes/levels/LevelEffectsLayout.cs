using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// The parts of a level file for survival runs and staged effects: survival spawn points, shootable
/// charges inside and outside the enemy groups, police shooters and variants of the surroundings.
/// </summary>
public static class LevelEffectsLayout
{
    public static readonly IReadOnlyList<string> ChargeKinds = ["barrel", "fuelTank", "gasCylinder"];

    /// <summary>Every fault in these parts of the layout, each written "place: rule".</summary>
    public static IEnumerable<string> Problems(LevelLayout l)
    {
        if (l.survival is { } s && CheckSurvival(l, s) is { } survival) yield return survival;
        for (var i = 0; i < l.explosives.Count; i++)
        {
            var e = l.explosives[i];
            if (!ChargeKinds.Contains(e.kind)) yield return $"explosives[{i}].kind: '{e.kind}' is not one of {string.Join(", ", ChargeKinds)}";
            if (Vec($"explosives[{i}].at", e.at) is { } ea) yield return ea;
            if (e.group < 0 || e.group >= l.groups.Count)
                yield return $"explosives[{i}].group: there is no group {e.group}; the level has {l.groups.Count}";
            if (e.radius is <= 0) yield return $"explosives[{i}].radius: must be above 0";
        }
        for (var i = 0; i < l.grenadeZones.Count; i++)
        {
            var z = l.grenadeZones[i];
            if (!ChargeKinds.Contains(z.kind)) yield return $"grenadeZones[{i}].kind: '{z.kind}' is not one of {string.Join(", ", ChargeKinds)}";
            if (Vec($"grenadeZones[{i}].at", z.at) is { } za) yield return za;
            if (z.radius is <= 0) yield return $"grenadeZones[{i}].radius: must be above 0";
        }
        for (var i = 0; i < l.police.Count; i++)
        {
            var p = l.police[i];
            if (Vec($"police[{i}].at", p.at) is { } pa) yield return pa;
            if (Vec($"police[{i}].target", p.target) is { } pt) yield return pt;
            if (!(p.damage > 0 && p.damage <= 1)) yield return $"police[{i}].damage: must be above 0 and at most 1 (the whole bar)";
        }
        for (var v = 0; v < l.patches.Count; v++)
            for (var i = 0; i < l.patches[v].Count; i++)
            {
                var p = l.patches[v][i];
                if (!LevelProps.Kinds.Contains(p.prop)) yield return $"patches[{v}][{i}].prop: '{p.prop}' is not one of {string.Join(", ", LevelProps.Kinds)}";
                if (Vec($"patches[{v}][{i}].at", p.at) is { } pa) yield return pa;
            }
        if (l.patches.Count > 0 && (l.patch < 0 || l.patch >= l.patches.Count))
            yield return $"patch: there is no variant {l.patch}; the level has {l.patches.Count}";
        if (l.patches.Count == 0 && l.patch != 0) yield return "patch: the level has no variants to choose from";
    }

    private static string? CheckSurvival(LevelLayout l, SurvivalLayout s)
    {
        if (l.covers.Count == 0) return "survival: a survival run starts at its first cover, and there are none";
        if (l.groups.Count > 0) return "groups: a survival level makes its enemies at its spawn points; it lists no groups";
        if (s.spawns.Count != l.covers.Count)
            return $"survival.spawns: every cover needs its spawn points, and there are {l.covers.Count} covers and {s.spawns.Count} lists of spawns";
        for (var i = 0; i < s.spawns.Count; i++)
        {
            if (s.spawns[i].Count == 0) return $"survival.spawns[{i}]: a step with no spawn points would hold the run at that cover for ever";
            for (var j = 0; j < s.spawns[i].Count; j++)
                if (Vec($"survival.spawns[{i}][{j}]", s.spawns[i][j]) is { } sp) return sp;
        }
        if (s.kinds.Count == 0) return "survival.kinds: needs at least one kind of enemy to spawn";
        foreach (var k in s.kinds)
            if (!LevelCharacters.EnemyKinds.Contains(k)) return $"survival.kinds: '{k}' is not one of {string.Join(", ", LevelCharacters.EnemyKinds)}";
        return null;
    }

    private static string? Vec(string where, float[]? v) =>
        v is { Length: 3 } && v.All(float.IsFinite) ? null : $"{where}: needs three numbers [x, y, z]";
}

/// <summary>A survival level's enemies: the kinds each spawn draws from, and the spawn points of each cover's step.</summary>
public sealed class SurvivalLayout
{
    public List<string> kinds = ["rifleman"];
    /// <summary>Entry i holds the spawn points of the step fought from cover i.</summary>
    public List<List<float[]>> spawns = new();
}

/// <summary>A shootable charge listed in an enemy group: the group holds until it has gone up.</summary>
public sealed class ExplosiveLayout
{
    public string kind = "barrel";
    public float[] at = [];
    public float yaw;
    /// <summary>The enemy group it counts in.</summary>
    public int group;
    /// <summary>The blast's reach in metres; each kind has its own default.</summary>
    public float? radius;
}

/// <summary>A shootable charge in no group.</summary>
public sealed class GrenadeZoneLayout
{
    public string kind = "gasCylinder";
    public float[] at = [];
    public float yaw;
    public float? radius;
}

/// <summary>A police officer staged firing at a target; each shot takes damage off the target's bar (1 is full).</summary>
public sealed class PoliceLayout
{
    public float[] at = [];
    public float[] target = [];
    public float damage = 0.2f;
}
