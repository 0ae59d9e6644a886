using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Short, bright effects: muzzle flashes, tracers, impact sparks and dust in the surface's colour,
/// hits on characters and explosions. Sprites go to the renderer's effect list (born at game time,
/// so they freeze with a pause); explosions also make glowing meshes that grow and fade.
/// </summary>
public static class KitEffects
{
    private static readonly System.Random Cosmetic = new(1234);

    private static float R(float min, float max) => min + (float)Cosmetic.NextDouble() * (max - min);

    private static Vector3 RandomUnit()
    {
        var z = R(-1f, 1f);
        var a = R(0f, MathF.Tau);
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(MathF.Cos(a) * r, z, MathF.Sin(a) * r);
    }

    /// <summary>Adds a sprite, dropping the ones that have run out so a window-less run does not pile them up.</summary>
    public static void Add(EffectSprite e)
    {
        var list = Runtime.World.Render.effects;
        if (list.Count > 256)
        {
            var now = Time.time;
            list.RemoveAll(x => now > x.bornAt + x.life);
            if (list.Count > 1024) list.RemoveRange(0, list.Count - 1024);
        }
        list.Add(e);
    }

    private static void Sprite(Vector3 at, float size, Color color, float life) => Add(new EffectSprite(at, at, size, color, Time.time, life, false));
    private static void Line(Vector3 from, Vector3 to, float width, Color color, float life) => Add(new EffectSprite(from, to, width, color, Time.time, life, true));

    public static void MuzzleFlash(Vector3 muzzle, Vector3 direction, SoundClass gunClass)
    {
        var size = gunClass switch { SoundClass.Pistol => 0.22f, SoundClass.Smg => 0.24f, SoundClass.Shotgun => 0.42f, SoundClass.Sniper => 0.4f, _ => 0.32f };
        // About three frames at 60 a second.
        Sprite(muzzle + direction * 0.06f, size, Color.Hex("#FFE7A8"), 0.05f);
        Sprite(muzzle + direction * 0.16f, size * 0.6f, Color.Hex("#FFC24A"), 0.04f);
    }

    public static void Tracer(Vector3 from, Vector3 to, float width = 0.022f)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 0.3f) return;
        // The first metre is hidden by the flash; the streak's bright head sits at the far end.
        var start = from + d / len * MathF.Min(0.8f, len * 0.3f);
        Line(start, to, width, Color.Hex("#FFE2A0"), 0.06f);
    }

    /// <summary>Sparks off hard surfaces and a puff of dust in the surface's own colour.</summary>
    public static void Impact(Vector3 point, Vector3 normal, Color surface)
    {
        var n = V3.SafeNormalize(normal);
        if (n == Vector3.Zero) n = Vector3.UnitY;
        var p = point + n * 0.03f;
        Sprite(p, 0.12f, Color.Hex("#FFF2C0"), 0.05f);
        for (var i = 0; i < 4; i++)
        {
            var dir = V3.SafeNormalize(n * 1.2f + RandomUnit());
            Line(p, p + dir * R(0.08f, 0.22f), 0.012f, Color.Hex("#FFD27A"), R(0.07f, 0.12f));
        }
        var dust = Color.Lerp(surface, Color.Hex("#8A8478"), 0.25f).WithAlpha(0.75f);
        // Dust must stay below the renderer's "bright" threshold to be drawn as a dark, see-through puff.
        dust = LimitBrightness(dust, 0.8f);
        Sprite(p + n * 0.08f, 0.34f, dust, 0.45f);
        Sprite(p + n * 0.2f + RandomUnit() * 0.05f, 0.24f, dust.WithAlpha(0.5f), 0.6f);
    }

    /// <summary>A bullet into a character: a dark red puff and a short bright flash on the body.</summary>
    public static void CharacterHit(Vector3 point, Vector3 direction, GameObject character)
    {
        var back = -V3.SafeNormalize(direction);
        Sprite(point + back * 0.05f, 0.26f, Color.Hex("#6E1414", 0.85f), 0.3f);
        Sprite(point + back * 0.1f, 0.14f, Color.Hex("#FFD0C0"), 0.04f);
        character.GetComponentInParent<HitFlash>()?.Flash();
    }

    private static Color LimitBrightness(Color c, float max)
    {
        var m = MathF.Max(c.r, MathF.Max(c.g, c.b));
        return m <= max ? c : new Color(c.r * max / m, c.g * max / m, c.b * max / m, c.a);
    }

    /// <summary>The colour of what a ray hit: its mesh's first colour times the renderer's tint.</summary>
    public static Color SurfaceColor(Collider c)
    {
        var r = c.gameObject.GetComponent<MeshRenderer>() ?? c.gameObject.GetComponentInChildren<MeshRenderer>() ?? c.gameObject.GetComponentInParent<MeshRenderer>();
        if (r?.mesh is { colors.Length: > 0 } m)
        {
            var v = m.colors[0];
            var t = r.color;
            return new Color(v.r * t.r, v.g * t.g, v.b * t.b);
        }
        return r?.color ?? Color.Hex("#8A8478");
    }

    /// <summary>A flash, a shock ring on the ground, dark smoke and flying debris.</summary>
    public static void Explosion(Vector3 at, float radius)
    {
        Sprite(at + Vector3.UnitY * 0.4f, radius * 1.6f, Color.Hex("#FFF1C4"), 0.09f);
        Sprite(at + Vector3.UnitY * 0.6f, radius * 1.1f, Color.Hex("#FF9A2E"), 0.22f);
        for (var i = 0; i < 10; i++)
        {
            var dir = V3.SafeNormalize(RandomUnit() + Vector3.UnitY * 0.8f);
            Line(at + Vector3.UnitY * 0.3f, at + Vector3.UnitY * 0.3f + dir * R(radius * 0.3f, radius * 0.7f), 0.04f, Color.Hex("#FFC24A"), R(0.1f, 0.2f));
        }
        var go = new GameObject("Explosion");
        go.transform.position = at;
        go.AddComponent<ExplosionEffect>().radius = radius;
    }
}

