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
            // In place, without a closure: a fight adds sprites every frame.
            var now = Time.time;
            var keep = 0;
            for (var i = 0; i < list.Count; i++)
                if (!(now > list[i].bornAt + list[i].life)) list[keep++] = list[i];
            list.RemoveRange(keep, list.Count - keep);
            if (list.Count > 1024) list.RemoveRange(0, list.Count - 1024);
        }
        list.Add(e);
    }

    private static void Sprite(Vector3 at, float size, Color color, float life) => Add(new EffectSprite(at, at, size, color, Time.time, life, false));
    private static void Line(Vector3 from, Vector3 to, float width, Color color, float life) => Add(new EffectSprite(from, to, width, color, Time.time, life, true));

    /// <summary>
    /// A flash at the muzzle. With <paramref name="minPixels"/> the flash is never smaller than that on the
    /// main camera's 720-high screen, however far the shooter: enemy fire reads from the player's cover.
    /// </summary>
    public static void MuzzleFlash(Vector3 muzzle, Vector3 direction, SoundClass gunClass, float minPixels = 0f)
    {
        var size = gunClass switch { SoundClass.Pistol => 0.22f, SoundClass.Smg => 0.24f, SoundClass.Shotgun => 0.42f, SoundClass.Sniper => 0.4f, _ => 0.32f };
        var life = 0.05f;
        if (minPixels > 0f && KitCamera.Main() is { } cam)
        {
            var needed = MetresForPixels(cam, muzzle, minPixels);
            if (needed > size)
            {
                size = needed;
                // A far flash is small on screen however big: a frame longer lets the eye catch it.
                life = 0.07f;
            }
        }
        // About three frames at 60 a second.
        Sprite(muzzle + direction * 0.06f, size, Color.Hex("#FFE7A8"), life);
        Sprite(muzzle + direction * 0.16f, size * 0.6f, Color.Hex("#FFC24A"), life * 0.8f);
    }

    /// <summary>How wide something at a point must be to cover so many pixels of a 720-high screen.</summary>
    public static float MetresForPixels(Camera cam, Vector3 at, float pixels)
    {
        var distance = Vector3.Distance(cam.transform.position, at);
        var tan = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        return pixels / 360f * distance * tan;
    }

    public static void Tracer(Vector3 from, Vector3 to, float width = 0.022f, float life = 0.06f, Color? color = null)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 0.3f) return;
        // The first metre is hidden by the flash; the streak's bright head sits at the far end.
        var start = from + d / len * MathF.Min(0.8f, len * 0.3f);
        Line(start, to, width, color ?? Color.Hex("#FFE2A0"), life);
    }

    /// <summary>Enemy fire: a warmer, longer-lived streak, a little wider, so it reads from the cover it flies at.</summary>
    public static void EnemyTracer(Vector3 from, Vector3 to) => Tracer(from, to, 0.03f, 0.09f, Color.Hex("#FFB45A"));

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
