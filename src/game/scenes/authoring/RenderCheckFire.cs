/*
 * Start builds an audio source and one synthesised clip, then schedules Shoot by name, first after
 * 0.1 seconds and then twice a second. Shoot plays that clip and hands the world renderer a fresh
 * set of effect sprites, stamped with the current Time.time. The object's own transform decides
 * where the shots begin, so the component belongs on the fighter.
 */
using System.Globalization;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>Fires a burst of tracers with a muzzle flash and impact sparks, twice a second.</summary>
public sealed class RenderCheckFire : MonoBehaviour
{
    private static readonly Color Tracer = Color.Hex("#FFE08A");
    private static readonly Color Flash = Color.Hex("#FFD37A");
    private static readonly Color Spark = Color.Hex("#FFB347");
    private static readonly Color Dust = Color.Hex("#B9A07A", 0.8f);

    private AudioSource? _source;
    private AudioClip? _shot;

    protected override void Start()
    {
        _source = gameObject.AddComponent<AudioSource>();
        _shot = MakeShot();
        InvokeRepeating(nameof(Shoot), 0.1f, 0.5f);
    }

    /// <summary>A short rifle thump: filtered noise over a falling low tone, with a quick decay.</summary>
    private static AudioClip MakeShot()
    {
        var rate = AudioClip.DefaultRate;
        // A quarter of a second of samples; by its end env has fallen to exp(-5.5), about 0.004,
        // so the clip stops without a click.
        var samples = new float[rate / 4];
        var rng = new System.Random(3);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var env = MathF.Exp(-t * 22f);
            // Moves low 18% of the way toward a new random value in -1..1, a one-pole low-pass
            // that dulls the noise.
            low += ((float)rng.NextDouble() * 2 - 1 - low) * 0.18f;
            var tone = MathF.Sin(MathF.Tau * (90f - t * 120f) * t) * MathF.Exp(-t * 14f);
            samples[i] = (low * 0.8f + tone * 0.6f) * env;
        }
        return new AudioClip("render-check-shot", samples, rate);
    }

    public void Shoot()
    {
        // Local to the fighter, just past the rifle's front end at z 0.75, so it turns with the
        // body; target is in world space.
        var muzzle = transform.TransformPoint(new Vector3(0.2f, 1.2f, 0.78f));
        var target = new Vector3(4f + Rng.Range(-1.5f, 1.5f), Rng.Range(0.3f, 2.5f), 30f);
        _source?.PlayOneShot(_shot, 0.6f);
        var fx = Runtime.World.Render;
        fx.AddEffect(new EffectSprite(muzzle, target, 0.035f, Tracer, Time.time, 0.12f, true));
        fx.AddEffect(new EffectSprite(muzzle, muzzle, 0.5f, Flash, Time.time, 0.06f, false));
        for (var i = 0; i < 4; i++)
            fx.AddEffect(new EffectSprite(target + Rng.onUnitSphere * 0.3f, target, 0.25f, Spark, Time.time, 0.25f, false));
        fx.AddEffect(new EffectSprite(target, target, 1.2f, Dust, Time.time, 0.9f, false));
        Debug.LogDebug("Render check fired at " + target.Z.ToString("0", CultureInfo.InvariantCulture));
    }
}
