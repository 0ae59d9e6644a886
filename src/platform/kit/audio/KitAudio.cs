using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>Plays one-shot sounds at a place in the world, on a short-lived source of their own.</summary>
public static class KitAudio
{
    public static void PlayAt(AudioClip clip, Vector3 position, float volume = 1f, float maxDistance = 80f)
    {
        var go = new GameObject("Sound " + clip.name);
        go.transform.position = position;
        var src = go.AddComponent<AudioSource>();
        src.spatialBlend = 1f;
        src.maxDistance = maxDistance;
        src.volume = volume;
        src.PlayOneShot(clip);
        EngineObject.Destroy(go, clip.length + 0.1f);
    }
}
