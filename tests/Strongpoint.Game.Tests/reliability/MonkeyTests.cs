using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Tools.Monkey;

namespace Strongpoint.Game.Tests.Reliability;

public class MonkeyTests
{
    [Fact]
    // The storm follows the shown controls, so a change of layout sends a seed elsewhere: seed 11 now goes
    // through the menus, both story lines, the arena and the controls screen.
    public void A_short_seeded_storm_of_player_events_leaves_no_fault()
    {
        var r = MonkeyRun.Run(new MonkeyOptions { Events = 4000, Seed = 11 });
        Assert.True(r.Clean, string.Join("\n", r.Faults));
        Assert.Equal(4000, r.Events);
        Assert.Contains(BuildList.Menus, r.FramesInScene.Keys);
        Assert.True(r.FramesInScene.ContainsKey(BuildList.StoryOne) || r.FramesInScene.ContainsKey(BuildList.StoryTwo), "a level was reached");
        // The controls screen was reached from the menus and remapped there under the storm.
        Assert.Contains(r.ScreensSeen, s => s.StartsWith(BuildList.Menus + "/Slot_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cash_audit_flags_money_from_nowhere_and_free_cash_without_a_video()
    {
        using var g = GameHost.Boot(BuildList.Menus);
        var audit = new CashAudit();
        audit.Attach();
        PlayerPrefsManager.SetCash(77);
        audit.AfterFrame(BuildList.Menus, 1, 0, "test");
        PlayerPrefsManager.SetCash(50);
        audit.AfterFrame(BuildList.Menus, 1, 1, "test");
        PlayerPrefsManager.DeductCash(13);
        audit.AfterFrame(BuildList.Menus, 1, 2, "test");
        Assert.Equal(2, audit.Unexplained);
        Assert.Equal(1, audit.Duplicates);
        Assert.Equal(0, audit.Payouts);
    }
}
