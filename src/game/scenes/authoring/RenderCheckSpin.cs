namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>Turns its object slowly, so transforms and lighting can be watched changing.</summary>
public sealed class RenderCheckSpin : MonoBehaviour
{
    protected override void Update() => transform.rotation = Rot.Euler(Time.time * 25f, Time.time * 40f, 0);
}
