using System.Globalization;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Deathmatch;

/// <summary>
/// The kill feed: the latest deaths of the match, newest at the top, each row the killer and the fallen in
/// their team's colour (blue for the player's team, red for the enemy's). Rows fade after a while.
/// </summary>
public sealed class PvPKillFeed : MonoBehaviour
{
    public readonly record struct Entry(string killer, bool? killerTeam, string victim, bool victimTeam, float time);

    public sealed class Row
    {
        public required GameObject root;
        public required Text killer;
        public required Text victim;
    }

    public float rowSeconds = 7f;
    public Color playerTeamColour = Color.Hex("#3D8BFF");
    public Color enemyTeamColour = Color.Hex("#FF4D4D");
    public Color neutralColour = Color.Hex("#A7B0BC");
    public readonly List<Row> rows = new();
    /// <summary>Every death of the match in order (the rows show the newest).</summary>
    public readonly List<Entry> entries = new();

    protected override void OnEnable() => CharacterHealth.Died += OnDied;

    protected override void OnDisable() => CharacterHealth.Died -= OnDied;

    protected override void Start() => Show();

    private void OnDied(CharacterHealth h, DamageInfo info)
    {
        if (DeathmatchKitRules.TeamOf(h.gameObject) is not bool victimTeam) return;
        var attacker = info.attacker;
        var killerTeam = attacker != null ? DeathmatchKitRules.TeamOf(attacker) : null;
        var killer = attacker == null || ReferenceEquals(attacker, h.gameObject) ? "—" : NameOf(attacker);
        entries.Add(new Entry(killer, killerTeam, NameOf(h.gameObject), victimTeam, Time.time));
        Show();
    }

    public static string NameOf(GameObject character) =>
        character.GetComponent<PvPEnemyType>() is { isPlayer: true } ? PlayerName() : character.name;

    /// <summary>The player's name in the feed when none was given.</summary>
    [LocalizedText] public const string You = "You";

    private static string PlayerName()
    {
        var n = PlayerPrefsManager.GetPlayerName();
        return string.IsNullOrWhiteSpace(n) ? You : n;
    }

    /// <summary>A name as written, or the stand-in for the player in the current language (kept in its column's alignment).</summary>
    private static void ShowName(Text text, string name)
    {
        if (name == You)
        {
            text.ShowMeaningOnce(You, keepAlignment: true);
            return;
        }
        text.text = name;
        text.rightToLeft = false;
        text.lang = null;
    }

    protected override void Update()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var k = entries.Count - 1 - i;
            if (k < 0) break;
            if (rows[i].root.activeSelf && Time.time - entries[k].time > rowSeconds) rows[i].root.SetActive(false);
        }
    }

    private void Show()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var k = entries.Count - 1 - i;
            var row = rows[i];
            if (k < 0 || Time.time - entries[k].time > rowSeconds)
            {
                row.root.SetActive(false);
                continue;
            }
            var e = entries[k];
            row.root.SetActive(true);
            ShowName(row.killer, e.killer);
            row.killer.color = e.killerTeam is bool t ? (t ? playerTeamColour : enemyTeamColour) : neutralColour;
            ShowName(row.victim, e.victim);
            row.victim.color = e.victimTeam ? playerTeamColour : enemyTeamColour;
        }
    }
}

/// <summary>"Respawning in 3": shown while the player's next character is due, counting the seconds down.</summary>
public sealed class PvPRespawnBanner : MonoBehaviour
{
    public const string RespawnText = "Respawning in {0}";

    public GameObject? banner;
    public Text? text;
    private int _shown;

    protected override void Update()
    {
        var due = PvPMatchManager.instance?.playerRespawnAt;
        var showing = due is float at && PvPGameStateManager.instance is { result: PvPResult.None };
        if (banner != null && banner.activeSelf != showing) banner.SetActive(showing);
        if (!showing || text == null)
        {
            _shown = 0;
            return;
        }
        var left = Math.Max(1, (int)MathF.Ceiling(due!.Value - Time.time));
        // Looked up when the second changes, not every frame.
        if (left == _shown) return;
        _shown = left;
        text.ShowLocalized(RespawnText, left);
    }
}

/// <summary>The result screen's score line, written each time the screen is shown.</summary>
public sealed class PvPResultScore : MonoBehaviour
{
    public Text? text;

    protected override void OnEnable()
    {
        if (text == null || PvPMatchManager.instance is not { } m) return;
        text.text = string.Create(CultureInfo.InvariantCulture, $"{m.playerTeamKillCount}  :  {m.enemyTeamKillCount}");
    }
}
