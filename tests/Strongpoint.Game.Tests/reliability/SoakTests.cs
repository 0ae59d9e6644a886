/*
 * Plays one seeded 14-minute soak run and requires no errors, at least two visits each to levels,
 * arena and menus, and object and record counts that SoakSummary finds bounded.
 */
using Strongpoint.Tools.Soak;

namespace Strongpoint.Game.Tests.Reliability;

public class SoakTests
{
    [Fact]
    public void Menus_levels_and_the_arena_in_turn_leave_no_growing_lists_and_no_error_lines()
    {
        var run = SoakRun.Run(new SoakOptions { Minutes = 14, Seed = 3, Arena = Strongpoint.Game.Scenes.BuildList.PvPSceneOne });
        var s = SoakSummary.Of(run);
        Assert.Equal(0, run.Errors);
        Assert.True(run.LevelsPlayed >= 2 && run.ArenaVisits >= 2 && run.MenuVisits >= 2, $"{run.LevelsPlayed} levels, {run.ArenaVisits} arenas, {run.MenuVisits} menus");
        Assert.True(s.Bounded, $"hub objects {s.Hub}, arena objects {s.Arena}, ad records {s.AdRecordsEnd}");
    }
}
