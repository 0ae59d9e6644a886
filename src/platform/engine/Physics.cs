namespace Strongpoint.Engine;

public enum QueryTriggerInteraction { Ignore, Collide }

public struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 origin = origin;
    /// <summary>
    /// Normalised here so that distances along the ray are world units, as the collider tests
    /// expect. A zero direction stays zero.
    /// </summary>
    public Vector3 direction = V3.SafeNormalize(direction);
    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    /// <summary>
    /// Valid only after a hit: a miss leaves collider null, and this would throw.
    /// </summary>
    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}

/// <summary>Axis-aligned bounds in world space.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    /// <summary>
    /// Comparisons are inclusive, so boxes that merely touch count as overlapping.
    /// </summary>
    public bool Intersects(Bounds o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
    public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    public static Bounds FromCenter(Vector3 c, Vector3 size) => new(c - size * 0.5f, c + size * 0.5f);
}

public abstract class Collider : Component
{
    // The physics' bookkeeping: order of addition, place in the grid, last query that saw it.
    internal int physicsOrder, gx0, gz0, gx1, gz1, queryStamp, moves, lastMoveFrame;
    internal GridState gridState;
    internal bool dirty;
    internal ColliderGrid? grid;

    private bool _enabled = true;
    public bool isTrigger { get; set; }
    public bool enabled { get => _enabled; set => _enabled = value; }
    /// <summary>
    /// Combines the collider's own switch with the life and active state of its object; queries and
    /// Step skip whatever fails it.
    /// </summary>
    public bool usable => _enabled && !destroyed && gameObject.activeInHierarchy;

    public abstract Bounds bounds { get; }
    /// <summary>Distance along the ray to the first surface, or false.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal);
    /// <summary>
    /// A point inside the collider is its own closest point, so OverlapSphere measures a distance
    /// of about zero there.
    /// </summary>
    public abstract Vector3 ClosestPoint(Vector3 p);
}

/// <summary>An oriented box, in the object's local space (center and size scaled by the transform).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            if (value == _center) return;
            _center = value;
            Moved();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            if (value == _size) return;
            _size = value;
            Moved();
        }
    }

    private void Moved()
    {
        if (!destroyed) grid?.MarkDirty(this);
    }

    // Bounds are asked for by every ray and every moving character: keep them until the box or its transform changes.
    private Bounds _bounds;
    private int _boundsVersion = -1;
    private Vector3 _boundsCenter, _boundsSize;

    public override Bounds bounds
    {
        get
        {
            var t = transform;
            // Center and size are compared as well as the version, because setting them does not
            // touch the transform.
            if (_boundsVersion == t.version && _boundsCenter == center && _boundsSize == size) return _bounds;
            _bounds = ComputeBounds();
            _boundsVersion = t.version;
            _boundsCenter = center;
            _boundsSize = size;
            return _bounds;
        }
    }

    private Bounds ComputeBounds()
    {
        var m = transform.localToWorldMatrix;
        var h = size * 0.5f;
        var c = Vector3.Transform(center, m);
        // Extent of an oriented box: sum of the absolute axis contributions.
        var ex = new Vector3(
            MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
            MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
            MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
        // Example: a 2 x 2 x 2 box turned 45 degrees about Y has an X extent of 0.707 + 0 + 0.707
        // = 1.414, while its Y extent stays 1.
        return new Bounds(c - ex, c + ex);
    }

    public override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        // Works in the box's local space, where it is axis-aligned, by cutting the ray with three
        // pairs of parallel faces. For a size 2 box at the origin and a ray from (0, 0, -5) along
        // +Z, the Z faces give t = 4 and 6: the hit is at distance 4 with normal (0, 0, -1).
        var inv = transform.worldToLocalMatrix;
        var o = Vector3.Transform(ray.origin, inv) - center;
        // Not normalised again: keeping the scale means the same t marks the same point in local
        // and world space.
        var d = Vector3.TransformNormal(ray.direction, inv);
        var h = size * 0.5f;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to these faces either runs outside them and misses, or puts no
                // limit on t and the axis is skipped.
                if (oi < -hi || oi > hi) { distance = 0; normal = default; return false; }
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            // Travelling towards negative, the ray enters by the far-side face, so the ends swap
            // and the normal points to positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The latest entry over the axes is the real one, and its axis gives the face that was
            // hit.
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            // Leaving one pair of faces before entering another means the ray passes by the box.
            if (tmin > tmax) { distance = 0; normal = default; return false; }
        }
        // A negative tmax puts the whole box behind the origin; axis stays -1 when the ray has no
        // usable direction.
        if (tmax < 0 || axis < 0) { distance = 0; normal = default; return false; }
        // Local t equals world distance scaled by the direction's length in local space.
        var localLen = d.Length();
        // A ray that starts inside hits at once, at distance 0.
        var tLocal = tmin < 0 ? 0 : tmin;
        var hitLocal = o + d * tLocal + center;
        var world = Vector3.Transform(hitLocal, transform.localToWorldMatrix);
        // Measured between world points, so maxDistance holds in world units whatever the object's
        // scale.
        distance = Vector3.Distance(ray.origin, world);
        if (localLen < 1e-12f || distance > maxDistance) { normal = default; return false; }
        var n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        // The inverse transpose keeps the normal perpendicular to its face under uneven scale.
        // From inside there is no entry face, so the normal faces back along the ray.
        normal = tmin < 0 ? -ray.direction : Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(inv)));
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var local = Vector3.Transform(p, transform.worldToLocalMatrix) - center;
        var h = size * 0.5f;
        local = Vector3.Clamp(local, -h, h);
        return Vector3.Transform(local + center, transform.localToWorldMatrix);
    }
}

