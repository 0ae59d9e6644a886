using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Every sound of the game, synthesized in code on first use and kept: one shot per gun class, reload
/// clicks, footsteps, explosions, hits, the interface click, the alarm and the menu music loop.
/// Clips are named, so a headless run's audio record reads "shot_rifle", "alarm" and so on.
/// </summary>
public static class SoundBank
{
    public const int Rate = AudioClip.DefaultRate;

    public static readonly string[] Names =
    [
        "shot_pistol", "shot_smg", "shot_rifle", "shot_shotgun", "shot_sniper",
        "reload_out", "reload_in", "reload_bolt", "dry_fire", "draw", "holster",
        "footstep", "explosion", "hit", "hit_marker", "kill_confirm", "ui_click", "alarm", "menu_music",
    ];

    // One lazy entry per name: a clip is made once, by whichever thread asks first, and a caller that
    // asks while another thread is making it waits for that one instead of making it again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new();

    public static AudioClip Get(string name)
        => Clips.GetOrAdd(name, static n => new Lazy<AudioClip>(() => new AudioClip(n, Synthesize(n)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static Task? _warming;

    /// <summary>
    /// Makes every clip on a worker thread, once per process, so that the first shot, reload or
    /// explosion of a fight plays a clip that is ready instead of stalling its frame to synthesize it
    /// (a rifle shot alone is tens of milliseconds of work).
    /// </summary>
    public static Task WarmAll()
    {
        lock (Names) return _warming ??= Task.Run(() => { foreach (var n in Names) Get(n); });
    }

    /// <summary>
    /// Classes without a case of their own fall through to the rifle shot, so a new class is
    /// audible before it has a recipe.
    /// </summary>
    public static AudioClip Shot(SoundClass c) => Get(c switch
    {
        SoundClass.Pistol => "shot_pistol",
        SoundClass.Smg => "shot_smg",
        SoundClass.Shotgun => "shot_shotgun",
        SoundClass.Sniper => "shot_sniper",
        _ => "shot_rifle",
    });

    private static float[] Synthesize(string name) => name switch
    {
        "shot_pistol" => Gunshot(seed: 11, length: 0.32f, crack: 1.0f, crackDecay: 90f, body: 420f, bodyEnd: 180f, bodyDecay: 26f, thump: 0.25f, tail: 0.12f, lowpass: 0.55f),
        "shot_smg" => Gunshot(seed: 12, length: 0.16f, crack: 0.8f, crackDecay: 120f, body: 300f, bodyEnd: 160f, bodyDecay: 40f, thump: 0.3f, tail: 0.05f, lowpass: 0.45f),
        "shot_rifle" => Gunshot(seed: 13, length: 0.45f, crack: 0.75f, crackDecay: 70f, body: 110f, bodyEnd: 52f, bodyDecay: 14f, thump: 0.9f, tail: 0.22f, lowpass: 0.3f),
        "shot_shotgun" => Gunshot(seed: 14, length: 0.75f, crack: 0.6f, crackDecay: 40f, body: 75f, bodyEnd: 38f, bodyDecay: 7f, thump: 1.1f, tail: 0.35f, lowpass: 0.18f),
        "shot_sniper" => Sniper(),
        "reload_out" => Clicks(21, [(0.0f, 1.0f, 3200f), (0.05f, 0.6f, 1800f)], 0.18f),
        "reload_in" => Clicks(22, [(0.0f, 0.7f, 1400f), (0.07f, 1.0f, 2600f), (0.1f, 0.5f, 900f)], 0.22f),
        "reload_bolt" => Clicks(23, [(0.0f, 0.9f, 2000f), (0.12f, 1.0f, 3000f)], 0.25f),
        "dry_fire" => Clicks(24, [(0.0f, 0.8f, 3800f)], 0.08f),
        "draw" => Rustle(25, 0.28f, click: 0.22f),
        "holster" => Rustle(26, 0.24f, click: 0.05f),
        "footstep" => Footstep(),
        "explosion" => Explosion(),
        "hit" => Hit(),
        "hit_marker" => Tone(2600f, 0.045f, 0.35f, decay: 70f),
        "kill_confirm" => KillConfirm(),
        "ui_click" => Tone(1750f, 0.03f, 0.22f, decay: 110f),
        "alarm" => Alarm(),
        "menu_music" => MenuMusic(),
        _ => throw new ArgumentException($"There is no sound '{name}'. Sounds: {string.Join(", ", Names)}.", nameof(name)),
    };

    // ---------- building blocks ----------

    private sealed class Noise(int seed)
    {
        /// <summary>
        /// The multiplication wraps in 32 bits and spreads small neighbouring seeds far apart.
        /// Adding 1 gives seed 0 a state of 1; a zero state would stay zero through the shifts
        /// below.
        /// </summary>
        private uint _s = (uint)seed * 2654435761u + 1u;
        public float Next()
        {
            // A xorshift step: each shift works on the result of the one before, so their order
            // fixes the sequence.
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            // Keeps the low 24 bits, which a float holds exactly, and maps them to about -1 to 1.
            return (_s & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }

    /// <summary>
    /// Seconds to a sample count, with the fraction cut off.
    /// </summary>
    private static int N(float seconds) => (int)(seconds * Rate);

    /// <summary>
    /// Works in place and comes last in a recipe, so the mixing gains before it matter only
    /// relative to each other.
    /// </summary>
    private static void Normalize(float[] s, float peak)
    {
        // The tiny starting value avoids a division by zero when the buffer is silent.
        var max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
        // Short fades at both ends so nothing clicks.
        var fade = Math.Min(64, s.Length / 4);
        // Capping the fade at a quarter of the buffer keeps the two ramps from overlapping. With a
        // fade of 64, the first and last samples become 0 and the 33rd from either end is halved.
        for (var i = 0; i < fade; i++)
        {
            s[i] *= i / (float)fade;
            s[^(i + 1)] *= i / (float)fade;
        }
    }

    /// <summary>A shot: a noise crack, a falling body tone, a low thump and a filtered tail.</summary>
    private static float[] Gunshot(int seed, float length, float crack, float crackDecay, float body, float bodyEnd, float bodyDecay,
        float thump, float tail, float lowpass)
    {
        var s = new float[N(length)];
        var noise = new Noise(seed);
        float lp = 0, lp2 = 0, phase = 0, thumpPhase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            // A one-pole low-pass: a smaller factor follows the noise more slowly and sounds
            // duller. The next line filters the result again for the tail.
            lp += (n - lp) * lowpass;
            lp2 += (lp - lp2) * 0.12f;
            // The pitch falls exponentially from body to bodyEnd. For the pistol it starts at 420
            // Hz and is near 268 Hz after a thirtieth of a second.
            var f = bodyEnd + (body - bodyEnd) * MathF.Exp(-t * 30f);
            // The phase is summed step by step because the frequency changes; multiplying the
            // current frequency by the time would bend the pitch differently.
            phase += MathF.Tau * f / Rate;
            thumpPhase += MathF.Tau * 55f / Rate;
            var v = n * crack * MathF.Exp(-t * crackDecay)
                + MathF.Sin(phase) * 0.6f * MathF.Exp(-t * bodyDecay)
                + MathF.Sin(thumpPhase) * thump * MathF.Exp(-t * 18f)
                + lp * 0.9f * MathF.Exp(-t * bodyDecay * 0.8f)
                + lp2 * tail * 3f * MathF.Exp(-t * 6f);
            // Tanh squashes loud moments smoothly into -1 to 1, where a hard cut would add harsh
            // edges.
            s[i] = MathF.Tanh(v * 1.6f);
        }
        Normalize(s, 0.95f);
        return s;
    }

    /// <summary>A sharp crack, then a long rolling tail with two echoes off distant walls.</summary>
    private static float[] Sniper()
    {
        var dry = Gunshot(seed: 15, length: 0.5f, crack: 1.2f, crackDecay: 110f, body: 520f, bodyEnd: 90f, bodyDecay: 16f, thump: 0.8f, tail: 0.2f, lowpass: 0.5f);
        var s = new float[N(1.6f)];
        var noise = new Noise(16);
        float lp = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            lp += (noise.Next() - lp) * 0.04f;
            // The rolling noise fades in over a twelfth of a second, leaving the crack clear, and
            // carries on after the dry shot ends at 0.5 s.
            s[i] = (i < dry.Length ? dry[i] : 0f) + lp * 1.8f * MathF.Exp(-t * 2.6f) * Mathf.Clamp01(t * 12f);
        }
        // Echoes read from the dry shot and not from the mix, so the second does not repeat the
        // first. The later one ends at about 1.01 s, inside the 1.6 s buffer.
        foreach (var (delay, gain) in new[] { (0.23f, 0.35f), (0.51f, 0.18f) })
        {
            var off = N(delay);
            float e = 0;
            for (var i = 0; i < dry.Length && i + off < s.Length; i++)
            {
                // Low-passing each echo makes it duller than the direct shot.
                e += (dry[i] - e) * 0.15f;
                s[i + off] += e * gain;
            }
        }
        Normalize(s, 0.95f);
        return s;
    }

    /// <summary>
    /// Each click is given as start in seconds, relative gain and ring frequency in Hz.
    /// </summary>
    private static float[] Clicks(int seed, (float at, float gain, float freq)[] clicks, float length)
    {
        var s = new float[N(length)];
        var noise = new Noise(seed);
        foreach (var (at, gain, freq) in clicks)
        {
            var start = N(at);
            float hp = 0, prev = 0;
            for (var i = 0; i < N(0.035f) && start + i < s.Length; i++)
            {
                var t = i / (float)Rate;
                var n = noise.Next();
                // A one-pole high-pass: it responds to the change between noise samples, which
                // leaves a thin, metallic tick.
                hp = 0.9f * (hp + n - prev);
                prev = n;
                // Adds to the buffer, because clicks may overlap: in reload_in the one at 0.07 s
                // runs 35 ms, past the start of the next at 0.1 s.
                s[start + i] += (hp * 0.7f + MathF.Sin(MathF.Tau * freq * t) * 0.5f) * gain * MathF.Exp(-t * 160f);
            }
        }
        Normalize(s, 0.6f);
        return s;
    }

    private static float[] Rustle(int seed, float length, float click)
    {
        var s = new float[N(length)];
        var noise = new Noise(seed);
        float bp = 0, lp = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            lp += (n - lp) * 0.25f;
            // Subtracting a fifth of the previous output favours the higher frequencies that the
            // low-pass let through.
            bp = lp - bp * 0.2f;
            // Half a sine over the whole length, so the rustle swells to its middle and dies away
            // again.
            var env = MathF.Sin(MathF.PI * Mathf.Clamp01(t / length)) * 0.5f;
            s[i] = bp * env;
        }
        // The click parameter is a time in seconds: late in the draw, early in the holster.
        var at = N(click);
        for (var i = 0; i < N(0.03f) && at + i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[at + i] += MathF.Sin(MathF.Tau * 2400f * t) * MathF.Exp(-t * 150f) * 0.9f;
        }
        Normalize(s, 0.45f);
        return s;
    }

    private static float[] Footstep()
    {
        var s = new float[N(0.14f)];
        var noise = new Noise(31);
        float lp = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            lp += (noise.Next() - lp) * 0.08f;
            // The last factor ramps up over 2.5 ms to soften the onset.
            s[i] = (lp * 2.5f + MathF.Sin(MathF.Tau * 90f * t) * 0.4f) * MathF.Exp(-t * 38f) * Mathf.Clamp01(t * 400f);
        }
        Normalize(s, 0.35f);
        return s;
    }

    /// <summary>A low boom that falls in pitch, a burst of blast noise and a rattle of debris coming down.</summary>
    private static float[] Explosion()
    {
        var s = new float[N(2.2f)];
        var noise = new Noise(41);
        // Debris has its own generator, so changing the blast's length leaves the pattern of ticks
        // alone.
        var debris = new Noise(42);
        float lp = 0, lp2 = 0, phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            lp += (n - lp) * 0.05f;
            lp2 += (lp - lp2) * 0.05f;
            var f = 28f + 60f * MathF.Exp(-t * 4f);
            phase += MathF.Tau * f / Rate;
            var v = MathF.Sin(phase) * 1.2f * MathF.Exp(-t * 2.2f)
                + lp * 3.5f * MathF.Exp(-t * 3f)
                + lp2 * 6f * MathF.Exp(-t * 1.4f)
                + n * 0.8f * MathF.Exp(-t * 25f);
            s[i] = MathF.Tanh(v * 1.3f);
        }
        // Debris: a shower of short ticks from 0.3 s on, thinning out.
        for (var k = 0; k < 70; k++)
        {
            // Abs is needed because a negative base with a fractional power gives NaN. The power
            // crowds ticks towards the start: a draw of 0.5 lands at about 0.83 s, and the latest
            // at about 1.9 s.
            var at = 0.3f + MathF.Pow(MathF.Abs(debris.Next()), 1.6f) * 1.6f;
            var start = N(at);
            var freq = 1200f + MathF.Abs(debris.Next()) * 3000f;
            var gain = 0.25f * MathF.Exp(-(at - 0.3f) * 1.5f);
            for (var i = 0; i < N(0.02f) && start + i < s.Length; i++)
            {
                var t = i / (float)Rate;
                s[start + i] += MathF.Sin(MathF.Tau * freq * t) * gain * MathF.Exp(-t * 240f);
            }
        }
        Normalize(s, 1f);
        return s;
    }

