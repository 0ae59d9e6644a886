/*
 * Builds level scenery from code: a palette sets the scene's sky and sun, and static factories
 * turn sizes and colours into solid game objects. Each factory makes a key from the values that
 * shape its mesh and passes it to Cached with a build step, which runs a MeshBuilder only when the
 * key is new. Piece then puts the mesh on an object with a box collider. Objects with the same key
 * share one Mesh, so editing it on one changes them all. Meshes are modelled around their own
 * origin, at the middle of the foot for standing pieces and at the top surface for ground.
 */
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>The colours of one level's set: ground, cover materials, walls and the sky that goes with them.</summary>
public sealed record LevelPalette(
    Color ground, Color groundLine, Color wood, Color woodDark, Color sandbag, Color concrete, Color metal,
    Color wall, Color trim, Color hazard, Color sky, Color horizon, Color fog, Color ambient, Color sun)
{
    /// <summary>Desert: sand, sun-bleached plaster, warm sun.</summary>
    public static readonly LevelPalette Desert = new(
        Color.Hex("#D6BF94"), Color.Hex("#C4AA7C"), Color.Hex("#A9793F"), Color.Hex("#7A5430"), Color.Hex("#B49A6A"),
        Color.Hex("#B8B2A6"), Color.Hex("#5E6A72"), Color.Hex("#E3D3B4"), Color.Hex("#B89A6E"), Color.Hex("#C0392B"),
        Color.Hex("#8FBCDB"), Color.Hex("#EAD9BC"), Color.Hex("#E6D6BC"), Color.Hex("#6E6A66"), Color.Hex("#FFF1D6"));

    /// <summary>Docks: steel blue, rust and wet concrete under a grey sky.</summary>
    public static readonly LevelPalette Docks = new(
        Color.Hex("#7C8288"), Color.Hex("#6A7076"), Color.Hex("#8A6440"), Color.Hex("#5E4530"), Color.Hex("#9A8A66"),
        Color.Hex("#A4A6A6"), Color.Hex("#3F5A73"), Color.Hex("#4E6A82"), Color.Hex("#A4502A"), Color.Hex("#D8A21E"),
        Color.Hex("#6F8CA6"), Color.Hex("#B7C4CC"), Color.Hex("#A9B8C2"), Color.Hex("#4E5A66"), Color.Hex("#FFF4E0"));

    /// <summary>Warehouse: bare concrete under sodium orange light.</summary>
    public static readonly LevelPalette Warehouse = new(
        Color.Hex("#8C8880"), Color.Hex("#7A766E"), Color.Hex("#9A7448"), Color.Hex("#6A4E32"), Color.Hex("#8E7E5E"),
        Color.Hex("#9E9A92"), Color.Hex("#4A5058"), Color.Hex("#7E7A72"), Color.Hex("#C2781E"), Color.Hex("#E0A21A"),
        Color.Hex("#3B3430"), Color.Hex("#8A6A48"), Color.Hex("#6E5640"), Color.Hex("#4A4038"), Color.Hex("#FFB070"));

    /// <summary>Sets the scene's sky, fog and ambient fill from this palette and adds its sun.</summary>
    public Light Apply(float sunPitch = 48f, float sunYaw = -35f)
    {
        // The sky, fog and ambient values belong to the running world and are overwritten, while
        // the sun is a new object on each call; the returned light lets the caller adjust it.
        var r = Runtime.World.Render;
        r.skyColor = sky;
        r.horizonColor = horizon;
        r.fogColor = fog;
        r.ambientColor = ambient;
        var go = new GameObject("Sun");
        go.transform.rotation = Rot.Euler(sunPitch, sunYaw, 0);
        var light = go.AddComponent<Light>();
        light.color = sun;
        light.intensity = 1f;
        return light;
    }
}

