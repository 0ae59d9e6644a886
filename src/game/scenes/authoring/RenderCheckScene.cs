/*
 * Build sets the level look first, then fog and camera, then places the props, and finally calls
 * BuildPanel for the widgets. Props come from Solid and Prism, which generate their vertices in
 * code and pass them to Finish for normals and vertex colours. They carry a renderer and no
 * collider, so anything that must be hit or stood on needs one added by the caller. The fighter
 * and the spinner get their behaviour from components added here, while the panel's controls
 * change the renderer, light, quality and time scale directly.
 */
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// Authoring scene "RenderCheck": a small yard lit by the desert palette, with cover pieces, a
/// stand-in fighter, glowing and see-through props, an outlined barrel, tracers and flashes, pillars
/// fading into the fog, and a panel of every kind of widget. It is where the look is checked.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    public static void Build()
    {
        SceneLook.Level("desert", sunEuler: new Vector3(50, -30, 0));
        var render = Runtime.World.Render;
        // Written after SceneLook.Level so that this scene's choice is the last one made.
        render.fog = true;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(-1.5f, 3.0f, -8.5f);
        cam.transform.LookAt(new Vector3(0.5f, 0.9f, 3f));
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 60f;
        camera.fieldOfView = 55f;

        // Centred 0.1 below zero with a thickness of 0.2, so the walking surface lies exactly at y
        // = 0 and a prop stands on it when its y is half its height.
        var floor = Solid("Floor", new Vector3(0, -0.1f, 20), new Vector3(60, 0.2f, 80), Color.Hex("#D9C29A"));
        // Solid makes the visible box alone, so the collider has to repeat the same size by hand;
        // change both together.
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 0.2f, 80);
        // Its top is at y = 0.01, a little above the floor, which keeps the two surfaces from
        // flickering through each other.
        Solid("Path", new Vector3(0, 0.005f, 14), new Vector3(3.2f, 0.01f, 40), Color.Hex("#C9AE82"));

        Solid("Crate", new Vector3(-3.2f, 0.55f, 2.2f), new Vector3(1.1f, 1.1f, 1.1f), Color.Hex("#9A7048")).transform.rotation = Rot.Euler(0, 18, 0);
        Solid("Crate Small", new Vector3(-2.3f, 0.35f, 1.3f), new Vector3(0.7f, 0.7f, 0.7f), Color.Hex("#A77D52")).transform.rotation = Rot.Euler(0, -12, 0);
        Solid("Concrete Block", new Vector3(2.6f, 0.45f, 1.6f), new Vector3(2.2f, 0.9f, 0.8f), Color.Hex("#A8A49A"));
        Solid("Sandbags", new Vector3(0.4f, 0.3f, 6.5f), new Vector3(2.8f, 0.6f, 0.7f), Color.Hex("#BFA67A"));
        var car = Solid("Car Body", new Vector3(5.5f, 0.6f, 8f), new Vector3(1.9f, 0.9f, 4.2f), Color.Hex("#6F8CA6"));
        car.transform.rotation = Rot.Euler(0, -25, 0);
        // Parented to the car, so the position is local and follows its 25 degree turn. The roof's
        // underside, 0.75 - 0.3 = 0.45, meets the top of the body, which is half of 0.9 above its
        // centre.
        Solid("Car Roof", new Vector3(0, 0.75f, -0.2f), new Vector3(1.6f, 0.6f, 2.1f), Color.Hex("#5E7890"), car.transform);
        // Even pillars stand at x = -6 and odd ones at x = 6, 8 units further away each time:
        // pillar 0 is at z = 10 and pillar 5 at z = 50, just in front of the wall.
        for (var i = 0; i < 6; i++)
            Solid($"Pillar {i}", new Vector3(-6f + (i % 2) * 12f, 2f, 10f + i * 8f), new Vector3(1.2f, 4f, 1.2f), Color.Hex("#E8DCC6"));
        Solid("Wall", new Vector3(0, 2.5f, 52), new Vector3(40, 5, 1), Color.Hex("#D8C7A6"));

        var barrel = Prism("Explosive Barrel", new Vector3(-1.2f, 0.55f, 4.2f), 0.38f, 1.1f, 10, Color.Hex("#B0352C"));
        barrel.GetComponent<MeshRenderer>()!.outline = Color.Hex("#FF4D4D");
        var neon = Solid("Neon Strip", new Vector3(2.6f, 1.05f, 1.6f), new Vector3(2.0f, 0.06f, 0.06f), Color.Hex("#4DE3FF"));
        neon.GetComponent<MeshRenderer>()!.emissive = true;
        // The mesh is white and the tint, with its 0.35 alpha, is set on the renderer, unlike the
        // other props, whose colour is in their vertices.
        var glass = Solid("Glass", new Vector3(-4.6f, 1.2f, 5.5f), new Vector3(0.05f, 2.4f, 2.2f), Color.white);
        glass.GetComponent<MeshRenderer>()!.color = Color.Hex("#9FD3E6", 0.35f);

        var fighter = Fighter("Fighter", new Vector3(0.6f, 0, 3.2f));
        fighter.AddComponent<RenderCheckFire>();
        var spinner = Solid("Spinner", new Vector3(-3.2f, 1.45f, 2.2f), new Vector3(0.5f, 0.5f, 0.5f), Color.Hex("#F2A900"));
        spinner.AddComponent<RenderCheckSpin>();

        BuildPanel();
    }

    /// <summary>
    /// Lays out widgets by fixed offsets from an anchor, with y growing downward: the rows run from
    /// 16 to 468, and things anchored to the bottom use a negative y. Rows are 340 wide inside a
    /// 380 panel, leaving 20 on both sides. A new row means moving those below it and checking that
    /// the last, 468 + 48 = 516, still fits in the height of 560.
    /// </summary>
    private static void BuildPanel()
    {
        var canvas = Ui.Canvas("RenderCheckCanvas");
        var panel = Ui.Panel("CheckPanel", canvas.transform);
        panel.Rt().Place(Ui.TopLeft, new Vector2(380, 560), new Vector2(Palette.Margin, Palette.Margin));
        Ui.Text("Title", panel.transform, "Render check", Palette.Heading, style: FontStyle.Bold, align: TextAnchor.UpperLeft)
            .rectTransform.Place(Ui.TopLeft, new Vector2(340, 36), new Vector2(20, 16));
        Ui.Text("Body", panel.transform, "Sun, fog, outlines, tracers and every widget. Ünïcödé: Привет, Γειά, مرحبا.", Palette.Small, Palette.TextDim, TextAnchor.UpperLeft)
            .rectTransform.Place(Ui.TopLeft, new Vector2(340, 44), new Vector2(20, 56));

        var cash = Ui.Node("Cash", panel.transform);
        cash.Rt().Place(Ui.TopLeft, new Vector2(160, 32), new Vector2(20, 106));
        Ui.Icon("CoinIcon", cash.transform, "coin", Palette.Cash).rectTransform.Place(Ui.Left, new Vector2(24, 24), Vector2.Zero, new Vector2(0, 0.5f));
        var amount = Ui.Text("Amount", cash.transform, "12 500", Palette.Body, Palette.Cash, TextAnchor.MiddleLeft, FontStyle.Bold);
        amount.tabular = true;
        // The 32 on the left keeps the text clear of the 24 wide coin icon, with a gap of 8.
        amount.rectTransform.Stretch(32, 0, 0, 0);

        // Has no click handler, since the button is here for its look; the shots come from
        // RenderCheckFire on its own timer.
        var fire = Ui.Button("FireButton", panel.transform, "Fire", null, ButtonStyle.Primary, "crosshair");
        fire.gameObject.Rt().Place(Ui.TopLeft, new Vector2(160, Palette.ButtonHeight), new Vector2(20, 150));
        var shake = Ui.Button("ShakeButton", panel.transform, "Shake", () => Handheld.Vibrate());
        shake.gameObject.Rt().Place(Ui.TopLeft, new Vector2(160, Palette.ButtonHeight), new Vector2(200, 150));
        var locked = Ui.Button("LockedButton", panel.transform, "Locked", null, ButtonStyle.Destructive, "lock");
        locked.interactable = false;
        locked.gameObject.Rt().Place(Ui.TopLeft, new Vector2(340, Palette.ButtonHeight), new Vector2(20, 214));

        // Starts from the renderer's present setting and writes straight back to it, so the switch
        // and the picture agree from the first frame.
        var grade = Ui.Toggle("GradeToggle", panel.transform, "Colour effect", Runtime.World.Render.colorGrade, on => Runtime.World.Render.colorGrade = on);
        grade.gameObject.Rt().Place(Ui.TopLeft, new Vector2(340, 48), new Vector2(20, 276));

        var sun = Ui.Slider("SunSlider", panel.transform, "Sun height", 10, 85, 50, wholeNumbers: true, format: "0");
        sun.gameObject.Rt().Place(Ui.TopLeft, new Vector2(340, 56), new Vector2(20, 334));
        // The starting value of 50 and the fixed yaw of -30 repeat the sun angles passed to
        // SceneLook.Level in Build, so the light does not jump when the slider is first moved. The
        // light is looked up on each change, and a scene without one is left alone.
        sun.onValueChanged.AddListener(v =>
        {
            var light = EngineObject.FindObjectOfType<Light>();
            if (light != null) light.transform.rotation = Rot.Euler(v, -30, 0);
        });

        var input = Ui.Input("NameInput", panel.transform, "Your name", 16);
        input.gameObject.Rt().Place(Ui.TopLeft, new Vector2(340, 52), new Vector2(20, 402));

        var quality = Dropdown(panel.transform, ["Low", "Medium", "High"]);
        quality.gameObject.Rt().Place(Ui.TopLeft, new Vector2(340, 48), new Vector2(20, 468));
        // Folds the quality level into three choices: 5 and up is High, 3 or 4 is Medium, anything
        // lower is Low. Setting it without notifying matters because the mapping loses detail:
        // level 4 shows as Medium, and a notification would let a listener write it back as 3.
        quality.SetValueWithoutNotify(QualitySettings.GetQualityLevel() >= 5 ? 2 : QualitySettings.GetQualityLevel() >= 3 ? 1 : 0);
        // The reverse mapping, which must match the thresholds above: High sets 5, Medium 3 and
        // Low 0, and each of these reads back as the same choice.
        quality.onValueChanged.AddListener(i => QualitySettings.SetQualityLevel(i == 2 ? 5 : i == 1 ? 3 : 0, false));

        var icons = Ui.Panel("IconStrip", canvas.transform);
        var names = new[] { "coin", "lock", "pause", "play", "gear", "star", "arrow-left", "arrow-right", "close", "check", "plus", "user", "globe", "music", "sound", "trophy", "cart", "video", "info", "flag" };
        // Each icon takes a 44 wide slot. With 20 names the strip is 904 wide; the last icon
        // starts at 20 + 19 * 44 = 856 and ends at 884, leaving the same 20 as on the left.
        icons.Rt().Place(Ui.Bottom, new Vector2(names.Length * 44 + 24, 64), new Vector2(0, -Palette.Margin));
        for (var i = 0; i < names.Length; i++)
            Ui.Icon("Icon_" + names[i], icons.transform, names[i], i % 5 == 0 ? Palette.Primary : Palette.Text)
                .rectTransform.Place(Ui.Left, new Vector2(28, 28), new Vector2(20 + i * 44, 0), new Vector2(0, 0.5f));

        // Any running speed becomes 0 and 0 becomes 1, so an earlier scale such as 0.5 is not
        // restored on resuming.
        var pause = Ui.Button("PauseButton", canvas.transform, "", () => Time.timeScale = Time.timeScale == 0 ? 1 : 0, ButtonStyle.Secondary, "pause");
        pause.gameObject.Rt().Place(Ui.TopRight, new Vector2(Palette.ButtonHeight, Palette.ButtonHeight), new Vector2(-Palette.Margin, Palette.Margin));

        var health = Ui.Node("Health", canvas.transform);
        health.Rt().Place(Ui.BottomLeft, new Vector2(300, 40), new Vector2(Palette.Margin, -96));
        var back = Ui.Image("HealthBack", health.transform, Color.Hex("#10151C", 0.7f), ImageShape.Rounded);
        back.cornerRadius = 6;
        back.rectTransform.Place(Ui.Left, new Vector2(220, 14), new Vector2(0, 0), new Vector2(0, 0.5f));
        var bar = Ui.Image("HealthBar", back.transform, Color.Hex("#5BD46A"), ImageShape.Rounded);
        bar.cornerRadius = 6;
        bar.type = ImageType.Filled;
        // The fill and the number beside it are separate constants and nothing links them, so
        // change 0.72 and "72" together.
        bar.fillAmount = 0.72f;
        var number = Ui.Text("HealthValue", health.transform, "72", Palette.Heading, Palette.Text, TextAnchor.MiddleRight, FontStyle.Bold);
        number.tabular = true;
        // Starts after the 220 wide bar and a gap of 8, which leaves 72 of the 300 for the digits.
        number.rectTransform.Stretch(228, 0, 0, 0);
    }

    /// <summary>
    /// Builds the widget by hand from a background, the control and a caption. The method shares
    /// its name with the type it returns; C# tells them apart by context, so
    /// AddComponent&lt;Dropdown&gt; means the type. options needs at least one entry, because the
    /// first becomes the caption.
    /// </summary>
    private static Dropdown Dropdown(Transform parent, string[] options)
    {
        var go = new GameObject("QualityDropdown", parent);
        go.AddComponent<RectTransform>();
        var bg = go.AddComponent<Image>();
        bg.color = Palette.Secondary;
        bg.cornerRadius = Palette.Radius;
        var d = go.AddComponent<Dropdown>();
        d.targetGraphic = bg;
        d.options.AddRange(options);
        var caption = Ui.Text("Caption", go.transform, options[0], Palette.Body, Palette.Text, TextAnchor.MiddleLeft);
        // The wider inset of 40 on the right keeps long captions away from that edge.
        caption.rectTransform.Stretch(16, 0, 40, 0);
        d.captionText = caption;
        return d;
    }

    /// <summary>A stand-in fighter about 1.8 units tall: legs, vest, head and helmet, with a capsule for the shadow.</summary>
    private static GameObject Fighter(string name, Vector3 at)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        root.transform.rotation = Rot.Euler(0, -20, 0);
        var cap = root.AddComponent<CapsuleCollider>();
        // Half of the figure's height of about 1.8, since the root sits at the feet.
        cap.center = new Vector3(0, 0.9f, 0);
        Solid("Legs", new Vector3(0, 0.42f, 0), new Vector3(0.42f, 0.84f, 0.26f), Color.Hex("#3A4A2E"), root.transform);
        Solid("Vest", new Vector3(0, 1.15f, 0), new Vector3(0.52f, 0.62f, 0.32f), Color.Hex("#2B3A5C"), root.transform);
        Solid("Head", new Vector3(0, 1.6f, 0), new Vector3(0.24f, 0.26f, 0.24f), Color.Hex("#C89A74"), root.transform);
        Solid("Helmet", new Vector3(0, 1.74f, 0), new Vector3(0.3f, 0.1f, 0.3f), Color.Hex("#556B2F"), root.transform);
        // Reaches from z 0.05 to 0.75. RenderCheckFire places its muzzle at the same x and y and
        // at z 0.78, so moving the rifle means moving that point too.
        Solid("Rifle", new Vector3(0.2f, 1.2f, 0.4f), new Vector3(0.06f, 0.08f, 0.7f), Color.Hex("#1E2328"), root.transform);
        return root;
    }

    /// <summary>
    /// Without a parent the position is in world space; with one it is relative to the parent. Each
    /// call builds its own mesh with the colour stored in the vertices.
    /// </summary>
    private static GameObject Solid(string name, Vector3 position, Vector3 size, Color color, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = BoxMesh(size, color);
        return go;
    }

    /// <summary>
    /// Builds an upright prism centred on position, so it stands on the ground when y is half the
    /// height. Side walls and caps have separate vertices, which keeps the edges sharp: 10 vertices
    /// and 4 triangles per side, or 100 and 40 for the barrel's 10 sides. At least 3 sides are
    /// needed to enclose a volume.
    /// </summary>
    private static GameObject Prism(string name, Vector3 position, float radius, float height, int sides, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var verts = new List<Vector3>();
        var tris = new List<int>();
        var h = height / 2;
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var i = verts.Count;
            verts.AddRange([a, b, c, d]);
            tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        for (var s = 0; s < sides; s++)
        {
            // Angles start at +z and turn toward +x. This direction decides the corner order
            // below; reversing it would turn the faces inside out.
            var a0 = s * MathF.Tau / sides;
            var a1 = (s + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            Face(p1 + new Vector3(0, -h, 0), p1 + new Vector3(0, h, 0), p0 + new Vector3(0, h, 0), p0 + new Vector3(0, -h, 0));
            var top = verts.Count;
            verts.AddRange([new Vector3(0, h, 0), p1 + new Vector3(0, h, 0), p0 + new Vector3(0, h, 0)]);
            // The last two indices are swapped, giving centre, p0, p1, so that the cross product
            // in Finish points up. The bottom cap lists p0 and p1 the other way round, and the
            // same swap makes it point down.
            tris.AddRange([top, top + 2, top + 1]);
            var bottom = verts.Count;
            verts.AddRange([new Vector3(0, -h, 0), p0 + new Vector3(0, -h, 0), p1 + new Vector3(0, -h, 0)]);
            tris.AddRange([bottom, bottom + 2, bottom + 1]);
        }
        go.AddComponent<MeshRenderer>().mesh = Finish("prism", verts, tris, color);
        return go;
    }

    /// <summary>A box centred on the origin with one flat normal per face.</summary>
    private static Mesh BoxMesh(Vector3 size, Color color)
    {
        var e = size / 2;
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // n is a unit axis, and u and v are half edges, so the corners are c plus or minus u and
        // v. The centre c lies half the box's size along n: for a 1.1 cube and n = (0, 0, -1) it
        // is (0, 0, -0.55).
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // Corners listed clockwise as seen from outside (the engine's left-handed convention).
            var c = n * Vector3.Abs(Vector3.Dot(n, e) * Vector3.One);
            var i = verts.Count;
            verts.AddRange([c - u - v, c - u + v, c + u + v, c + u - v]);
            tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        // In each call the signs are chosen so that v cross u points along n. Flipping one sign
        // alone would reverse that face's winding and its normal.
        Face(new Vector3(0, 0, -1), new Vector3(e.X, 0, 0), new Vector3(0, e.Y, 0));
        Face(new Vector3(0, 0, 1), new Vector3(-e.X, 0, 0), new Vector3(0, e.Y, 0));
        Face(new Vector3(1, 0, 0), new Vector3(0, 0, e.Z), new Vector3(0, e.Y, 0));
        Face(new Vector3(-1, 0, 0), new Vector3(0, 0, -e.Z), new Vector3(0, e.Y, 0));
        Face(new Vector3(0, 1, 0), new Vector3(e.X, 0, 0), new Vector3(0, 0, e.Z));
        Face(new Vector3(0, -1, 0), new Vector3(e.X, 0, 0), new Vector3(0, 0, -e.Z));
        return Finish("box", verts, tris, color);
    }

    /// <summary>
    /// Gives each triangle's three vertices the normal of its plane. A vertex shared by triangles
    /// keeps the last one written, which is harmless within a flat quad but would shade wrongly
    /// across a corner, so callers must not share vertices between faces. Indices come in threes,
    /// and a triangle without area has no direction to normalise, so sizes should be above zero.
    /// </summary>
    private static Mesh Finish(string name, List<Vector3> verts, List<int> tris, Color color)
    {
        var normals = new Vector3[verts.Count];
        for (var t = 0; t < tris.Count; t += 3)
        {
            var n = Vector3.Normalize(Vector3.Cross(verts[tris[t + 1]] - verts[tris[t]], verts[tris[t + 2]] - verts[tris[t]]));
            normals[tris[t]] = normals[tris[t + 1]] = normals[tris[t + 2]] = n;
        }
        var mesh = new Mesh { name = name, vertices = verts.ToArray(), triangles = tris.ToArray(), normals = normals, colors = Enumerable.Repeat(color, verts.Count).ToArray() };
        mesh.MarkChanged();
        return mesh;
    }
}
