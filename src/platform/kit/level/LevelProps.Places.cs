using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The set dressing that makes a place read as itself: pines and log piles for the forest, tents for a
/// camp, a river's water, cars and concrete pillars for the city, a lattice mast and glowing signs.
/// </summary>
public static partial class LevelProps
{
    // A property, not a field: the catalogue's list is put together from it while the class starts up.
    private static string[] PlaceKinds => ["tree", "logs", "tent", "water", "planks", "pillar", "lattice", "sign"];

    private static Vector3 PlaceSize(string kind) => kind switch
    {
        // A tree's box is its trunk: bullets and sight pass through the needles.
        "tree" => new(0.5f, 7.5f, 0.5f),
        "logs" => new(4.0f, 1.1f, 1.5f),
        "tent" => new(3.0f, 2.1f, 3.4f),
        "water" => new(12f, 0.05f, 40f),
        "planks" => new(6f, 0.06f, 16f),
        "pillar" => new(0.8f, 3.4f, 0.8f),
        "lattice" => new(2.4f, 26f, 2.4f),
        "sign" => new(3.0f, 1.0f, 0.2f),
        _ => Vector3.One,
    };

    /// <summary>Props drawn unlit, glowing in the dark.</summary>
    private static bool Glows(string kind) => kind == "sign";

    /// <summary>Props that lie flat under the characters' feet (a river, a bridge's planking) and block nothing.</summary>
    public static bool Underfoot(string kind) => kind is "water" or "planks";

    private static void Place(string kind, MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        switch (kind)
        {
            case "tree": Tree(mb, s, pal, seed); break;
            case "logs": Logs(mb, s, pal); break;
            case "tent": Tent(mb, s, pal); break;
            case "water": Water(mb, s, pal, seed); break;
            case "planks": Planks(mb, s, pal); break;
            case "pillar": Pillar(mb, s, pal); break;
            case "lattice": Lattice(mb, s, pal); break;
            case "sign": Sign(mb, s, pal, seed); break;
        }
    }

