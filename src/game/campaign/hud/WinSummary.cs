namespace Strongpoint.Game.Campaign.Hud;

/// <summary>The result screen's line of how the fight went, written each time the screen is shown.</summary>
public sealed class WinSummary : MonoBehaviour
{
    public Text? text;

    protected override void OnEnable()
    {
        if (text == null || LevelProgress.instance is not { } script) return;
        var n = script.enemyKilledCounter;
        text.text = n == 1 ? "1 enemy down" : n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " enemies down";
    }
}
