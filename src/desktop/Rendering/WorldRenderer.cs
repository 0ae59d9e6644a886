/*
 * Draws one frame of the 3D scene straight through rlgl. MakeView builds the camera's matrices,
 * and Render takes them, has the world fill a shared list, and draws it in a fixed order: opaque
 * meshes, outlines, sky, contact shadows and effects, see-through meshes, then overlays. That
 * order matters because later passes test against the depth left by the opaque one and blend over
 * its colours. Mesh passes start with BeginWorldPass, after which SetDraw uploads the values of
 * each draw from a reused array. Render ends by putting back the state that flat drawing needs.
 */
using Raylib_cs;
using Strongpoint.Engine;
using Camera = Strongpoint.Engine.Camera;
using EColor = Strongpoint.Engine.Color;
using Light = Strongpoint.Engine.Light;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Rendering;

/// <summary>What the world pass needs to know about the camera this frame.</summary>
internal readonly record struct View(
    Matrix4x4 view, Matrix4x4 proj, Matrix4x4 viewProj, Vector3 position, Vector3 right, Vector3 up, Vector3 forward,
    float near, float far, float tanHalfY, float aspect, int pixelHeight)
{
    /// <summary>World units covered by one pixel at a distance.</summary>
    public float WorldPerPixel(float distance) => 2f * distance * tanHalfY / Math.Max(1, pixelHeight);

    /// <summary>
    /// Perspective for a left-handed view (+X right, +Y up, looking down +Z) into OpenGL's clip space
    /// (depth -1 at near, +1 at far). No mirroring is needed: x and y keep their directions on screen.
    /// </summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        // Rows suit row vectors, and the 1 in the third row copies view depth into w. With near 1
        // and far 3, a is 2 and b is -3: depth 1 gives (2 - 3) / 1 = -1 and depth 3 gives (6 - 3)
        // / 3 = 1. Near and far must differ, and the aspect must not be zero.
        var f = 1f / MathF.Tan(fovYDegrees * 0.5f * MathF.PI / 180f);
        var a = (far + near) / (far - near);
        var b = -2f * far * near / (far - near);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
    }
}

