using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// A route: a list of points in the world. Two routes may share one list (the level's start point
/// hands its list to the character it spawns), so changing the list changes both.
/// </summary>
public sealed class WaypointRoute : Component
{
    public List<Vector3> waypoints = new();
    /// <summary>After the last point, carry on from the first.</summary>
    public bool loop;

    public int count => waypoints.Count;

    public WaypointRoute Add(params Vector3[] points)
    {
        waypoints.AddRange(points);
        return this;
    }

    /// <summary>Length along the route from point a to point b.</summary>
    public float Length(int from = 0, int to = -1)
    {
        if (to < 0) to = waypoints.Count - 1;
        var len = 0f;
        for (var i = from; i < to && i + 1 < waypoints.Count; i++) len += Vector3.Distance(waypoints[i], waypoints[i + 1]);
        return len;
    }
}

/// <summary>
/// Walks its character along a waypoint route at walking pace, turning smoothly at the corners.
/// Switched off, the character stops at once; switched on again, it carries on from where it stands
/// towards the next point it has not yet passed.
/// </summary>
public sealed class RouteFollower : MonoBehaviour
{
    /// <summary>The route walked; the character's own route component when not set.</summary>
    public WaypointRoute? route;
    public bool run;
    /// <summary>A point counts as reached this close (flat distance).</summary>
    public float arriveDistance = 0.2f;
    /// <summary>Distance before a corner at which the character starts turning towards the next leg.</summary>
    public float cornerDistance = 0.7f;

    /// <summary>The point being walked to.</summary>
    public int currentIndex { get; private set; }
    public bool finished { get; private set; }
    public event Action<RouteFollower>? onRouteEnd;

    private CharacterMotor? _motor;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        route ??= GetComponent<WaypointRoute>();
    }

    protected override void OnEnable()
    {
        if (route != null) { _list = route.waypoints; _count = route.count; }
        SkipPassedPoints();
    }

    protected override void OnDisable()
    {
        _motor?.Stop();
    }

    /// <summary>Starts again from a point of the route (survival loops restart it).</summary>
    public void Restart(int index = 0)
    {
        currentIndex = Math.Max(0, index);
        finished = false;
    }

    /// <summary>Moves the target on past points the character is already at or beyond.</summary>
    private void SkipPassedPoints()
    {
        if (route == null || route.count == 0) return;
        var list = route.waypoints;
        if (currentIndex >= list.Count) currentIndex = list.Count - 1;
        var pos = transform.position;
        for (var guard = 0; guard < list.Count && !finished; guard++)
        {
            var target = list[currentIndex];
            if (V3.Flat(target - pos).Length() <= arriveDistance) { Advance(); continue; }
            // Beyond the point along the next leg, and on that leg rather than still short of the point:
            // it was passed while someone else had control. A character stopped just before a point where
            // the route turns back is ahead of it along the return leg too, but it has not been there.
            if (currentIndex + 1 < list.Count)
            {
                var leg = V3.Flat(list[currentIndex + 1] - target);
                var offset = V3.Flat(pos - target);
                if (leg.LengthSquared() > 1e-6f && Vector3.Dot(offset, leg) > 0f
                    && DistanceToLeg(offset, leg) < offset.Length() * 0.5f) { Advance(); continue; }
            }
            break;
        }
    }

    /// <summary>Flat distance of a point (relative to a leg's start) from that leg.</summary>
    private static float DistanceToLeg(Vector3 offset, Vector3 leg)
    {
        var t = Mathf.Clamp01(Vector3.Dot(offset, leg) / leg.LengthSquared());
        return (offset - leg * t).Length();
    }

    /// <summary>A list given later, or points added after the end was reached, are walked too.</summary>
    private void NoticeListChange()
    {
        if (route == null) return;
        if (ReferenceEquals(route.waypoints, _list) && route.count == _count) return;
        var grew = ReferenceEquals(route.waypoints, _list) && route.count > _count;
        _list = route.waypoints;
        _count = route.count;
        if (finished && (grew || route.count > 0))
        {
            finished = false;
            if (!grew) currentIndex = 0;
            SkipPassedPoints();
        }
    }

    private List<Vector3>? _list;
    private int _count;

    private void Advance()
    {
        if (route == null) return;
        currentIndex++;
        if (currentIndex < route.count) return;
        if (route.loop && route.count > 1) { currentIndex = 0; return; }
        currentIndex = route.count - 1;
        if (!finished)
        {
            finished = true;
            _motor?.Stop();
            onRouteEnd?.Invoke(this);
        }
    }

    protected override void Update()
    {
        NoticeListChange();
        if (_motor == null || route == null || route.count == 0 || finished || _motor.isDead || !_motor.enabled) return;
        if (currentIndex >= route.count) currentIndex = route.count - 1;
        var pos = transform.position;
        var target = route.waypoints[currentIndex];
        var toTarget = V3.Flat(target - pos);
        var distance = toTarget.Length();
        var last = currentIndex == route.count - 1 && !route.loop;
        if (distance <= arriveDistance || (!last && distance <= cornerDistance && CuttingCorner(pos)))
        {
            Advance();
            if (finished) return;
            target = route.waypoints[currentIndex];
            toTarget = V3.Flat(target - pos);
            distance = toTarget.Length();
        }
        var speed = run ? _motor.runSpeed : _motor.walkSpeed;
        if (last)
        {
            // Ease into the final point instead of overshooting it.
            _motor.MoveTowards(target, speed, arriveDistance * 0.5f);
        }
        else if (distance > 1e-4f)
        {
            _motor.Move(toTarget / distance, speed);
        }
    }

    /// <summary>
    /// Near a corner, head for the next leg once the current point is nearly reached. Sharp turns and
    /// reversals are walked right up to the point (a cover point is usually one), gentle ones rounded.
    /// </summary>
    private bool CuttingCorner(Vector3 pos)
    {
        var list = route!.waypoints;
        var here = list[currentIndex];
        var next = currentIndex + 1 < list.Count ? list[currentIndex + 1] : list[0];
        var leg = V3.Flat(next - here);
        var incoming = V3.Flat(here - pos);
        if (leg.LengthSquared() < 0.25f || incoming.LengthSquared() < 1e-6f) return false;
        var turn = V3.Angle(incoming, leg);
        if (turn > 100f) return false;
        return incoming.Length() <= cornerDistance * Mathf.Clamp(turn / 90f, 0.25f, 1f);
    }
}
