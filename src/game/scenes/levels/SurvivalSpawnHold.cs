using Strongpoint.Game.Campaign;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// A survival enemy holds the point it was made at as its cover, facing the cover the player is
/// making for, instead of running off to where its template was built.
/// </summary>
public sealed class SurvivalSpawnHold : MonoBehaviour
{
    protected override void Start()
    {
        if (GetComponent<AICover>() is not { } cover) return;
        var here = transform.position;
        var facing = Vector3.Transform(Vector3.UnitZ, transform.rotation);
        if (LevelProgress.instance is { } script && script.covers.Count > 0)
        {
            var step = Math.Clamp(script.index, 0, script.covers.Count - 1);
            var toward = V3.Flat(script.covers[step].transform.position - here);
            if (toward.LengthSquared() > 1e-4f) facing = toward;
        }
        cover.TakeCover(here, facing);
    }
}
