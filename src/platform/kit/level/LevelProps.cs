using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The set-dressing catalogue every level is built from, campaign and sandbox alike: crates, sandbags,
/// concrete barriers and blocks, walls, barrels, shipping containers, buildings, a truck, cars, storage
/// tanks, rail wagons and track, lattice masts, pines, decks and the ground, each drawn in its level's palette. Each is a solid mesh with a box collider that stops bullets, sight
/// and characters. Cover pieces are about waist high, so a crouched character hides behind them and a
/// standing one shoots over.
/// </summary>
public static partial class LevelProps
{
    public static readonly IReadOnlyList<string> Kinds =
        ["crate", "sandbags", "barrier", "block", "wall", "barrel", "container", "building", "truck", "ground",
         "tank", "railcar", "mast", "rails", "car", "deck", "pine", .. PlaceKinds];

    /// <summary>Kinds that lie flush with the surface they cover: their boxes sit underneath, so nothing stops on them.</summary>
    public static bool IsFlush(string kind) => kind is "ground" or "rails" or "deck";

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
        "car" => new(1.8f, 1.35f, 4.2f),
        "ground" => new(140f, 0.2f, 140f),
        "tank" => new(6.0f, 7.0f, 6.0f),
        "railcar" => new(2.8f, 3.6f, 12.0f),
        "mast" => new(2.0f, 24.0f, 2.0f),
        "rails" => new(2.4f, 0.14f, 20.0f),
        "deck" => new(20f, 0.3f, 40f),
        "pine" => new(3.0f, 7.0f, 3.0f),
        _ => PlaceSize(kind),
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
        r.castShadow = !IsFlush(p.prop) && p.prop != "water";
        r.emissive = Glows(p.prop);
        // A vehicle's wheels are objects of their own, so that they can turn.
        if (p.prop == "truck") AddWheels(go, 0.45f, 0.32f, size.X * 0.5f, size.Z * 0.5f - 1.0f, -size.Z * 0.5f + 1.1f);
        else if (p.prop == "car") AddCarWheels(go, size);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        // Ground and track lie flush: their boxes sit under the surface, so characters walk over them.
        box.center = new Vector3(0, IsFlush(p.prop) ? -size.Y * 0.5f : size.Y * 0.5f, 0);
        // Water and planking lie flat on the ground; they stop neither walkers nor bullets.
        box.enabled = !Underfoot(p.prop);
        return go;
    }

    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);

    // Props of one kind, size and palette look the same, so they share one mesh: a level's twenty
    // crates are built once, sent to the graphics card once, and drawn one after another from it.
    // Only the props whose look the seed changes (a colour, a patch pattern, a tree's shape) take it.
    private readonly record struct MeshKey(string kind, Vector3 size, LevelPalette palette, int windows, int seed);
    private static readonly Dictionary<MeshKey, Mesh> Meshes = new();

    /// <summary>The prop's mesh, made on first use and shared by every prop that looks the same.</summary>
    public static Mesh MeshOf(PropLayout p, LevelPalette pal, int seed)
    {
        var size = p.size is { } s ? V(s) : DefaultSize(p.prop);
        var seeded = p.prop is "barrel" or "container" or "ground" or "car" or "tank" or "railcar" or "pine" or "tree" or "water" or "sign";
        return Shared(new MeshKey(p.prop, size, pal, p.prop == "wall" ? p.windows : 0, seeded ? seed : 0));
    }

    /// <summary>
    /// Every mesh a prop can show: its own, the materials it may be dressed in and its wheels, so a
    /// loading screen can make them all ahead of the build.
    /// </summary>
    public static IEnumerable<Mesh> MeshesOf(PropLayout p, LevelPalette pal, int seed)
    {
        yield return MeshOf(p, pal, seed);
        foreach (var m in Materials(p, pal)) yield return m.mesh;
        if (VehicleKinds.Contains(p.prop)) yield return VehicleWheelMesh(p.prop, p.size is { } s ? V(s) : DefaultSize(p.prop));
    }

    /// <summary>The mesh for a key, made once.</summary>
    private static Mesh Shared(in MeshKey key)
    {
        var (kind, size, pal, windows, seed) = (key.kind, key.size, key.palette, key.windows, key.seed);
        lock (Meshes)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            var mb = new MeshBuild();
            switch (kind)
            {
                case "crate": Crate(mb, size, pal); break;
                case "sandbags": Sandbags(mb, size, pal); break;
                case "barrier": Barrier(mb, size, pal); break;
                case "block": Block(mb, size, pal); break;
                case "wall": Wall(mb, size, pal, windows); break;
                case "barrel": Barrel(mb, size, pal, seed); break;
                case "container": Container(mb, size, pal, seed); break;
                case "building": Building(mb, size, pal); break;
                case "truck": Truck(mb, size, pal); break;
                case "car": Car(mb, size, pal, seed); break;
                case "ground": Ground(mb, size, pal, seed); break;
                case "tank": Tank(mb, size, pal, seed); break;
                case "railcar": Railcar(mb, size, pal, seed); break;
                case "mast": Mast(mb, size, pal); break;
                case "rails": Rails(mb, size, pal); break;
                case "deck": Deck(mb, size, pal); break;
                case "pine": Pine(mb, size, pal, seed); break;
                default: Place(kind, mb, size, pal, seed); break;
            }
            mesh = mb.ToMesh(kind);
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

    /// <summary>An upright storage tank: a ringed drum with a low roof, a walkway band and a ladder up its side.</summary>
    private static void Tank(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        var r = MathF.Min(s.X, s.Z) * 0.5f;
        var shell = seed % 2 == 0 ? pal.plaster : pal.concrete.Scaled(1.1f);
        mb.Box(new(0, 0.15f, 0), new(r * 2.1f, 0.3f, r * 2.1f), pal.concrete.Scaled(0.85f));
        mb.Cylinder(new(0, 0.3f, 0), r, s.Y - 0.9f, 20, shell);
        mb.Cylinder(new(0, s.Y - 0.6f, 0), r * 0.8f, 0.35f, 20, shell.Scaled(0.9f));
        mb.Cylinder(new(0, s.Y - 0.25f, 0), r * 0.35f, 0.25f, 12, pal.metal);
        // A coloured band a third of the way up reads at range and tells tanks apart.
        mb.Cylinder(new(0, s.Y * 0.35f, 0), r * 1.015f, 0.5f, 20, seed % 3 == 0 ? pal.hazard : pal.accent);
        foreach (var y in new[] { s.Y * 0.12f, s.Y * 0.62f, s.Y - 0.95f })
            mb.Cylinder(new(0, y, 0), r * 1.02f, 0.08f, 20, shell.Scaled(0.8f));
        for (var y = 0.6f; y < s.Y - 0.7f; y += 0.45f)
            mb.Box(new(0, y, -r - 0.18f), new(0.5f, 0.05f, 0.05f), pal.metal);
        foreach (var x in new[] { -0.25f, 0.25f })
            mb.Box(new(x, s.Y * 0.5f, -r - 0.18f), new(0.06f, s.Y - 0.6f, 0.06f), pal.metal);
    }

    /// <summary>A box wagon on two bogies: underframe, ribbed body, a sliding door each side, a curved roof.</summary>
    private static void Railcar(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        var body = seed % 3 == 0 ? pal.rust : seed % 3 == 1 ? pal.accent.Scaled(0.85f) : pal.woodFrame;
        var dark = Color.Hex("#1E1F21");
        foreach (var z in new[] { -s.Z * 0.34f, s.Z * 0.34f })
        {
            mb.Box(new(0, 0.45f, z), new(s.X * 0.8f, 0.5f, 2.2f), dark);
            foreach (var dz in new[] { -0.7f, 0.7f })
                foreach (var x in new[] { -s.X * 0.36f, s.X * 0.36f })
                    mb.Box(new(x, 0.42f, z + dz), new(0.12f, 0.84f, 0.84f), dark.Scaled(1.3f));
        }
        mb.Box(new(0, 0.95f, 0), new(s.X * 0.92f, 0.3f, s.Z), pal.metal.Scaled(0.6f));
        var bodyBottom = 1.1f;
        var bodyH = s.Y - bodyBottom - 0.25f;
        mb.Box(new(0, bodyBottom + bodyH * 0.5f, 0), new(s.X, bodyH, s.Z - 0.2f), body);
        var ribs = (int)(s.Z / 1.1f);
        for (var i = 1; i < ribs; i++)
        {
            var z = -s.Z * 0.5f + i * s.Z / ribs;
            foreach (var x in new[] { -s.X * 0.5f - 0.02f, s.X * 0.5f + 0.02f })
                mb.Box(new(x, bodyBottom + bodyH * 0.5f, z), new(0.05f, bodyH, 0.1f), body.Scaled(0.82f));
        }
        foreach (var x in new[] { -s.X * 0.5f - 0.05f, s.X * 0.5f + 0.05f })
            mb.Box(new(x, bodyBottom + bodyH * 0.48f, 0), new(0.06f, bodyH * 0.85f, 2.4f), body.Scaled(0.7f));
        // A roof a little proud of the sides, stepped to look curved.
        mb.Box(new(0, bodyBottom + bodyH + 0.07f, 0), new(s.X + 0.08f, 0.14f, s.Z - 0.1f), body.Scaled(0.9f));
        mb.Box(new(0, bodyBottom + bodyH + 0.19f, 0), new(s.X * 0.6f, 0.12f, s.Z - 0.2f), body.Scaled(0.95f));
    }

    /// <summary>A lattice mast: four legs leaning in, braced every few metres, banded red and white for aircraft.</summary>
    private static void Mast(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        var half = MathF.Min(s.X, s.Z) * 0.5f;
        var top = half * 0.35f;
        var red = pal.hazard;
        var white = Color.Hex("#E8E6E0");
        const int bands = 6;
        for (var b = 0; b < bands; b++)
        {
            var y0 = s.Y * b / bands;
            var y1 = s.Y * (b + 1) / bands;
            var w0 = half + (top - half) * b / bands;
            var w1 = half + (top - half) * (b + 1) / bands;
            var c = b % 2 == 0 ? red : white;
            var w = (w0 + w1) * 0.5f;
            foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
                mb.Box(new(x * w, (y0 + y1) * 0.5f, z * w), new(0.14f, y1 - y0, 0.14f), c);
            mb.Box(new(0, y1, -w1), new(w1 * 2, 0.1f, 0.08f), c);
            mb.Box(new(0, y1, w1), new(w1 * 2, 0.1f, 0.08f), c);
            mb.Box(new(-w1, y1, 0), new(0.08f, 0.1f, w1 * 2), c);
            mb.Box(new(w1, y1, 0), new(0.08f, 0.1f, w1 * 2), c);
        }
        mb.Box(new(0, s.Y + 0.6f, 0), new(0.08f, 1.2f, 0.08f), pal.metal);
        mb.Box(new(0, s.Y * 0.7f, top + 0.3f), new(0.9f, 0.9f, 0.25f), white.Scaled(0.9f));
    }

    /// <summary>A stretch of track along Z: sleepers on ballast and two steel rails, lying on the ground.</summary>
    private static void Rails(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        mb.Box(new(0, 0.02f, 0), new(s.X, 0.04f, s.Z), pal.groundPatch.Scaled(0.85f), pal.groundPatch.Scaled(0.85f));
        for (var z = -s.Z * 0.5f + 0.3f; z < s.Z * 0.5f; z += 0.65f)
            mb.Box(new(0, 0.06f, z), new(s.X * 0.95f, 0.06f, 0.24f), pal.woodFrame.Scaled(0.8f));
        foreach (var x in new[] { -0.72f * s.X / 2.4f, 0.72f * s.X / 2.4f })
            mb.Box(new(x, s.Y - 0.03f, 0), new(0.08f, 0.08f, s.Z), pal.metal.Scaled(1.25f));
    }

    /// <summary>
    /// A walkable floor over lower ground (a ship's deck, a pier over the water): a slab whose top is
    /// the surface, in steel plates with seams, and a dark edge where it drops away.
    /// </summary>
    private static void Deck(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        mb.Box(new(0, -s.Y * 0.5f + 0.01f, 0), s with { Y = s.Y + 0.02f }, pal.metal.Scaled(0.8f), pal.metal);
        for (var z = -s.Z * 0.5f + 2f; z < s.Z * 0.5f; z += 2f)
            mb.Box(new(0, 0.013f, z), new(s.X, 0.006f, 0.06f), pal.metal.Scaled(0.86f), pal.metal.Scaled(0.86f));
        for (var x = -s.X * 0.5f + 3f; x < s.X * 0.5f; x += 3f)
            mb.Box(new(x, 0.014f, 0), new(0.06f, 0.006f, s.Z), pal.metal.Scaled(0.88f), pal.metal.Scaled(0.88f));
    }

    /// <summary>A pine: a trunk under tiers of needles that narrow towards the top, in the palette's foliage green.</summary>
    private static void Pine(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        var r = MathF.Min(s.X, s.Z) * 0.5f;
        var green = pal.accent.Scaled(seed % 2 == 0 ? 1f : 0.88f);
        mb.Cylinder(Vector3.Zero, r * 0.12f, s.Y * 0.35f, 6, pal.woodFrame);
        const int tiers = 5;
        for (var t = 0; t < tiers; t++)
        {
            var share = 1f - t / (float)tiers;
            var y = s.Y * (0.22f + 0.74f * t / tiers);
            mb.Cylinder(new(0, y, 0), r * (0.25f + 0.75f * share), s.Y * 0.17f, 8, green.Scaled(0.9f + 0.04f * t), green.Scaled(1.05f + 0.04f * t));
        }
        mb.Cylinder(new(0, s.Y * 0.93f, 0), r * 0.12f, s.Y * 0.07f, 6, green.Scaled(1.15f));
    }
}
