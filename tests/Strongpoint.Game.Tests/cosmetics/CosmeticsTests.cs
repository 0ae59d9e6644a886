/*
 * Checks the dressing-up components on objects built in code, then two small scenes booted whole.
 * The first class starts a seeded engine world for each test case and stops it in Dispose; its
 * tests build an object through Made, hide and show it to force a new pick, and compare the active
 * parts or the mesh with the index the component reports. Wheel turning needs frames, so that test
 * steps the headless host. The two scene classes boot their own GameHost and look up what the
 * scene built.
 */
using Strongpoint.Game.Cosmetics;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Cosmetics;

public class CosmeticsTests : IDisposable
{
    /// <summary>
    /// Takes the world that Runtime.Start has just made, so it can be created only after that call.
    /// It steps frames and records the sounds played.
    /// </summary>
    private readonly HeadlessHost _host;

    public CosmeticsTests()
    {
        // A fixed seed makes the random picks the same on each run, so the checks for more than
        // one variant cannot fail by chance on one run and pass on the next.
        Runtime.Start(new EngineOptions { Seed = 7 });
        _host = new HeadlessHost(Runtime.World);
    }

    public void Dispose() => Runtime.Stop();

    /// <summary>An object made with its fields set before it wakes, as a scene builder makes it.</summary>
    private static T Made<T>(string name, Action<T>? set = null) where T : MonoBehaviour, new() =>
        Runtime.World.Build(() =>
        {
            var c = new GameObject(name).AddComponent<T>();
            set?.Invoke(c);
            return c;
        });

    /// <summary>
    /// Makes children named by position, such as Hair0 to Hair2 for a count of 3. A count of 0
    /// gives an empty array, not null.
    /// </summary>
    private static GameObject[] Parts(string name, int count, Transform parent) =>
        Enumerable.Range(0, count).Select(i => new GameObject($"{name}{i}", parent)).ToArray();

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    [InlineData(3, 4)]
    public void Each_showing_shows_exactly_one_of_each_variant_list_and_leaves_an_empty_list_alone(int hairCount, int faceCount)
    {
        var body = Made<RandomBody>("Enemy", b =>
        {
            b.hairs = Parts("Hair", hairCount, b.transform);
            b.faces = Parts("Face", faceCount, b.transform);
            // Starts both indices at a value no pick can give. If an empty list still reads -1
            // after 40 showings, the component did not touch it.
            b.hairsIndex = b.faceIndex = -1;
        });
        var hairsSeen = new HashSet<int>();
        var facesSeen = new HashSet<int>();
        for (var showing = 0; showing < 40; showing++)
        {
            // Off and on again counts as one new showing, without any frame being stepped.
            body.gameObject.SetActive(false);
            body.gameObject.SetActive(true);
            foreach (var (parts, index, seen) in new[] { (body.hairs, body.hairsIndex, hairsSeen), (body.faces, body.faceIndex, facesSeen) })
            {
                if (parts.Length == 0)
                {
                    Assert.Equal(-1, index);
                    continue;
                }
                // Compares the whole list of active positions with a list of one. No part shown,
                // two parts shown, or one part that is not at the reported index all fail here.
                Assert.Equal([index], parts.Select((p, i) => (p, i)).Where(x => x.p.activeSelf).Select(x => x.i));
                seen.Add(index);
            }
        }
        // Chosen anew each showing: a seeded run of showings comes out on more than one variant.
        if (hairCount > 1) Assert.True(hairsSeen.Count > 1, $"only hair {string.Join(",", hairsSeen)} was ever shown");
        if (faceCount > 1) Assert.True(facesSeen.Count > 1, $"only face {string.Join(",", facesSeen)} was ever shown");
    }

    [Fact]
    public void Faces_that_are_not_in_the_list_keep_their_state_when_only_hairs_vary()
    {
        // This face hangs under the body but is not in its faces list. It is switched off before
        // the showing, so a body that switched on children by itself would be caught.
        var face = new GameObject("OwnFace");
        face.SetActive(false);
        var body = Made<RandomBody>("Enemy", b => b.hairs = Parts("Hair", 3, b.transform));
        face.transform.SetParent(body.transform, false);
        body.gameObject.SetActive(false);
        body.gameObject.SetActive(true);
        Assert.False(face.activeSelf);
        Assert.Single(body.hairs, h => h.activeSelf);
    }

    [Fact]
    public void A_cover_with_one_material_always_wears_it()
    {
        var only = new PropMaterial("army paint", new Mesh { name = "painted crate" });
        var cover = Made<CoverTexture>("Crate", c =>
        {
            c.renderer = c.gameObject.AddComponent<MeshRenderer>();
            c.renderer.mesh = new Mesh { name = "as built" };
            c.mats = [only];
            // Lies outside the one-entry list on purpose: the cover must come back to 0 instead of
            // reading past the end.
            c.index = 5;
        });
        for (var showing = 0; showing < 10; showing++)
        {
            // The first pass runs before any hiding, so it covers the pick made on waking; the
            // later passes cover the picks made on showing.
            Assert.Same(only.mesh, cover.renderer!.mesh);
            Assert.Equal(0, cover.index);
            cover.gameObject.SetActive(false);
            cover.gameObject.SetActive(true);
        }
    }