    private static float[] Hit()
    {
        var s = new float[N(0.12f)];
        var noise = new Noise(51);
        float lp = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            lp += (noise.Next() - lp) * 0.2f;
            // The pitch glides down: the sine's argument is 180t - 480t², so the heard frequency
            // is 180 - 960t, from 180 Hz to about 65 Hz at the end.
            s[i] = (lp * 1.5f + MathF.Sin(MathF.Tau * (180f - 60f * t * 8f) * t) * 0.8f) * MathF.Exp(-t * 35f);
        }
        Normalize(s, 0.6f);
        return s;
    }

    /// <summary>A kill: a low knock under two bright rising notes, unlike the single tick of a hit.</summary>
    private static float[] KillConfirm()
    {
        var s = new float[N(0.26f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var knock = MathF.Sin(MathF.Tau * (140f - 200f * t) * t) * MathF.Exp(-t * 28f) * 0.9f;
            var first = MathF.Sin(MathF.Tau * 1560f * t) * MathF.Exp(-t * 30f);
            var late = t - 0.07f;
            var second = late > 0 ? (MathF.Sin(MathF.Tau * 2340f * late) + 0.3f * MathF.Sin(MathF.Tau * 4680f * late)) * MathF.Exp(-late * 18f) : 0f;
            s[i] = knock + first * 0.6f + second * 0.7f;
        }
        Normalize(s, 0.5f);
        return s;
    }

    private static float[] Tone(float freq, float length, float peak, float decay)
    {
        var s = new float[N(length)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The octave at 0.3 brightens the tone; peak alone sets the final loudness.
            s[i] = (MathF.Sin(MathF.Tau * freq * t) + 0.3f * MathF.Sin(MathF.Tau * freq * 2f * t)) * MathF.Exp(-t * decay);
        }
        Normalize(s, peak);
        return s;
    }

    /// <summary>Two urgent tones, high then low, twice.</summary>
    private static float[] Alarm()
    {
        var s = new float[N(1.2f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Four slots of 0.3 s, even ones high and odd ones low. At 0.65 s the slot is 2 and
            // local is 0.05, so the tone is 960 Hz.
            var slot = (int)(t / 0.3f);
            var local = t - slot * 0.3f;
            var f = slot % 2 == 0 ? 960f : 720f;
            // Ramps of 12.5 ms at both ends, closing at 0.27 s, leave 30 ms of silence between
            // tones and hide the jump in pitch.
            var env = Mathf.Clamp01(local * 80f) * Mathf.Clamp01((0.27f - local) * 80f);
            // A square-ish wave: urgent without being shrill.
            var w = MathF.Tanh(MathF.Sin(MathF.Tau * f * t) * 3f) * 0.7f + MathF.Sin(MathF.Tau * f * 2f * t) * 0.15f;
            s[i] = w * env;
        }
        Normalize(s, 0.55f);
        return s;
    }

    /// <summary>
    /// Eight bars at 96 beats a minute: a minor progression on a soft pad, a pulsing bass and a light
    /// hi-hat. Its length is a whole number of beats, so it loops without a seam.
    /// </summary>
    private static float[] MenuMusic()
    {
        const float bpm = 96f;
        var beat = 60f / bpm;
        var bars = 8;
        var total = N(beat * 4 * bars);
        var s = new float[total];
        var noise = new Noise(61);
        // A minor, F, C, G (twice), as root frequencies.
        float[] roots = [110f, 87.31f, 130.81f, 98f, 110f, 87.31f, 130.81f, 98f];
        // Semitones above the root, one chord per bar; this must stay as long as roots and bars.
        float[][] chords = [[0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7], [0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7]];
        float hp = 0, prev = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)Rate;
            // A beat is 0.625 s and a bar 2.5 s. The cap keeps rounding near the end from indexing
            // past the last bar.
            var bar = Math.Min(bars - 1, (int)(t / (beat * 4)));
            var inBar = t - bar * beat * 4;
            var inBeat = inBar % beat;
            var inEighth = inBar % (beat * 0.5f);
            var root = roots[bar];
            var v = 0f;
            foreach (var semi in chords[bar])
            {
                // The pad sits an octave above the root: in the first bar, 3 semitones over 220 Hz
                // gives about 261.6 Hz.
                var f = root * 2f * MathF.Pow(2f, semi / 12f);
                // The factor 2.003 puts the overtone slightly off the octave, so it drifts slowly
                // against the base note.
                v += (MathF.Sin(MathF.Tau * f * t) + 0.35f * MathF.Sin(MathF.Tau * f * 2.003f * t)) * 0.12f;
            }
            // Pad swells in over each bar's first beat.
            v *= 0.6f + 0.4f * Mathf.Clamp01(inBar / beat);
            // The decay restarts on each eighth note, which makes the bass pulse; the hi-hat uses
            // the same clock with a much faster decay.
            var bass = MathF.Sin(MathF.Tau * root * t) * 0.5f * MathF.Exp(-inEighth * 7f);
            var n = noise.Next();
            hp = 0.6f * (hp + n - prev);
            prev = n;
            var hat = hp * 0.12f * MathF.Exp(-inEighth * 60f);
            // Sounds on the first and third beats of a bar. Using the time within the beat starts
            // each sine at zero.
            var kick = (int)(inBar / beat) % 2 == 0 ? MathF.Sin(MathF.Tau * (50f + 80f * MathF.Exp(-inBeat * 30f)) * inBeat) * 0.6f * MathF.Exp(-inBeat * 12f) : 0f;
            s[i] = MathF.Tanh((v + bass + hat + kick) * 0.9f);
        }
        Normalize(s, 0.7f);
        return s;
    }
}
