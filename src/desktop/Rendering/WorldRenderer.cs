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
    private uint _skyVao, _skyVbo;

    private readonly List<DrawItem> _opaque = new(), _transparent = new(), _additive = new(), _overlay = new(), _outlined = new();
    private readonly List<CapsuleCollider> _capsules = new();
    private readonly Random _shakeNoise = new(7);

    private readonly record struct DrawItem(MeshRenderer renderer, Strongpoint.Engine.Mesh mesh, Matrix4x4 model, float depth);

    public int DrawCalls { get; private set; }
    public bool Valid => _world.Valid;

    public WorldRenderer(Action<string> log)
    {
        _world = new ShaderProgram("world", Shaders.WorldVertex, Shaders.WorldFragment, log);
        _sky = new ShaderProgram("sky", Shaders.SkyVertex, Shaders.SkyFragment, log);
        _glow = Textures.Glow(64);
        _flash = Textures.Flash(128);
        _blob = Textures.Blob(64);
        BuildSkyQuad();
    }

    private void BuildSkyQuad()
    {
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
        if (shake > 0.001f)
        {
            // Shake grows with the square of the amount so small bumps stay subtle.
            var k = shake * shake;
            float N() => (float)(_shakeNoise.NextDouble() * 2 - 1);
            pos += (t.right * N() + t.up * N()) * (0.12f * k);
            rot *= Rot.Euler(N() * 1.6f * k, N() * 1.6f * k, N() * 2.2f * k);
        }
        var near = Math.Max(0.01f, cam.nearClipPlane);
        var far = Math.Max(near + 0.1f, cam.farClipPlane * (quality <= 0 ? 0.8f : 1f));
        var aspect = width / (float)Math.Max(1, height);
        var fov = Math.Clamp(cam.fieldOfView, 1f, 170f);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos), out var view);
        var proj = View.Perspective(fov, aspect, near, far);
        return new View(view, proj, view * proj, pos,
            Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot),
            near, far, MathF.Tan(fov * 0.5f * MathF.PI / 180f), aspect, height);
    }

    public void Render(World world, View v, int quality)
    {
        DrawCalls = 0;
        var settings = world.Render;
        var sun = Collect(world, v, quality);
        var toSun = sun is { } l ? -V3.SafeNormalize(l.transform.forward) : Vector3.Normalize(new Vector3(0.35f, 0.8f, -0.45f));
        if (toSun == Vector3.Zero) toSun = Vector3.UnitY;
        var sunColor = sun is { } s ? Gpu.Rgb(s.color) * s.intensity : new Vector3(1f, 0.95f, 0.85f);

        Gpu.Flush();
        Rlgl.DisableBackfaceCulling();
        DrawSky(settings, v, toSun, sunColor);

        if (_world.Valid)
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            BeginWorldPass(settings, v, toSun, sunColor);
            foreach (var d in _opaque) DrawMesh(d, lit: !d.renderer.emissive, overlay: false);
            if (_outlined.Count > 0)
            {
                var push = v.WorldPerPixel(1f) * 2.2f * Math.Max(1f, v.pixelHeight / 720f);
                foreach (var d in _outlined) DrawOutline(d, push);
            }
            Rlgl.DisableShader();
        }

        DrawEffects(world, v, quality);

        if (_world.Valid && (_transparent.Count > 0 || _overlay.Count > 0))
        {
            BeginWorldPass(settings, v, toSun, sunColor);
            if (_transparent.Count > 0)
            {
                Rlgl.DisableDepthMask();
                _transparent.Sort((a, b) => b.depth.CompareTo(a.depth));
                foreach (var d in _transparent) DrawMesh(d, lit: !d.renderer.emissive, overlay: false);
                Rlgl.EnableDepthMask();
            }
            if (_overlay.Count > 0)
            {
                _overlay.Sort((a, b) => b.depth.CompareTo(a.depth));
                foreach (var d in _overlay) DrawMesh(d, lit: !d.renderer.emissive, overlay: true);
            }
            Rlgl.DisableShader();
        }

        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _meshes.EndFrame();
    }

    /// <summary>Sorts this frame's visible renderers into passes and finds the sun.</summary>
    private Light? Collect(World world, View v, int quality)
    {
        _opaque.Clear(); _transparent.Clear(); _additive.Clear(); _overlay.Clear(); _outlined.Clear(); _capsules.Clear();
        Light? sun = null;
        var tanX = v.tanHalfY * v.aspect;
        var secX = MathF.Sqrt(1 + tanX * tanX);
        var secY = MathF.Sqrt(1 + v.tanHalfY * v.tanHalfY);
        foreach (var go in world.Objects)
        {
            if (!go.activeInHierarchy) continue;
            if (sun == null && go.GetComponent<Light>() is { isActiveAndEnabled: true } light) sun = light;
            if (quality >= 3 && go.GetComponent<CapsuleCollider>() is { usable: true, isTrigger: false } cap) _capsules.Add(cap);
            if (go.GetComponent<MeshRenderer>() is not { enabled: true, mesh: { } mesh } r || mesh.vertices.Length == 0) continue;

            var model = go.transform.localToWorldMatrix;
            var (center, radius) = _meshes.Sphere(mesh);
            var wc = Vector3.Transform(center, model);
            var scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
                MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
            var wr = radius * scale + 0.01f;
            var vc = Vector3.Transform(wc, v.view);
            if (vc.Z + wr < v.near || vc.Z - wr > v.far) continue;
            if (MathF.Abs(vc.X) > vc.Z * tanX + wr * secX || MathF.Abs(vc.Y) > vc.Z * v.tanHalfY + wr * secY) continue;
            var item = new DrawItem(r, mesh, model, vc.Z);
            if (r.layer == RenderLayer.Overlay) _overlay.Add(item);
            else if (r.emissive && r.layer == RenderLayer.Effect) _additive.Add(item);
            else if (r.color.a * r.alpha < 0.999f) _transparent.Add(item);
            else _opaque.Add(item);
            if (r.outline.a > 0.001f && r.layer != RenderLayer.Effect) _outlined.Add(item);
        }
        return sun;
    }

    private void DrawSky(RenderSettings s, View v, Vector3 toSun, Vector3 sunColor)
    {
        if (!_sky.Valid) return;
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(_sky.Shader.Id);
        Matrix4x4.Invert(v.viewProj, out var inv);
        _sky.Set("uInvViewProj", inv);
        _sky.Set("uCamPos", v.position);
        _sky.Set("uSky", Gpu.Rgb(s.skyColor));
        _sky.Set("uHorizon", Gpu.Rgb(s.horizonColor));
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

    private void BeginWorldPass(RenderSettings s, View v, Vector3 toSun, Vector3 sunColor)
    {
        Rlgl.EnableShader(_world.Shader.Id);
        _world.Set("uViewProj", v.viewProj);
        _world.Set("uCamPos", v.position);
        _world.Set("uToSun", toSun);
        _world.Set("uSunColor", sunColor);
        var amb = Gpu.Rgb(s.ambientColor);
        _world.Set("uAmbientSky", amb * 1.05f);
        _world.Set("uAmbientGround", amb * 0.55f + Gpu.Rgb(s.fogColor) * 0.08f);
        _world.Set("uFogColor", Gpu.Rgb(s.fogColor));
        _world.Set("uFogRange", new Vector2(v.far * Math.Clamp(s.fogStartFraction, 0f, 0.999f), v.far));
        _world.Set("uFogOn", s.fog ? 1f : 0f);
        _world.Set("uOutline", 0f);
        _world.Set("uOverlay", 0f);
    }

    private void SetModel(in DrawItem d)
    {
        _world.Set("uModel", d.model);
        Matrix4x4.Invert(d.model, out var inv);
        _world.Set("uNormalMatrix", Matrix4x4.Transpose(inv));
    }

    private void DrawMesh(in DrawItem d, bool lit, bool overlay)
    {
        var count = _meshes.Bind(d.mesh);
        if (count == 0) return;
        SetModel(d);
        var tint = d.renderer.color;
        _world.Set("uTint", Gpu.ToVector(tint with { a = tint.a * d.renderer.alpha }));
        _world.Set("uMode", lit ? 0 : 1);
        if (overlay) _world.Set("uOverlay", 1f);
        Rlgl.DrawVertexArray(0, count);
        if (overlay) _world.Set("uOverlay", 0f);
        DrawCalls++;
    }

    private void DrawOutline(in DrawItem d, float push)
    {
        var count = _meshes.Bind(d.mesh);
        if (count == 0) return;
        SetModel(d);
        var c = d.renderer.outline;
        _world.Set("uTint", new Vector4(c.r, c.g, c.b, 1f));
        _world.Set("uMode", 2);
        // The hull keeps a constant width on screen: its push grows with distance.
        _world.Set("uOutline", push);
        Rlgl.DrawVertexArray(0, count);
        _world.Set("uOutline", 0f);
        DrawCalls++;
    }

    // ---------- effects: glowing meshes, sprites, tracers and contact shadows ----------

    private void DrawEffects(World world, View v, int quality)
    {
        var settings = world.Render;
        var now = Time.time;
        settings.effects.RemoveAll(e => now > e.bornAt + e.life || e.life <= 0f);
        var hasSprites = settings.effects.Count > 0 || _capsules.Count > 0;
        if (_additive.Count == 0 && !hasSprites) return;

        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();

        if (_additive.Count > 0 && _world.Valid)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            BeginWorldPass(settings, v, Vector3.UnitY, Vector3.One);
            foreach (var d in _additive) DrawMesh(d, lit: false, overlay: false);
            Rlgl.DisableShader();
            Rlgl.DisableVertexArray();
        }

        if (hasSprites)
        {
            var savedModelView = Rlgl.GetMatrixModelview();
            var savedProjection = Rlgl.GetMatrixProjection();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v.view));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(v.proj));

            if (quality >= 3 && _capsules.Count > 0)
            {
                Rlgl.SetBlendMode(BlendMode.Alpha);
                DrawShadows(world);
            }

            // Dark puffs and smoke darken what is behind them; bright sparks, flashes and tracers add light.
            Rlgl.SetBlendMode(BlendMode.Alpha);
            DrawSprites(settings, v, now, quality, additive: false);
            Rlgl.SetBlendMode(BlendMode.Additive);
            DrawSprites(settings, v, now, quality, additive: true);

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
            if (IsBright(e.color) != additive) continue;
            var age = Math.Clamp((now - e.bornAt) / e.life, 0f, 1f);
            if (e.isLine)
            {
                DrawTracer(e, v, age);
                continue;
            }
            // Low quality keeps half the sparks and puffs; which half is fixed per effect so nothing flickers.
            if (quality <= 0 && (HashOf(e) & 1) == 1) continue;
            var fade = additive ? 1f - age : (1f - age) * (1f - age);
            var size = e.width * 0.5f * (additive ? 1f : 1f + age * 0.8f);
            var tex = additive && e.life <= 0.1f ? _flash : _glow;
            var angle = (HashOf(e) % 360) * MathF.PI / 180f;
            Billboard(tex, e.from, size, angle, v, Gpu.ToRaylib(e.color with { a = e.color.a * fade }));
        }
    }

    private static int HashOf(EffectSprite e)
        => (int)((uint)HashCode.Combine(e.bornAt, e.from.X, e.from.Y, e.from.Z) & 0x7FFFFFFF);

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
        var side = Vector3.Cross(axis, mid - v.position);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        // Never thinner than about a pixel and a half, so distant tracers still read.
        float Half(Vector3 p) => MathF.Max(e.width * 0.5f, v.WorldPerPixel(Vector3.Distance(p, v.position)) * 0.75f);
        var fade = 1f - age;
        var head = Gpu.ToRaylib(e.color with { a = e.color.a * fade });
        var tail = Gpu.ToRaylib(e.color with { a = e.color.a * fade * 0.15f });
        var a = side * Half(e.from);
        var b = side * Half(e.to);
        Quad(_glow, e.from - a, e.to - b, e.to + b, e.from + a, tail, head, lineProfile: true);
    }

    private void DrawShadows(World world)
    {
        foreach (var cap in _capsules)
        {
            var t = cap.transform;
            var origin = t.TransformPoint(cap.center);
            var scale = t.lossyScale;
            var radius = cap.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            if (!world.Physics.Raycast(new Strongpoint.Engine.Ray(origin, V3.down), out var hit, cap.height * MathF.Abs(scale.Y) + 3f, ignore: cap.gameObject)) continue;
            var feet = origin.Y - cap.height * 0.5f * MathF.Abs(scale.Y);
            var lift = Math.Max(0f, feet - hit.point.Y);
            var strength = 0.45f * (1f - Math.Clamp(lift / 2.5f, 0f, 1f));
            if (strength <= 0.01f) continue;
            var n = hit.normal.LengthSquared() > 0.5f ? hit.normal : Vector3.UnitY;
            var tangent = Vector3.Normalize(MathF.Abs(n.Y) < 0.9f ? Vector3.Cross(n, Vector3.UnitY) : Vector3.Cross(n, Vector3.UnitX));
            var bitangent = Vector3.Cross(n, tangent);
            var size = radius * 1.5f * (1f + lift * 0.3f);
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
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.TexCoord2f(u0, 0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Rlgl.TexCoord2f(u1, 0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(u1, 1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.TexCoord2f(u0, 1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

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
