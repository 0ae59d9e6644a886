namespace Strongpoint.Game.Campaign;

/// <summary>
/// Switches between variants of a level's surroundings (the same yard by day and burnt out, a street
/// with or without its market stalls). Scene events hide them all and show the one they want.
/// </summary>
public sealed class EnvPatchLoader : MonoBehaviour
{
    public List<GameObject> patches = new();

    public void HideAllPatches()
    {
        foreach (var p in patches) p?.SetActive(false);
    }

    /// <summary>Shows one variant; the others keep whatever state they had.</summary>
    public void LoadPatch(int index) => patches[index].SetActive(true);
}
