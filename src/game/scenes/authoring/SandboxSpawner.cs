/*
 * Start spawns the first copy at once, and Update then watches it and, after respawnDelay seconds
 * without it, destroys any inactive remains and spawns the next.
 */
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>Brings a dummy or a barrel back a little while after it is gone.</summary>
public sealed class SandboxSpawner : MonoBehaviour
{
    public Template? template;
    public Vector3 position;
    public float yaw;
    public float respawnDelay = 3f;
    public GameObject? current { get; private set; }
    private float _goneSince = -1f;

    protected override void Start() => Spawn();

    private void Spawn()
    {
        if (template == null) return;
        current = Instantiate(template, position, Rot.Euler(0, yaw, 0));
        _goneSince = -1f;
    }

    protected override void Update()
    {
        if (current != null && current.activeInHierarchy) return;
        // Notes when the copy was first found destroyed or inactive; -1 means it is not known to
        // be gone.
        if (_goneSince < 0f) _goneSince = Time.time;
        if (Time.time - _goneSince < respawnDelay) return;
        if (current != null) Destroy(current);
        Spawn();
    }
}
