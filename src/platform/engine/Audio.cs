namespace Strongpoint.Engine;

/// <summary>A mono sound held as float samples (-1..1).</summary>
public sealed class AudioClip(string name, float[] samples, int frequency = AudioClip.DefaultRate)
{
    public const int DefaultRate = 44100;
    public string name { get; } = name;
    public float[] samples { get; } = samples;
    public int frequency { get; } = frequency;
    public float length => samples.Length / (float)frequency;
    public override string ToString() => name;
}

/// <summary>Which mix bus a source feeds: the music bus ducks under result screens and ads.</summary>
public enum AudioBus { Effects, Music, Interface }

/// <summary>Plays clips. A source on a hidden object is silent and stops when hidden.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; }
    public AudioBus bus { get; set; } = AudioBus.Effects;
    /// <summary>0 = flat (interface, music), 1 = fully positional with distance falloff.</summary>
    public float spatialBlend { get; set; }
    public float maxDistance { get; set; } = 60f;

    private Voice? _voice;

    public bool isPlaying => _voice is { finished: false };

    public void Play()
    {
        if (clip == null || !isActiveAndEnabled) return;
        Stop();
        _voice = Runtime.World.Audio.Start(this, clip, 1f, loop, oneShot: false);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        Runtime.World.Audio.Start(this, oneShot, volumeScale, false, oneShot: true);
    }

    public void Stop()
    {
        if (_voice != null) _voice.finished = true;
        _voice = null;
    }

    public void Pause()
    {
        if (_voice != null) _voice.paused = true;
    }

    public void UnPause()
    {
        if (_voice != null) _voice.paused = false;
    }

    internal void OnShown()
    {
        if (playOnAwake && clip != null && !isPlaying) Play();
    }

    internal void OnHidden() => Runtime.World.Audio.StopAll(this);
}

/// <summary>One playing clip.</summary>
public sealed class Voice
{
    public required AudioSource source;
    public required AudioClip clip;
    public float gain;
    public bool loop;
    public bool oneShot;
    public double position; // in samples
    public bool finished;
    public bool paused;
    /// <summary>Where the device mix has read up to, or -1 before the first mix.</summary>
    public double mixPosition = -1;
}

/// <summary>A play that happened, for tests ("did the alarm play once").</summary>
public readonly record struct PlayRecord(string clip, string source, float time, bool oneShot, AudioSource? emitter = null);

/// <summary>Told of every play once attached to a world's mixer.</summary>
public interface IPlaySink
{
    void Write(in PlayRecord play);
}

/// <summary>Keeps every play it is told of (the test hosts attach one).</summary>
public sealed class PlayRecorder : IPlaySink
{
    private readonly List<PlayRecord> _played = new();
    public IReadOnlyList<PlayRecord> Played => _played;
    public void Write(in PlayRecord play) { lock (_played) _played.Add(play); }
    public int CountPlayed(string clipName) => _played.Count(p => p.clip == clipName);
}

/// <summary>
/// Mixes every playing voice into mono float samples. The window host pulls from it into the sound
/// device; a headless run just advances voices. What played is told to the sinks a host attached.
/// </summary>
public sealed class AudioMixer
{
    private readonly World _world;
    private readonly List<Voice> _voices = new(128);
    private readonly List<IPlaySink> _sinks = new();
    public float MasterVolume = 1f;
    /// <summary>Music gain multiplier, lowered while a result screen or an ad is up.</summary>
    public float MusicDuck = 1f;
    /// <summary>Playback rate of the effects bus (below 1 while the game runs in slow motion: lower and slower).</summary>
    public float EffectsPitch = 1f;
    public bool Paused;

    internal AudioMixer(World world) => _world = world;

    public IReadOnlyList<Voice> Voices => _voices;

    internal Voice Start(AudioSource src, AudioClip clip, float gain, bool loop, bool oneShot)
    {
        var v = new Voice { source = src, clip = clip, gain = gain, loop = loop, oneShot = oneShot };
        lock (_voices) _voices.Add(v);
        if (_sinks.Count > 0)
        {
            var play = new PlayRecord(clip.name, src.name, (float)_world.Clock.time, oneShot, src);
            foreach (var s in _sinks) s.Write(play);
        }
        return v;
    }

    private float BusPitch(Voice v) => v.source.bus == AudioBus.Effects ? Mathf.Clamp(EffectsPitch, 0.25f, 4f) : 1f;

    public void Attach(IPlaySink sink) => _sinks.Add(sink);
    public void Detach(IPlaySink sink) => _sinks.Remove(sink);

    internal void StopAll(AudioSource src)
    {
        lock (_voices)
            foreach (var v in _voices)
                if (v.source == src) v.finished = true;
    }

    /// <summary>Headless advance: moves voices on by real time.</summary>
    internal void Advance(float seconds)
    {
        lock (_voices)
        {
            foreach (var v in _voices)
            {
                if (v.finished || v.paused) continue;
                v.position += seconds * v.clip.frequency * v.source.pitch * BusPitch(v);
                if (v.position >= v.clip.samples.Length)
                {
                    if (v.loop && v.clip.samples.Length > 0) v.position %= v.clip.samples.Length;
                    else v.finished = true;
                }
            }
            // Without a sound device nothing mixes (and so drops) finished voices: drop the ones no mix has
            // started, in place, so the list stays about as long as what plays at once and never grows mid-fight.
            if (_voices.Count > 32)
            {
                var keep = 0;
                for (var i = 0; i < _voices.Count; i++)
                    if (!(_voices[i].finished && _voices[i].mixPosition < 0)) _voices[keep++] = _voices[i];
                _voices.RemoveRange(keep, _voices.Count - keep);
            }
        }
    }

    /// <summary>
    /// Mixes the next block of output samples at the given rate, reading each voice from where the
    /// clock last left it. The host calls this for its device buffer; voices stay in step with Advance.
    /// </summary>
    public void Mix(Span<float> output, int rate, Vector3 listener, Func<Voice, float>? gainOf = null)
    {
        output.Clear();
        if (Paused) return;
        lock (_voices)
        {
            _voices.RemoveAll(v => v.finished || v.source.destroyed);
            foreach (var v in _voices)
            {
                if (v.paused || v.source.mute) continue;
                var g = v.gain * v.source.volume * MasterVolume * (v.source.bus == AudioBus.Music ? MusicDuck : 1f);
                if (v.source.spatialBlend > 0 && !v.source.destroyed)
                {
                    var d = Vector3.Distance(listener, v.source.transform.position);
                    var fall = Mathf.Clamp01(1f - d / MathF.Max(1f, v.source.maxDistance));
                    g *= Mathf.Lerp(1f, fall * fall, v.source.spatialBlend);
                }
                if (gainOf != null) g *= gainOf(v);
                if (g <= 0.0001f) continue;
                var step = v.clip.frequency / (double)rate * v.source.pitch * BusPitch(v);
                var pos = v.mixPosition < 0 ? v.position : v.mixPosition;
                var samples = v.clip.samples;
                for (var i = 0; i < output.Length; i++)
                {
                    var idx = (int)pos;
                    if (idx >= samples.Length)
                    {
                        if (!v.loop || samples.Length == 0) break;
                        pos %= samples.Length;
                        idx = (int)pos;
                    }
                    output[i] += samples[idx] * g;
                    pos += step;
                }
                v.mixPosition = pos;
            }
        }
        for (var i = 0; i < output.Length; i++)
        {
            var s = output[i];
            output[i] = s / (1f + MathF.Abs(s) * 0.5f) * 1.2f; // soft limiter keeps stacked shots from clipping hard
        }
    }
}
