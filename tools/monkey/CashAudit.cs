using Strongpoint.Ads;
using Strongpoint.Engine;
using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Shell;

namespace Strongpoint.Tools.Monkey;

/// <summary>
/// Watches the player's cash frame by frame and explains every change by what caused it: a shown win or
/// run result, a watched rewarded video, a purchase of the item on show, the first start's grant or a
/// deathmatch victory. A change nothing explains, or a second payout of the same result, is a fault.
/// Each rewarded showing that finished or was closed may pay once (one network pays on close).
/// </summary>
public sealed class CashAudit
{
    public const int DeathmatchVictoryCash = 300;

    private int _cash;
    private int _rewardsWatched;
    private readonly HashSet<GameStateManager> _resultPaid = new();
    private readonly HashSet<GameStateManager> _doubled = new();
    private readonly HashSet<int> _matchesPaid = new();
    private bool _grantSeen;

    public int Payouts { get; private set; }
    public int Purchases { get; private set; }
    public int Unexplained { get; private set; }
    public int Duplicates { get; private set; }
    public List<string> Faults { get; } = new();

    /// <summary>Starts watching a freshly booted game (after a restart the profile, and so the cash, carries over).</summary>
    public void Attach()
    {
        _cash = PlayerPrefsManager.GetCash();
        _counted.Clear();
        _rewardsWatched = 0;
    }

    /// <summary>Checks the change since the last frame. sceneLoads names the scene visit (a new arena visit is a new match).</summary>
    public void AfterFrame(string scene, int sceneVisit, long eventIndex, string lastEvent)
    {
        CountWatchedRewards();
        var now = PlayerPrefsManager.GetCash();
        var delta = now - _cash;
        _cash = now;
        if (delta == 0) return;
        var why = Explain(delta, scene, sceneVisit);
        if (why == Verdict.Ok) return;
        if (why == Verdict.Duplicate) Duplicates++;
        else Unexplained++;
        if (Faults.Count < 20)
            Faults.Add($"event {eventIndex} ({lastEvent}) in {scene}: cash {(delta > 0 ? "+" : "")}{delta} {(why == Verdict.Duplicate ? "paid again" : "has no cause")}");
    }

    private enum Verdict { Ok, Duplicate, NoCause }

    private void CountWatchedRewards()
    {
        if (!AdServing.IsStarted) return;
        foreach (var s in AdServing.Current.Shown)
            if (s.rewarded && (s.completed || s.closed) && _counted.Add(s)) _rewardsWatched++;
    }

    /// <summary>A network reported the reward of this showing (it may do so before the video ends): it may pay once.</summary>
    public void RewardReported(AdShowing showing)
    {
        if (showing.rewarded && _counted.Add(showing)) _rewardsWatched++;
    }

    private readonly HashSet<AdShowing> _counted = new(ReferenceEqualityComparer.Instance);

    private Verdict Explain(int delta, string scene, int sceneVisit)
    {
        if (delta < 0)
        {
            foreach (var shop in EngineObject.FindObjectsOfType<Showcase>())
                if (shop.PriceOnShow == -delta) { Purchases++; return Verdict.Ok; }
            return Verdict.NoCause;
        }
        var gsm = GameStateManager.instance;
        if (gsm != null && gsm && gsm.outcomeShown)
        {
            var level = LevelProgress.instance;
            if (gsm.outcome == LevelOutcome.Won && delta == gsm.GetTotalCash())
            {
                if (_resultPaid.Add(gsm)) return Paid();
                if (_rewardsWatched > 0 && _doubled.Add(gsm)) { _rewardsWatched--; return Paid(); }
                return Verdict.Duplicate;
            }
            if (gsm.outcome == LevelOutcome.RunOver && level != null && delta == level.enemyKilledCounter * GameStateManager.SurvivalCashPerKill)
                return _resultPaid.Add(gsm) ? Paid() : Verdict.Duplicate;
        }
        if (delta == FreeCash.Amount && _rewardsWatched > 0)
        {
            _rewardsWatched--;
            return Paid();
        }
        if (scene == BuildList.PvPSceneOne && delta == DeathmatchVictoryCash)
            return _matchesPaid.Add(sceneVisit) ? Paid() : Verdict.Duplicate;
        if (scene == BuildList.Splash && !_grantSeen)
        {
            _grantSeen = true;
            return Paid();
        }
        if (delta == FreeCash.Amount) return Verdict.Duplicate; // free cash without a watched video
        return Verdict.NoCause;
    }

    private Verdict Paid()
    {
        Payouts++;
        return Verdict.Ok;
    }
}
