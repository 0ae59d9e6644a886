namespace Strongpoint.Game.Cosmetics;

/// <summary>
/// Dresses a character in one of its hair and one of its face variants, picked afresh every time the
/// character is shown, so a group of the same template does not look like clones. An empty list
/// leaves that part of the figure as it is.
/// </summary>
public sealed class RandomBody : MonoBehaviour
{
    public GameObject[] hairs = [];
    public GameObject[] faces = [];
    /// <summary>The hair shown.</summary>
    public int hairsIndex;
    /// <summary>The face shown.</summary>
    public int faceIndex;

    protected override void OnEnable()
    {
        if (hairs.Length > 0) hairsIndex = ShowOne(hairs);
        if (faces.Length > 0) faceIndex = ShowOne(faces);
    }

    private static int ShowOne(GameObject[] variants)
    {
        foreach (var v in variants) v.SetActive(false);
        var index = Rng.LooksRange(0, variants.Length);
        variants[index].SetActive(true);
        return index;
    }
}