/// <summary>The living part of an explosion: a fireball, a ground ring, smoke rising and debris falling.</summary>
public sealed class ExplosionEffect : MonoBehaviour
{
    public float radius = 4f;
    private float _t;
    private MeshRenderer? _ball, _ring;
    private readonly List<(Transform t, Vector3 velocity, float spin, bool smoke, float size)> _parts = new();
    private readonly List<MeshRenderer> _smoke = new();
    private static readonly System.Random Rnd = new(77);

    private static Mesh? _ballMesh, _ringMesh, _smokeMesh, _chunkMesh;

    protected override void Awake()
    {
        _ballMesh ??= new MeshBuilder().Ball(Vector3.Zero, 1f, Color.white, smooth: true).ToMesh("fx_ball");
        _ringMesh ??= new MeshBuilder().Ring(Vector3.Zero, 0.82f, 1f, 24, Color.white).ToMesh("fx_ring");
        _smokeMesh ??= new MeshBuilder { shadeJitter = 0.1f }.Ball(Vector3.Zero, 1f, Color.white, smooth: true).ToMesh("fx_smoke");
        _chunkMesh ??= new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 0.6f, 0.8f), Color.Hex("#2E2A26")).ToMesh("fx_chunk");
        _ball = Part("Fireball", _ballMesh, Color.Hex("#FFB347"), emissive: true);
        _ring = Part("ShockRing", _ringMesh, Color.Hex("#FFD27A"), emissive: true);
        _ring.transform.localPosition = new Vector3(0, 0.08f, 0);
        float F(float a, float b) => a + (float)Rnd.NextDouble() * (b - a);
        for (var i = 0; i < 7; i++)
        {
            var s = Part("Smoke", _smokeMesh, Color.Hex("#4A4540", 0.8f), emissive: false);
            s.transform.localPosition = new Vector3(F(-0.6f, 0.6f), F(0.3f, 1.0f), F(-0.6f, 0.6f)) * radius * 0.3f;
            _smoke.Add(s);
            _parts.Add((s.transform, new Vector3(F(-0.4f, 0.4f), F(0.8f, 1.6f), F(-0.4f, 0.4f)), 0f, true, F(0.5f, 0.9f) * radius * 0.35f));
        }
        for (var i = 0; i < 9; i++)
        {
            var c = Part("Debris", _chunkMesh, Color.white, emissive: false);
            c.transform.localPosition = new Vector3(0, 0.4f, 0);
            var dir = Vector3.Normalize(new Vector3(F(-1, 1), F(0.6f, 1.6f), F(-1, 1)));
            _parts.Add((c.transform, dir * F(4f, 9f), F(-720, 720), false, F(0.06f, 0.16f)));
        }
    }

    private MeshRenderer Part(string name, Mesh mesh, Color color, bool emissive)
    {
        var go = new GameObject(name, transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        r.emissive = emissive;
        r.castShadow = false;
        if (emissive) r.layer = RenderLayer.Effect;
        return r;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        _t += dt;
        if (_ball != null)
        {
            var f = Mathf.Clamp01(_t / 0.22f);
            _ball.transform.localScale = Vector3.One * radius * (0.25f + 0.45f * MathF.Sqrt(f));
            _ball.transform.localPosition = new Vector3(0, 0.5f + f * 0.4f, 0);
            _ball.color = Color.Lerp(Color.Hex("#FFF1C4"), Color.Hex("#C2410C"), f);
            _ball.enabled = _t < 0.22f;
        }
        if (_ring != null)
        {
            var f = Mathf.Clamp01(_t / 0.35f);
            _ring.transform.localScale = new Vector3(radius * (0.2f + f), 1f, radius * (0.2f + f));
            _ring.color = Color.Lerp(Color.Hex("#FFD27A"), Color.Hex("#5A2A0A"), f);
            _ring.enabled = _t < 0.35f;
        }
        for (var i = 0; i < _parts.Count; i++)
        {
            var (t, v, spin, smoke, size) = _parts[i];
            if (smoke)
            {
                var life = Mathf.Clamp01(_t / 2.4f);
                t.localPosition += v * dt * (1f - life);
                var grow = size * (0.4f + 1.2f * MathF.Sqrt(life)) * (1f - Mathf.Clamp01((life - 0.75f) * 4f));
                t.localScale = Vector3.One * MathF.Max(grow, 0.001f);
            }
            else
            {
                v.Y -= 18f * dt;
                var p = t.localPosition + v * dt;
                if (p.Y < 0.05f) { p.Y = 0.05f; v *= 0.3f; v.Y = MathF.Abs(v.Y) * 0.2f; spin *= 0.5f; }
                t.localPosition = p;
                t.localRotation *= Rot.Euler(spin * dt, spin * dt * 0.7f, 0);
                t.localScale = Vector3.One * size;
                _parts[i] = (t, v, spin, smoke, size);
            }
        }
        // Smoke thins out as it spreads: dark and dense at first, a grey haze at the end.
        var age = Mathf.Clamp01(_t / 2.4f);
        var tone = Color.Lerp(Color.Hex("#3A3531"), Color.Hex("#8A847C"), age);
        foreach (var s in _smoke) s.color = tone.WithAlpha(0.85f * (1f - age * age));
        if (_t > 2.6f) Destroy(gameObject);
    }
}

