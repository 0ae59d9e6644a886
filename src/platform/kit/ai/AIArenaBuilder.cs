using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Builds small fighting arenas out of boxes: a floor, walls round it, waist-high crates and
/// sandbag rows to crouch behind and a few tall blocks that break lines of sight. The layouts are
/// mirrored left to right so neither side starts better off. Used by the kit's tests; the game's
/// arenas are level files in its content.
/// </summary>
public static class AIArenaBuilder
{
    public readonly record struct Block(Vector3 centre, Vector3 size, Color color, string name = "Crate");

    public sealed class Plan
    {
        public string name = "Arena";
        public Vector3 size = new(40, 4, 30);
        public Color floor = Color.Hex("#8A8378");
        public Color wall = Color.Hex("#6B6A66");
        public readonly List<Block> blocks = new();
        public readonly List<(Vector3 position, float yaw)> sideOne = new();
        public readonly List<(Vector3 position, float yaw)> sideTwo = new();

        /// <summary>Adds a block on the floor and its mirror image across the arena's middle (x = 0).</summary>
        public Plan Mirrored(float x, float z, float sx, float height, float sz, Color c, string blockName = "Crate")
        {
            blocks.Add(new Block(new Vector3(x, height * 0.5f, z), new Vector3(sx, height, sz), c, blockName));
            if (MathF.Abs(x) > 1e-3f) blocks.Add(new Block(new Vector3(-x, height * 0.5f, -z), new Vector3(sx, height, sz), c, blockName));
            return this;
        }
    }

    private static readonly Color Crate = Color.Hex("#9C7A4E");
    private static readonly Color Sandbag = Color.Hex("#B8A27A");
    private static readonly Color Concrete = Color.Hex("#8E9196");

    /// <summary>A 28 by 18 yard with a few crates, for two against two.</summary>
    public static Plan Small()
    {
        var p = new Plan { name = "SmallArena", size = new Vector3(28, 4, 18) };
        p.Mirrored(-7, 3.5f, 0.8f, 1.1f, 1.8f, Crate);
        p.Mirrored(-7, -4f, 0.8f, 1.1f, 1.8f, Crate);
        p.Mirrored(-2.5f, 0.5f, 0.9f, 1.0f, 2.4f, Sandbag, "Sandbags");
        p.Mirrored(0, 0, 1.6f, 3f, 1.6f, Concrete, "Pillar");
        for (var i = 0; i < 2; i++)
        {
            p.sideOne.Add((new Vector3(-12, 0, -3 + i * 6), 90f));
            p.sideTwo.Add((new Vector3(12, 0, 3 - i * 6), -90f));
        }
        return p;
    }

    /// <summary>Builds a plan with its middle at <paramref name="centre"/>; the root carries the AIArena.</summary>
    public static AIArena Build(Plan plan, Vector3 centre, Transform? parent = null)
    {
        var root = new GameObject(plan.name, parent);
        root.transform.position = centre;
        var half = plan.size * 0.5f;
        Solid(root.transform, "Floor", new Vector3(0, -0.25f, 0), new Vector3(plan.size.X, 0.5f, plan.size.Z), plan.floor);
        const float t = 0.5f;
        var h = 3f;
        Solid(root.transform, "WallNorth", new Vector3(0, h / 2, half.Z + t / 2), new Vector3(plan.size.X + 2 * t, h, t), plan.wall);
        Solid(root.transform, "WallSouth", new Vector3(0, h / 2, -half.Z - t / 2), new Vector3(plan.size.X + 2 * t, h, t), plan.wall);
        Solid(root.transform, "WallEast", new Vector3(half.X + t / 2, h / 2, 0), new Vector3(t, h, plan.size.Z), plan.wall);
        Solid(root.transform, "WallWest", new Vector3(-half.X - t / 2, h / 2, 0), new Vector3(t, h, plan.size.Z), plan.wall);
        foreach (var b in plan.blocks) Solid(root.transform, b.name, b.centre, b.size, b.color);

        var arena = root.AddComponent<AIArena>();
        arena.size = new Vector3(plan.size.X, plan.size.Y, plan.size.Z);
        foreach (var s in plan.sideOne) arena.sideOneSpawns.Add((centre + s.position, s.yaw));
        foreach (var s in plan.sideTwo) arena.sideTwoSpawns.Add((centre + s.position, s.yaw));
        return arena;
    }

    /// <summary>A solid, drawn box: a box collider and a flat-shaded mesh.</summary>
    public static GameObject Solid(Transform parent, string name, Vector3 localCentre, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localCentre;
        var col = go.AddComponent<BoxCollider>();
        col.size = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = BoxMesh(size, color);
        r.color = Color.white;
        return go;
    }

    private static Mesh BoxMesh(Vector3 size, Color color) => new MeshBuilder { shadeJitter = 0.04f }.Box(Vector3.Zero, size, color).ToMesh("box");
}