    [Fact]
    public void A_cover_picks_among_its_materials_anew_each_showing()
    {
        // Gives each material a mesh of its own, so the mesh on the renderer tells which material
        // was picked.
        var mats = new[] { "a", "b", "c" }.Select(n => new PropMaterial(n, new Mesh { name = n })).ToArray();
        var cover = Made<CoverTexture>("Crate", c =>
        {
            c.renderer = c.gameObject.AddComponent<MeshRenderer>();
            c.mats = mats;
        });
        var worn = new HashSet<int>();
        for (var showing = 0; showing < 30; showing++)
        {
            cover.gameObject.SetActive(false);
            cover.gameObject.SetActive(true);
            Assert.Same(mats[cover.index].mesh, cover.renderer!.mesh);
            worn.Add(cover.index);
        }
        Assert.True(worn.Count > 1);
    }

    /// <summary>
    /// The host steps 60 frames in each case, so a speed of 5 must give 5 × 60 = 300 degrees,
    /// whether those frames last one second or three. A speed of -2 gives -120, which also covers
    /// turning backwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f / 60, 0f)]
    [InlineData(5f, 1f / 60, 300f)]
    // Per frame, not per second: a slow frame rate turns it just as far in as many frames.
    [InlineData(5f, 1f / 20, 300f)]
    [InlineData(-2f, 1f / 60, -120f)]
    public void A_wheel_turns_by_its_speed_every_frame_about_its_own_axle(float speed, float frameDelta, float degrees)
    {
        // The wheel sits on a car turned to one side, so its axle is not the world's X.
        var car = new GameObject("Car");
        car.transform.rotation = Rot.Euler(0, 35, 0);
        var wheel = Made<TyreRotation>("Wheel", w => w.speed = speed);
        // Passing false keeps the local pose, so the wheel takes on the car's 35 degree turn and
        // its own local rotation holds nothing but the spin.
        wheel.transform.SetParent(car.transform, false);
        var axle = wheel.transform.right;
        _host.FrameDelta = frameDelta;
        _host.Step(60);

        var expected = Rot.Euler(degrees, 0, 0);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.transform.localRotation)) > 0.9999f,
            $"expected {degrees}° about the axle, got {wheel.transform.localRotation}");
        Assert.True(Vector3.Distance(axle, wheel.transform.right) < 1e-4f, "the axle itself moved");
    }

    [Fact]
    public void Show_and_hide_buttons_click_and_switch_the_object_they_name()
    {
        var manager = Made<OnOffManager>("Panels", m =>
        {
            var src = m.gameObject.AddComponent<AudioSource>();
            // The name is what CountPlayed looks up below; the 64 samples are silent.
            src.clip = new AudioClip("click", new float[64]);
            m.buttonAudioSource = src;
        });
        var panel = new GameObject("SettingsPanel");
        panel.SetActive(false);

        manager.SetActive(panel);
        Assert.True(panel.activeSelf);
        manager.SetFasle(panel);
        Assert.False(panel.activeSelf);
        // One click for showing and one for hiding. The count is taken before the hider below is
        // used.
        Assert.Equal(2, _host.Plays.CountPlayed("click"));

        var hider = Made<HideGameobject>("Tip");
        hider.HideThis();
        Assert.False(hider.gameObject.activeSelf);
    }

    [Fact]
    public void The_player_interface_manager_is_the_class_wide_instance_once_made()
    {
        // Made returns after the component has woken, so the instance can be read straight away.
        var ui = Made<PlayerUIManager>("PlayerUI");
        Assert.Same(ui, PlayerUIManager.instance);
    }
}

public class CharacterTestSceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_test_scene_shows_the_selected_campaign_character_with_the_camera_on_it(int selected)
    {
        // The choice is written to the profile through the boot callback, so the scene finds it
        // when it starts. Cases 0 and 3 show that the choice is followed and not just the first
        // character shown.
        using var g = GameHost.Boot("CharacterTest", () => PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(selected));
        g.Step(3);
        var test = g.Find<CharacterTest>()!;
        Assert.Equal([selected], test.players.Select((p, i) => (p, i)).Where(x => x.p.activeSelf).Select(x => x.i));
        Assert.Same(test.players[selected].GetComponent<CharacterMotor>(), test.cam!.target);
    }
}

public class EnemyLineupSceneTests
{
    [Fact]
    public void The_lineup_dresses_its_enemies_anew_every_two_seconds()
    {
        using var g = GameHost.Boot(Strongpoint.Game.Scenes.Authoring.EnemyLineupScene.Name);
        g.StepSeconds(1f);
        // Joins hair and face indices of all the bodies into one string, such as "0/2 1/1", so a
        // change on any one enemy makes the strings differ.
        string Looks() => string.Join(" ", EngineObject.FindObjectsOfType<RandomBody>().Select(b => $"{b.hairsIndex}/{b.faceIndex}"));
        var first = Looks();
        Assert.Equal(10, EngineObject.FindObjectsOfType<RandomBody>().Length);
        // Looks are compared at about 1 and 3 seconds, so a change that comes every two seconds
        // falls between them.
        g.StepSeconds(2f);
        Assert.NotEqual(first, Looks());
        Assert.All(EngineObject.FindObjectsOfType<TyreRotation>(), w => Assert.Equal(5f, w.speed));
    }
}
