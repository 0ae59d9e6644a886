using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The set-dressing catalogue every level is built from, campaign and sandbox alike: crates, sandbags,
/// concrete barriers and blocks, walls, barrels, shipping containers, buildings, a truck and the ground,
/// each drawn in its level's palette. Each is a solid mesh with a box collider that stops bullets, sight
/// and characters. Cover pieces are about waist high, so a crouched character hides behind them and a
/// standing one shoots over.
/// </summary>
public static class LevelProps
{
    public static readonly IReadOnlyList<string> Kinds =
        ["crate", "sandbags", "barrier", "block", "wall", "barrel", "container", "building", "truck", "ground"];

    /// <summary>Width, height and depth a prop has when the layout gives none.</summary>
    public static Vector3 DefaultSize(string kind) => kind switch
    {
        "crate" => new(1.2f, 1.1f, 1.2f),
        "sandbags" => new(2.4f, 1.0f, 0.7f),
        "barrier" => new(2.0f, 1.0f, 0.6f),
        "block" => new(1.0f, 1.0f, 1.0f),
        "wall" => new(4.0f, 2.6f, 0.3f),
        "barrel" => new(0.6f, 0.95f, 0.6f),
        "container" => new(6.0f, 2.6f, 2.4f),
        "building" => new(8.0f, 6.0f, 8.0f),
        "truck" => new(2.3f, 2.6f, 5.6f),
        "ground" => new(140f, 0.2f, 140f),
        _ => Vector3.One,
    };

