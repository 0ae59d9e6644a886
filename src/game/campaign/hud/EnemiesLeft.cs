using Strongpoint.Game.Localization;
using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign.Hud;

/// <summary>
/// How many of the current cover's group are still standing, beside the timer: a skull and the count,
/// which pops when it drops. Hidden when no group is up (between levels, after the last kill).
/// </summary>
public sealed class EnemiesLeft : MonoBehaviour
{
    /// <summary>The count as the database holds it, shown in capitals.</summary>
    [LocalizedText] public const string CountText = "{0} left";
    /// <summary>A survival run's tally under the count: every kill pays, so the player sees what the run has made.</summary>
    [LocalizedText] public const string KillsText = "{0} kills · {1} cash";

    public GameObject? panel;
    public Text? countText;
    public Image? icon;
    public GameObject? killsPanel;
    public Text? killsText;
    /// <summary>The timer: the count sits to its right, or at the top centre on a level without one.</summary>
    public GameObject? timer;

    private int _shown = -1;
    private int _shownKills = -1;
    private float _changedAt = -10f;

    /// <summary>Members of the current group still alive (a member listed twice counts once).</summary>
    public static int Count(LevelProgress? script)
    {
        if (script == null) return 0;
        var list = script.currentEnemies;
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g == null || list.IndexOf(g) < i) continue;
            if (g.GetComponent<CharacterHealth>() is { health: <= 0f }) continue;
            n++;
        }
        return n;
    }

    // Room for the count in the longer languages.
    private static readonly Vector2 Size = new(184, 48);

    public static EnemiesLeft Create(Transform parent, GameObject? timer = null)
    {
        var panel = Ui.Panel("EnemiesLeft", parent, blocks: false);
        var view = panel.AddComponent<EnemiesLeft>();
        view.panel = panel;
        view.timer = timer;
        view.Place();
        view.icon = Ui.Icon("EnemiesLeftIcon", panel.transform, "skull", Palette.TeamRed);
        view.icon.rectTransform.Place(Ui.Left, new Vector2(26, 26), new Vector2(14, 0));
        // Centred beside the skull: the chip has room for the longer languages, so a short count sits in the middle.
        view.countText = Ui.Text("EnemiesLeftText", panel.transform, "", Palette.Body, Palette.Text, TextAnchor.MiddleCenter, FontStyle.Bold, tabular: true, wrap: false);
        view.countText.allCaps = true;
        view.countText.rectTransform.Stretch(48, 0, 8, 0);
        view.killsPanel = Ui.Panel("SurvivalKills", panel.transform, blocks: false);
        // Room for four-figure pay in the longer languages ("120 ÉLIMINATIONS · 3600 CRÉDITS").
        view.killsPanel.Rt().Place(Ui.Top, new Vector2(360, 36), new Vector2(0, Size.Y + 6));
        view.killsText = Ui.Text("SurvivalKillsText", view.killsPanel.transform, "", Palette.Small, Palette.Cash, TextAnchor.MiddleCenter, FontStyle.Bold, tabular: true, wrap: false);
        view.killsText.allCaps = true;
        view.killsText.rectTransform.Stretch(8, 0, 8, 0);
        view.killsPanel.SetActive(false);
        return view;
    }

    private void Place()
    {
        // Level with the timer's middle; beside it when there is one (half the timer, a gap, half this).
        var x = timer != null && timer.activeSelf ? timer.Rt().sizeDelta.X * 0.5f + Palette.Gap + Size.X * 0.5f : 0f;
        panel?.Rt().Place(Ui.Top, Size, new Vector2(x, Palette.Margin + 8));
    }

    protected override void LateUpdate()
    {
        Place();
        var script = LevelProgress.instance;
        var n = Count(script);
        var survival = script != null && script.mode == LevelProgress.GameMode.SurvivalMode;
        if (killsPanel != null && killsPanel.activeSelf != survival) killsPanel.SetActive(survival);
        if (survival && script!.enemyKilledCounter != _shownKills)
        {
            _shownKills = script.enemyKilledCounter;
            killsText?.Show(new Phrase(KillsText, _shownKills, _shownKills * GameStateManager.SurvivalCashPerKill));
        }
        if (n != _shown)
        {
            if (_shown >= 0 && n < _shown) _changedAt = Time.unscaledTime;
            _shown = n;
            countText?.Show(new Phrase(CountText, n));
        }
        if (icon != null)
        {
            var pop = 1f + 0.4f * Mathf.Clamp01(1f - (Time.unscaledTime - _changedAt) / 0.3f);
            icon.rectTransform.Place(Ui.Left, new Vector2(26, 26) * pop, new Vector2(14 - 13 * (pop - 1f), 0));
        }
        // The panel is this object: show or hide its parts rather than switch itself off.
        var on = n > 0;
        if (panel != null && panel.GetComponent<Image>() is { } bg) bg.enabled = on;
        if (icon != null && icon.gameObject.activeSelf != on) icon.gameObject.SetActive(on);
        if (countText != null && countText.gameObject.activeSelf != on) countText.gameObject.SetActive(on);
    }
}
