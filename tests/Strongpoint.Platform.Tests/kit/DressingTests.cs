/*
 * Covers the parts a set is dressed with: the material variants of cover props, the wheels of
 * vehicles, and the hair and face variants of a look. Props are built by LevelProps from a layout
 * and a palette, and the tests compare the resulting meshes, transforms and colliders with what
 * the helper methods report. Variants are followed from the looks file through the catalogue to
 * the objects on a character's rig. The last test feeds the parser bad variants and checks the
 * wording of the error.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

/// <summary>What the kit gives the game to dress a set with: cover materials, car wheels, hair and face variants.</summary>
public sealed class DressingTests : IDisposable
{
    private readonly KitWorld _w = new(floor: false);
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("crate")]
    [InlineData("sandbags")]
    [InlineData("barrier")]
    [InlineData("block")]
    public void Every_material_of_a_cover_keeps_its_shape_and_changes_its_colour(string kind)
    {
        foreach (var palette in LevelPalette.All)
        {
            var layout = new PropLayout { prop = kind, at = [0, 0, 0], size = [1.4f, 1.1f, 0.9f] };
            var built = _w.World.Build(() => LevelProps.Build(layout, palette, null, 1)).GetComponent<MeshRenderer>()!.mesh!;
            var mats = LevelProps.Materials(layout, palette);
            Assert.Equal(3, mats.Length);
            // Asking again with the same layout and palette must return the very same array, not
            // an equal one built anew.
            Assert.Same(mats, LevelProps.Materials(layout, palette));
            foreach (var m in mats)
            {
                // Equal bounds and vertex counts mean that swapping the mesh changes the colours
                // without the cover appearing to change shape.
                Assert.Equal(built.bounds, m.mesh.bounds);
                Assert.Equal(built.vertices.Length, m.mesh.vertices.Length);
            }
            // The first is the palette's own; the others read as other materials.
            Assert.Equal(built.colors, mats[0].mesh.colors);
            // Adds up red, green and blue over all vertices of each mesh and expects three
            // different totals, so a variant that merely repeats another's colours fails.
            Assert.Equal(3, mats.Select(m => m.mesh.colors.Select(c => (c.r, c.g, c.b)).Aggregate((0f, 0f, 0f), (s, c) => (s.Item1 + c.r, s.Item2 + c.g, s.Item3 + c.b))).Distinct().Count());
        }
        // A wall is no such cover and yields an empty array rather than null.
        Assert.Empty(LevelProps.Materials(new PropLayout { prop = "wall", at = [0, 0, 0] }, LevelPalette.All[0]));
    }

    [Fact]
    public void A_car_stands_on_four_wheels_inside_its_collider_with_axles_across_it()
    {
        // The quarter turn and the offset position make sure that wheels are placed in the car's
        // own space and not along the world axes.
        var car = _w.World.Build(() => LevelProps.Build(new PropLayout { prop = "car", at = [3, 0, 2], yaw = 90 }, LevelPalette.Named("docks"), null, 1));
        var box = car.GetComponent<BoxCollider>()!.bounds;
        var wheels = LevelProps.Wheels(car);
        Assert.Equal(4, wheels.Length);
        var r = LevelProps.WheelRadius("car", LevelProps.DefaultSize("car"));
        foreach (var w in wheels)
        {
            // A wheel's centre is one radius above the ground at Y = 0, so the tyre just touches
            // it.
            Assert.Equal(r, w.position.Y, 0.01f);
            // The axle is the car's right-hand axis: turned a quarter, it runs along world Z.
            Assert.True(MathF.Abs(Vector3.Dot(w.right, Vector3.UnitZ)) > 0.999f);
            var mesh = w.GetComponent<MeshRenderer>()!.mesh!;
            // The mesh reaches one radius below its own centre, so the wheel turns about its axle
            // without wobbling and matches WheelRadius.
            Assert.InRange(mesh.bounds.min.Y, -r - 0.01f, -r + 0.01f);
            Assert.InRange(w.position.X, box.min.X, box.max.X);
            Assert.InRange(w.position.Z, box.min.Z - 0.05f, box.max.Z + 0.05f);
        }
        Assert.InRange(car.GetComponent<MeshRenderer>()!.mesh!.bounds.max.Y, box.size.Y - 0.1f, box.size.Y + 0.05f);
        Assert.Equal(4, LevelProps.Wheels(_w.World.Build(() => LevelProps.Build(new PropLayout { prop = "truck", at = [0, 0, 0] }, LevelPalette.Named("docks"), null, 2))).Length);
        // A prop without wheels gives an empty array, not null.
        Assert.Empty(LevelProps.Wheels(_w.World.Build(() => LevelProps.Build(new PropLayout { prop = "container", at = [0, 0, 0] }, LevelPalette.Named("docks"), null, 2))));
    }

    [Fact]
    public void A_look_with_variants_wears_the_first_of_each_and_carries_the_rest_hidden()
    {
        var look = LookCatalog.Get("t0");
        // Order matters: the first style is the one worn at the start, and the fourth, Bald, is
        // looked up by index below.
        Assert.Equal([HairStyle.Crop, HairStyle.Buzz, HairStyle.Long, HairStyle.Bald], look.hairs);
        var rig = _w.Character("t0").GetComponent<CharacterRig>()!;
        Assert.Equal(look.hairs.Count, rig.hairs.Count);
        Assert.Equal(look.faces.Count, rig.faces.Count);
        foreach (var parts in new[] { rig.hairs, rig.faces })
        {
            Assert.True(parts[0].activeSelf);
            // The rest are present but inactive, so changing a variant is a matter of switching
            // objects on and off.
            Assert.All(parts.Skip(1), p => Assert.False(p.activeSelf));
            // Hanging from the head makes each variant move with it.
            Assert.All(parts, p => Assert.Same(rig.head, p.transform.parent));
        }
        // A bald head and a bare face are variants with nothing to draw.
        Assert.Null(rig.hairs[3].GetComponent<MeshRenderer>());
        Assert.NotNull(rig.faces[0].GetComponent<MeshRenderer>());
        // Figures without variants carry none.
        Assert.Empty(_w.Character("at0").GetComponent<CharacterRig>()!.faces);
    }

    [Theory]
    [InlineData("\"hairs\":[\"afro\"]", "\"hairs\" 'afro' is not one of bald, crop, buzz, long, mohawk")]
    [InlineData("\"faces\":[\"mask\"]", "\"faces\" 'mask' is not one of bare, stubble")]
    [InlineData("\"faces\":[\"bare\",\"scarf\"]", "\"faceColor\" is missing")]
    public void A_bad_variant_in_the_looks_file_is_named(string variants, string expected)
    {
        // The fixed part is valid by itself, so the variants inserted at the end are what the
        // parser has to complain about.
        var json = "{\"looks\":[{\"id\":\"t9\",\"side\":\"Terrorists\",\"skin\":\"#101010\",\"top\":\"#000000\",\"bottom\":\"#000000\"," + variants + "}]}";
        var e = Assert.Throws<ContentException>(() => LookCatalog.Parse(json));
        Assert.Contains("look 't9'", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
