using Strongpoint.Kit;
using System.Globalization;
using Strongpoint.Engine;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// Proves from a level layout that every fight can be fought: from the place where the player's
/// character stops at each cover, popped up to aim, a sight line reaches the head or the chest of every
/// member of that cover's group, standing and at the lowest pose it fires from; and crouched there, the
/// player is out of every member's sight. The rays run against the props' colliders as the level builds
/// them (each prop one box, standing on its position and turned by its yaw); characters do not count.
/// </summary>
public static class LevelSightCheck
{
    /// <summary>The kit's figure: standing height, crouched share, and the capsule's radius.</summary>
    public const float StandingHeight = 1.8f;
    public const float CrouchShare = 0.6f;
    public const float BodyRadius = 0.3f;
    /// <summary>How far up a firing enemy has risen at least (the cover cycle fires from a third crouched).</summary>
    public const float PeekCrouch = 0.35f;

    private static float Height(float crouch) => StandingHeight * (1f + (CrouchShare - 1f) * crouch);

    /// <summary>Every fault of the layout's sight lines; empty when each group can be fought from its cover.</summary>
    public static IReadOnlyList<DataFault> Faults(LevelLayout layout, string file)
    {
        var faults = new List<DataFault>();
        var boxes = SolidProps(layout).Select(Box.Of).ToList();
        // A survival step's enemies stand where they are made: its spawn points are its group.
        var survival = layout.survival;
        var groups = survival == null ? layout.groups
            : survival.spawns.Select(w => w.Select(p => new EnemyLayout { kind = "spawn", at = p }).ToList()).ToList();
        for (var i = 0; i < layout.covers.Count && i < groups.Count; i++)
        {
            var stand = FiringPosition(layout, layout.covers[i]);
            var eye = stand + new Vector3(0, EyeAt(0f), 0);
            for (var m = 0; m < groups[i].Count; m++)
            {
                var e = groups[i][m];
                var at = LevelLayout.V(e.at);
                var entry = survival == null ? $"groups[{i}][{m}]" : $"survival.spawns[{i}][{m}]";
                var who = survival == null ? $"Enemy{i}_{m}, a {e.kind} at {Show(at)}" : $"the enemy made at {Show(at)}";
                foreach (var (pose, crouch) in new[] { ("standing", 0f), ("peeking to fire", PeekCrouch) })
                {
                    var h = Height(crouch);
                    var head = at + new Vector3(0, EyeAt(crouch), 0);
                    var chest = at + new Vector3(0, h * 0.72f, 0);
                    var blockHead = Blocker(boxes, eye, head);
                    if (blockHead == null || Blocker(boxes, eye, chest) == null) continue;
                    faults.Add(new DataFault(file, entry, "at",
                        $"{who}, cannot be seen from covers[{i}] (the player at {Show(stand)}) while {pose}: its head and chest are behind {blockHead}"));
                }
                // Crouched at the cover, the player must be out of this enemy's sight, and so out of its fire.
                var enemyEye = at + new Vector3(0, EyeAt(0f), 0);
                foreach (var point in CrouchedBody(stand, enemyEye))
                {
                    if (Blocker(boxes, enemyEye, point) != null) continue;
                    faults.Add(new DataFault(file, $"covers[{i}]", "at",
                        $"a player crouched at {Show(stand)} is in sight of {who} ({entry}), so the cover does not cover"));
                    break;
                }
            }
        }
        // A charge that counts in a group must be in plain sight from the cover: until it is shot up the
        // group holds the level at that cover.
        for (var i = 0; i < layout.explosives.Count; i++)
        {
            var e = layout.explosives[i];
            if (e.group < 0 || e.group >= layout.covers.Count) continue;
            var eye = FiringPosition(layout, layout.covers[e.group]) + new Vector3(0, EyeAt(0f), 0);
            var at = LevelLayout.V(e.at);
            var height = LevelEffects.SizeOf(e.kind).Y;
            var middle = at + new Vector3(0, height * 0.5f, 0);
            // Its middle, where the blast sits and where a player aims to set it off.
            if (Blocker(boxes, eye, middle) is not { } blocker) continue;
            faults.Add(new DataFault(file, $"explosives[{i}]", "at",
                $"the {e.kind} at {Show(at)} cannot be seen from covers[{e.group}]: it is behind {blocker}, and its group would hold the level there"));
        }
        return faults;
    }

