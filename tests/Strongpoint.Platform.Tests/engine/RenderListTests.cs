/*
 * Builds small scenes and asks the world which renderers, lights and capsules it would hand to
 * drawing, with no window. The constructor starts the runtime with one empty scene, Put and Eye
 * add objects to it, and Draws fills a fresh RenderList from a camera. Tests compare object names
 * in list order, so the order of creation matters. Destroyed objects need a Tick before they are
 * gone.
 */
namespace Strongpoint.Tests.Engine;

/// <summary>What the world pass would draw, asked headless: culling, passes, hidden and destroyed objects, the sun and the main camera.</summary>
public sealed class RenderListTests : IDisposable
{
    private readonly World _world;

    public RenderListTests()
    {
        _world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("S", () => { })] });
        _world.LoadSceneNow(0);
    }

    public void Dispose() => Runtime.Stop();

    /// <summary>A unit cube; without MarkChanged when asked, as a careless author would leave it.</summary>
    private static Mesh Cube(bool markChanged = true)
    {
        // Each of the six faces gets four vertices of its own, which makes 24 vertices and 36
        // indices.
        var m = new Mesh();
        var v = new List<Vector3>();
        var t = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The first edge must not be parallel to the normal, or the cross product is zero. For
            // the +X face u is Y and w is Z, so the corners lie at x = 0.5 with y and z at ±0.5.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i = v.Count;
            v.AddRange([c - u * 0.5f - w * 0.5f, c + u * 0.5f - w * 0.5f, c + u * 0.5f + w * 0.5f, c - u * 0.5f + w * 0.5f]);
            // Two triangles share the diagonal from corner 0 to corner 2, counted from the face's
            // first vertex i.
            t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        m.vertices = v.ToArray();
        m.triangles = t.ToArray();
        if (markChanged) m.MarkChanged();
        return m;
    }

    private static MeshRenderer Put(string name, Vector3 at, Transform? parent = null, Mesh? mesh = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh ?? Cube();
        return r;
    }

    private static Camera Eye(string name, Vector3 at, string tag = "Untagged", int depth = 0)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var cam = go.AddComponent<Camera>();
        // With the far plane at 300, a cube at 400 is out. One at 300.3 has a bounding sphere of
        // radius about 0.87 that reaches back to about 299.4, so it is in.
        cam.farClipPlane = 300f;
        cam.depth = depth;
        return cam;
    }

    private RenderList Draws(Camera cam, bool shadows = false)
    {
        var list = new RenderList();
        _world.FillRenderList(list, RenderView.Of(cam, 16f / 9f, 2), shadows);
        return list;
    }

    private static string[] Names(IEnumerable<RenderItem> items) => items.Select(i => i.renderer.gameObject.name).ToArray();

    /// <summary>
    /// Places one object for each reason to be drawn or left out and checks which list it lands in.
    /// The names within a list follow the order of the Put calls.
    /// </summary>
    [Fact]
    public void Only_shown_renderers_inside_the_view_are_drawn_each_in_its_pass_in_scene_order()
    {
        var cam = Eye("Eye", Vector3.Zero);
        Put("Near", new Vector3(0, 0, 5)).outline = Color.red;
        Put("Behind", new Vector3(0, 0, -5));
        Put("PastFarClip", new Vector3(0, 0, 400));
        // Depth 20 is well within the far plane, but 200 to the side is about 84 degrees off the
        // view axis, so the side of the view must cull it.
        Put("FarLeft", new Vector3(-200, 0, 20));
        Put("Glass", new Vector3(1, 0, 8)).color = new Color(1, 1, 1, 0.5f);
        var flash = Put("Flash", new Vector3(0, 1, 6));
        flash.emissive = true;
        flash.layer = RenderLayer.Effect;
        flash.outline = Color.red; // effects never get an outline
        Put("Marker", new Vector3(0, 0, 3)).layer = RenderLayer.Overlay;
        var parent = new GameObject("Folder");
        Put("InHiddenFolder", new Vector3(0, 0, 7), parent.transform);
        parent.SetActive(false);
        Put("Switched", new Vector3(0, 0, 9)).enabled = false;
        Put("Empty", new Vector3(0, 0, 9), mesh: new Mesh());
        Put("Unmarked", new Vector3(0, 0, 12), mesh: Cube(markChanged: false));
        EngineObject.Destroy(Put("Gone", new Vector3(0, 0, 4)).gameObject);
        // Destroy takes effect at the end of a frame, so one Tick is needed before the list is
        // filled.
        _world.Tick(1f / 60f);
        // Straddling the far clip still counts: its sphere reaches inside.
        Put("OnFarClip", new Vector3(0, 0, 300.3f));

        var list = Draws(cam);
        Assert.Equal(["Near", "Unmarked", "OnFarClip"], Names(list.opaque));
        Assert.Equal(["Glass"], Names(list.transparent));
        Assert.Equal(["Flash"], Names(list.additive));
        Assert.Equal(["Marker"], Names(list.overlay));
        Assert.Equal(["Near"], Names(list.outlined));
        // Three opaque, one transparent, one additive and one overlay make six; Near's entry among
        // the outlined is not counted again.
        Assert.Equal(6, list.Count);
        Assert.Equal(5f, list.opaque[0].depth, 3);

        parent.SetActive(true);
        Assert.Contains("InHiddenFolder", Names(Draws(cam).opaque));
        // Turned round, the camera sees what was behind it.
        cam.transform.rotation = Rot.Euler(0, 180, 0);
        // All is compared whole, so everything in front before, InHiddenFolder included, must now
        // be culled.
        Assert.Equal(["Behind"], Names(Draws(cam).All));
    }

    [Fact]
    public void The_sun_is_the_first_shown_light_and_capsules_cast_shadows_only_when_asked()
    {
        var cam = Eye("Eye", Vector3.Zero);
        // Made before the sun, so it would come first if disabled lights counted. Once enabled
        // below it takes over, which shows that age decides and not the moment of enabling.
        var off = new GameObject("OffLight").AddComponent<Light>();
        off.enabled = false;
        var sun = new GameObject("Sun").AddComponent<Light>();
        new GameObject("Moon").AddComponent<Light>();
        var body = new GameObject("Body").AddComponent<CapsuleCollider>();
        new GameObject("Trigger").AddComponent<CapsuleCollider>().isTrigger = true;

        Assert.Same(sun, Draws(cam).sun);
        Assert.Empty(Draws(cam).shadowCasters);
        Assert.Equal([body], Draws(cam, shadows: true).shadowCasters);
        off.enabled = true;
        Assert.Same(off, Draws(cam).sun);
    }

    /// <summary>
    /// Walks down the rules one at a time: equal cameras give the oldest, depth 1 beats depth 0,
    /// and the tag beats depth even at -5. Hiding the tagged camera and then destroying the second
    /// falls back step by step to the first.
    /// </summary>
    [Fact]
    public void The_main_camera_prefers_the_tag_then_depth_then_the_oldest_object()
    {
        var first = Eye("First", Vector3.Zero);
        var second = Eye("Second", Vector3.Zero);
        Assert.Same(first, Camera.main);
        second.depth = 1;
        Assert.Same(second, Camera.main);
        var tagged = Eye("Tagged", Vector3.Zero, "MainCamera", depth: -5);
        Assert.Same(tagged, Camera.main);
        tagged.gameObject.SetActive(false);
        Assert.Same(second, Camera.main);
        EngineObject.Destroy(second.gameObject);
        _world.Tick(1f / 60f);
        Assert.Same(first, Camera.main);
    }
}
