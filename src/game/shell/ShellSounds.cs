namespace Strongpoint.Game.Shell;

/// <summary>
/// The interface's sounds, made in code: a soft click for every control and the menu music loop.
/// Clips are plain sample data, made once and shared by every scene.
/// </summary>
public static class ShellSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);
    private static readonly Lazy<AudioClip> MenuLoopClip = new(MakeMenuLoop);

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip MenuLoop => MenuLoopClip.Value;

    /// <summary>A scene object with the interface click on the interface bus: the screens' buttonAudioSource.</summary>
    public static AudioSource ClickSource(string name = "ButtonClickSound", Transform? parent = null)
    {
        var src = new GameObject(name, parent).AddComponent<AudioSource>();
        src.clip = Click;
        src.bus = AudioBus.Interface;
        src.volume = 0.55f;
        return src;
    }

    /// <summary>The menu's background music, looping from the moment its object is shown.</summary>
    public static AudioSource MusicSource(string name = "MenuMusic", Transform? parent = null)
    {
        var src = new GameObject(name, parent).AddComponent<AudioSource>();
        src.clip = MenuLoop;
        src.bus = AudioBus.Music;
        src.loop = true;
        src.volume = 0.45f;
        src.playOnAwake = true;
        return src;
    }

    /// <summary>35 ms: a short bright tick over a little body, so it reads as a press and not a beep.</summary>
    private static AudioClip MakeClick()
    {
        var n = (int)(Rate * 0.035f);
        var s = new float[n];
        var rng = new System.Random(7);
        var lp = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var noise = (float)(rng.NextDouble() * 2 - 1);
            lp += (noise - lp) * 0.35f;
            var tick = lp * MathF.Exp(-t * 220f);
            var body = MathF.Sin(MathF.Tau * 1650f * t) * MathF.Exp(-t * 140f) * 0.6f
                     + MathF.Sin(MathF.Tau * 420f * t) * MathF.Exp(-t * 90f) * 0.35f;
            s[i] = (tick * 0.8f + body) * 0.7f;
        }
        return new AudioClip("ui_click", s, Rate);
    }

    /// <summary>
    /// Eight bars of a calm minor progression (Am, F, C, G) at 96 beats a minute: a soft pad, a pulsing
    /// bass and a quiet hat on the off-beats. Every chord fades at its edges, so the loop joins cleanly.
    /// </summary>
    private static AudioClip MakeMenuLoop()
    {
        const float bpm = 96f;
        var beat = 60f / bpm;
        var bar = beat * 4;
        float[][] chords =
        [
            [220.00f, 261.63f, 329.63f], // A minor
            [174.61f, 220.00f, 261.63f], // F
            [196.00f, 261.63f, 329.63f], // C (over G)
            [196.00f, 246.94f, 293.66f], // G
        ];
        float[] roots = [55.00f, 43.65f, 65.41f, 49.00f];
        var bars = 8;
        var n = (int)(Rate * bar * bars);
        var s = new float[n];
        var rng = new System.Random(11);
        var hat = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var barIndex = (int)(t / bar) % bars;
            var chord = chords[barIndex / 2 % chords.Length];
            var root = roots[barIndex / 2 % roots.Length];
            var inChord = t % (bar * 2);
            var edge = MathF.Min(1f, MathF.Min(inChord / 0.12f, (bar * 2 - inChord) / 0.15f));

            var pad = 0f;
            foreach (var f in chord)
            {
                // Two slightly detuned triangles per note give the pad its width.
                pad += Triangle(f * t) + Triangle(f * 1.004f * t + 0.25f);
            }
            pad *= 0.045f * edge;

            var inBeat = t % (beat * 0.5f);
            // A few milliseconds of attack keep each bass pulse from starting with a click.
            var bass = MathF.Sin(MathF.Tau * root * t) * MathF.Min(1f, inBeat / 0.006f) * MathF.Exp(-inBeat * 6f) * 0.22f * edge;

            var inHat = (t + beat * 0.5f) % beat;
            var noise = (float)(rng.NextDouble() * 2 - 1);
            hat = noise - hat * 0.6f;
            var hats = hat * MathF.Exp(-inHat * 60f) * 0.025f;

            s[i] = pad + bass + hats;
        }
        return new AudioClip("menu_music", s, Rate);
    }

    private static float Triangle(float phase)
    {
        var p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }
}