/// <summary>
/// Flashes a character's body for a moment when a bullet lands: unlit (so its colours read at full
/// strength) with a bright rim from the outline hull. Outlines set by others come back afterwards.
/// </summary>
public sealed class HitFlash : MonoBehaviour
{
    public float duration = 0.07f;
    public Color rim = Color.Hex("#FFF4E8");
    private float _until = -1f;
    private bool _on;
    private CharacterRig? _rig;
    private readonly List<Color> _savedOutlines = new();

    protected override void Awake() => _rig = GetComponent<CharacterRig>();

    public bool isFlashing => _on;

    public void Flash()
    {
        _until = Time.time + duration;
        Set(true);
    }

    private void Set(bool on)
    {
        if (_on == on || _rig == null) return;
        _on = on;
        if (on) _savedOutlines.Clear();
        for (var i = 0; i < _rig.renderers.Count; i++)
        {
            var r = _rig.renderers[i];
            if (!r) continue;
            if (on)
            {
                _savedOutlines.Add(r.outline);
                r.outline = rim;
                r.emissive = true;
            }
            else
            {
                r.outline = i < _savedOutlines.Count ? _savedOutlines[i] : Color.clear;
                r.emissive = false;
            }
        }
    }

    /// <summary>An outline set while the flash is on replaces the one it will restore.</summary>
    internal void RememberOutline(MeshRenderer r, Color c)
    {
        if (!_on || _rig == null) return;
        var i = _rig.renderers.IndexOf(r);
        if (i >= 0 && i < _savedOutlines.Count) _savedOutlines[i] = c;
    }

    protected override void LateUpdate()
    {
        if (_on && Time.time >= _until) Set(false);
    }

    protected override void OnDisable() => Set(false);
}