/// <summary>
/// Level geometry made in code, each piece a mesh with a solid box collider: ground, wooden crates,
/// sandbag walls, concrete barriers and blocks, oil barrels and plaster walls. Cover pieces are about
/// waist high, so a crouched character hides behind them and a standing one shoots over.
/// </summary>
public static class LevelProps
{
    /// <summary>
    /// Shared by all factories and locked on each access; entries stay for reuse by later pieces.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>
    /// The lock is held while building, so two threads asking for the same key cannot both build
    /// it. The key also becomes the mesh's name.
    /// </summary>
    private static Mesh Cached(string key, Func<MeshBuilder, MeshBuilder> build)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m))
            {
                // Jitter is derived from a face's position inside the mesh, so sharing a mesh also
                // repeats its shading wherever the piece stands.
                m = build(new MeshBuilder { shadeJitter = 0.07f }).ToMesh(key);
                Meshes[key] = m;
            }
            return m;
        }
    }

    /// <summary>
    /// Joins the parts into a cache key, with floats rounded to three decimals: 4.0004 and 4 both
    /// give "4" and share whichever mesh was built first. Any value a build step reads must be
    /// among the parts, or a piece could receive a mesh built for another value.
    /// </summary>
    private static string K(params object[] parts) => string.Join("|", parts.Select(p => p is float f ? f.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : p.ToString()));

    /// <summary>
    /// Position and yaw go on the object and not into the mesh, which is why the factories leave
    /// them out of their keys. The collider is given in the same local frame as the mesh and turns
    /// with it.
    /// </summary>
    private static GameObject Piece(string name, Transform? parent, Vector3 position, float yaw, Mesh mesh, Vector3 colliderCenter, Vector3 colliderSize)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        go.transform.rotation = Rot.Euler(0, yaw, 0);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        var box = go.AddComponent<BoxCollider>();
        box.center = colliderCenter;
        box.size = colliderSize;
        return go;
    }

    /// <summary>Ground whose top is at the given height, laid in slabs with darker joints.</summary>
    public static GameObject Ground(Transform? parent, Vector3 center, Vector2 size, Color color, Color line, float slab = 4f)
    {
        var mesh = Cached(K("ground", size.X, size.Y, color, line, slab), b =>
        {
            // Set before the first face, because the builder applies jitter as each triangle is
            // added.
            b.shadeJitter = 0.04f;
            // The base slab is in the joint colour with its top at y = 0; it shows through the
            // gaps between the slabs laid over it.
            b.Box(new Vector3(0, -0.25f, 0), new Vector3(size.X, 0.5f, size.Y), line);
            // The slab size is a target: the count is rounded down, at least one, and the slabs
            // stretch to fill. A side of 10 with slab 4 gives 2 slabs of 5.
            var nx = Math.Max(1, (int)(size.X / slab));
            var nz = Math.Max(1, (int)(size.Y / slab));
            var sx = size.X / nx;
            var sz = size.Y / nz;
            for (var i = 0; i < nx; i++)
                for (var j = 0; j < nz; j++)
                {
                    var c = new Vector3(-size.X * 0.5f + (i + 0.5f) * sx, 0.001f, -size.Y * 0.5f + (j + 0.5f) * sz);
                    // The remainder runs from 0 to 4, so shade stays within 0.96 to 1.04 in a
                    // fixed pattern; i = 1, j = 0 gives 2, hence 1.00.
                    var shade = 0.96f + 0.08f * (((i * 7 + j * 13) % 5) / 4f);
                    // Each slab is 0.06 narrower than its cell, which leaves the joint, and
                    // reaches from y = 0 to 0.004, just above the base so the two tops do not
                    // coincide.
                    b.Box(c + new Vector3(0, 0.001f, 0), new Vector3(sx - 0.06f, 0.004f, sz - 0.06f), color.Scaled(shade));
                }
            return b;
        });
        var go = Piece("Ground", parent, center, 0, mesh, new Vector3(0, -0.25f, 0), new Vector3(size.X, 0.5f, size.Y));
        go.GetComponent<MeshRenderer>()!.castShadow = false;
        return go;
    }

    /// <summary>A planked wooden crate with a darker frame, standing on the ground.</summary>
    public static GameObject Crate(Transform? parent, Vector3 position, float size, float yaw, Color wood, Color frame)
    {
        var mesh = Cached(K("crate", size, wood, frame), b =>
        {
            var h = size * 0.5f;
            // The body is 4% smaller than the crate, so at size 1 its faces lie 0.02 behind the
            // frame's.
            b.Box(new Vector3(0, h, 0), new Vector3(size * 0.96f, size * 0.96f, size * 0.96f), wood);
            var t = size * 0.09f;
            // The frame: twelve edge battens.
            foreach (var y in new[] { t * 0.5f, size - t * 0.5f })
            {
                // Batten centres are pulled in by half their thickness, keeping their outer faces
                // flush with the crate's size and its collider.
                b.Box(new Vector3(0, y, h - t * 0.5f), new Vector3(size, t, t), frame);
                b.Box(new Vector3(0, y, -h + t * 0.5f), new Vector3(size, t, t), frame);
                b.Box(new Vector3(h - t * 0.5f, y, 0), new Vector3(t, t, size), frame);
                b.Box(new Vector3(-h + t * 0.5f, y, 0), new Vector3(t, t, size), frame);
            }
            foreach (var x in new[] { -1f, 1f })
                foreach (var z in new[] { -1f, 1f })
                    b.Box(new Vector3(x * (h - t * 0.5f), h, z * (h - t * 0.5f)), new Vector3(t, size, t), frame);
            // A diagonal brace on two faces.
            b.Push(new Vector3(0, h, h), Rot.Euler(0, 0, 45)).Box(Vector3.Zero, new Vector3(size * 1.2f, t * 0.8f, t * 0.6f), frame).Pop();
            // The angle is negated because this face is seen from behind, so both braces lean the
            // same way to a viewer facing them. Pop restores the upright frame for whatever is
            // added next.
            b.Push(new Vector3(0, h, -h), Rot.Euler(0, 0, -45)).Box(Vector3.Zero, new Vector3(size * 1.2f, t * 0.8f, t * 0.6f), frame).Pop();
            return b;
        });
        return Piece("Crate", parent, position, yaw, mesh, new Vector3(0, size * 0.5f, 0), new Vector3(size, size, size));
    }

    /// <summary>A sandbag wall: staggered rows of rounded bags, about waist high.</summary>
    public static GameObject SandbagWall(Transform? parent, Vector3 position, float length, float yaw, Color bag, int rows = 3)
    {
        const float bagLength = 0.62f, bagHeight = 0.34f, depth = 0.62f;
        // Whole bags only: the wall is as long as its bottom row, and each row above is staggered by half a bag.
        var bags = Math.Max(1, (int)MathF.Round(length / bagLength));
        // Length is replaced before the key and collider use it. A request for 2 gives round(3.23)
        // = 3 bags and a length of 1.86, the same mesh as a request for 1.9.
        length = bags * bagLength;
        var mesh = Cached(K("sandbags", length, bag, rows), b =>
        {
            for (var r = 0; r < rows; r++)
            {
                // Odd rows shift by half a bag and hold one bag fewer, so their ends stay inside
                // the bottom row. With 3 bags, row 1 has centres at -0.31 and 0.31.
                var offset = r % 2 == 0 ? 0f : bagLength * 0.5f;
                var count = r % 2 == 0 ? bags : bags - 1;
                // Each row is 0.035 less deep than the one below, so the wall leans in slightly
                // towards the top.
                var inset = r * 0.035f;
                for (var i = 0; i < count; i++)
                {
                    var x = -length * 0.5f + offset + (i + 0.5f) * bagLength;
                    var shade = 0.92f + 0.12f * (((i * 5 + r * 3) % 4) / 3f);
                    var c = bag.Scaled(shade);
                    // Rows rise by 0.9 of a bag's height, 0.306, so each bag sinks a little into
                    // the row beneath and no gap shows.
                    var y = r * bagHeight * 0.9f + bagHeight * 0.5f;
                    // A bag is two tapered boxes meeting at its widest level: the lower one widens
                    // upwards, the next one narrows, giving a rounded outline.
                    b.Frustum(new Vector3(x, y - bagHeight * 0.22f, 0), new Vector3(bagLength * 0.9f, bagHeight * 0.45f, depth - inset), new Vector3(bagLength * 0.98f, bagHeight * 0.45f, depth - inset + 0.04f), c);
                    b.Frustum(new Vector3(x, y + bagHeight * 0.22f, 0), new Vector3(bagLength * 0.98f, bagHeight * 0.45f, depth - inset + 0.04f), new Vector3(bagLength * 0.82f, bagHeight * 0.45f, depth - inset - 0.08f), c);
                }
            }
            return b;
        });
        // The top row's centre plus half a bag: 3 rows give 0.918 + 0.034 = 0.952. It must follow
        // the row spacing used in the mesh.
        var height = rows * bagHeight * 0.9f + bagHeight * 0.1f;
        return Piece("Sandbags", parent, position, yaw, mesh, new Vector3(0, height * 0.5f, 0), new Vector3(length, height, depth));
    }

    /// <summary>A concrete road barrier: a wide foot narrowing to a rounded top.</summary>
    public static GameObject Barrier(Transform? parent, Vector3 position, float length, float yaw, Color concrete)
    {
        var mesh = Cached(K("barrier", length, concrete), b =>
        {
            // The sections stack without gaps: foot from 0 to 0.3, body to 1.06 and cap to 1.16,
            // which is the collider's height. Changing one height means moving those above it.
            b.Frustum(new Vector3(0, 0.15f, 0), new Vector3(length, 0.3f, 0.64f), new Vector3(length, 0.3f, 0.5f), concrete);
            b.Frustum(new Vector3(0, 0.68f, 0), new Vector3(length, 0.76f, 0.34f), new Vector3(length, 0.76f, 0.22f), concrete.Scaled(1.04f));
            b.Box(new Vector3(0, 1.11f, 0), new Vector3(length * 0.995f, 0.1f, 0.2f), concrete.Scaled(1.08f));
            b.Box(new Vector3(0, 0.5f, 0.21f), new Vector3(length * 0.9f, 0.05f, 0.01f), concrete.Scaled(0.8f));
            return b;
        });
        // The collider's depth of 0.5 matches the top of the foot, so the foot's lower edge
        // reaches 0.07 past it on either side.
        return Piece("Barrier", parent, position, yaw, mesh, new Vector3(0, 0.58f, 0), new Vector3(length, 1.16f, 0.5f));
    }

    /// <summary>A plain concrete block (cover or a step), with a chamfered top edge.</summary>
    public static GameObject Block(Transform? parent, Vector3 position, Vector3 size, float yaw, Color concrete)
    {
        var mesh = Cached(K("block", size.X, size.Y, size.Z, concrete), b =>
        {
            // The box stops 0.05 short and the chamfer fills the rest, so the total height equals
            // size.Y and the collider. Height must exceed 0.05, and width and depth 0.1, or the
            // shapes turn inside out.
            var c = 0.05f;
            b.Box(new Vector3(0, (size.Y - c) * 0.5f, 0), new Vector3(size.X, size.Y - c, size.Z), concrete);
            b.Frustum(new Vector3(0, size.Y - c * 0.5f, 0), new Vector3(size.X, c, size.Z), new Vector3(size.X - 2 * c, c, size.Z - 2 * c), concrete.Scaled(1.08f));
            return b;
        });
        return Piece("Block", parent, position, yaw, mesh, new Vector3(0, size.Y * 0.5f, 0), size);
    }

    /// <summary>An oil drum; an explosive one is red with a yellow band and a warning mark.</summary>
    public static GameObject Barrel(Transform? parent, Vector3 position, Color color, bool explosive = false, Color? band = null)
    {
        var mesh = Cached(K("barrel", color, explosive, band ?? Color.black), b =>
        {
            b.Prism(new Vector3(0, 0.45f, 0), 0.3f, 0.9f, 12, color, capColor: color.Scaled(0.8f));
            foreach (var y in new[] { 0.06f, 0.3f, 0.6f, 0.84f })
                b.Prism(new Vector3(0, y, 0), 0.312f, 0.035f, 12, color.Scaled(0.8f));
            if (explosive)
            {
                // A radius of 0.305 lifts the band just off the 0.3 body while keeping it behind
                // the 0.312 hoops. Only explosive barrels draw a band.
                b.Prism(new Vector3(0, 0.45f, 0), 0.305f, 0.12f, 12, band ?? Color.Hex("#E8B10E"));
                b.Push(new Vector3(0, 0.62f, 0.3f), Rot.Euler(0, 0, 45)).Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.012f), Color.Hex("#111111")).Pop();
            }
            b.Prism(new Vector3(0.12f, 0.905f, 0.05f), 0.04f, 0.02f, 6, Color.Hex("#2A2A2A"));
            return b;
        });
        // The collider is a square box around the round drum, so its corners are solid about 0.12
        // beyond the drawn side.
        return Piece(explosive ? "ExplosiveBarrel" : "Barrel", parent, position, 0, mesh, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
    }

    /// <summary>A wall of plaster or sheet with a trim along its top and foot.</summary>
    public static GameObject Wall(Transform? parent, Vector3 position, Vector3 size, float yaw, Color color, Color trim, int windows = 0)
    {
        var mesh = Cached(K("wall", size.X, size.Y, size.Z, color, trim, windows), b =>
        {
            b.Box(new Vector3(0, size.Y * 0.5f, 0), size, color);
            // The trim's top is level with the wall's, and its sides stand 0.03 out so they are
            // not hidden in the wall; the collider ignores that overhang.
            b.Box(new Vector3(0, size.Y - 0.08f, 0), new Vector3(size.X + 0.06f, 0.16f, size.Z + 0.06f), trim);
            b.Box(new Vector3(0, 0.12f, 0), new Vector3(size.X + 0.04f, 0.24f, size.Z + 0.04f), trim.Scaled(0.85f));
            for (var i = 0; i < windows; i++)
            {
                // Windows sit in the middle of equal bays: a wall 8 long with 2 windows has them
                // at -2 and 2. Zero draws none.
                var x = -size.X * 0.5f + (i + 0.5f) * size.X / windows;
                foreach (var side in new[] { -1f, 1f })
                {
                    // Panes are thin panels laid on both faces, not openings, so the wall still
                    // blocks shots and movement there.
                    var z = side * (size.Z * 0.5f + 0.005f);
                    b.Box(new Vector3(x, size.Y * 0.62f, z), new Vector3(1.0f, 1.1f, 0.01f), Color.Hex("#20262C"));
                    // The offset of 0.6 is half the pane's height plus half the sill's, so the
                    // sill touches the pane's lower edge.
                    b.Box(new Vector3(x, size.Y * 0.62f - 0.6f, z), new Vector3(1.2f, 0.1f, 0.04f), trim);
                }
            }
            return b;
        });
        return Piece("Wall", parent, position, yaw, mesh, new Vector3(0, size.Y * 0.5f, 0), size);
    }

    /// <summary>A shipping container: ribbed steel walls, a door end, solid all round.</summary>
    public static GameObject Container(Transform? parent, Vector3 position, float yaw, Color color)
    {
        var mesh = Cached(K("container", color), b =>
        {
            // These dimensions are repeated in the collider below, and both must change together.
            var size = new Vector3(2.44f, 2.6f, 6.06f);
            b.Box(new Vector3(0, size.Y * 0.5f, 0), size, color);
            for (var i = 0; i < 14; i++)
            {
                // Fourteen ribs span thirteen gaps, from 0.3 inside one end to 0.3 inside the
                // other, about 0.42 apart.
                var z = -size.Z * 0.5f + 0.3f + i * (size.Z - 0.6f) / 13f;
                foreach (var s in new[] { -1f, 1f })
                    b.Box(new Vector3(s * (size.X * 0.5f + 0.02f), size.Y * 0.5f, z), new Vector3(0.04f, size.Y * 0.9f, 0.14f), color.Scaled(0.86f));
            }
            b.Box(new Vector3(0, size.Y - 0.06f, 0), new Vector3(size.X + 0.06f, 0.12f, size.Z + 0.06f), color.Scaled(0.75f));
            b.Box(new Vector3(0, 0.06f, 0), new Vector3(size.X + 0.06f, 0.12f, size.Z + 0.06f), color.Scaled(0.7f));
            // The upright door bars are only on the +Z end, so yaw decides which way the doors
            // face.
            foreach (var x in new[] { -0.45f, 0.45f })
                b.Box(new Vector3(x, size.Y * 0.5f, size.Z * 0.5f + 0.03f), new Vector3(0.05f, size.Y * 0.85f, 0.05f), Color.Hex("#2A2E33"));
            return b;
        });
        return Piece("Container", parent, position, yaw, mesh, new Vector3(0, 1.3f, 0), new Vector3(2.44f, 2.6f, 6.06f));
    }
}