/// <summary>An upright capsule (characters). Radius and height in world units, centre relative to the object.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center { get; set; } = new(0, 0.9f, 0);
    public float radius { get; set; } = 0.35f;
    public float height { get; set; } = 1.8f;

    private (Vector3 a, Vector3 b) Segment()
    {
        // Uses position alone: turning or scaling the object does not turn or scale the capsule.
        var c = transform.position + center;
        // Distance from the centre to each cap's centre: 0.9 - 0.35 = 0.55 by default. When height
        // is at most twice the radius it is 0 and the shape is a sphere.
        var half = MathF.Max(0, height * 0.5f - radius);
        return (c - new Vector3(0, half, 0), c + new Vector3(0, half, 0));
    }

    // Every ray and every moving character asks for these: keep them until the capsule or its transform changes.
    private Bounds _bounds;
    private int _boundsVersion = -1;
    private Vector3 _boundsCenter;
    private float _boundsRadius, _boundsHeight;

    public override Bounds bounds
    {
        get
        {
            var t = transform;
            // Each input of the box is compared, because setting the capsule's properties does not
            // change the transform's version.
            if (_boundsVersion == t.version && _boundsCenter == center && _boundsRadius == radius && _boundsHeight == height) return _bounds;
            var c = t.position + center;
            var e = new Vector3(radius, height * 0.5f, radius);
            _bounds = new Bounds(c - e, c + e);
            _boundsVersion = t.version;
            _boundsCenter = center;
            _boundsRadius = radius;
            _boundsHeight = height;
            return _bounds;
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var (a, b) = Segment();
        // March the closest-approach between the ray and the segment, then solve the sphere there.
        var best = float.PositiveInfinity;
        normal = default;
        var ab = b - a;
        var abLen2 = ab.LengthSquared();
        // Cylinder part.
        var ao = ray.origin - a;
        // A sphere-like capsule has no axis of its own, so straight up is used.
        var abn = abLen2 > 0 ? ab / MathF.Sqrt(abLen2) : Vector3.UnitY;
        // Removing the part along the axis turns the side wall into a circle, and hitting it into
        // a quadratic in t.
        var dPerp = ray.direction - abn * Vector3.Dot(ray.direction, abn);
        var oPerp = ao - abn * Vector3.Dot(ao, abn);
        var qa = dPerp.LengthSquared();
        var qb = 2 * Vector3.Dot(dPerp, oPerp);
        var qc = oPerp.LengthSquared() - radius * radius;
        // A ray running along the axis cannot cross the side wall; the caps below decide.
        if (qa > 1e-12f)
        {
            var disc = qb * qb - 4 * qa * qc;
            if (disc >= 0)
            {
                // The smaller root is where the ray enters; a negative one lies behind the origin.
                var t = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                if (t >= 0)
                {
                    var p = ray.GetPoint(t);
                    var s = Vector3.Dot(p - a, abn);
                    // The quadratic describes an endless cylinder, so a hit counts only between
                    // the cap centres. Squaring s spares a square root.
                    if (s >= 0 && s * s <= abLen2) { best = t; normal = Vector3.Normalize(p - (a + abn * s)); }
                }
            }
        }
        for (var k = 0; k < 2; k++)
        {
            var cap = k == 0 ? a : b;
            var oc = ray.origin - cap;
            // The direction has length 1, so the sphere's quadratic loses its leading factor and
            // the usual 2s and 4s cancel out.
            var bb = Vector3.Dot(oc, ray.direction);
            var cc = oc.LengthSquared() - radius * radius;
            var disc = bb * bb - cc;
            if (disc < 0) continue;
            var t = -bb - MathF.Sqrt(disc);
            // A cap replaces the wall hit, or the other cap, only when it is nearer.
            if (t >= 0 && t < best) { best = t; normal = Vector3.Normalize(ray.GetPoint(t) - cap); }
        }
        distance = best;
        return best <= maxDistance;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var (a, b) = Segment();
        var ab = b - a;
        // Projects the point onto the segment and clamps to its ends; a segment without length
        // would divide by zero, so it uses its start.
        var t = ab.LengthSquared() > 0 ? Mathf.Clamp01(Vector3.Dot(p - a, ab) / ab.LengthSquared()) : 0;
        var c = a + ab * t;
        var d = p - c;
        var len = d.Length();
        // Inside the radius the point is its own answer; otherwise it is pulled in to the surface.
        return len <= radius ? p : c + d / len * radius;
    }
}

