namespace Strongpoint.Game.Localization;

/// <summary>Sets the face of the text on its object each time it is shown.</summary>
public sealed class FontFix : MonoBehaviour
{
    public Font? theFont;

    protected override void OnEnable()
    {
        var t = GetComponent<Text>();
        if (t != null) t.font = theFont;
    }
}
