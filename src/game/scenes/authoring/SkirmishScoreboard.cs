/*
 * Checks the fight's kill count every frame and rewrites the score line and kill feed only when
 * that count has changed.
 */
using System.Globalization;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>The arena's score line and the last few kills.</summary>
public sealed class SkirmishScoreboard : MonoBehaviour
{
    public AISkirmish? fight;
    public Text? score;
    public Text? feed;
    /// <summary>
    /// Kill count last drawn; -1 matches no real count, so the first update with a fight draws even
    /// before any kill.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        if (fight == null || fight.kills.Count == _shown) return;
        _shown = fight.kills.Count;
        if (score != null) score.text = string.Create(CultureInfo.InvariantCulture, $"BLUE {fight.sideOneScore}  :  {fight.sideTwoScore} RED");
        if (feed != null)
        {
            var lines = new List<string>();
            for (var i = Math.Max(0, fight.kills.Count - 5); i < fight.kills.Count; i++)
                lines.Add(fight.kills[i].killer + "  >  " + fight.kills[i].victim);
            feed.text = string.Join("\n", lines);
        }
    }
}
