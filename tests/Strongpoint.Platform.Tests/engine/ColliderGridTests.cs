namespace Strongpoint.Tests.Engine;

/// <summary>
/// Rays and box queries through the collider grid give exactly what a test of every collider gives,
/// while boxes move, grow, follow a moved parent, switch off or go away; and a query far from most
/// colliders tests only the few near it.
/// </summary>
public sealed class ColliderGridTests : IDisposable
{
    private readonly World _world;

    public ColliderGridTests()
    {
        _world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("S", () => { })], Seed = 3 });
        _world.LoadSceneNow(0);
    }

    public void Dispose() => Runtime.Stop();

    private static BoxCollider Box(Vector3 at, Vector3 size, Transform? parent = null, float yaw = 0)
    {
        var go = new GameObject("Box", parent);
        go.transform.position = at;
        go.transform.rotation = Rot.Euler(0, yaw, 0);
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    private static CapsuleCollider Capsule(Vector3 at)
    {
        var go = new GameObject("Capsule");
        go.transform.position = at;
        return go.AddComponent<CapsuleCollider>();
    }

    /// <summary>The answer without any grid: every enabled, shown, solid collider, nearest hit, first added on a tie.</summary>
    private (Collider? c, float d) Reference(Ray ray, float max)
    {
        Collider? best = null;
        var bestD = float.PositiveInfinity;
        foreach (var c in _world.Physics.Colliders)
        {
            if (c.isTrigger || !c.usable) continue;
            if (c.Raycast(ray, max, out var d, out _) && d < bestD) { best = c; bestD = d; }
        }
        return (best, bestD);
    }

    private void AssertSameAsEveryCollider(Random rng, int rays, float spread)
    {
        for (var i = 0; i < rays; i++)
        {
            var from = new Vector3((float)(rng.NextDouble() * 2 - 1) * spread, (float)rng.NextDouble() * 3f, (float)(rng.NextDouble() * 2 - 1) * spread);
            // Mostly level rays, some steep, some straight down, as shots, sight lines and ground probes are.
            var kind = i % 10;
            var dir = kind == 0 ? -Vector3.UnitY
                : new Vector3((float)(rng.NextDouble() * 2 - 1), kind == 1 ? -1f : (float)(rng.NextDouble() - 0.5) * 0.3f, (float)(rng.NextDouble() * 2 - 1));
            var max = i % 3 == 0 ? float.PositiveInfinity : (float)rng.NextDouble() * spread;
            var ray = new Ray(from, dir);
            var (refC, refD) = Reference(ray, max);
            var hit = _world.Physics.Raycast(ray, out var h, max);
            Assert.Equal(refC != null, hit);
            if (refC == null) continue;
            Assert.Same(refC, h.collider);
            Assert.Equal(refD, h.distance);
        }
    }

    [Fact]
    public void Rays_find_what_a_test_of_every_collider_finds_while_the_scene_changes()
    {
        var rng = new Random(11);
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 160; i++)
            boxes.Add(Box(new Vector3((float)(rng.NextDouble() * 2 - 1) * 60, (float)rng.NextDouble() * 2, (float)(rng.NextDouble() * 2 - 1) * 60),
                new Vector3(0.3f + (float)rng.NextDouble() * 3, 0.3f + (float)rng.NextDouble() * 2, 0.3f + (float)rng.NextDouble() * 3), yaw: (float)rng.NextDouble() * 90));
        // A floor larger than the grid takes and a few characters, tested on every query.
        Box(new Vector3(0, -0.25f, 0), new Vector3(200, 0.5f, 200));
        for (var i = 0; i < 6; i++) Capsule(new Vector3(i * 7 - 20, 0, i * 3 - 9));
        // A parent carrying boxes: moving it moves them.
        var carrier = new GameObject("Carrier");
        for (var i = 0; i < 4; i++) Box(new Vector3(i * 2, 1, 0), Vector3.One, carrier.transform);
        AssertSameAsEveryCollider(rng, 400, 70);

        for (var round = 0; round < 8; round++)
        {
            _world.Tick(1f / 60f);
            boxes[round].transform.position += new Vector3(9, 0, -7);
            boxes[20 + round].size *= 2.5f;
            boxes[40 + round].center = new Vector3(3, 0, 3);
            boxes[60 + round].enabled = false;
            boxes[80 + round].gameObject.SetActive(false);
            EngineObject.DestroyImmediate(boxes[100 + round].gameObject);
            carrier.transform.position += new Vector3(4, 0, 5);
            carrier.transform.rotation = Rot.Euler(0, round * 30, 0);
            // One box keeps moving every frame, as a door or a carried crate would.
            boxes[150].transform.position += new Vector3(1.5f, 0, 0);
            AssertSameAsEveryCollider(rng, 120, 70);
        }
    }

    [Fact]
    public void A_short_ray_and_a_small_box_query_test_only_the_colliders_near_them()
    {
        for (var x = 0; x < 20; x++)
            for (var z = 0; z < 20; z++)
                Box(new Vector3(x * 6, 0.5f, z * 6), Vector3.One);
        var physics = _world.Physics;

        Assert.True(physics.Raycast(new Ray(new Vector3(-3, 0.5f, 0), Vector3.UnitX), out var hit, 10f));
        Assert.Equal(new Vector3(0, 0.5f, 0), hit.collider.transform.position);
        Assert.InRange(physics.LastQueryTested, 1, 6);

        // A ray with no end still stops at the first cells past its hit.
        Assert.True(physics.Raycast(new Ray(new Vector3(-3, 0.5f, 60), Vector3.UnitX), out hit));
        Assert.Equal(new Vector3(0, 0.5f, 60), hit.collider.transform.position);
        Assert.InRange(physics.LastQueryTested, 1, 6);

        var near = physics.Near(new Vector3(58, 0, 58), new Vector3(62, 2, 62));
        Assert.Contains(near, c => c.transform.position == new Vector3(60, 0.5f, 60));
        Assert.InRange(near.Count, 1, 9);
        Assert.All(near, c => Assert.InRange(c.transform.position.X, 50, 70));
    }

    [Fact]
    public void Triggers_and_sphere_queries_see_boxes_that_moved_into_them()
    {
        var trigger = Box(new Vector3(40, 1, 40), new Vector3(2, 2, 2));
        trigger.isTrigger = true;
        var crate = Box(new Vector3(0, 1, 0), Vector3.One);
        Assert.DoesNotContain(crate, _world.Physics.OverlapSphere(new Vector3(40, 1, 40), 1.5f));
        crate.transform.position = new Vector3(40.5f, 1, 40);
        Assert.Contains(crate, _world.Physics.OverlapSphere(new Vector3(40, 1, 40), 1.5f));
        Assert.Same(crate, _world.Physics.Near(new Vector3(39, 0, 39), new Vector3(41, 2, 41)).Single(c => c == crate));
    }
}
