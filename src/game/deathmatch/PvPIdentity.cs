using Strongpoint.Kit;

namespace Strongpoint.Game.Deathmatch;

/// <summary>
/// A bot's marks: the dot above it, hidden until a tenth of a second after it enters (by then the match
/// manager has given it its role, which picks the colour), and the outlines it wears while new.
/// </summary>
public sealed class PvPCharacterIdentity : MonoBehaviour
{
    public const float DotDelay = 0.1f;

    public MeshRenderer? dot;
    public Color red = Color.Hex("#FF4D4D");
    public Color blue = Color.Hex("#3D8BFF");
    public Outline[] outlines = [];
    public PvPEnemyType? type;
    [ClassWide] private static Mesh? _diamond;

    protected override void Awake()
    {
        type = GetComponent<PvPEnemyType>();
        dot?.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        StartCoroutine(EnableDot());
        StartCoroutine(PvPOutlines.DisableOutline(outlines));
    }

    private IEnumerator EnableDot()
    {
        yield return new WaitForSeconds(DotDelay);
        if (dot == null) yield break;
        dot.gameObject.SetActive(true);
        if (type is { isPlayerAI: true }) dot.color = blue;
        else if (type is { isEnemy: true })
        {
            dot.color = red;
            // With shape marks asked for, a foe's dot is a diamond as well as red.
            if (TeamMarkers.shapes) dot.mesh = _diamond ??= CharacterFactory.MarkerDiamond();
        }
    }
}

/// <summary>The player's character's marks: the outlines it wears while new.</summary>
public sealed class PvPPlayerIdentity : MonoBehaviour
{
    public Outline[] outlines = [];

    protected override void OnEnable() => StartCoroutine(PvPOutlines.DisableOutline(outlines));
}

internal static class PvPOutlines
{
    /// <summary>Matches the spawn protection: a character is outlined for as long as it ignores damage.</summary>
    public const float OutlineSeconds = 3f;

    public static IEnumerator DisableOutline(Outline[] outlines)
    {
        yield return new WaitForSeconds(OutlineSeconds);
        foreach (var o in outlines)
            if (o != null) o.enabled = false;
    }
}
