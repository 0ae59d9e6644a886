using Strongpoint.Game.Localization;

namespace Strongpoint.Game.Campaign.Hud;

/// <summary>The result screen's line of how the fight went, written each time the screen is shown.</summary>
public sealed class WinSummary : MonoBehaviour
{
    [LocalizedText] public const string OneDownText = "1 enemy down";
    [LocalizedText] public const string ManyDownText = "{0} enemies down";

    public Text? text;

    protected override void OnEnable()
    {
        if (text == null || LevelProgress.instance is not { } script) return;
        var n = script.enemyKilledCounter;
        if (n == 1) text.ShowLocalized(OneDownText);
        else text.ShowLocalized(ManyDownText, n);
    }
}
