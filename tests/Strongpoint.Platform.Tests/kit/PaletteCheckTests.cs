/*
 * Feeds palette JSON to PaletteFile.Read and PaletteCheck and compares the faults they report,
 * mostly as whole strings. The reader does not throw on bad input: it adds each fault to the list
 * the caller passes in and returns the palettes that came through. The wording and order of the
 * messages are therefore part of what is held fixed here, so a change to either shows up as a
 * failure.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class PaletteCheckTests : IDisposable
{
    private readonly KitWorld _w = new(floor: false);
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// One bare entry, not a whole file: a test has to wrap it in a "palettes" list. The
    /// replacements further down search for its exact text, spaces included, so reformatting it
    /// would leave them changing nothing.
    /// </summary>
    private const string Good = """
    { "name": "desert", "sky": "#8DB9D8", "horizon": "#EAD9BC", "fog": "#E3D2B4", "ambient": "#6E6A66",
      "sun": "#FFF0D2", "sunEuler": [48, -35, 0], "ground": "#CDB38A", "groundPatch": "#BFA176",
      "plaster": "#E6D8BF", "plasterTrim": "#C9B48F", "wood": "#A8773F", "woodFrame": "#7A5128",
      "sandbag": "#B59B6A", "concrete": "#A9A395", "metal": "#6F7377", "accent": "#5C7A4A",
      "rust": "#8E4E2C", "window": "#3B3A38", "hazard": "#C0392B" }
    """;

    [Fact]
    public void The_shipped_palettes_pass_and_hold_the_places_the_levels_name()
    {
        var check = new PaletteCheck();
        Assert.Equal([LevelPalette.File], check.Files());
        Assert.Empty(check.Check(LevelPalette.File));
        foreach (var name in new[] { "desert", "docks", "warehouse" })
            Assert.Equal(name, LevelPalette.Named(name).name);
        Assert.Equal(Color.Hex("#CDB38A"), LevelPalette.Named("desert").ground);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_with_its_entry_and_field()
    {
        // Three edits give three faults: the bad metal colour is one, and the misspelt hazard
        // counts twice, as an unknown field and as a missing one. The new name keeps this entry
        // from also being a duplicate.
        var second = Good.Replace("\"desert\"", "\"docks\"", StringComparison.Ordinal)
            .Replace("\"#6F7377\"", "\"steel\"", StringComparison.Ordinal)
            .Replace("\"hazard\": \"#C0392B\"", "\"hazrd\": \"#C0392B\"", StringComparison.Ordinal);
        // With two dollar signs only doubled braces insert a value, so the single braces stay as
        // JSON.
        var text = $$"""{ "palettes": [ {{Good}}, {{second}}, {{Good}} ] }""";
        var faults = new List<DataFault>();
        var palettes = PaletteFile.Read(text, "palettes.json", faults);

        // The faulty second entry is dropped whole, and of two entries with the same name the
        // first one stays.
        Assert.Equal(["desert"], palettes.Select(p => p.name));
        Assert.Equal(
        [
            "palettes.json: palettes[1].hazrd: is not a field of a palette",
            "palettes.json: palettes[1].metal: 'steel' is not a colour like \"#A8773F\"",
            "palettes.json: palettes[1].hazard: is missing",
            "palettes.json: palettes[2].name: 'desert' is already the name of an earlier palette",
        ], faults.Select(f => f.ToString()));
    }

    [Theory]
    [InlineData("{ \"palettes\": [ ", "palettes.json: it is not valid data")]
    [InlineData("{ \"colours\": [] }", "palettes.json: palettes: needs a list of palettes")]
    [InlineData("{ \"palettes\": [] }", "palettes.json: palettes: needs at least one palette")]
    [InlineData("{ \"palettes\": [ 3 ] }", "palettes.json: palettes[0]: must be a palette")]
    public void A_broken_file_gives_a_fault_instead_of_throwing(string text, string fault)
    {
        var faults = new List<DataFault>();
        Assert.Empty(PaletteFile.Read(text, "palettes.json", faults));
        // Only the start is compared, which leaves room for detail after the message.
        Assert.StartsWith(fault, Assert.Single(faults).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_one_fault()
    {
        var fault = Assert.Single(new PaletteCheck().Check("no-such-palettes.json"));
        Assert.Equal("no-such-palettes.json: the file is missing", fault.ToString());
    }
}
