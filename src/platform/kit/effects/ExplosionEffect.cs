/*
 * Plays one explosion from start to finish and then removes its own game object. Awake builds
 * every part as a child renderer and draws the random positions, velocities and sizes; Update then
 * advances the shared clock _t and derives scale and colour from it, while smoke and debris
 * positions build up frame by frame. The fireball ends at 0.22 s, the ring at 0.35 s and the smoke
 * at 2.4 s, so the object must outlive the longest of these.
 */
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>The living part of an explosion: a fireball, a ground ring, smoke rising and debris falling.</summary>
public sealed class ExplosionEffect : MonoBehaviour
{
    /// <summary>
    /// Awake reads this once for the smoke's positions and sizes, but Update reads it each frame
    /// for fireball and ring, so a later change rescales only those two.
    /// </summary>
    public float radius = 4f;
    private float _t;
    private MeshRenderer? _ball, _ring;
    private readonly List<(Transform t, Vector3 velocity, float spin, bool smoke, float size)> _parts = new();
    private readonly List<MeshRenderer> _smoke = new();
    private static readonly System.Random Rnd = new(77);

    /// <summary>
    /// Built by the first Awake and shared by later explosions; size and tint therefore belong on
    /// each part's transform and renderer, not on the mesh.
    /// </summary>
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
            // The upward share is at least 0.6 before normalizing, so debris starts upward and the
            // vector is never zero.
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
            // The square root makes growth fastest at the start; with radius 4 the ball goes from
            // 1 to 2.8.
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
                // The last factor stays 1 until life 0.75 (1.8 s), then shrinks the puff to
                // nothing at 2.4 s.
                var grow = size * (0.4f + 1.2f * MathF.Sqrt(life)) * (1f - Mathf.Clamp01((life - 0.75f) * 4f));
                t.localScale = Vector3.One * MathF.Max(grow, 0.001f);
            }
            else
            {
                v.Y -= 18f * dt;
                var p = t.localPosition + v * dt;
                // A landing keeps 30% of the sideways speed and 6% of the vertical, turned upward:
                // falling at 5 rebounds at 0.3.
                if (p.Y < 0.05f) { p.Y = 0.05f; v *= 0.3f; v.Y = MathF.Abs(v.Y) * 0.2f; spin *= 0.5f; }
                t.localPosition = p;
                t.localRotation *= Rot.Euler(spin * dt, spin * dt * 0.7f, 0);
                t.localScale = Vector3.One * size;
                // The tuple is a copy, so changed velocity and spin must be stored back; smoke
                // changes neither.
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
