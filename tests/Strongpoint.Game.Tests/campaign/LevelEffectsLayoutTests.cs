/*
 * Checks that LevelLayout.Parse accepts levels with explosives, grenade zones, police, patches or
 * survival spawns, and that it names the faulty entry when one is broken. Both tests start from a
 * sound text, either Normal or the survival fixture, and change one fragment of it by plain string
 * replacement. The fragments must therefore match the spacing and order of the source text
 * exactly, and an edit to either text has to be carried over to the rows.
 */
using System.Runtime.CompilerServices;
using Strongpoint.Game.Scenes.Levels;

namespace Strongpoint.Game.Tests.Campaign;

public class LevelEffectsLayoutTests
{
    /// <summary>
    /// CallerFilePath is filled in by the compiler with the path of this source file, so the
    /// fixture is read from the source tree and the tests need that tree at the path they were
    /// compiled from.
    /// </summary>
    private static string Survival([CallerFilePath] string here = "")
        => File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "fixtures", "survival.json"));

    /// <summary>
    /// Group and patch numbers count from zero. With "patch": 1 the second, empty variant is shown
    /// and the crate in the first one is hidden; with two groups, "group": 1 ties the fuel tank to
    /// the last.
    /// </summary>
    private const string Normal = """
    {
      "palette": "docks",
      "start": { "at": [0, 0, 0] },
      "route": [[0, 0, 10], [0, 0, 20]],
      "covers": [ { "at": [0, 0, 10] }, { "at": [0, 0, 20] } ],
      "groups": [ [ { "at": [0, 0, 30] } ], [ { "at": [2, 0, 40] } ] ],
      "explosives": [ { "kind": "fuelTank", "at": [4, 0, 30], "group": 1 } ],
      "grenadeZones": [ { "kind": "gasCylinder", "at": [-3, 0, 28] } ],
      "police": [ { "at": [-2, 0, 5], "target": [6, 0, 32] } ],
      "patches": [ [ { "prop": "crate", "at": [5, 0, 5] } ], [] ],
      "patch": 1
    }
    """;

    [Fact]
    public void The_survival_fixture_and_a_level_with_every_effect_parse()
    {
        var s = LevelLayout.Parse(Survival(), "survival.json");
        Assert.Equal([2, 3, 4], s.survival!.spawns.Select(w => w.Count));
        var n = LevelLayout.Parse(Normal, "normal.json");
        Assert.Equal(1, n.explosives[0].group);
        // The police entry gives no damage, so this is the default.
        Assert.Equal(0.2f, n.police[0].damage);
        // A group may be a charge alone: shooting it up ends the step.
        var charge = LevelLayout.Parse(Normal.Replace("[ { \"at\": [2, 0, 40] } ]", "[]", StringComparison.Ordinal), "charge.json");
        Assert.Empty(charge.groups[1]);
        // Puts the crate of the hidden variant on the leg from the start to route[0]. The check is
        // that Parse does not throw.
        LevelLayout.Parse(Normal.Replace("[5, 0, 5]", "[0, 0, 5]", StringComparison.Ordinal), "hidden.json");
    }

    /// <summary>
    /// The flag picks the survival fixture or Normal; then come the fragment to find, its
    /// replacement and a part of the expected problem. Dropping one spawn list, for example, leaves
    /// 3 covers against 2 lists.
    /// </summary>
    [Theory]
    [InlineData(false, "\"group\": 1", "\"group\": 2", "explosives[0].group: there is no group 2")]
    [InlineData(false, "\"kind\": \"fuelTank\"", "\"kind\": \"piano\"", "explosives[0].kind: 'piano' is not one of")]
    [InlineData(false, "\"kind\": \"gasCylinder\", \"at\": [-3, 0, 28]", "\"kind\": \"gasCylinder\", \"at\": [-3, 0]", "grenadeZones[0].at: needs three numbers")]
    [InlineData(false, "\"target\": [6, 0, 32] }", "\"target\": [6, 0, 32], \"damage\": 0 }", "police[0].damage: must be above 0")]
    [InlineData(false, "\"patch\": 1", "\"patch\": 2", "patch: there is no variant 2")]
    [InlineData(true, "[[-3, 0, 14], [3, 0, 14]],", "[],", "survival.spawns[0]: a step with no spawn points")]
    [InlineData(true, "[[-3, 0, 14], [3, 0, 14]],", "", "3 covers and 2 lists of spawns")]
    [InlineData(true, "\"kinds\": [\"rifleman\", \"shotgunner\"]", "\"kinds\": []", "survival.kinds: needs at least one kind")]
    [InlineData(true, "\"kinds\": [\"rifleman\", \"shotgunner\"]", "\"kinds\": [\"ninja\"]", "survival.kinds: 'ninja' is not one of")]
    [InlineData(true, "\"survival\": {", "\"groups\": [[{ \"at\": [0, 0, 9] }], [{ \"at\": [0, 0, 9] }], [{ \"at\": [0, 0, 9] }]], \"survival\": {", "groups: a survival level makes its enemies at its spawn points")]
    // The survival fixture's first cover moved onto the leg from the start: the loop never comes back to it.
    [InlineData(true, "{ \"at\": [0, 0, 0], \"size\": [2.5, 2, 1] }", "{ \"at\": [0, 0, -6], \"size\": [2.5, 2, 1] }", "covers[0]: is not on the survival loop")]
    // A crate on the last leg, back from the yard's corner to the first cover.
    [InlineData(true, "{ \"prop\": \"crate\", \"at\": [0, 0, 1.2] }", "{ \"prop\": \"crate\", \"at\": [0, 0, 1.2] }, { \"prop\": \"crate\", \"at\": [0, 0, -1.5] }", "route[0]: the way from route[5] runs into a crate at (0, 0, -1.5); the survival run cannot go round")]
    [InlineData(false, "\"grenadeZones\": [ { \"kind\": \"gasCylinder\", \"at\": [-3, 0, 28] } ]", "\"grenadeZones\": [ { \"kind\": \"gasCylinder\", \"at\": [0, 0, 15] } ]", "route[1]: the way from route[0] runs into the charge gasCylinder at (0, 0, 15)")]
    // The variant of the surroundings shown stands in the way as much as the set does; a hidden one does not.
    [InlineData(false, "{ \"prop\": \"crate\", \"at\": [5, 0, 5] } ], []", "], [ { \"prop\": \"crate\", \"at\": [0, 0, 5] } ]", "route[0]: the way from the start runs into a crate at (0, 0, 5)")]
    public void A_broken_effect_names_the_entry_and_the_fault(bool survival, string find, string replace, string message)
    {
        var text = survival ? Survival() : Normal;
        var broken = text.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when the fragment is missing, so a row that no longer
        // matches its source fails here with a clear cause.
        Assert.NotEqual(text, broken);
        var e = Assert.Throws<ContentException>(() => LevelLayout.Parse(broken, "levels/story1/level15.json"));
        Assert.Contains(message, e.Problem, StringComparison.Ordinal);
    }
}