/// <summary>
/// Draws the 3D world: sky, lit meshes, outlines, contact shadows, see-through meshes, glowing
/// effects and overlay meshes, following the scene's sky, fog, ambient and sun.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private readonly ShaderProgram _world;
    private readonly ShaderProgram _sky;
    private readonly MeshCache _meshes = new();
    private readonly Texture2D _glow, _flash, _blob;
    /// <summary>
    /// Vertex array and buffer of the sky quad; 0 means not created, and Dispose then skips them.
    /// </summary>
    private uint _skyVao, _skyVbo;

    private readonly RenderList _list = new();
    /// <summary>
    /// The fixed seed makes the sequence of shake offsets the same on every run.
    /// </summary>
    private readonly Random _shakeNoise = new(7);
    /// <summary>
    /// Uniform locations; -1 means not found, and Upload then does nothing.
    /// </summary>
    private int _frameLoc = -1, _drawLoc = -1;
    // Per-pass and per-draw uniform arrays (see the world shader), filled here and uploaded in one call each.
    private readonly Vector4[] _frame = new Vector4[11];
    /// <summary>
    /// Refilled for every draw, so code that wants to keep the values needs its own copy.
    /// </summary>
    private readonly Vector4[] _draw = new Vector4[9];

    /// <summary>Set for one frame to record every world draw (see <see cref="FrameDump"/>).</summary>
    public FrameDump? Capture { get; set; }
    /// <summary>
    /// Label of the pass being drawn, handed to the capture with each draw. It has to be set before
    /// the pass's first DrawMesh.
    /// </summary>
    private int _capturePass;

    /// <summary>
    /// Counts mesh, outline and sky draws since Render began. Sprites, tracers and shadows go
    /// through raylib's batch and are not counted.
    /// </summary>
    public int DrawCalls { get; private set; }
    /// <summary>Times this frame the world program was bound, and uniform uploads made for it.</summary>
    public int ProgramBinds { get; private set; }
    public int UniformUploads { get; private set; }
    public bool Valid => _world.Valid;
    /// <summary>This frame's list, for the host's render-list dump.</summary>
    public RenderList List => _list;
    public MeshCache Meshes => _meshes;

    /// <summary>
    /// Loads shaders, textures and buffers, so the window and its graphics context must already
    /// exist. If the world program is not valid, Render skips the mesh passes and still draws the
    /// sky and sprites.
    /// </summary>
    public WorldRenderer(Action<string> log)
    {
        _world = new ShaderProgram("world", Shaders.WorldVertex, Shaders.WorldFragment, log);
        _sky = new ShaderProgram("sky", Shaders.SkyVertex, Shaders.SkyFragment, log);
        _glow = Textures.Glow(64);
        _flash = Textures.Flash(128);
        _blob = Textures.Blob(64);
        if (_world.Valid)
        {
            _frameLoc = _world.Loc("uFrame");
            _drawLoc = _world.Loc("uDraw");
        }
        BuildSkyQuad();
    }

    private void BuildSkyQuad()
    {
        // Two triangles cover the clip-space square from -1 to 1: six corners of three floats
        // each, 18 in all. The upload copies them, so stack memory is enough.
        float* quad = stackalloc float[18] { -1, -1, 0, 1, -1, 0, 1, 1, 0, -1, -1, 0, 1, 1, 0, -1, 1, 0 };
        _skyVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_skyVao);
        _skyVbo = Rlgl.LoadVertexBuffer(quad, 18 * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, Gpu.Float, false, 3 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The camera's view this frame, with the screen shake applied.</summary>
    public View MakeView(Camera cam, int width, int height, int quality, float shake)
    {
        var t = cam.transform;
        var pos = t.position;
        var rot = t.rotation;
        // Offsets are random in -1..1 times the squared amount. A shake of 0.5 gives k = 0.25, so
        // the camera moves at most 0.12 * 0.25 = 0.03 units along its right and up axes.
        if (shake > 0.001f)
        {
            // Shake grows with the square of the amount so small bumps stay subtle.
            var k = shake * shake;
            float N() => (float)(_shakeNoise.NextDouble() * 2 - 1);
            pos += (t.right * N() + t.up * N()) * (0.12f * k);
            // Multiplying on the right applies the shake in the camera's own axes, before its
            // orientation in the world.
            rot *= Rot.Euler(N() * 1.6f * k, N() * 1.6f * k, N() * 2.2f * k);
        }
        var aspect = width / (float)Math.Max(1, height);
        var basis = RenderView.Of(cam, aspect, quality);
        // The limits keep the tangent in Perspective usable: at 0 degrees it would be zero and at
        // 180 it would run towards infinity.
        var fov = Math.Clamp(cam.fieldOfView, 1f, 170f);
        // The view is the inverse of the camera's placement, which rotates first and then
        // translates. The transform's scale is left out, so it cannot stretch the picture.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos), out var view);
        var proj = View.Perspective(fov, aspect, basis.near, basis.far);
        return new View(view, proj, view * proj, pos,
            Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot),
            basis.near, basis.far, basis.tanHalfY, aspect, height);
    }

    public void Render(World world, View v, int quality)
    {
        DrawCalls = ProgramBinds = UniformUploads = 0;
        var settings = world.Render;
        // The list is refilled first because the passes below, and the choice of sun, read from
        // it. Shadow casters are asked for only at quality 3 and above.
        world.FillRenderList(_list, new RenderView(v.view, v.position, v.near, v.far, v.tanHalfY, v.aspect), shadows: quality >= 3);
        var sun = _list.sun;
        // Points from the scene towards the light, the reverse of the light's forward. Without a
        // sun a fixed direction is used, and a zero vector is replaced by straight up.
        var toSun = sun is { } l ? -V3.SafeNormalize(l.transform.forward) : Vector3.Normalize(new Vector3(0.35f, 0.8f, -0.45f));
        if (toSun == Vector3.Zero) toSun = Vector3.UnitY;
        var sunColor = sun is { } s ? Gpu.Rgb(s.color) * s.intensity : new Vector3(1f, 0.95f, 0.85f);

        // Batched 2D work goes out before the state changes below, so that it is not drawn with
        // depth testing on and culling off.
        Gpu.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (_world.Valid)
        {
            BeginWorldPass(settings, v, toSun, sunColor);
            _capturePass = FrameDump.Opaque;
            foreach (var d in _list.opaque) DrawMesh(d, lit: !d.renderer.emissive, overlay: false);
            if (_list.outlined.Count > 0)
            {
                // World size of 2.2 pixels at distance 1, growing with the window above 720 pixels
                // in height: at 1080 it is worth 3.3 pixels, while at 480 it stays at 2.2.
                var push = v.WorldPerPixel(1f) * 2.2f * Math.Max(1f, v.pixelHeight / 720f);
                foreach (var d in _list.outlined) DrawOutline(d, push);
            }
            Rlgl.DisableShader();
        }
        // The sky goes after the opaque world, at the far plane: only the pixels nothing covered get shaded.
        DrawSky(settings, v, toSun, sunColor);

        DrawEffects(world, v, quality);

        if (_world.Valid && (_list.transparent.Count > 0 || _list.overlay.Count > 0))
        {
            // The program is bound and its pass values are sent again because the sky used another
            // shader and the additive pass overwrote the sun values in _frame.
            BeginWorldPass(settings, v, toSun, sunColor);
            if (_list.transparent.Count > 0)
            {
                // See-through meshes test depth but do not write it, so one cannot hide another.
                // Blending depends on order, hence the sort from far to near.
                Rlgl.DisableDepthMask();
                _capturePass = FrameDump.Transparent;
                _list.transparent.Sort(FarFirst);
                foreach (var d in _list.transparent) DrawMesh(d, lit: !d.renderer.emissive, overlay: false);
                Rlgl.EnableDepthMask();
            }
            if (_list.overlay.Count > 0)
            {
                _capturePass = FrameDump.Overlay;
                _list.overlay.Sort(FarFirst);
                foreach (var d in _list.overlay) DrawMesh(d, lit: !d.renderer.emissive, overlay: true);
            }
            Rlgl.DisableShader();
        }

        // Puts back the state that flat drawing needs: no depth test, culling on and plain alpha
        // blending.
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _meshes.EndFrame();
    }

    /// <summary>
    /// Puts the larger depth first. Kept in a field so that sorting does not create a delegate each
    /// frame. The list sort is not stable, so items of equal depth may change places.
    /// </summary>
    private static readonly Comparison<RenderItem> FarFirst = (a, b) => b.depth.CompareTo(a.depth);

    private void DrawSky(RenderSettings s, View v, Vector3 toSun, Vector3 sunColor)
    {
        if (!_sky.Valid) return;
        Rlgl.EnableDepthTest();
        // The sky tests against depth but does not write it, so later passes see only the depth of
        // the world's meshes.
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(_sky.Shader.Id);
        // The inverse takes clip-space corners back to world positions, from which a viewing
        // direction can be found for each pixel.
        Matrix4x4.Invert(v.viewProj, out var inv);
        _sky.Set("uInvViewProj", inv);
        _sky.Set("uCamPos", v.position);
        _sky.Set("uSky", Gpu.Rgb(s.skyColor));
        _sky.Set("uHorizon", Gpu.Rgb(s.horizonColor));
        // With fog off, the horizon colour stands in for the fog colour.
        _sky.Set("uFog", Gpu.Rgb(s.fog ? s.fogColor : s.horizonColor));
        _sky.Set("uToSun", toSun);
        _sky.Set("uSunColor", sunColor * 0.8f);
        Rlgl.EnableVertexArray(_skyVao);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    /// <summary>Binds the world program and uploads what stays the same for every draw of the pass.</summary>
    private void BeginWorldPass(RenderSettings s, View v, Vector3 toSun, Vector3 sunColor)
    {
        Rlgl.EnableShader(_world.Shader.Id);
        ProgramBinds++;
        var f = _frame;
        var vp = v.viewProj;
        f[0] = new Vector4(vp.M11, vp.M12, vp.M13, vp.M14);
        f[1] = new Vector4(vp.M21, vp.M22, vp.M23, vp.M24);
        f[2] = new Vector4(vp.M31, vp.M32, vp.M33, vp.M34);
        f[3] = new Vector4(vp.M41, vp.M42, vp.M43, vp.M44);
        f[4] = new Vector4(v.position, 0);
        f[5] = new Vector4(toSun, 0);
        f[6] = new Vector4(sunColor, 0);
        var amb = Gpu.Rgb(s.ambientColor);
        f[7] = new Vector4(amb * 1.05f, 0);
        // A second, weaker ambient level: 55% of the ambient colour with 8% of the fog colour
        // added.
        f[8] = new Vector4(amb * 0.55f + Gpu.Rgb(s.fogColor) * 0.08f, 0);
        f[9] = new Vector4(Gpu.Rgb(s.fogColor), 0);
        // Capping the fraction at 0.999 leaves a stretch between the start and the far plane to
        // divide by. With far 200 and a fraction of 0.25, fog starts at 50 and the factor is
        // 1/150, so distance 125 is (125 - 50) / 150 = 0.5.
        var start = v.far * Math.Clamp(s.fogStartFraction, 0f, 0.999f);
        f[10] = new Vector4(start, 1f / MathF.Max(v.far - start, 1e-3f), s.fog ? 1f : 0f, 0);
        Upload(_frameLoc, f);
        // Only the first pass of a captured frame is recorded here, because later passes find the
        // list already filled.
        if (Capture is { } cap && cap.frame.Count == 0) cap.frame.AddRange(f);
    }

    private void Upload(int loc, Vector4[] values)
    {
        // A missing uniform is skipped and not counted as an upload.
        if (loc < 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, values.Length);
        UniformUploads++;
    }

    /// <summary>Fills and uploads the per-draw array: model, normal matrix, tint, mode, outline push and overlay flag.</summary>
    private void SetDraw(in RenderItem d, Vector4 tint, int mode, float push, bool overlay)
    {
        var m = d.model;
        var g = _draw;
        g[0] = new Vector4(m.M11, m.M12, m.M13, m.M14);
        g[1] = new Vector4(m.M21, m.M22, m.M23, m.M24);
        g[2] = new Vector4(m.M31, m.M32, m.M33, m.M34);
        g[3] = new Vector4(m.M41, m.M42, m.M43, m.M44);
        // Normals need the inverse transpose to stay at right angles to the surface under uneven
        // scale. A mesh stretched by 2 along x has its normals' x part halved.
        Matrix4x4.Invert(m, out var inv);
        // Rows of the inverse's transpose are its columns.
        g[4] = new Vector4(inv.M11, inv.M21, inv.M31, 0);
        g[5] = new Vector4(inv.M12, inv.M22, inv.M32, 0);
        g[6] = new Vector4(inv.M13, inv.M23, inv.M33, 0);
        g[7] = tint;
        // The mode is 0 for lit, 1 for unlit and 2 for an outline; the push is non-zero only for
        // outlines.
        g[8] = new Vector4(mode, push, overlay ? 1f : 0f, 0);
        Upload(_drawLoc, g);
        Capture?.Add(d.mesh, g, _capturePass);
    }

    private void DrawMesh(in RenderItem d, bool lit, bool overlay)
    {
        // Bind selects the mesh's vertices for the draw call below and returns how many there are;
        // with 0 there is nothing to draw or upload.
        var count = _meshes.Bind(d.mesh);
        if (count == 0) return;
        var tint = d.renderer.color;
        SetDraw(d, Gpu.ToVector(tint with { a = tint.a * d.renderer.alpha }), lit ? 0 : 1, 0f, overlay);
        Rlgl.DrawVertexArray(0, count);
        DrawCalls++;
    }

    private void DrawOutline(in RenderItem d, float push)
    {
        var count = _meshes.Bind(d.mesh);
        if (count == 0) return;
        var c = d.renderer.outline;
        // The outline is drawn at full opacity: its alpha is fixed at 1 and that of the outline
        // colour is not used.
        SetDraw(d, new Vector4(c.r, c.g, c.b, 1f), 2, push, false);
        Rlgl.DrawVertexArray(0, count);
        DrawCalls++;
    }

    // ---------- effects: glowing meshes, sprites, tracers and contact shadows ----------

    private void DrawEffects(World world, View v, int quality)
    {
        var settings = world.Render;
        var now = Time.time;
        // In place, without a closure: this runs every frame.
        var effects = settings.effects;
        // Live effects move down over expired ones, keeping their order, and the leftover tail is
        // cut off once. If the second and fourth of five have expired, the others land in slots 0
        // to 2 and two entries go. Effects with no positive life are dropped too, which
        // DrawSprites relies on when it divides by life.
        var keep = 0;
        for (var i = 0; i < effects.Count; i++)
            if (!(now > effects[i].bornAt + effects[i].life || effects[i].life <= 0f)) effects[keep++] = effects[i];
        effects.RemoveRange(keep, effects.Count - keep);
        var hasSprites = settings.effects.Count > 0 || _list.shadowCasters.Count > 0;
        if (_list.additive.Count == 0 && !hasSprites) return;

        Rlgl.EnableDepthTest();
        // Glows and sprites are hidden by solid meshes in front of them but leave no depth of
        // their own, so their soft edges do not cut into what is drawn later.
        Rlgl.DisableDepthMask();

        if (_list.additive.Count > 0 && _world.Valid)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            // These meshes are drawn unlit, so the pass gets a fixed sun. This overwrites _frame,
            // and a later lit pass must begin again with the real values.
            BeginWorldPass(settings, v, Vector3.UnitY, Vector3.One);
            _capturePass = FrameDump.Additive;
            foreach (var d in _list.additive) DrawMesh(d, lit: false, overlay: false);
            Rlgl.DisableShader();
            Rlgl.DisableVertexArray();
        }

        if (hasSprites)
        {
            var savedModelView = Rlgl.GetMatrixModelview();
            var savedProjection = Rlgl.GetMatrixProjection();
            // rlgl keeps its matrices in the transposed layout, so they are turned before being
            // set. The old ones are saved to be put back for 2D drawing.
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v.view));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(v.proj));

            if (quality >= 3 && _list.shadowCasters.Count > 0)
            {
                Rlgl.SetBlendMode(BlendMode.Alpha);
                DrawShadows(world);
            }

            // Dark puffs and smoke darken what is behind them; bright sparks, flashes and tracers add light.
            Rlgl.SetBlendMode(BlendMode.Alpha);
            DrawSprites(settings, v, now, quality, additive: false);
            Rlgl.SetBlendMode(BlendMode.Additive);
            DrawSprites(settings, v, now, quality, additive: true);

            // Batched quads use the matrices in force when they are sent out, so the flush has to
            // come before the restore.
            Gpu.Flush();
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.SetMatrixProjection(savedProjection);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private static bool IsBright(EColor c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) >= 0.85f;

    private void DrawSprites(RenderSettings settings, View v, float now, int quality, bool additive)
    {
        foreach (var e in settings.effects)
        {
            // Each effect is drawn in exactly one of the two calls, chosen by its strongest colour
            // channel: 0.85 and above adds light, and anything below blends.
            if (IsBright(e.color) != additive) continue;
            var age = Math.Clamp((now - e.bornAt) / e.life, 0f, 1f);
            if (e.isLine)
            {
                DrawTracer(e, v, age);
                continue;
            }
            // Low quality keeps half the sparks and puffs; which half is fixed per effect so nothing flickers.
            if (quality <= 0 && (HashOf(e) & 1) == 1) continue;
            // Bright effects fade evenly and dark ones faster: at half their life they keep 0.5
            // and 0.25 of their alpha. Dark puffs also grow, up to 1.8 times their starting size.
            var fade = additive ? 1f - age : (1f - age) * (1f - age);
            var size = e.width * 0.5f * (additive ? 1f : 1f + age * 0.8f);
            // Bright effects that live a tenth of a second or less get the spiky flash; the rest
            // use the round glow.
            var tex = additive && e.life <= 0.1f ? _flash : _glow;
            var angle = (HashOf(e) % 360) * MathF.PI / 180f;
            Billboard(tex, e.from, size, angle, v, Gpu.ToRaylib(e.color with { a = e.color.a * fade }));
        }
    }

    /// <summary>
    /// A number that stays the same while the effect's birth time and start point do, so no random
    /// value has to be stored for it. Clearing the sign bit keeps the remainder by 360 in 0..359.
    /// HashCode is seeded per process, so values differ between runs.
    /// </summary>
    private static int HashOf(EffectSprite e)
        => (int)((uint)HashCode.Combine(e.bornAt, e.from.X, e.from.Y, e.from.Z) & 0x7FFFFFFF);

    /// <summary>
    /// Builds a square facing the camera by turning the view's right and up axes by the angle
    /// within the screen plane. The half size reaches from the centre to an edge, so the side is
    /// twice that.
    /// </summary>
    private void Billboard(Texture2D tex, Vector3 center, float half, float angle, View v, Raylib_cs.Color color)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var r = (v.right * cos + v.up * sin) * half;
        var u = (-v.right * sin + v.up * cos) * half;
        Quad(tex, center - r - u, center + r - u, center + r + u, center - r + u, color, color);
    }

    private void DrawTracer(EffectSprite e, View v, float age)
    {
        var axis = e.to - e.from;
        if (axis.LengthSquared() < 1e-8f) return;
        var mid = (e.from + e.to) * 0.5f;
        // The cross product is at right angles to both the line and the direction to the camera,
        // which turns the strip's flat side to the viewer. It shrinks to zero when the line has no
        // length or is seen end-on; both are skipped, because normalising would divide by zero.
        var side = Vector3.Cross(axis, mid - v.position);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        // Never thinner than about a pixel and a half, so distant tracers still read.
        float Half(Vector3 p) => MathF.Max(e.width * 0.5f, v.WorldPerPixel(Vector3.Distance(p, v.position)) * 0.75f);
        var fade = 1f - age;
        var head = Gpu.ToRaylib(e.color with { a = e.color.a * fade });
        var tail = Gpu.ToRaylib(e.color with { a = e.color.a * fade * 0.15f });
        // The width is worked out separately at each end, so the far end can be widened to the
        // pixel minimum while the near end keeps its own width.
        var a = side * Half(e.from);
        var b = side * Half(e.to);
        Quad(_glow, e.from - a, e.to - b, e.to + b, e.from + a, tail, head, lineProfile: true);
    }

    private void DrawShadows(World world)
    {
        foreach (var cap in _list.shadowCasters)
        {
            var t = cap.transform;
            var origin = t.TransformPoint(cap.center);
            var scale = t.lossyScale;
            var radius = cap.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            // The ray starts at the capsule's centre and ignores its own object. A height of 2 at
            // scale 1 gives a length of 5, which is 4 units below the feet. With no ground in
            // reach there is no shadow.
            if (!world.Physics.Raycast(new Strongpoint.Engine.Ray(origin, V3.down), out var hit, cap.height * MathF.Abs(scale.Y) + 3f, ignore: cap.gameObject)) continue;
            var feet = origin.Y - cap.height * 0.5f * MathF.Abs(scale.Y);
            var lift = Math.Max(0f, feet - hit.point.Y);
            // The shadow weakens as the feet leave the ground and is gone at 2.5 units. At 1.25
            // the strength is 0.45 * 0.5 = 0.225, a byte alpha of 57, and the blob is 1.375 times
            // its size on the ground.
            var strength = 0.45f * (1f - Math.Clamp(lift / 2.5f, 0f, 1f));
            if (strength <= 0.01f) continue;
            var n = hit.normal.LengthSquared() > 0.5f ? hit.normal : Vector3.UnitY;
            // The helper axis must not run along the normal, or the cross product would be zero.
            // Flat ground therefore uses X, and steep surfaces use Y.
            var tangent = Vector3.Normalize(MathF.Abs(n.Y) < 0.9f ? Vector3.Cross(n, Vector3.UnitY) : Vector3.Cross(n, Vector3.UnitX));
            var bitangent = Vector3.Cross(n, tangent);
            var size = radius * 1.5f * (1f + lift * 0.3f);
            // Lifted slightly off the surface so that the blob does not fight with the ground for
            // the same depth.
            var p = hit.point + n * 0.02f;
            var a = tangent * size;
            var b = bitangent * size;
            var col = new Raylib_cs.Color((byte)8, (byte)10, (byte)14, (byte)(strength * 255));
            Quad(_blob, p - a - b, p + a - b, p + a + b, p - a + b, col, col);
        }
    }

    /// <summary>One textured quad through raylib's batch; colour c0 on the first edge, c1 on the second.</summary>
    private static void Quad(Texture2D tex, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Raylib_cs.Color c0, Raylib_cs.Color c1, bool lineProfile = false)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        // A line samples the glow's middle column, so it is soft across its width and even along it.
        float u0 = lineProfile ? 0.5f : 0f, u1 = lineProfile ? 0.5f : 1f;
        // Colour and texture coordinates apply to the vertices that follow, so each is set before
        // its vertex. The second colour carries over from p1 to p2, and the first has to be set
        // again for p3.
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.TexCoord2f(u0, 0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Rlgl.TexCoord2f(u1, 0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(u1, 1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.TexCoord2f(u0, 1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
        // Clears the texture so that later batch draws do not pick it up.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Frees the mesh cache, shaders, textures and sky buffers created by this class. These are
    /// graphics calls, so they must run while the window is still open.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _world.Dispose();
        _sky.Dispose();
        RL.UnloadTexture(_glow);
        RL.UnloadTexture(_flash);
        RL.UnloadTexture(_blob);
        if (_skyVao != 0) Rlgl.UnloadVertexArray(_skyVao);
        if (_skyVbo != 0) Rlgl.UnloadVertexBuffer(_skyVbo);
    }
}