    /// <summary>The props that stand in the way: the set and the variant of the surroundings shown, less what lies underfoot.</summary>
    public static IEnumerable<PropLayout> SolidProps(LevelLayout layout)
    {
        var shown = layout.patch >= 0 && layout.patch < layout.patches.Count ? layout.patches[layout.patch] : [];
        return layout.props.Concat(shown).Where(p => p.prop != "ground" && !LevelProps.Underfoot(p.prop));
    }

    private static float EyeAt(float crouch) => Height(crouch) - 0.16f;

    /// <summary>Where the character stops: the first point of the route at which its body touches the cover's trigger.</summary>
    public static Vector3 FiringPosition(LevelLayout layout, CoverLayout cover)
    {
        var c = LevelLayout.V(cover.at);
        var hx = cover.size[0] * 0.5f + BodyRadius;
        var hz = cover.size[2] * 0.5f + BodyRadius;
        var points = layout.RoutePoints().ToList();
        for (var k = 0; k + 1 < points.Count; k++)
        {
            var a = points[k];
            var b = points[k + 1];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.05f));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                if (MathF.Abs(p.X - c.X) <= hx && MathF.Abs(p.Z - c.Z) <= hz) return p;
            }
        }
        return c;
    }

    // The crouched body as an enemy would shoot at it: down its middle and at its two sides as seen from there.
    private static IEnumerable<Vector3> CrouchedBody(Vector3 stand, Vector3 from)
    {
        var h = Height(1f);
        var side = V3.SafeNormalize(V3.Cross(Vector3.UnitY, V3.Flat(stand - from))) * (BodyRadius * 0.8f);
        foreach (var y in new[] { 0.35f, h * 0.72f, h - 0.05f })
            yield return stand + new Vector3(0, y, 0);
        foreach (var y in new[] { 0.35f, h * 0.6f })
        {
            yield return stand + side + new Vector3(0, y, 0);
            yield return stand - side + new Vector3(0, y, 0);
        }
    }

    private static string? Blocker(List<Box> boxes, Vector3 from, Vector3 to)
    {
        foreach (var b in boxes)
            if (b.Cuts(from, to)) return b.name;
        return null;
    }

    internal static string Show(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");

    /// <summary>A prop's collider: a box turned about +Y, standing on its position.</summary>
    internal readonly record struct Box(Vector3 center, Vector3 half, float yaw, string name)
    {
        public static Box Of(PropLayout p)
        {
            var size = p.size is { Length: 3 } s ? LevelLayout.V(s) : LevelProps.DefaultSize(p.prop);
            var at = LevelLayout.V(p.at);
            return new Box(at + new Vector3(0, size.Y * 0.5f, 0), size * 0.5f, p.yaw, $"a {p.prop} at {Show(at)}");
        }

        /// <summary>Whether the segment passes through the box (its end points may touch a face).</summary>
        public bool Cuts(Vector3 from, Vector3 to)
        {
            var turn = Rot.Euler(0, -yaw, 0);
            var o = Vector3.Transform(from - center, turn);
            var d = Vector3.Transform(to - center, turn) - o;
            float near = 0f, far = 1f;
            for (var axis = 0; axis < 3; axis++)
            {
                var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
                var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                var ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
                if (MathF.Abs(da) < 1e-9f)
                {
                    if (MathF.Abs(oa) > ha) return false;
                    continue;
                }
                var t1 = (-ha - oa) / da;
                var t2 = (ha - oa) / da;
                if (t1 > t2) (t1, t2) = (t2, t1);
                near = MathF.Max(near, t1);
                far = MathF.Min(far, t2);
                if (near > far) return false;
            }
            return far - near > 1e-4f;
        }
    }
}
