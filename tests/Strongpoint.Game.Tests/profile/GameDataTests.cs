/*
 * Tests the game data asset through GameData, through the content check command, and through a
 * game boot on a broken copy of the content folder. Fault cases follow one path: ReadShipped
 * parses the asset, Edit changes a copy of the tree, and WriteFixture saves it in a new temp
 * folder, so the shipped file itself is never changed. The constructor starts the engine runtime
 * before each case, and Dispose stops it and deletes the folders listed in _temp. The expected
 * texts and counts are tied to the shipped content, so a change to that content or to a rule's
 * wording has to be matched here.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Tests.Profile;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// Found beside the test assembly, so the content folder has to be in the test output. The boot
    /// test also copies everything around this file.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", GameData.File);
    /// <summary>
    /// Folders to delete at the end. Each is added before it is created, so cleanup still reaches
    /// it when a later step of the test throws.
    /// </summary>
    private readonly List<string> _temp = new();

    /// <summary>
    /// xUnit builds a new instance for each case, theory rows included, so each one gets its own
    /// Start and Stop.
    /// </summary>
    public GameDataTests() => Runtime.Start(new EngineOptions());

    public void Dispose()
    {
        Runtime.Stop();
        // A folder may be listed and not exist if the test failed early; deleting it unchecked
        // would throw and hide the real failure.
        foreach (var t in _temp)
            if (Directory.Exists(t)) Directory.Delete(t, true);
    }

    [Fact]
    public void The_shipped_data_passes_and_the_tool_says_so_in_one_line()
    {
        var output = new StringWriter();
        // The third argument is a writer that is thrown away, so only the exit code and the normal
        // output are judged.
        var code = ContentCheckCommand.Run([Shipped], output, new StringWriter());
        Assert.Equal(0, code);
        // Removing empty entries keeps the final newline from counting as a second line.
        // Assert.Single then both proves the count and returns the line.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // TrimEnd drops the carriage return that a Windows newline leaves after the split on '\n'.
        Assert.EndsWith("OK (15 + 10 levels, 6 + 5 characters, 3 + 3 bots, 12 guns)", line.TrimEnd());
    }

    /// <summary>
    /// Holds three lists to the same names in the same order: the fields of GameData, the keys of
    /// the asset and the fields of GameDataFile. A new field therefore has to be added at the same
    /// place in all three.
    /// </summary>
    [Fact]
    public void The_asset_lists_every_field_in_its_declared_order()
    {
        // GetFields returns public fields only, so a private field is not compared. The source
        // field is skipped because it is not a key of the asset.
        var declared = typeof(GameData).GetFields().Where(f => !f.IsStatic && f.Name != nameof(GameData.source)).Select(f => f.Name).ToList();
        var written = ((JsonObject)ReadShipped()).Select(p => p.Key).ToList();
        Assert.Equal(declared, written);
        var file = typeof(GameDataFile).GetFields().Where(f => !f.IsStatic).Select(f => f.Name).ToList();
        Assert.Equal(declared, file);
    }

    [Fact]
    public void Cash_rises_along_each_story_line_and_the_starting_items_are_free()
    {
        var d = GameData.LoadChecked();
        // Zipping a list with itself shifted by one yields neighbours: 100, 150, 220 gives (100,
        // 150) and (150, 220). The comparison is strict, so two equal rewards in a row fail.
        foreach (var line in new[] { d.levelCash_StoryOne, d.levelCash_StoryTwo, d.levelExperience_StoryOne, d.levelExperience_StoryTwo })
            Assert.All(line.Zip(line.Skip(1)), p => Assert.True(p.Second > p.First, $"{p.First} then {p.Second}"));
        foreach (var prices in new[] { d.characterAntiTerroristPrices, d.characterTerroristPrices, d.gunPrice })
        {
            // Zero at index 0 together with the strict rise below means that exactly one item in
            // each list is free.
            Assert.Equal(0, prices[0]);
            Assert.All(prices.Zip(prices.Skip(1)), p => Assert.True(p.Second > p.First));
        }
        // Winning the first few levels of story one buys the first gun: something to buy every few levels.
        Assert.True(100 + d.levelCash_StoryOne.Take(3).Sum() >= d.gunPrice[1]);
        // Load has to hand back the very object that LoadChecked returned, not an equal second
        // copy.
        Assert.Same(d, GameData.Load());
    }

    [Fact]
    public void Templates_come_from_the_entries_through_the_builder_the_engine_was_given()
    {
        var d = GameData.LoadChecked();
        // An engine nobody wired says which builder it lacks instead of making a hollow stand-in.
        var missing = Assert.Throws<MissingServiceException>(() => EngineObject.Instantiate(d.pvPTerroristCharacters[2]));
        // This has to run before GameWiring.SetUp, since afterwards the builder exists and nothing
        // is thrown.
        Assert.Contains(nameof(CharacterBuilder), missing.Message);
        GameWiring.SetUp(Runtime.World);
        var plain = EngineObject.Instantiate(d.pvPTerroristCharacters[2]);
        Assert.Equal("Jackal", plain.name);
        Assert.NotNull(plain.GetComponent<Strongpoint.Kit.PlayerInput>()); // the deathmatch pick is the player's own kit figure

        var built = new List<(string? look, int weapon, CharacterRole role)>();
        Runtime.World.Provide<CharacterBuilder>((e, role) =>
        {
            built.Add((e.look, e.weapon, role));
            return new GameObject("kit:" + e.look);
        });
        var bot = EngineObject.Instantiate(d.pvPAITerroristCharacters[1], new Vector3(3, 0, 4), Quaternion.Identity);
        var hero = EngineObject.Instantiate(d.campaignCharacters[3]);
        Assert.Equal("kit:bot_t1", bot.name);
        Assert.Equal(new Vector3(3, 0, 4), bot.transform.position);
        Assert.Equal("kit:at3", hero.name);
        // Compared in call order, bot first. The role has to match the list the entry came from:
        // PvPBot for a bot entry, Campaign for a campaign entry.
        Assert.Equal([("bot_t1", 5, CharacterRole.PvPBot), ("at3", 1, CharacterRole.Campaign)], built);

        var cam = EngineObject.Instantiate(d.campaignMainCamera);
        Assert.Equal("MainCamera", cam.tag);
        // The field of view and the offset are the asset's own numbers, so retuning the campaign
        // camera means changing them here too.
        Assert.Equal(55f, cam.GetComponent<Camera>()!.fieldOfView);
        Assert.Equal(new Vector3(0.6f, 1.75f, -2.6f), cam.GetComponent<FollowCameraSettings>()!.offset);
        Assert.Same(cam.GetComponent<Camera>(), Camera.main);
    }

    /// <summary>One edit of the shipped data per rule, and the line the check must print for it.</summary>
    [Theory]
    [InlineData("cut levelObjectives_StoryOne 14", "levelObjectives_StoryOne[14]: missing; story line 1 has 15 levels and this table needs one entry per level (level 15 has none)")]
    [InlineData("cut levelExperience_StoryTwo 9", "levelExperience_StoryTwo[9]: missing; story line 2 has 10 levels")]
    [InlineData("add levelCash_StoryOne 900", "levelObjectives_StoryOne[15]: missing; levelCash_StoryOne has an entry 15 and the tables of a story line describe the same level at the same index")]
    [InlineData("remove levelHints_StoryTwo", "levelHints_StoryTwo: missing; story line 2 has 10 levels")]
    [InlineData("set levelObjectives_StoryTwo/3 \"  \"", "levelObjectives_StoryTwo[3]: empty; every level needs an objective text")]
    [InlineData("set levelCash_StoryOne/4 -260", "levelCash_StoryOne[4]: -260 is negative; a level's cash reward is added to the player's cash, never taken away")]
    [InlineData("cut pvPAntiTerroristCharacters 5", "pvPAntiTerroristCharacters[5]: missing; campaignCharacters has 6 entries, and campaignCharacters, pvPAntiTerroristCharacters, characterAntiTerroristPrices hold one entry per number")]
    [InlineData("cut characterTerroristPrices 4", "characterTerroristPrices[4]: missing; pvPTerroristCharacters has 5 entries")]
    [InlineData("set pvPAntiTerroristCharacters/2/look \"at4\"", "pvPAntiTerroristCharacters[2]: look 'at4' is not campaignCharacters[2]'s 'at2'; the campaign and the deathmatch's anti-terrorist side share one numbering")]
    [InlineData("clear pvPAITerroristCharacters", "pvPAITerroristCharacters: empty; the match manager draws every bot of this side from this list, so it needs at least one entry")]
    [InlineData("remove pvPAIAntiTerroristCharacters", "pvPAIAntiTerroristCharacters: missing; the match manager draws every bot")]
    [InlineData("cut gunPrice 11", "gunPrice[11]: missing; the gear screen lists 12 guns and each needs a price")]
    [InlineData("add gunPrice 6000", "gunPrice[12]: extra; there are 12 guns, numbered 0 to 11")]
    [InlineData("set gunPrice/3 -950", "gunPrice[3]: -950 is negative; a price cannot be negative")]
    [InlineData("set pvPTerroristCharacters/1/look \"at1\"", "pvPTerroristCharacters[1]: look 'at1' is an anti-terrorist look; this list holds terrorist characters")]
    [InlineData("set campaignCharacters/1/look \"ghost\"", "campaignCharacters[1]: look 'ghost' is not a character look")]
    [InlineData("set pvPTerroristCharacters/4/look \"t0\"", "pvPTerroristCharacters[4]: look 't0' is already pvPTerroristCharacters[0]; each character of a selection screen is a different character")]
    [InlineData("set pvPAIAntiTerroristCharacters/0/weapon 12", "pvPAIAntiTerroristCharacters[0]: weapon 12 is not a gun; guns are numbered 0 to 11")]
    [InlineData("set campaignCharacters/5/name null", "campaignCharacters[5]: \"name\" is missing")]
    [InlineData("remove campaignMainCamera", "campaignMainCamera: missing; the follow camera is made from it")]
    [InlineData("set pvPMainCamera/offset [0.7,2,1]", "pvPMainCamera.offset: forward 1 puts the camera beside or in front of the character")]
    [InlineData("set campaignMainCamera/aimFieldOfView 80", "campaignMainCamera.aimFieldOfView: 80 is out of range")]
    [InlineData("set campaignMainCamera/farClipPlane 0.05", "campaignMainCamera.farClipPlane: 0.05 must be beyond nearClipPlane (0.1)")]
    [InlineData("rename levelCash_StoryTwo levelCash_Storytwo", "unknown field 'levelCash_Storytwo'")]
    [InlineData("set levelCash_StoryOne/2 \"lots\"", "levelCash_StoryOne[2] has the wrong kind of value")]
    public void Datacheck_names_the_file_the_entry_and_the_rule(string edit, string expected)
    {
        // The file keeps its usual name in a folder of its own, so the path at the start of each
        // printed line is unique to this case.
        var path = WriteFixture(Edit(ReadShipped(), edit));
        var output = new StringWriter();
        var code = ContentCheckCommand.Run([path], output, new StringWriter());
        // Exit code 1 stands for faulty data, against 0 for data that passes and 2 for a wrong
        // number of arguments.
        Assert.Equal(1, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd()).ToList();
        // One matching line is enough, because an edit may break several rules at once. The
        // expected text may also be just a part of the line, as in the row that stops after "is
        // not a character look".
        Assert.Contains(lines, l => l.StartsWith(path + ": ", StringComparison.Ordinal) && l.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_not_json_is_refused_with_its_line()
    {
        var output = new StringWriter();
        Assert.Equal(1, ContentCheckCommand.Run([Fixture("truncated.json")], output, new StringWriter()));
        Assert.Contains("truncated.json: it is not valid JSON at levelCash_StoryOne[3] (line 4): '2' is invalid after a value. Expected either ','", output.ToString(), StringComparison.Ordinal);
        // A missing file gives the same exit code as a faulty one; only the message tells them
        // apart. Both runs write to the same output, which is harmless since the checks search for
        // a substring.
        Assert.Equal(1, ContentCheckCommand.Run([Path.Combine(Path.GetTempPath(), "no-such-gamedata.json")], output, new StringWriter()));
        Assert.Contains("no-such-gamedata.json: the file is missing", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(2, ContentCheckCommand.Run(["a.json", "b.json"], new StringWriter(), new StringWriter()));
    }

    [Fact]
    public void The_game_refuses_to_start_on_broken_data_and_names_every_fault()
    {
        var root = Path.Combine(Path.GetTempPath(), "strongpoint-data-" + Guid.NewGuid().ToString("N"));
        _temp.Add(root);
        // Every other content file as shipped, so the game data is the only thing broken.
        CopyFolder(Path.GetDirectoryName(Shipped)!, root);
        // Edit returns a new tree each time, so calls can be nested to put two independent faults
        // into one file.
        var data = Edit(Edit(ReadShipped(), "cut gunPrice 11"), "clear pvPAIAntiTerroristCharacters");
        // Has to follow CopyFolder: it overwrites the copied file, while File.Copy would throw if
        // the broken one were already there.
        File.WriteAllText(Path.Combine(root, GameData.File), data.ToJsonString());
        var e = Assert.Throws<ContentException>(() => GameBoot.Start(new GameConfig { ContentRoot = root }));
        Assert.Equal(GameData.File, e.File);
        var lines = e.Message.Split('\n');
        // Both faults arrive in a single exception, one per line. Their order is the check's own:
        // the gunPrice edit was applied first but is reported second.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("gamedata.json: pvPAIAntiTerroristCharacters: empty;", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("gamedata.json: gunPrice[11]: missing;", lines[1], StringComparison.Ordinal);
    }

    // ---------- fixtures ----------

    private static void CopyFolder(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, so from/a/b.json lands in to/a/b.json.
            // Folders without files are not recreated.
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    /// <summary>
    /// Comments and trailing commas have to be allowed explicitly, as the parser rejects both by
    /// default. Skipped comments are not in the tree, so the fixtures written from it have none.
    /// </summary>
    private static JsonNode ReadShipped()
        => JsonNode.Parse(File.ReadAllText(Shipped), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    /// <summary>
    /// The compiler fills in the path of this source file at the call, so fixtures are read from
    /// the source tree and not from the test output. Callers must leave the second argument out.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    private string WriteFixture(JsonNode data)
    {
        var dir = Path.Combine(Path.GetTempPath(), "strongpoint-data-" + Guid.NewGuid().ToString("N"));
        _temp.Add(dir);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, GameData.File);
        File.WriteAllText(path, data.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return path;
    }

    /// <summary>"cut F i", "add F v", "clear F", "remove F", "rename F G", "set a/b/c v" on a copy of the data.</summary>
    private static JsonNode Edit(JsonNode data, string edit)
    {
        // Working on a deep copy leaves the caller's tree as it was.
        var root = data.DeepClone().AsObject();
        // Splitting into at most three parts keeps spaces inside the value: set
        // levelObjectives_StoryTwo/3 "  " still ends in a string of two blanks.
        var parts = edit.Split(' ', 3);
        switch (parts[0])
        {
            // Removing an entry shifts the later ones down. The rows here cut the last index, such
            // as 14 of 15, so the table only gets shorter and the reported index is the one that
            // was cut.
            case "cut": root[parts[1]]!.AsArray().RemoveAt(int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)); break;
            case "add": root[parts[1]]!.AsArray().Add(JsonNode.Parse(parts[2])); break;
            case "clear": root[parts[1]]!.AsArray().Clear(); break;
            // Drops the key itself, whereas "clear" keeps it with an empty array; the check words
            // the two differently, as "missing" and "empty".
            case "remove": root.Remove(parts[1]); break;
            case "rename":
                {
                    // Keep the field's place so only the name is wrong.
                    var props = root.ToList();
                    // A JsonNode can have only one parent, so the values must be detached by this
                    // Clear before they are added again. The list taken above keeps them in order
                    // meanwhile.
                    root.Clear();
                    foreach (var (k, v) in props) root[k == parts[1] ? parts[2] : k] = v;
                    break;
                }
            case "set":
                {
                    var path = parts[1].Split('/');
                    JsonNode node = root;
                    // Walks to the parent of the target, taking a number as an array index and
                    // anything else as a property name. For pvPAntiTerroristCharacters/2/look it
                    // goes to the array, then to entry 2, and leaves "look" for the assignment
                    // below.
                    foreach (var step in path[..^1]) node = int.TryParse(step, out var i) ? node[i]! : node[step]!;
                    // The text null parses to a C# null, which is stored as a JSON null: the key
                    // stays but has no value.
                    var value = JsonNode.Parse(parts[2]);
                    if (int.TryParse(path[^1], out var at)) node.AsArray()[at] = value;
                    else node.AsObject()[path[^1]] = value;
                    break;
                }
            // A mistyped edit stops the test here instead of passing unedited data on to the
            // check.
            default: throw new ArgumentException("Unknown edit " + edit);
        }
        return root;
    }
}
