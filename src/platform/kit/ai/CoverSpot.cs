using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// A place behind cover that the designer marks in a level: stand here, crouch, and the cover lies
/// along this object's forward. AI cover use prefers these spots and falls back on the arena grid or
/// on probing the geometry round the character where a level has none.
/// </summary>
public sealed class CoverSpot : MonoBehaviour
{
    /// <summary>Side number allowed to use it; 0 lets anyone.</summary>
    public int side;
    [ClassWide] private static List<CoverSpot>? _all;

    internal static List<CoverSpot> All => _all ??= new List<CoverSpot>();

    public Vector3 position => transform.position;
    /// <summary>Flat direction from the spot towards its cover.</summary>
    public Vector3 towardsCover => V3.SafeNormalize(V3.Flat(transform.forward));

    protected override void OnEnable()
    {
        if (!All.Contains(this)) All.Add(this);
    }

    protected override void OnDisable() => All.Remove(this);

    /// <summary>Places a spot at a position with the cover in the given direction.</summary>
    public static CoverSpot Create(Vector3 position, Vector3 towardsCover, Transform? parent = null, int side = 0)
    {
        var go = new GameObject("CoverSpot", parent);
        go.transform.position = position;
        go.transform.rotation = Rot.LookRotation(V3.Flat(towardsCover));
        var s = go.AddComponent<CoverSpot>();
        s.side = side;
        return s;
    }
}
