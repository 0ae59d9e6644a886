/*
 * Checks the kit's content against the rules the game relies on: looks, guns, key bindings, built
 * figures, meshes and sounds. The catalogue tests come in pairs, one reading the shipped data and
 * one feeding a parser a deliberately broken table to check that the error names the file, the
 * entry and the fault. The figure test builds real characters in a KitWorld without a floor, which
 * xUnit creates afresh for each test and Dispose tears down. A new look, gun or sound is picked up
 * through its catalogue, so it has to meet these rules as well.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class ContentTests : IDisposable
{
    private readonly KitWorld _w = new(floor: false);
    public void Dispose() => _w.Dispose();

    [Fact]
    public void Every_look_the_game_uses_is_there_and_the_sides_wear_their_gear()
    {
        var looks = LookCatalog.All;
        foreach (var id in LookCatalog.RequiredIds) Assert.Contains(looks, l => l.id == id);
        // Bots and the look "at3" are exempt from the helmet rule, but not from the vest rule that
        // follows.
        foreach (var l in looks.Where(l => l.isAntiTerrorist && !l.bot && l.id != "at3")) Assert.Equal(Headgear.Helmet, l.headgear);
        foreach (var l in looks.Where(l => l.isAntiTerrorist)) Assert.NotNull(l.vest);
        foreach (var l in looks.Where(l => !l.isAntiTerrorist)) Assert.True(l.face == FaceCover.Balaclava || l.headgear == Headgear.Cap, l.id);
        // Told apart at a glance: no two looks share top, vest, headgear and face.
        var keys = looks.Select(l => (l.top, l.vest, l.headgear, l.face, l.backpack != null)).ToList();
        // The key also holds whether there is a backpack, so two looks that differ in that alone
        // still count as distinct.
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Theory]
    [InlineData("{\"looks\":[{\"id\":\"at0\",\"side\":\"Police\"}]}", "look 'at0': \"side\" must be AntiTerrorists or Terrorists")]
    [InlineData("{\"looks\":[{\"id\":\"at0\",\"side\":\"Terrorists\",\"skin\":\"tan\",\"top\":\"#000000\",\"bottom\":\"#000000\"}]}", "look 'at0': \"skin\" 'tan' is not a colour")]
    [InlineData("{\"looks\":[{\"id\":\"at0\",\"side\":\"Terrorists\",\"skin\":\"#101010\",\"top\":\"#000000\",\"bottom\":\"#000000\",\"headgear\":\"tophat\"}]}", "\"headgear\" 'tophat' is not one of")]
    [InlineData("{\"looks\":[{\"id\":\"at0\",\"side\":\"Terrorists\",\"skin\":\"#101010\",\"top\":\"#000000\",\"bottom\":\"#000000\"}]}", "look 'at1' is missing")]
    public void A_broken_looks_file_names_the_file_the_entry_and_the_fault(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => LookCatalog.Parse(json));
        Assert.StartsWith("kit/looks.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Twelve_guns_numbered_in_order_each_with_a_model_and_sound()
    {
        var all = WeaponCatalog.All;
        Assert.Equal(12, all.Count);
        // The index must equal the list position, from 0 to 11, so inserting a gun in the middle
        // shifts the number of each one after it.
        for (var i = 0; i < all.Count; i++) Assert.Equal(i, all[i].index);
        Assert.Equal(all.Count, all.Select(w => w.name).Distinct().Count());
        foreach (var w in all)
        {
            Assert.NotNull(GunModels.Get(w.look).mesh);
            Assert.True(SoundBank.Shot(w.soundClass).samples.Length > 0);
        }
        // Runs the other way round from the loop: a sound class that no gun uses fails here.
        Assert.All(Enum.GetValues<SoundClass>(), c => Assert.Contains(all, w => w.soundClass == c));
        Assert.Contains(all, w => w.hasScope);
    }

    [Fact]
    public void A_broken_weapons_file_names_the_gun()
    {
        var guns = Enumerable.Range(0, 12).Select(i => new Dictionary<string, object>
        {
            ["name"] = "Gun" + i, ["look"] = "rifle", ["soundClass"] = "rifle", ["damage"] = 10, ["fireRate"] = 5, ["magazine"] = 10, ["reserve"] = 10, ["reloadTime"] = 1, ["range"] = 50,
        }).ToList();
        // Serializes the list as it stands at the moment of the call, so changes made to guns
        // between calls show up in the next parse.
        string File() => System.Text.Json.JsonSerializer.Serialize(new { weapons = guns });
        guns[5]["look"] = "bazooka";
        var e = Assert.Throws<ContentException>(() => WeaponCatalog.Parse(File()));
        Assert.Equal("kit/weapons.json: gun 5 'Gun5': \"look\" 'bazooka' is not one of " + string.Join(", ", GunModels.Looks), e.Message);
        // Gun 5's bad look is still in the list, now at position 4, yet the wrong count is what
        // gets reported.
        guns.RemoveAt(0);
        Assert.Contains("it lists 11 guns", Assert.Throws<ContentException>(() => WeaponCatalog.Parse(File())).Message);
    }

    [Fact]
    public void The_bindings_table_binds_every_control_and_rejects_unknown_inputs()
    {
        var b = InputBindings.Default;
        Assert.NotNull(b);
        // A complete table with a valid input for each button and axis, so the single fault
        // planted next is the one the parser reports.
        var bad = new InputBindings.BindingsFile
        {
            buttons = InputBindings.Buttons.ToDictionary(x => x, x => new List<string> { "Key:R" }),
            axes = InputBindings.Axes.ToDictionary(x => x, x => new List<string> { "Mouse:X" }),
        };
        bad.buttons["Fire"] = ["Key:Banana"];
        Assert.Equal("kit/bindings.json: \"Fire\": 'Key:Banana' names no key", Assert.Throws<ContentException>(() => InputBindings.Parse(bad)).Message);
        // Taking the entry out also removes the bad key, which leaves the missing button as the
        // fault.
        bad.buttons.Remove("Fire");
        Assert.Contains("button \"Fire\" is not bound", Assert.Throws<ContentException>(() => InputBindings.Parse(bad)).Message);
    }

    [Fact]
    public void Every_figure_stands_about_one_point_eight_tall_with_its_gear()
    {
        foreach (var look in LookCatalog.All)
        {
            var c = _w.World.Build(() => CharacterFactory.Build(look, new CharacterSetup { nameLabel = false }));
            var rig = c.GetComponent<CharacterRig>()!;
            // Starting from the opposite extremes lets the first vertex set both values.
            var top = float.MinValue;
            var bottom = float.MaxValue;
            foreach (var r in rig.renderers)
                foreach (var v in r.mesh!.vertices)
                {
                    // Vertices are local to their renderer; the extent of the whole figure can be
                    // compared only in world space, after each part's position and rotation are
                    // applied.
                    var p = r.transform.TransformPoint(v);
                    top = MathF.Max(top, p.Y);
                    bottom = MathF.Min(bottom, p.Y);
                }
            // Eight centimetres either way leaves room for headgear; a look of height 1.8 may end
            // between 1.72 and 1.88.
            Assert.InRange(top, look.height - 0.08f, look.height + 0.08f);
            Assert.InRange(bottom, -0.01f, 0.02f);
            Assert.True(rig.renderers.Count >= 10);
            Assert.NotNull(c.GetComponent<CharacterMotor>());
            Assert.NotNull(c.GetComponent<WaypointRoute>());
            // Removes the figure at once, so the figures don't pile up in the same world as the
            // loop goes on.
            EngineObject.DestroyImmediate(c);
        }
    }

    [Fact]
    public void Built_meshes_face_outwards()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(1, 2, 3), Color.white);
        b.Push(new Vector3(0, 0, 0), Rot.Euler(90, 30, 0)).Prism(Vector3.Zero, 1f, 2f, 7, Color.white).Pop();
        b.Ball(Vector3.Zero, 1f, Color.white, smooth: true);
        b.Frustum(Vector3.Zero, new Vector3(1, 1, 1), new Vector3(0.4f, 1, 0.6f), Color.white);
        // Set slightly below the origin because a flat face passing through it would give a dot
        // product of exactly zero and fail the strict comparison below.
        b.Dome(new Vector3(0, -0.001f, 0), 1f, 0.8f, 9, 3, Color.white);
        var m = b.ToMesh("test");
        for (var i = 0; i < m.triangles.Length; i += 3)
        {
            // The shapes sit around the origin, so the direction from there to a triangle's centre
            // serves as its outward direction. The normal of the triangle's first vertex has to
            // point the same way.
            var c = (m.vertices[m.triangles[i]] + m.vertices[m.triangles[i + 1]] + m.vertices[m.triangles[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(m.normals[m.triangles[i]], c) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Every_sound_is_made_in_code_audible_and_within_range()
    {
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            Assert.Equal(name, clip.name);
            Assert.True(clip.length is > 0.02f and < 30f, name);
            var peak = clip.samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, 1f);
            // Max passes over NaN when other values are present, so a peak within range does not
            // rule one out.
            Assert.DoesNotContain(clip.samples, float.IsNaN);
        }
        // The shots of different gun classes sound different.
        Assert.NotEqual(SoundBank.Get("shot_pistol").samples.Length, SoundBank.Get("shot_shotgun").samples.Length);
        // The menu loop is a whole number of beats at 96 a minute.
        var beats = SoundBank.Get("menu_music").length / (60f / 96f);
        // A beat lasts 0.625 seconds, so a loop of 20 seconds would be 32 beats; a fraction left
        // over would be heard as a stumble where the loop restarts.
        Assert.Equal(MathF.Round(beats), beats, 2);
    }
}