    /// <summary>Builds one prop, standing on its position in the parent (y is the bottom), turned by its yaw.</summary>
    public static GameObject Build(PropLayout p, LevelPalette pal, Transform? parent, int seed)
    {
        var size = p.size is { } s ? V(s) : DefaultSize(p.prop);
        var go = new GameObject(p.prop, parent);
        go.transform.localPosition = V(p.at);
        go.transform.localRotation = Rot.Euler(0, p.yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshOf(p, pal, seed);
        r.castShadow = p.prop != "ground";
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, p.prop == "ground" ? -size.Y * 0.5f : size.Y * 0.5f, 0);
        return go;
    }

    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);

    // Props of one kind, size and palette look the same, so they share one mesh: a level's twenty
    // crates are built once, sent to the graphics card once, and drawn one after another from it.
    // Only barrels, containers and the ground take their seed (a colour or a patch pattern).
    private readonly record struct MeshKey(string kind, Vector3 size, LevelPalette palette, int windows, int seed);
    private static readonly Dictionary<MeshKey, Mesh> Meshes = new();

    /// <summary>The prop's mesh, made on first use and shared by every prop that looks the same.</summary>
    public static Mesh MeshOf(PropLayout p, LevelPalette pal, int seed)
    {
        var size = p.size is { } s ? V(s) : DefaultSize(p.prop);
        var seeded = p.prop is "barrel" or "container" or "ground";
        var key = new MeshKey(p.prop, size, pal, p.prop == "wall" ? p.windows : 0, seeded ? seed : 0);
        lock (Meshes)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            var mb = new MeshBuild();
            switch (p.prop)
            {
                case "crate": Crate(mb, size, pal); break;
                case "sandbags": Sandbags(mb, size, pal); break;
                case "barrier": Barrier(mb, size, pal); break;
                case "block": Block(mb, size, pal); break;
                case "wall": Wall(mb, size, pal, p.windows); break;
                case "barrel": Barrel(mb, size, pal, seed); break;
                case "container": Container(mb, size, pal, seed); break;
                case "building": Building(mb, size, pal); break;
                case "truck": Truck(mb, size, pal); break;
                case "ground": Ground(mb, size, pal, seed); break;
            }
            mesh = mb.ToMesh(p.prop);
            Meshes[key] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// An oil drum in the palette's warning colour with a yellow band and a warning mark, for barrels
    /// that explode; what makes it explode is up to the scene that places it.
    /// </summary>
    public static GameObject ExplosiveBarrel(LevelPalette pal, Transform? parent = null)
    {
        var size = DefaultSize("barrel");
        var go = new GameObject("ExplosiveBarrel", parent);
        var mb = new MeshBuild();
        var r = MathF.Min(size.X, size.Z) * 0.5f;
        mb.Cylinder(Vector3.Zero, r, size.Y, 12, pal.hazard);
        mb.Cylinder(new(0, size.Y * 0.42f, 0), r * 1.02f, 0.12f, 12, Color.Hex("#E8B10E"));
        mb.Cylinder(new(0, size.Y * 0.1f, 0), r * 1.04f, 0.05f, 12, pal.hazard.Scaled(0.8f));
        mb.Cylinder(new(0, size.Y * 0.85f, 0), r * 1.04f, 0.05f, 12, pal.hazard.Scaled(0.8f));
        mb.Box(new(0, size.Y * 0.66f, r + 0.005f), new(0.1f, 0.1f, 0.012f), Color.Hex("#111111"));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mb.ToMesh("explosive barrel");
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y * 0.5f, 0);
        return go;
    }

    private static void Crate(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        var h = s * 0.5f;
        mb.Box(new(0, h.Y, 0), s, pal.wood);
        // A frame of boards proud of each face, and a cross brace on the sides, so the crate reads at range.
        const float b = 0.12f, proud = 0.03f;
        var frame = pal.woodFrame;
        // The frame stands on the ground: nothing of it reaches below the crate's foot.
        foreach (var x in new[] { -h.X + b * 0.5f, h.X - b * 0.5f })
            foreach (var z in new[] { -h.Z + b * 0.5f, h.Z - b * 0.5f })
                mb.Box(new(x, (s.Y + proud) * 0.5f, z), new(b + proud, s.Y + proud, b + proud), frame);
        foreach (var y in new[] { (b + proud) * 0.5f, s.Y - b * 0.5f })
        {
            mb.Box(new(0, y, -h.Z + b * 0.5f), new(s.X, b + proud, b + proud), frame);
            mb.Box(new(0, y, h.Z - b * 0.5f), new(s.X, b + proud, b + proud), frame);
            mb.Box(new(-h.X + b * 0.5f, y, 0), new(b + proud, b + proud, s.Z), frame);
            mb.Box(new(h.X - b * 0.5f, y, 0), new(b + proud, b + proud, s.Z), frame);
        }
        mb.Box(new(0, h.Y, -h.Z - proud), new(s.X - 2 * b, 0.1f, 0.02f), frame.Scaled(0.9f));
        mb.Box(new(0, h.Y, h.Z + proud), new(s.X - 2 * b, 0.1f, 0.02f), frame.Scaled(0.9f));
    }

    private static void Sandbags(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        // Rows of bags, each row shifted by half a bag so the joints do not line up.
        const float bagLength = 0.62f;
        var rows = Math.Max(1, (int)MathF.Round(s.Y / 0.25f));
        var rowH = s.Y / rows;
        for (var row = 0; row < rows; row++)
        {
            var depth = s.Z * (1f - 0.12f * row / Math.Max(1, rows - 1));
            var offset = row % 2 == 0 ? 0f : bagLength * 0.5f;
            var x = -s.X * 0.5f - offset;
            var i = 0;
            while (x < s.X * 0.5f - 0.05f)
            {
                var x0 = MathF.Max(x, -s.X * 0.5f);
                var x1 = MathF.Min(x + bagLength - 0.03f, s.X * 0.5f);
                if (x1 - x0 > 0.08f)
                {
                    var shade = (row + i) % 3 == 0 ? 0.94f : (row + i) % 3 == 1 ? 1f : 1.04f;
                    mb.PrismX(x0, x1, BagProfile(rowH, depth), new Vector3(0, row * rowH, 0), pal.sandbag.Scaled(shade));
                }
                x += bagLength;
                i++;
            }
        }
    }

    /// <summary>A filled bag seen end-on: flat underneath, bulging at the sides and on top.</summary>
    private static Vector2[] BagProfile(float h, float d)
    {
        var z = d * 0.5f;
        return
        [
            new(0, z * 0.85f), new(0, -z * 0.85f), new(h * 0.45f, -z), new(h * 0.92f, -z * 0.7f),
            new(h, 0), new(h * 0.92f, z * 0.7f), new(h * 0.45f, z),
        ];
    }

    private static void Barrier(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        var z = s.Z * 0.5f;
        Vector2[] profile =
        [
            new(0, z), new(0, -z), new(s.Y * 0.22f, -z), new(s.Y * 0.4f, -z * 0.42f),
            new(s.Y, -z * 0.3f), new(s.Y, z * 0.3f), new(s.Y * 0.4f, z * 0.42f), new(s.Y * 0.22f, z),
        ];
        mb.PrismX(-s.X * 0.5f, s.X * 0.5f, profile, Vector3.Zero, pal.concrete);
        mb.Box(new(0, s.Y * 0.12f, 0), new(s.X + 0.01f, 0.06f, s.Z + 0.01f), pal.concrete.Scaled(0.8f));
    }

    private static void Block(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        mb.Box(new(0, s.Y * 0.45f, 0), new(s.X, s.Y * 0.9f, s.Z), pal.concrete);
        mb.Box(new(0, s.Y * 0.95f, 0), new(s.X * 0.9f, s.Y * 0.1f, s.Z * 0.9f), pal.concrete.Scaled(1.05f));
    }

    private static void Wall(MeshBuild mb, Vector3 s, LevelPalette pal, int windows)
    {
        mb.Box(new(0, s.Y * 0.5f, 0), new(s.X, s.Y, s.Z), pal.plaster);
        mb.Box(new(0, s.Y + 0.05f, 0), new(s.X + 0.06f, 0.1f, s.Z + 0.1f), pal.plasterTrim);
        mb.Box(new(0, 0.15f, 0), new(s.X + 0.02f, 0.3f, s.Z + 0.04f), pal.plasterTrim.Scaled(0.92f));
        // Windows along the wall's long side, on both faces, each with a sill.
        var alongX = s.X >= s.Z;
        var length = alongX ? s.X : s.Z;
        var face = (alongX ? s.Z : s.X) * 0.5f + 0.01f;
        for (var i = 0; i < windows; i++)
        {
            var t = -length * 0.5f + (i + 0.5f) * length / windows;
            foreach (var side in new[] { -1f, 1f })
            {
                var o = side * face;
                if (alongX)
                {
                    mb.Box(new(t, s.Y * 0.62f, o), new(1.0f, 1.1f, 0.02f), pal.window);
                    mb.Box(new(t, s.Y * 0.62f - 0.6f, o), new(1.2f, 0.1f, 0.06f), pal.plasterTrim);
                }
                else
                {
                    mb.Box(new(o, s.Y * 0.62f, t), new(0.02f, 1.1f, 1.0f), pal.window);
                    mb.Box(new(o, s.Y * 0.62f - 0.6f, t), new(0.06f, 0.1f, 1.2f), pal.plasterTrim);
                }
            }
        }
    }

    private static void Barrel(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        var color = seed % 3 == 0 ? pal.rust : seed % 3 == 1 ? pal.accent : pal.metal;
        var r = MathF.Min(s.X, s.Z) * 0.5f;
        mb.Cylinder(Vector3.Zero, r, s.Y, 12, color);
        mb.Cylinder(new(0, s.Y * 0.3f, 0), r * 1.04f, 0.05f, 12, color.Scaled(0.8f));
        mb.Cylinder(new(0, s.Y * 0.68f, 0), r * 1.04f, 0.05f, 12, color.Scaled(0.8f));
    }

    private static void Container(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        var color = seed % 3 == 0 ? pal.rust : seed % 3 == 1 ? pal.accent : pal.metal;
        mb.Box(new(0, s.Y * 0.5f, 0), s, color);
        // Ribs along the long sides, a frame at both ends.
        var ribs = (int)(s.X / 0.45f);
        for (var i = 1; i < ribs; i++)
        {
            var x = -s.X * 0.5f + i * s.X / ribs;
            mb.Box(new(x, s.Y * 0.5f, s.Z * 0.5f), new(0.12f, s.Y * 0.9f, 0.06f), color.Scaled(0.86f));
            mb.Box(new(x, s.Y * 0.5f, -s.Z * 0.5f), new(0.12f, s.Y * 0.9f, 0.06f), color.Scaled(0.86f));
        }
        foreach (var x in new[] { -s.X * 0.5f, s.X * 0.5f })
        {
            mb.Box(new(x, s.Y * 0.5f, 0), new(0.1f, s.Y, s.Z + 0.04f), color.Scaled(0.75f));
            mb.Box(new(x, s.Y * 0.55f, s.Z * 0.18f), new(0.12f, s.Y * 0.7f, 0.05f), pal.metal.Scaled(0.7f));
        }
    }

    private static void Building(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        mb.Box(new(0, s.Y * 0.5f, 0), s, pal.plaster);
        mb.Box(new(0, s.Y + 0.25f, 0), new(s.X + 0.1f, 0.5f, s.Z + 0.1f), pal.plasterTrim);
        mb.Box(new(0, 0.3f, 0), new(s.X + 0.06f, 0.6f, s.Z + 0.06f), pal.plasterTrim.Scaled(0.92f));
        // Windows on every side, one row per storey of about three metres.
        var storeys = Math.Max(1, (int)(s.Y / 3f));
        for (var st = 0; st < storeys; st++)
        {
            var y = 1.6f + st * 3f;
            if (y + 0.8f > s.Y) break;
            for (var x = -s.X * 0.5f + 1.5f; x <= s.X * 0.5f - 1.4f; x += 2.5f)
            {
                mb.Box(new(x, y, s.Z * 0.5f), new(1.0f, 1.3f, 0.04f), pal.window);
                mb.Box(new(x, y, -s.Z * 0.5f), new(1.0f, 1.3f, 0.04f), pal.window);
            }
            for (var z = -s.Z * 0.5f + 1.5f; z <= s.Z * 0.5f - 1.4f; z += 2.5f)
            {
                mb.Box(new(s.X * 0.5f, y, z), new(0.04f, 1.3f, 1.0f), pal.window);
                mb.Box(new(-s.X * 0.5f, y, z), new(0.04f, 1.3f, 1.0f), pal.window);
            }
        }
    }

    private static void Truck(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        var w = s.X; var len = s.Z;
        var body = pal.accent;
        // Cab at the front (+Z), cargo bed with a canvas cover behind it, four wheels.
        mb.Box(new(0, 0.75f, 0), new(w * 0.9f, 0.3f, len), pal.metal.Scaled(0.6f));
        mb.Box(new(0, 1.35f, len * 0.5f - 0.8f), new(w, 1.3f, 1.6f), body);
        mb.Box(new(0, 1.6f, len * 0.5f + 0.01f), new(w * 0.8f, 0.55f, 0.04f), pal.window);
        mb.Box(new(0, 1.1f, -0.7f), new(w, 0.45f, len - 1.6f), body.Scaled(0.9f));
        mb.PrismX(-w * 0.5f, w * 0.5f, [new(0, len * 0.5f - 1.65f), new(0, -len * 0.5f), new(1.0f, -len * 0.5f), new(1.25f, -0.7f), new(1.0f, len * 0.5f - 1.65f)],
            new Vector3(0, 1.3f, 0), body.Scaled(0.75f));
        foreach (var z in new[] { len * 0.5f - 1.0f, -len * 0.5f + 1.1f })
            foreach (var x in new[] { -w * 0.5f, w * 0.5f })
                mb.Box(new(x, 0.45f, z), new(0.32f, 0.9f, 0.9f), Color.Hex("#1E1F21"));
    }

    private static void Ground(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        mb.Box(new(0, -s.Y * 0.5f, 0), s, pal.ground, pal.ground);
        // Patches of a second tone break up the plain, so movement and distance read against it.
        var rng = new System.Random(seed);
        for (var i = 0; i < 26; i++)
        {
            var x = (float)(rng.NextDouble() - 0.5) * s.X * 0.9f;
            var z = (float)(rng.NextDouble() - 0.5) * s.Z * 0.9f;
            var w = 2f + (float)rng.NextDouble() * 6f;
            var d = 2f + (float)rng.NextDouble() * 6f;
            mb.Box(new(x, 0.004f + i * 0.0005f, z), new(w, 0.01f, d), pal.groundPatch, pal.groundPatch);
        }
    }
}
