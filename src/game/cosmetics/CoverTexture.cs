using Strongpoint.Kit;

namespace Strongpoint.Game.Cosmetics;

/// <summary>
/// Dresses a cover in one of a few materials each time it is shown, so the crates, sandbags and
/// blocks of a level are not all of one colour.
/// </summary>
public sealed class CoverTexture : MonoBehaviour
{
    public PropMaterial[] mats = [];
    /// <summary>The mesh renderer to dress.</summary>
    public MeshRenderer? renderer;
    /// <summary>The material chosen.</summary>
    public int index;

    protected override void OnEnable()
    {
        if (mats.Length == 0 || renderer == null) return;
        index = Rng.LooksRange(0, mats.Length);
        mats[index].Dress(renderer);
    }
}
