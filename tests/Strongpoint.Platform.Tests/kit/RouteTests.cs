/*
 * Walks characters along waypoint routes and checks the path, the pace, the turning and what
 * happens when the follower is switched off and on. WaypointRoute holds the points and the loop
 * flag, RouteFollower chooses the next point, and CharacterMotor moves the body. Switching the
 * follower on works out currentIndex at once from where the character stands, so tests may move
 * the character while it is off. Loops count in steps of a sixtieth of a second.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class RouteTests : IDisposable
{
    private readonly KitWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The character starts on the first point, which is part of the route as well. The follower is
    /// enabled only after the points are in, because enabling is when it looks for its place on the
    /// route.
    /// </summary>
    private (GameObject c, RouteFollower f, CharacterMotor m) Walker(params Vector3[] points)
    {
        var c = _w.Character(at: points[0]);
        c.GetComponent<WaypointRoute>()!.Add(points);
        var f = c.GetComponent<RouteFollower>()!;
        f.enabled = true;
        return (c, f, c.GetComponent<CharacterMotor>()!);
    }

    [Fact]
    public void Walks_the_route_in_order_at_walking_pace_and_reports_the_end_once()
    {
        var (c, f, m) = Walker(new Vector3(0, 0, 0), new Vector3(0, 0, 6), new Vector3(5, 0, 6), new Vector3(5, 0, 10));
        var ends = 0;
        f.onRouteEnd += _ => ends++;
        // Holds the nearest approach to points 1 to 3, shifted down by one. The start is left out
        // because the walk begins on it.
        var closest = new float[] { float.MaxValue, float.MaxValue, float.MaxValue };
        var points = c.GetComponent<WaypointRoute>()!.waypoints;
        var maxSpeed = 0f;
        // The route is 6 + 5 + 4 = 15 m long. The limit of 20 seconds keeps a follower that never
        // finishes from hanging the test.
        for (var frame = 0; frame < 60 * 20 && !f.finished; frame++)
        {
            _w.Step();
            for (var i = 1; i < 4; i++) closest[i - 1] = MathF.Min(closest[i - 1], V3.Flat(c.transform.position - points[i]).Length());
            maxSpeed = MathF.Max(maxSpeed, m.velocity.Length());
        }
        Assert.True(f.finished);
        // Corners may be rounded by up to 0.75 m, but the end of the route has to be reached
        // within 0.25 m.
        Assert.All(closest, d => Assert.True(d < 0.75f, $"passed {d:0.00} from a waypoint"));
        Assert.True(V3.Flat(c.transform.position - points[^1]).Length() < 0.25f);
        Assert.InRange(maxSpeed, m.walkSpeed * 0.9f, m.walkSpeed * 1.05f);
        // Goes on for a second after the end so that a repeated report would be counted.
        _w.Seconds(1);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Turns_smoothly_at_a_corner()
    {
        var (c, f, m) = Walker(new Vector3(0, 0, 0), new Vector3(0, 0, 4), new Vector3(4, 0, 4));
        var last = m.yaw;
        var maxStep = 0f;
        for (var i = 0; i < 60 * 6; i++)
        {
            _w.Step();
            // DeltaAngle takes the short way round, so a yaw that wraps past a full turn does not
            // look like a huge step.
            maxStep = MathF.Max(maxStep, MathF.Abs(Mathf.DeltaAngle(last, m.yaw)));
            last = m.yaw;
        }
        Assert.True(f.finished);
        // The last leg runs along +X, which is yaw 90.
        Assert.InRange(m.yaw, 80f, 100f);
        Assert.True(maxStep <= m.turnSpeed / 60f + 0.01f, $"turned {maxStep:0.0} degrees in one frame");
    }

    [Fact]
    public void Switched_off_it_stops_at_once_and_switched_on_it_goes_on_from_where_it_stands()
    {
        var (c, f, m) = Walker(new Vector3(0, 0, 0), new Vector3(0, 0, 8), new Vector3(6, 0, 8));
        _w.Seconds(2);
        Assert.True(m.velocity.Length() > 1f);
        f.enabled = false;
        var stopped = c.transform.position;
        _w.Seconds(1);
        Assert.Equal(stopped, c.transform.position);
        Assert.Equal(Vector3.Zero, m.velocity);

        // Someone else moved it on past the first corner meanwhile: it carries on to the next point, not back.
        c.transform.position = new Vector3(2, 0, 8);
        f.enabled = true;
        // Read before any step, so enabling itself must have chosen the point. The character
        // stands 2 m along the second leg, and going back to index 1 would be wrong.
        Assert.Equal(2, f.currentIndex);
        _w.Seconds(0.5f);
        Assert.True(c.transform.position.X > 2.3f);
        Assert.Equal(8f, c.transform.position.Z, 2);
    }

    [Fact]
    public void Switched_on_again_before_a_point_it_walks_on_to_that_point()
    {
        var (c, f, m) = Walker(new Vector3(0, 0, 0), new Vector3(0, 0, 8), new Vector3(6, 0, 8));
        // Too short a time for the first 8 m, so the character is still on the first leg and point
        // 1 lies ahead.
        _w.Seconds(1.5f);
        f.enabled = false;
        _w.Seconds(0.5f);
        var z = c.transform.position.Z;
        f.enabled = true;
        Assert.Equal(1, f.currentIndex);
        _w.Seconds(0.5f);
        Assert.True(c.transform.position.Z > z + 0.3f);
    }

    [Fact]
    public void Stopped_just_short_of_a_point_where_the_route_turns_back_it_still_walks_to_that_point()
    {
        // A survival loop: up to the last cover, then back along a parallel lane to the start.
        var (c, f, _) = Walker(new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(-12, 0, 10), new Vector3(-12, 0, -4));
        _w.Seconds(2);
        f.enabled = false;
        // Taking cover left it a hair to the side the route turns to, most of a metre short of the point.
        c.transform.position = new Vector3(-0.05f, 0, 9.2f);
        _w.Step();
        f.enabled = true;
        Assert.Equal(1, f.currentIndex);
        var nearest = float.MaxValue;
        for (var i = 0; i < 60 * 3; i++)
        {
            _w.Step();
            nearest = MathF.Min(nearest, V3.Flat(c.transform.position - new Vector3(0, 0, 10)).Length());
        }
        // The walk resumes 0.80 m from the corner, so this bound can only be met by really going
        // nearer to it.
        Assert.True(nearest < 0.75f, $"cut the corner {nearest:0.00} m short");
    }

    [Fact]
    public void Two_routes_can_share_one_list_of_waypoints()
    {
        var start = _w.World.Build(() => new GameObject("Start").AddComponent<WaypointRoute>());
        start.Add(new Vector3(0, 0, 0), new Vector3(0, 0, 3));
        // The walker is enabled with a single point of its own, and the list is swapped before the
        // first step, so it has had no chance to finish.
        var (c, f, _) = Walker(new Vector3(0, 0, 0));
        var own = c.GetComponent<WaypointRoute>()!;
        own.waypoints = start.waypoints;
        // Added after the lists were joined. The walker only gets to (3, 0, 3) if it reads the
        // shared list itself and not a copy.
        start.waypoints.Add(new Vector3(3, 0, 3));
        Assert.Same(start.waypoints, own.waypoints);
        _w.Seconds(6);
        Assert.True(f.finished);
        Assert.True(V3.Flat(c.transform.position - new Vector3(3, 0, 3)).Length() < 0.25f);
    }

    [Fact]
    public void A_looping_route_goes_round_again()
    {
        var (c, f, _) = Walker(new Vector3(0, 0, 0), new Vector3(0, 0, 3), new Vector3(3, 0, 3));
        c.GetComponent<WaypointRoute>()!.loop = true;
        var seenBackAtStart = false;
        var leftStart = false;
        for (var i = 0; i < 60 * 12; i++)
        {
            _w.Step();
            var d = V3.Flat(c.transform.position).Length();
            // The walk begins at distance 0, so being near the start counts only after the
            // character has been more than 1.5 m away. One round is about 10.2 m, and the loop
            // allows 12 seconds for it.
            if (d > 1.5f) leftStart = true;
            if (leftStart && d < 0.8f) seenBackAtStart = true;
        }
        Assert.False(f.finished);
        Assert.True(seenBackAtStart);
    }
}
