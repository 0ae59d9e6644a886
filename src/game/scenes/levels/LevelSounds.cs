namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// The level controller's sounds, synthesized once: the soft interface click, the win sting, the
/// time-over sting, the two-tone alarm and a short music loop that sits under the fighting.
/// </summary>
public static class LevelSounds
{
    private const int Rate = AudioClip.DefaultRate;

    // Lazy and thread-safe: the boot makes them on a worker thread (see WarmAll), so no level build waits on one.
    private static readonly Lazy<AudioClip> ClickClip = new(() => new AudioClip("ui_click", Render(0.05f, (t, _) =>
        MathF.Sin(MathF.Tau * 1800 * t) * MathF.Exp(-t * 120) * 0.35f + Noise(t) * MathF.Exp(-t * 300) * 0.15f)));
    private static readonly Lazy<AudioClip> WinClip = new(MakeWin);
    private static readonly Lazy<AudioClip> LoseClip = new(MakeLose);
    private static readonly Lazy<AudioClip> AlarmClip = new(MakeAlarm);
    private static readonly Lazy<AudioClip> MusicClip = new(MakeMusic);

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Win => WinClip.Value;
    public static AudioClip Lose => LoseClip.Value;
    public static AudioClip Alarm => AlarmClip.Value;
    public static AudioClip Music => MusicClip.Value;

    /// <summary>The interface click's source, on the interface bus.</summary>
    public static AudioSource ClickSource()
    {
        var click = new GameObject("ButtonSound").AddComponent<AudioSource>();
        click.clip = Click;
        click.bus = AudioBus.Interface;
        click.volume = 0.6f;
        return click;
    }

    /// <summary>The music loop's source, on the music bus, playing from the start.</summary>
    public static AudioSource MusicSource(float volume)
    {
        var music = new GameObject("BackgroundMusic").AddComponent<AudioSource>();
        music.clip = Music;
        music.bus = AudioBus.Music;
        music.loop = true;
        music.playOnAwake = true;
        music.volume = volume;
        return music;
    }

    /// <summary>Makes every clip now, for a worker thread at boot.</summary>
    public static void WarmAll()
    {
        _ = Click; _ = Win; _ = Lose; _ = Alarm; _ = Music;
    }


    /// <summary>A rising major arpeggio that rings out.</summary>
    private static AudioClip MakeWin() => new AudioClip("level_win", Render(1.6f, (t, _) =>
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var v = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.12f;
            if (t < start) continue;
            var u = t - start;
            v += Tone(notes[i], u) * MathF.Exp(-u * (i == notes.Length - 1 ? 1.8f : 5f)) * 0.22f;
        }
        return v;
    }));

    /// <summary>A falling minor line, low and short.</summary>
    private static AudioClip MakeLose() => new AudioClip("level_lose", Render(1.3f, (t, _) =>
    {
        float[] notes = [392f, 311.13f, 261.63f];
        var v = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.22f;
            if (t < start) continue;
            var u = t - start;
            v += Tone(notes[i], u, 0.5f) * MathF.Exp(-u * (i == notes.Length - 1 ? 2.2f : 6f)) * 0.26f;
        }
        return v;
    }));

    /// <summary>Two urgent tones, twice.</summary>
    private static AudioClip MakeAlarm() => new AudioClip("time_alarm", Render(1.2f, (t, _) =>
    {
        var slot = (int)(t / 0.3f);
        var u = t - slot * 0.3f;
        if (u > 0.24f) return 0f;
        var f = slot % 2 == 0 ? 988f : 740f;
        var env = MathF.Min(1f, u * 200f) * MathF.Min(1f, (0.24f - u) * 200f);
        return MathF.Sign(MathF.Sin(MathF.Tau * f * t)) * env * 0.16f;
    }));

    /// <summary>An eight-second loop: a pulsing bass line under a slow pad.</summary>
    private static AudioClip MakeMusic() => new AudioClip("level_music", Render(8f, (t, _) =>
    {
        float[] roots = [55f, 55f, 65.41f, 49f];
        var bar = (int)(t / 2f) % roots.Length;
        var beat = t % 0.25f;
        var bass = MathF.Sin(MathF.Tau * roots[bar] * t) * MathF.Exp(-beat * 10f) * 0.22f;
        var pad = (MathF.Sin(MathF.Tau * roots[bar] * 4 * t) + MathF.Sin(MathF.Tau * roots[bar] * 6 * t) * 0.6f) * 0.03f;
        var hat = Noise(t) * MathF.Exp(-((t + 0.125f) % 0.25f) * 60f) * 0.04f;
        return bass + pad + hat;
    }));

    private static float Tone(float f, float t, float bright = 1f) =>
        MathF.Sin(MathF.Tau * f * t) + MathF.Sin(MathF.Tau * f * 2 * t) * 0.3f * bright + MathF.Sin(MathF.Tau * f * 3 * t) * 0.12f * bright;

    /// <summary>Repeatable white noise from the time, so every build of a clip is the same.</summary>
    private static float Noise(float t)
    {
        var n = (uint)(t * Rate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4u)) ^ n) * 277803737u;
        return ((n >> 22) ^ n) / (float)uint.MaxValue * 2f - 1f;
    }

    private static float[] Render(float seconds, Func<float, int, float> f)
    {
        var n = (int)(seconds * Rate);
        var data = new float[n];
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(f(i / (float)Rate, i), -1f, 1f);
        // A few milliseconds of fade at both ends keep the clip from clicking.
        var fade = Math.Min(n / 2, Rate / 200);
        for (var i = 0; i < fade; i++)
        {
            var k = i / (float)fade;
            data[i] *= k;
            data[n - 1 - i] *= k;
        }
        return data;
    }
}
