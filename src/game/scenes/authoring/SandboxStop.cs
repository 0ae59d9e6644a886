using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>A trigger on the route: the player stops here behind cover, or takes over in the open yard.</summary>
public sealed class SandboxStop : MonoBehaviour
{
    public SandboxDirector? director;
    public bool arena;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerController>() == null) return;
        GetComponent<BoxCollider>()!.enabled = false;
        director?.Arrive(this);
    }
}
