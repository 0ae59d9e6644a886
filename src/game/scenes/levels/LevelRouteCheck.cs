using System.Globalization;
using Strongpoint.Engine;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// Proves from a level layout that its route can be walked: the player's character follows straight
/// lines from waypoint to waypoint and walks round nothing, so no leg may run through a prop or a
/// charge, or the first cover is never reached from the start. A survival route must also close: after
/// the last cover the character goes on from the last waypoint to the first one, and the first cover
/// has to lie on that loop, or the run never comes round to it again.
/// </summary>
public static class LevelRouteCheck
{
    /// <summary>How much of the body must get through a gap: the middle of it, since the capsule slides along a face it grazes.</summary>
    public const float Core = 0.15f;
    /// <summary>Heights above the walked line at which the legs are tried: knees and chest.</summary>
    private static readonly float[] Heights = [0.4f, 1.2f];

    public static IReadOnlyList<DataFault> Faults(LevelLayout l, string file)
    {
        var faults = new FaultList(file);
        if (!l.Walked() || l.route.Count == 0) return faults;
        var boxes = Solids(l).ToList();
        var points = l.RoutePoints().ToList();
        var legs = new List<(int to, Vector3 a, Vector3 b)>();
        for (var k = 0; k + 1 < points.Count; k++) legs.Add((k, points[k], points[k + 1]));
        if (l.survival != null && l.route.Count > 1) legs.Add((0, points[^1], points[1]));
        var firstCover = l.covers.Count > 0 ? l.RouteProjection(LevelLayout.V(l.covers[0].at)).along : float.MaxValue;
        // A campaign level is won at its last cover: what the route does after that is never walked.
        var lastCover = l.survival == null && l.covers.Count > 0 ? l.RouteProjection(LevelLayout.V(l.covers[^1].at)).along : float.MaxValue;
        var walked = 0f;
        for (var i = 0; i < legs.Count; i++)
        {
            var (to, a, b) = legs[i];
            var closing = l.survival != null && i == legs.Count - 1 && l.route.Count > 1;
            var from = closing ? $"route[{N(l.route.Count - 1)}]" : to == 0 ? "the start" : $"route[{N(to - 1)}]";
            var blocker = Blocker(boxes, a, b);
            var beforeFirst = !closing && walked < firstCover;
            var beyond = walked >= lastCover;
            walked += V3.Flat(b - a).Length();
            if (blocker == null || beyond) continue;
            var why = closing ? "; the survival run cannot go round"
                : beforeFirst ? "; covers[0] cannot be reached from the start" : "";
            faults.Add($"route[{N(to)}]", "", $"the way from {from} runs into {blocker}{why}");
        }
        if (l.survival != null && l.covers.Count > 0)
        {
            if (l.route.Count < 2)
                faults.Add("", "route", "a survival route needs two waypoints or more, to go round from the last back to the first");
            else if (!OnLoop(l, l.covers[0]))
                faults.Add("covers[0]", "", $"is not on the survival loop: after the last cover the character walks from route[{N(l.route.Count - 1)}] back to route[0] and on, and never comes to it again");
        }
        return faults;
    }

    /// <summary>Whether the cover's trigger lies on the route without its first leg from the start: the part a survival run goes round.</summary>
    private static bool OnLoop(LevelLayout l, CoverLayout cover)
    {
        var loop = l.route.Select(LevelLayout.V).Append(LevelLayout.V(l.route[0])).Select(V3.Flat).ToList();
        var c = V3.Flat(LevelLayout.V(cover.at));
        var reach = MathF.Max(cover.size[0], cover.size[2]) * 0.5f;
        for (var i = 0; i + 1 < loop.Count; i++)
        {
            var ab = loop[i + 1] - loop[i];
            var len = ab.Length();
            var t = len < 1e-5f ? 0 : Mathf.Clamp01(Vector3.Dot(c - loop[i], ab) / (len * len));
            if (Vector3.Distance(c, loop[i] + ab * t) <= reach) return true;
        }
        return false;
    }

    /// <summary>Everything solid a walker meets: the props and the shown variant's (less the ground and what lies underfoot) and the charges.</summary>
    private static IEnumerable<LevelSightCheck.Box> Solids(LevelLayout l)
    {
        foreach (var p in LevelSightCheck.SolidProps(l)) yield return LevelSightCheck.Box.Of(p);
        foreach (var (kind, at, yaw, what) in l.explosives.Select(e => (e.kind, e.at, e.yaw, "explosive")).Concat(l.grenadeZones.Select(z => (z.kind, z.at, z.yaw, "charge"))))
        {
            var size = LevelEffects.SizeOf(kind);
            var v = LevelLayout.V(at);
            yield return new LevelSightCheck.Box(v + new Vector3(0, size.Y * 0.5f, 0), size * 0.5f, yaw, $"the {what} {kind} at {LevelSightCheck.Show(v)}");
        }
    }

    private static string? Blocker(List<LevelSightCheck.Box> boxes, Vector3 a, Vector3 b)
    {
        foreach (var box in boxes)
        {
            var grown = box with { half = box.half + new Vector3(Core, 0, Core) };
            foreach (var h in Heights)
                if (grown.Cuts(a + new Vector3(0, h, 0), b + new Vector3(0, h, 0))) return box.name;
        }
        return null;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
