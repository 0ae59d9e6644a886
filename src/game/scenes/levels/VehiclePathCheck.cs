using System.Globalization;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// Proves from a level layout that every vehicle that drives keeps to a clear road: its loop, with the
/// vehicle's half width on either side, runs into no prop or charge, over no part of the player's route
/// and through no enemy's place, and it never crosses a line of fire between a cover and its group
/// below the vehicle's roof. Flat work on the ground plan; heights only decide what the vehicle can pass under.
/// </summary>
public static class VehiclePathCheck
{
    /// <summary>Room kept between the vehicle's side and anything beside its road, in metres.</summary>
    public const float Margin = 0.3f;
    /// <summary>Room kept round a person: the player walking the route, an enemy at its place.</summary>
    public const float PersonRadius = 0.6f;

    public static IReadOnlyList<DataFault> Faults(LevelLayout layout, string file)
    {
        var faults = new List<DataFault>();
        for (var i = 0; i < layout.props.Count; i++)
        {
            var v = layout.props[i];
            if (v?.drive is not { Count: > 0 } drive || v.at is not { Length: 3 } || drive.Any(d => d is not { Length: 3 })) continue;
            var size = v.size is { Length: 3 } s ? LevelLayout.V(s) : LevelProps.DefaultSize(v.prop);
            var half = size.X * 0.5f + Margin;
            var floor = v.at[1];
            var roof = floor + size.Y;
            var loop = new List<Vector3> { LevelLayout.V(v.at) };
            loop.AddRange(drive.Select(LevelLayout.V));
            loop.Add(loop[0]);
            var entry = $"props[{N(i)}]";
            void Fault(Vector3 a, Vector3 b, string what) =>
                faults.Add(new DataFault(file, entry, "drive", $"the {v.prop}'s way from {Show(a)} to {Show(b)} {what}"));

            for (var k = 0; k + 1 < loop.Count; k++)
            {
                var (a, b) = (loop[k], loop[k + 1]);
                for (var j = 0; j < layout.props.Count; j++)
                {
                    var p = layout.props[j];
                    if (j == i || p == null || p.prop == "ground" || p.drive != null || p.at is not { Length: 3 }) continue;
                    var psize = p.size is { Length: 3 } ps ? LevelLayout.V(ps) : LevelProps.DefaultSize(p.prop);
                    if (p.at[1] >= roof || p.at[1] + psize.Y <= floor) continue;
                    if (CutsBox(a, b, LevelLayout.V(p.at), psize * 0.5f + new Vector3(half, 0, half), p.yaw))
                    {
                        Fault(a, b, $"runs into the {p.prop} at {Show(LevelLayout.V(p.at))} (props[{N(j)}])");
                        break;
                    }
                }
                foreach (var e in layout.explosives ?? [])
                {
                    if (e?.at is not { Length: 3 }) continue;
                    if (CutsBox(a, b, LevelLayout.V(e.at), LevelEffects.SizeOf(e.kind) * 0.5f + new Vector3(half, 0, half), e.yaw))
                        Fault(a, b, $"runs into the {e.kind} at {Show(LevelLayout.V(e.at))}");
                }
                var route = layout.RoutePoints().ToList();
                for (var r = 0; r + 1 < route.Count; r++)
                    if (Distance2D(a, b, route[r], route[r + 1]) < half + PersonRadius)
                    {
                        Fault(a, b, $"crosses the player's route between {Show(route[r])} and {Show(route[r + 1])}");
                        break;
                    }
                for (var g = 0; g < layout.groups.Count; g++)
                    for (var m = 0; m < layout.groups[g].Count; m++)
                    {
                        var en = layout.groups[g][m];
                        if (en?.at is not { Length: 3 }) continue;
                        var at = LevelLayout.V(en.at);
                        if (at.Y >= roof) continue;
                        if (Distance2D(a, b, at, at) < half + PersonRadius)
                            Fault(a, b, $"runs through the place of Enemy{g}_{m} at {Show(at)}");
                        // Lines of fire from the group's cover: the vehicle may pass below them only.
                        if (g >= layout.covers.Count || layout.covers[g]?.at is not { Length: 3 }) continue;
                        var from = LevelSightCheck.FiringPosition(layout, layout.covers[g]) + new Vector3(0, LevelSightCheck.StandingHeight - 0.16f, 0);
                        var to = at + new Vector3(0, LevelSightCheck.StandingHeight * 0.72f, 0);
                        if (Crossing(a, b, from, to, half) is { } t && from.Y + (to.Y - from.Y) * t < roof + 0.1f)
                            Fault(a, b, $"crosses the line of fire from covers[{N(g)}] to Enemy{g}_{m}");
                    }
            }
        }
        return faults;
    }

    /// <summary>Whether the segment, on the ground plan, passes through a box turned by yaw about its footing.</summary>
    private static bool CutsBox(Vector3 from, Vector3 to, Vector3 footing, Vector3 half, float yaw)
    {
        var turn = Rot.Euler(0, -yaw, 0);
        var o = Vector3.Transform(from - footing, turn);
        var d = Vector3.Transform(to - footing, turn) - o;
        float near = 0f, far = 1f;
        foreach (var (oa, da, ha) in new[] { (o.X, d.X, half.X), (o.Z, d.Z, half.Z) })
        {
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) >= ha) return false;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near >= far) return false;
        }
        return true;
    }

    private static Vector2 P(Vector3 v) => new(v.X, v.Z);

    /// <summary>The least distance between two segments on the ground plan.</summary>
    private static float Distance2D(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (Crossing(a, b, c, d, 0f) != null) return 0f;
        return MathF.Min(MathF.Min(ToSegment(P(a), P(c), P(d)), ToSegment(P(b), P(c), P(d))),
            MathF.Min(ToSegment(P(c), P(a), P(b)), ToSegment(P(d), P(a), P(b))));
    }

    private static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Where along c→d (0..1) the road a→b, widened by <paramref name="half"/> on each side, first meets it
    /// on the ground plan; null when they stay apart.
    /// </summary>
    private static float? Crossing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float half)
    {
        const int Steps = 64;
        for (var s = 0; s <= Steps; s++)
        {
            var t = s / (float)Steps;
            var q = Vector3.Lerp(c, d, t);
            if (ToSegment(P(q), P(a), P(b)) <= half + 1e-4f) return t;
        }
        if (half > 0) return null;
        // Exact test for thin segments that cross between samples.
        var r = P(b) - P(a);
        var sd = P(d) - P(c);
        var den = r.X * sd.Y - r.Y * sd.X;
        if (MathF.Abs(den) < 1e-9f) return null;
        var ac = P(c) - P(a);
        var u = (ac.X * sd.Y - ac.Y * sd.X) / den;
        var w = (ac.X * r.Y - ac.Y * r.X) / den;
        return u is >= 0 and <= 1 && w is >= 0 and <= 1 ? w : null;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Show(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