/// <summary>
/// Ray casts, box queries and trigger contacts over the enabled colliders, each testing only the
/// colliders near it (see <see cref="ColliderGrid"/>).
/// </summary>
public sealed class Physics
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly HashSet<(Collider trigger, Collider other)> _contacts = new();
    private readonly List<(Collider, Collider)> _scratch = new();
    private readonly List<Collider> _near = new();
    internal readonly ColliderGrid Grid;

    /// <summary>
    /// With every bit set, the mask accepts any layer.
    /// </summary>
    public const int DefaultRaycastLayers = ~0;

    internal Physics(World world)
    {
        _world = world;
        Grid = new ColliderGrid(() => world.Clock.frameCount);
    }

    internal void Add(Collider c)
    {
        _colliders.Add(c);
        Grid.Add(c);
    }

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        Grid.Remove(c);
    }

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>How many colliders the last ray or box query tested exactly (the rest were too far to matter).</summary>
    public int LastQueryTested => Grid.LastTested;

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore, GameObject? ignore = null)
    {
        hit = default;
        var test = new RayTest(ray, maxDistance, layerMask, triggers, ignore);
        if (!Grid.Raycast(ray, maxDistance, ref test, out var c, out var d, out var n) || c == null) return false;
        hit = new RaycastHit { collider = c, distance = d, normal = n, point = ray.GetPoint(d) };
        return true;
    }

    /// <summary>
    /// Every collider that may touch the box between min and max on the ground plane (any height),
    /// in the order they were added, into a kept list (valid until the next query): callers still
    /// test each against what they need.
    /// </summary>
    public IReadOnlyList<Collider> Near(Vector3 min, Vector3 max)
    {
        Grid.Near(min.X, min.Z, max.X, max.Z, _near);
        return _near;
    }

    private readonly struct RayTest(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction triggers, GameObject? ignore) : IRayTest
    {
        private readonly Slab _slab = new(ray);

        public bool Test(Collider c, float best, out float distance, out Vector3 normal)
        {
            distance = 0;
            normal = default;
            // Cheapest rejections first.
            if ((c.isTrigger && triggers == QueryTriggerInteraction.Ignore) || !c.enabled) return false;
            if (!_slab.Meets(c.bounds, MathF.Min(best, maxDistance))) return false;
            if (!c.usable || (layerMask & (1 << c.gameObject.layer)) == 0) return false;
            if (ignore != null && c.transform.IsChildOf(ignore.transform)) return false;
            return c.Raycast(ray, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// Cheap slab test against a collider's world bounds, so only likely hits pay for the exact test. The
    /// ray's parallel axes are found once per cast and the three slabs are cut together.
    /// </summary>
    private readonly struct Slab
    {
        private readonly Vector3 _origin, _direction;
        private readonly bool _flatX, _flatY, _flatZ;

        public Slab(Ray ray)
        {
            _origin = ray.origin;
            _direction = ray.direction;
            // The same threshold as in the box test, so both treat the same directions as
            // parallel.
            _flatX = MathF.Abs(_direction.X) < 1e-12f;
            _flatY = MathF.Abs(_direction.Y) < 1e-12f;
            _flatZ = MathF.Abs(_direction.Z) < 1e-12f;
        }

        public bool Meets(Bounds b, float maxDistance)
        {
            // Widens the box slightly so that rounding here does not reject a hit the exact test
            // would accept.
            var margin = new Vector3(1e-3f);
            var lo = b.min - margin;
            var hi = b.max + margin;
            var o = _origin;
            // A flat axis may divide by zero and give infinity or NaN; the lines below overwrite
            // those components before they are used.
            var t1 = (lo - o) / _direction;
            var t2 = (hi - o) / _direction;
            var near = Vector3.Min(t1, t2);
            var far = Vector3.Max(t1, t2);
            // A ray parallel to a slab meets it everywhere or nowhere.
            if (_flatX) { if (o.X < lo.X || o.X > hi.X) return false; near.X = float.NegativeInfinity; far.X = float.PositiveInfinity; }
            if (_flatY) { if (o.Y < lo.Y || o.Y > hi.Y) return false; near.Y = float.NegativeInfinity; far.Y = float.PositiveInfinity; }
            if (_flatZ) { if (o.Z < lo.Z || o.Z > hi.Z) return false; near.Z = float.NegativeInfinity; far.Z = float.PositiveInfinity; }
            // Starting from 0 rejects boxes behind the origin and lets a ray that starts inside
            // pass.
            var tmin = MathF.Max(MathF.Max(0f, near.X), MathF.Max(near.Y, near.Z));
            var tmax = MathF.Min(MathF.Min(maxDistance, far.X), MathF.Min(far.Y, far.Z));
            return tmin <= tmax;
        }
    }

    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = DefaultRaycastLayers, GameObject? ignore = null)
    {
        var d = to - from;
        // The ray normalises d, so its length is passed separately as the limit: nothing beyond
        // the end point counts. Triggers do not block the line.
        return Raycast(new Ray(from, d), out hit, d.Length(), layerMask, QueryTriggerInteraction.Ignore, ignore);
    }

    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        var result = new List<Collider>();
        Grid.Near(center.X - radius, center.Z - radius, center.X + radius, center.Z + radius, _near);
        foreach (var c in _near)
        {
            if (!c.usable || (c.isTrigger && !includeTriggers)) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius) result.Add(c);
        }
        return result;
    }

    /// <summary>Trigger contacts: enter when a trigger's bounds start to overlap another collider, exit when they stop.</summary>
    internal void Step()
    {
        _scratch.Clear();
        foreach (var t in _colliders)
        {
            if (!t.isTrigger || !t.usable) continue;
            var tb = t.bounds;
            Grid.Near(tb.min.X, tb.min.Z, tb.max.X, tb.max.Z, _near);
            foreach (var o in _near)
            {
                if (o == t || !o.usable || o.gameObject == t.gameObject) continue;
                if (o.isTrigger && _contacts.Contains((o, t))) continue;
                if (tb.Intersects(o.bounds)) _scratch.Add((t, o));
            }
        }
        // The sets and lists are kept between steps, so a step without contacts makes no garbage.
        var now = _now;
        now.Clear();
        foreach (var pair in _scratch) now.Add(pair);
        foreach (var pair in _scratch)
            if (_contacts.Add(pair)) Notify(pair.Item1, pair.Item2, true);
        _exits.Clear();
        foreach (var pair in _contacts)
            if (!now.Contains(pair)) _exits.Add(pair);
        foreach (var pair in _exits)
        {
            _contacts.Remove(pair);
            Notify(pair.Item1, pair.Item2, false);
        }
    }

    private readonly HashSet<(Collider, Collider)> _now = new();
    private readonly List<(Collider, Collider)> _exits = new();

    private void Notify(Collider trigger, Collider other, bool enter)
    {
        Send(trigger.gameObject, other, enter);
        Send(other.gameObject, trigger, enter);
    }

    // Kept copies of an object's parts, one for each depth of contacts sent from inside a contact's callback.
    private readonly List<Component[]> _sendCopies = new(4) { new Component[32] };
    private int _sendDepth;

    private void Send(GameObject go, Collider other, bool enter)
    {
        if (go.destroyed) return;
        // Over a copy, since a callback may add or remove parts; the copy is kept, so a contact allocates nothing itself.
        var count = go.components.Count;
        if (_sendDepth == _sendCopies.Count) _sendCopies.Add(new Component[Math.Max(32, count)]);
        var parts = _sendCopies[_sendDepth];
        if (parts.Length < count) _sendCopies[_sendDepth] = parts = new Component[Math.Max(count, parts.Length * 2)];
        go.components.CopyTo(parts);
        _sendDepth++;
        try
        {
            for (var i = 0; i < count; i++) SendTo(parts[i], other, enter);
        }
        finally
        {
            _sendDepth--;
            Array.Clear(parts, 0, count);
        }
    }

    private static void SendTo(Component c, Collider other, bool enter)
    {
        // Like the engine this is modelled on, contacts reach disabled behaviours too.
        if (c is not MonoBehaviour mb || !mb.gameObject.activeInHierarchy) return;
        try
        {
            if (enter) mb.OnTriggerEnter(other);
            else mb.OnTriggerExit(other);
        }
        catch (Exception e)
        {
            Debug.LogException(e, mb);
        }
    }
}
