/*
 * Feeds small level layouts to the vehicle path check and reads back its faults: a car's loop must
 * keep clear of props, the player's route, the enemies' places and the lines of fire. Check fills
 * a template with the loop, an optional extra prop and the car's starting place.
 */
using Strongpoint.Game.Scenes.Levels;

namespace Strongpoint.Game.Tests.Campaign;

public class VehiclePathCheckTests
{
    /// <summary>
    /// Not valid JSON until DRIVE and EXTRA are replaced. The car is props[1], so an extra prop
    /// becomes props[2] and must bring its own leading comma.
    /// </summary>
    private const string Level = """
    {
      "palette": "desert",
      "start": { "at": [0, 0, 0] },
      "route": [[0, 0, 10], [0, 0, 20]],
      "covers": [ { "at": [0, 0, 10] }, { "at": [0, 0, 20] } ],
      "groups": [ [ { "kind": "rifleman", "at": [0, 0, 30] } ], [ { "kind": "sniper", "at": [2, 0, 40] } ] ],
      "props": [
        { "prop": "crate", "at": [1, 0, 11] },
        { "prop": "car", "at": [-15, 0, -5], "wheelSpeed": 8, "drive": DRIVE }
        EXTRA
      ]
    }
    """;

    private const string ClearLoop = "[[-15, 0, 45], [-20, 0, 45], [-20, 0, -5]]";

    private static IReadOnlyList<DataFault> Check(string drive, string extra = "", string at = "[-15, 0, -5]")
    {
        // The car's place is found by its exact text and replaced last, so an extra prop must not
        // stand at that same place.
        var json = Level.Replace("DRIVE", drive, StringComparison.Ordinal).Replace("EXTRA", extra, StringComparison.Ordinal)
            .Replace("\"at\": [-15, 0, -5]", $"\"at\": {at}", StringComparison.Ordinal);
        return VehiclePathCheck.Faults(LevelLayout.Parse(json, "levels/story1/level09.json"), "levels/story1/level09.json");
    }

    [Fact]
    public void A_loop_clear_of_the_set_and_the_fight_passes_even_under_a_raised_prop()
    {
        Assert.Empty(Check(ClearLoop));
        Assert.Empty(Check(ClearLoop, ", { \"prop\": \"sandbags\", \"at\": [-15, 3.2, 20] }"));
    }

    /// <summary>
    /// The crate stands 0.8 beside the leg along x = -15, and z = 30.5 passes 0.5 from the enemy.
    /// The loop at z = 25 lies beyond the route's end at z = 20, so it meets the line of fire but
    /// not the route.
    /// </summary>
    [Theory]
    [InlineData(ClearLoop, ", { \"prop\": \"crate\", \"at\": [-15.8, 0, 20] }", "[-15, 0, -5]", "runs into the crate at (-15.8, 0, 20) (props[2])")]
    [InlineData("[[5, 0, 15]]", "", "[-15, 0, 15]", "crosses the player's route between (0, 0, 10) and (0, 0, 20)")]
    [InlineData("[[10, 0, 30.5]]", "", "[-15, 0, 30.5]", "runs through the place of Enemy0_0 at (0, 0, 30)")]
    [InlineData("[[10, 0, 25]]", "", "[-10, 0, 25]", "crosses the line of fire from covers[0] to Enemy0_0")]
    public void A_loop_that_meets_the_set_or_the_fight_is_named(string drive, string extra, string at, string message)
    {
        var faults = Check(drive, extra, at);
        Assert.Contains(faults, f => f.Entry == "props[1]" && f.Field == "drive" && f.Rule.Contains(message, StringComparison.Ordinal));
    }
}