    /// <summary>An upright cone of flat sides, point up.</summary>
    private static void Cone(MeshBuild mb, Vector3 baseCenter, float radius, float height, int sides, Color color)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = baseCenter + new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = baseCenter + new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            mb.Triangle(p0, p1, apex, color);
            mb.Triangle(baseCenter, p1, p0, color.Scaled(0.6f));
        }
    }

    private static void Tree(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        var h = s.Y;
        var trunk = pal.woodFrame.Scaled(0.85f);
        mb.Cylinder(Vector3.Zero, s.X * 0.4f, h * 0.3f, 7, trunk);
        // Three tiers of needles, each a little darker or lighter so neighbouring trees differ.
        var green = pal.accent.Scaled(seed % 3 == 0 ? 0.9f : seed % 3 == 1 ? 1f : 1.1f);
        var spread = h * 0.27f;
        for (var tier = 0; tier < 3; tier++)
        {
            var y = h * (0.2f + tier * 0.24f);
            var r = spread * (1f - tier * 0.26f);
            Cone(mb, new Vector3(0, y, 0), r, h - y - tier * h * 0.04f, 8, green.Scaled(1f - tier * 0.05f));
        }
    }

    /// <summary>A stack of logs lying along X: a row of three, two on them, one on top.</summary>
    private static void Logs(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        var r = MathF.Min(s.Y / 5.44f, s.Z / 6f);
        var cut = pal.wood.Scaled(1.35f);
        int[] rows = [3, 2, 1];
        for (var row = 0; row < rows.Length; row++)
        {
            var y = r + row * r * 1.72f;
            for (var i = 0; i < rows[row]; i++)
            {
                var z = (i - (rows[row] - 1) * 0.5f) * 2f * r;
                var profile = new Vector2[8];
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.Tau / 8f + MathF.PI / 8f;
                    profile[k] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }
                var shift = ((row + i) % 2 == 0 ? 0.08f : -0.08f) * s.X;
                mb.PrismX(-s.X * 0.5f + MathF.Max(0, shift), s.X * 0.5f + MathF.Min(0, shift), profile, new Vector3(0, y, z), pal.wood.Scaled(row % 2 == 0 ? 1f : 0.9f), cut);
            }
        }
        // Stakes at the ends keep the stack from rolling.
        foreach (var x in new[] { -s.X * 0.42f, s.X * 0.42f })
            foreach (var z in new[] { -s.Z * 0.5f, s.Z * 0.5f })
                mb.Box(new(x, s.Y * 0.5f, z), new(0.12f, s.Y, 0.12f), pal.woodFrame);
    }

    /// <summary>A ridge tent of canvas, its ridge along X, with a dark doorway in the +X end.</summary>
    private static void Tent(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        var d = s.Z * 0.5f;
        mb.PrismX(-s.X * 0.5f, s.X * 0.5f, [new(0, -d), new(0, d), new(s.Y, 0)], Vector3.Zero, pal.sandbag.Scaled(0.95f), pal.sandbag.Scaled(0.8f));
        mb.Box(new(s.X * 0.5f + 0.01f, s.Y * 0.28f, 0), new(0.02f, s.Y * 0.55f, s.Z * 0.22f), pal.window);
        mb.Box(new(0, s.Y + 0.04f, 0), new(s.X + 0.2f, 0.08f, 0.08f), pal.woodFrame);
    }

    /// <summary>A river's surface: a flat band with lighter ripples drifting across it.</summary>
    private static void Water(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        var deep = Color.Lerp(pal.sky, pal.metal, 0.55f).Scaled(0.72f);
        mb.Box(new(0, s.Y * 0.5f, 0), s, deep, deep);
        var rng = new System.Random(seed);
        var ripple = deep.Scaled(1.25f);
        for (var i = 0; i < 30; i++)
        {
            var x = (float)(rng.NextDouble() - 0.5) * s.X * 0.9f;
            var z = (float)(rng.NextDouble() - 0.5) * s.Z * 0.95f;
            mb.Box(new(x, s.Y + 0.004f, z), new(0.6f + (float)rng.NextDouble() * 1.6f, 0.006f, 0.12f), ripple, ripple);
        }
    }

    /// <summary>A bridge's roadway: planks across it over two steel stringers showing at the edges.</summary>
    private static void Planks(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        mb.Box(new(0, s.Y * 0.5f, 0), s, pal.wood.Scaled(0.85f));
        var planks = Math.Max(1, (int)(s.Z / 0.5f));
        for (var i = 0; i < planks; i += 2)
        {
            var z = -s.Z * 0.5f + (i + 0.5f) * s.Z / planks;
            mb.Box(new(0, s.Y + 0.005f, z), new(s.X, 0.01f, s.Z / planks * 0.9f), pal.wood, pal.wood);
        }
        foreach (var x in new[] { -s.X * 0.5f, s.X * 0.5f })
            mb.Box(new(x, s.Y * 0.5f, 0), new(0.2f, s.Y + 0.02f, s.Z), pal.metal);
    }

    /// <summary>A square concrete column with a painted band at eye height and a kerb at its foot.</summary>
    private static void Pillar(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        mb.Box(new(0, s.Y * 0.5f, 0), s, pal.concrete);
        mb.Box(new(0, 0.12f, 0), new(s.X + 0.1f, 0.24f, s.Z + 0.1f), pal.concrete.Scaled(0.8f));
        mb.Box(new(0, 1.45f, 0), new(s.X + 0.02f, 0.3f, s.Z + 0.02f), pal.hazard);
    }

    /// <summary>A lattice radio mast: four legs, cross braces every few metres, red and white bands at the top.</summary>
    private static void Lattice(MeshBuild mb, Vector3 s, LevelPalette pal)
    {
        var half = s.X * 0.5f;
        var leg = 0.14f;
        var steel = pal.metal.Scaled(1.2f);
        foreach (var x in new[] { -half + leg, half - leg })
            foreach (var z in new[] { -half + leg, half - leg })
                mb.Box(new(x, s.Y * 0.5f, z), new(leg, s.Y, leg), steel);
        for (var y = 2f; y < s.Y; y += 3f)
        {
            mb.Box(new(0, y, -half + leg), new(s.X - leg, 0.1f, 0.1f), steel);
            mb.Box(new(0, y, half - leg), new(s.X - leg, 0.1f, 0.1f), steel);
            mb.Box(new(-half + leg, y, 0), new(0.1f, 0.1f, s.Z - leg), steel);
            mb.Box(new(half - leg, y, 0), new(0.1f, 0.1f, s.Z - leg), steel);
        }
        for (var band = 0; band < 4; band++)
            mb.Box(new(0, s.Y - 1f - band * 1.6f, 0), new(s.X * 0.7f, 1.2f, s.Z * 0.7f), band % 2 == 0 ? Color.Hex("#C8321E") : Color.Hex("#E8E4DC"));
        mb.Cylinder(new(0, s.Y, 0), 0.06f, 2.5f, 6, steel);
    }

    /// <summary>A glowing shop sign: a bright tube frame round a coloured panel with a bar of lettering.</summary>
    private static void Sign(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        var glow = seed % 2 == 0 ? pal.accent : pal.window;
        var other = seed % 2 == 0 ? pal.window : pal.accent;
        mb.Box(new(0, s.Y * 0.5f, 0), s, glow.Scaled(0.35f));
        var t = 0.08f;
        foreach (var face in new[] { -1f, 1f })
        {
            var z = face * (s.Z * 0.5f + 0.01f);
            mb.Box(new(0, s.Y - t * 0.5f, z), new(s.X, t, 0.02f), glow);
            mb.Box(new(0, t * 0.5f, z), new(s.X, t, 0.02f), glow);
            mb.Box(new(-s.X * 0.5f + t * 0.5f, s.Y * 0.5f, z), new(t, s.Y, 0.02f), glow);
            mb.Box(new(s.X * 0.5f - t * 0.5f, s.Y * 0.5f, z), new(t, s.Y, 0.02f), glow);
            for (var i = 0; i < 4; i++)
                mb.Box(new(-s.X * 0.3f + i * s.X * 0.2f, s.Y * 0.5f, z), new(s.X * 0.13f, s.Y * 0.36f, 0.02f), other);
        }
    }
}
