using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Plays one-shot sounds at a place in the world. The sources are kept and reused once their sound
/// has played out, so a fight's hits and impacts do not make an object each.
/// </summary>
public static class KitAudio
{
    private sealed class Emitter
    {
        public required AudioSource source;
        public float busyUntil;
    }

    [ClassWide] private static List<Emitter>? _emitters;

    public static void PlayAt(AudioClip clip, Vector3 position, float volume = 1f, float maxDistance = 80f)
    {
        var list = _emitters ??= new List<Emitter>(16);
        var now = Time.unscaledTime;
        Emitter? free = null;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            // A scene load took it with the rest of the scene.
            if (!e.source) { list.RemoveAt(i); continue; }
            if (free == null && e.busyUntil <= now) free = e;
        }
        if (free == null)
        {
            var go = new GameObject("Sound");
            EngineObject.DontDestroyOnLoad(go);
            free = new Emitter { source = go.AddComponent<AudioSource>() };
            free.source.spatialBlend = 1f;
            list.Add(free);
        }
        free.source.transform.position = position;
        free.source.maxDistance = maxDistance;
        free.source.volume = volume;
        free.source.PlayOneShot(clip);
        free.busyUntil = now + clip.length + 0.1f;
    }
}
