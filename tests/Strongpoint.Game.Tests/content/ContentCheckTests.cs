/*
 * Runs the content checks over temporary copies of the shipped folder, each damaged in a known
 * way, and compares the faults with the file, entry, field and rule expected. A test calls
 * CopyOfShipped, damages the copy with Put or by writing and deleting files, then calls FaultsOf,
 * which starts the runtime on that folder and runs the checks. Two tests go through the game's
 * boot and the datacheck command instead, to see how the same faults reach a person. Dispose stops
 * the runtime and removes the copies.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Strongpoint.Game.Tests.ContentFiles;

/// <summary>
/// The start-up checks over whole content folders: a copy of the shipped content with one file
/// replaced by a fixture (or edited), run through the same list the boot and the datacheck tool use.
/// </summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// The content folder beside the test binaries. It is only read or copied here; damage is done
    /// to the copies.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly List<string> _temp = new();

    /// <summary>
    /// xUnit makes a new instance for every test case, so this runs after each one. The runtime is
    /// stopped before the folder it was started on is deleted.
    /// </summary>
    public void Dispose()
    {
        Runtime.Stop();
        foreach (var t in _temp)
            if (Directory.Exists(t)) Directory.Delete(t, true);
    }

    [Fact]
    public void The_shipped_content_passes_every_check()
    {
        // Reads the shipped folder directly, with no copy, since nothing is changed.
        Runtime.Start(new EngineOptions { ContentRoot = Shipped });
        var results = ContentChecks.Run(GameContent.Checks);
        Assert.Empty(results.SelectMany(r => r.Faults));
        // Every data file of the folder is covered by some check: a new kind of file needs one.
        var data = Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Shipped, f).Replace('\\', '/'))
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f == "privacy.txt");
        // File names are compared as relative paths with forward slashes, the form the results
        // use; with Windows separators the nested files would find no match.
        Assert.All(data, f => Assert.Contains(results, r => r.File == f));
    }

    /// <summary>
    /// One fault per kind of file: the file it replaces, then a fixture to put there or an edit
    /// ("find=>replace") of the shipped file, and the entry and the rule the single fault must name.
    /// </summary>
    [Theory]
    [InlineData("gamedata.json", "{ \"name\": \"Raider\", \"look\": \"bot_t0\", \"weapon\": 2 }=>{ \"name\": \"Raider\", \"look\": \"bot_t0\" }", "pvPAITerroristCharacters[0]", "", "\"weapon\" is missing")]
    [InlineData("kit/ai.json", "ai.json", "cover", "duckWhenHitChance", "is 1.5 but must be between 0 and 1")]
    [InlineData("kit/weapons.json", "\"look\": \"pistol\"=>\"look\": \"bazooka\"", "gun 0 'P9 Warden'", "", "\"look\" 'bazooka' is not one of")]
    [InlineData("kit/looks.json", "\"side\": \"AntiTerrorists\"=>\"side\": \"Police\"", "look 'at0'", "", "\"side\" must be AntiTerrorists or Terrorists, not 'Police'")]
    [InlineData("kit/bindings.json", "bindings.json", "\"Reload\"", "", "'Pad:Banana' names no gamepad button")]
    [InlineData("ads/networks.json", "networks.json", "admob", "fillRate", "must be from 0 to 1 (found 1.5)")]
    [InlineData("ads/house_ads.json", "house_ads.json", "games[0]", "sky", "must be a colour written #RRGGBB (found \"blue\")")]
    [InlineData("levels/story1/level03.json", "level-prop-far-away.json", "props[0]", "at", "is outside the world")]
    [InlineData("privacy.txt", "privacy.txt", "", "", "the file is empty")]
    public void A_broken_file_gives_one_fault_naming_the_file_the_entry_and_the_rule(string file, string fixture, string entry, string field, string rule)
    {
        var root = CopyOfShipped();
        Put(root, file, fixture);
        // Single also proves that one mistake sets off no further faults in other files or checks.
        // An empty expected entry or field means that the fault names none.
        var fault = Assert.Single(FaultsOf(root));
        Assert.Equal(file, fault.File);
        Assert.Equal(entry, fault.Entry);
        Assert.Equal(field, fault.Field);
        Assert.Contains(rule, fault.Rule, StringComparison.Ordinal);
        Assert.StartsWith(file + ": ", fault.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A meaning that loses, renumbers or breaks a pattern's places would show braces or fail on screen.</summary>
    [Theory]
    [InlineData("\"French\": \"Réapparition dans {0}\"=>\"French\": \"Réapparition dans {1}\"")]
    [InlineData("\"French\": \"Réapparition dans {0}\"=>\"French\": \"Réapparition imminente\"")]
    [InlineData("\"French\": \"Réapparition dans {0}\"=>\"French\": \"Réapparition dans {0\"")]
    [InlineData("\"French\": \"Retour\"=>\"French\": \"Retour {0}\"")]
    public void A_meaning_must_keep_the_places_of_its_pattern(string edit)
    {
        // The four edits renumber a place, drop it, leave its brace open, and add one to a word
        // that has none.
        var root = CopyOfShipped();
        Put(root, "LanguageDB/LanguageDatabase.json", edit);
        var fault = Assert.Single(FaultsOf(root));
        // Only the start of the entry is fixed, so words can be added to or moved within the
        // database without breaking this test.
        Assert.StartsWith("database[", fault.Entry, StringComparison.Ordinal);
        Assert.Equal("wordTranslation.French", fault.Field);
        Assert.Contains("placeholders", fault.Rule, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_with_three_faults_reports_all_three()
    {
        var root = CopyOfShipped();
        Put(root, "levels/story2/level04.json", "level-three-faults.json");
        var faults = FaultsOf(root);
        // The lists are compared in order: the top-level field, which has an empty entry, then the
        // groups, then the props.
        Assert.Equal(
            [("", "palette"), ("groups[0][0]", "kind"), ("props[0]", "size")],
            faults.Select(f => (f.Entry, f.Field)).ToList());
        Assert.All(faults, f => Assert.Equal("levels/story2/level04.json", f.File));
    }

    /// <summary>Files that cannot even be read: each is one line naming the file.</summary>
    [Theory]
    [InlineData("gamedata.json", "not UTF-8", "it is not UTF-8 text")]
    [InlineData("ads/house_ads.json", "not UTF-8", "it is not UTF-8 text")]
    [InlineData("kit/bindings.json", "truncated", "it is not valid JSON")]
    [InlineData("kit/looks.json", "truncated", "it is not valid JSON")]
    [InlineData("kit/weapons.json", "truncated", "it is not valid JSON")]
    [InlineData("kit/ai.json", "truncated", "it is not valid JSON")]
    [InlineData("kit/ai.json", "missing", "the file is missing")]
    [InlineData("privacy.txt", "missing", "the file is missing")]
    [InlineData("levels/story2/level01.json", "missing", "the file is missing")]
    [InlineData("levels/story1/level01.json", "unknown field before palette", "unknown field 'weather'")]
    [InlineData("kit/looks.json", "unknown field before id", "unknown field 'weather'")]
    [InlineData("kit/weapons.json", "unknown field before name", "unknown field 'weather'")]
    public void An_unreadable_file_is_one_line_naming_it(string file, string damage, string rule)
    {
        var root = CopyOfShipped();
        var path = Path.Combine(root, file);
        var bytes = File.ReadAllBytes(path);
        // The damage name picks the case, and any name not listed falls through to the
        // unknown-field edit.
        switch (damage)
        {
            case "not UTF-8":
                // A Latin-1 'é' in the middle of a text, as an editor set to another encoding would save it.
                var at = Encoding.UTF8.GetString(bytes).IndexOf("\": \"", StringComparison.Ordinal) + 4;
                // The offset is 4 past the first quote, colon, space, quote, so the byte lands at
                // the start of a text value. UTF-8 needs continuation bytes after 0xE9, and a
                // plain letter is none. The offset is counted in characters but used on bytes,
                // which agrees as long as the text before it is ASCII.
                File.WriteAllBytes(path, [.. bytes[..at], 0xE9, .. bytes[at..]]);
                break;
            // Half a file leaves its outermost bracket open, so it cannot parse.
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "missing": File.Delete(path); break;
            default:
                // "unknown field before F": a misspelt extra field just before the first field F.
                var text = File.ReadAllText(path);
                // The last word of the damage name is the field: "unknown field before palette"
                // puts the weather pair directly in front of "palette". The field must occur in
                // the file, or the index is -1 and the slice throws.
                var before = text.IndexOf($"\"{damage.Split(' ')[^1]}\"", StringComparison.Ordinal);
                File.WriteAllText(path, text[..before] + "\"weather\": \"rain\", " + text[before..]);
                break;
        }
        var fault = Assert.Single(FaultsOf(root));
        Assert.Equal(file, fault.File);
        // Only the beginning is compared, which leaves room for details after it, such as where
        // the parser stopped.
        Assert.StartsWith(rule, fault.Rule, StringComparison.Ordinal);
    }

    [Fact]
    public void A_later_level_without_its_file_still_borrows_the_first_but_a_missing_first_level_stops_the_game()
    {
        var root = CopyOfShipped();
        // A later level whose file is not written yet plays the first and is no fault.
        File.Delete(Path.Combine(root, "levels/story1/level02.json"));
        // Level 2 stays deleted for the rest of the test, and the boot below must still not list
        // it.
        Assert.Empty(FaultsOf(root));
        File.Delete(Path.Combine(root, "levels/story1/level01.json"));
        File.Delete(Path.Combine(root, "privacy.txt"));
        // The boot gathers the faults before it throws: the message holds one line for each, so
        // both missing files appear at once.
        var e = Assert.Throws<ContentException>(() => GameBoot.Start(new GameConfig { ContentRoot = root }));
        Assert.Equal(["levels/story1/level01.json: the file is missing", "privacy.txt: the file is missing"], e.Message.Split('\n'));
    }

    [Fact]
    public void Datacheck_prints_every_fault_of_a_folder_and_a_summary()
    {
        var root = CopyOfShipped();
        Put(root, "levels/story2/level04.json", "level-three-faults.json");
        Put(root, "ads/house_ads.json", "house_ads.json");
        var output = new StringWriter();
        // The command returns 1 when there are faults and 0 when there are none.
        Assert.Equal(1, ContentCheckCommand.Run([root], output, new StringWriter()));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd()).ToList();
        // The level file gives three faults and the house ads one, so four lines name a .json file
        // without saying OK. The summary counts the same four in 2 files.
        Assert.Equal(4, lines.Count(l => !l.Contains(": OK", StringComparison.Ordinal) && l.Contains(".json: ", StringComparison.Ordinal)));
        Assert.Contains("ads/house_ads.json: games[0].sky must be a colour written #RRGGBB (found \"blue\")", lines);
        Assert.Contains("gamedata.json: OK (15 + 10 levels, 6 + 5 characters, 3 + 3 bots, 12 guns)", lines);
        Assert.Matches(@"4 problems in 2 of \d+ files$", lines[^1]);

        // A fresh writer keeps the lines of the failed run out of the second result.
        output = new StringWriter();
        Assert.Equal(0, ContentCheckCommand.Run([Shipped], output, new StringWriter()));
        // The number of kinds is taken from the list of checks itself, so a new check needs no
        // change here.
        Assert.Matches($@"all OK \(\d+ files of {GameContent.Checks.Count} kinds checked\)$", output.ToString().TrimEnd());
    }

    // ---------- fixtures ----------

    private string CopyOfShipped()
    {
        // The GUID gives every copy a folder of its own, so cases cannot see each other's damage.
        var root = Path.Combine(Path.GetTempPath(), "strongpoint-content-" + Guid.NewGuid().ToString("N"));
        // Registered before the first file is copied, so that Dispose also removes a copy that
        // failed halfway. Dispose tests for existence because the folder may not have been made
        // yet.
        _temp.Add(root);
        foreach (var f in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(Shipped, f));
            // File.Copy does not create folders, so the nested ones must be made first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        return root;
    }

    /// <summary>Puts a fixture at a content path, or applies a "find=>replace" edit to the file there.</summary>
    private static void Put(string root, string file, string fixture)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The first "=>" splits the edit, so the text to find cannot contain one itself. Without
        // an arrow the string is the name of a fixture file.
        var arrow = fixture.IndexOf("=>", StringComparison.Ordinal);
        if (arrow < 0)
        {
            File.Copy(Fixture(fixture), path, overwrite: true);
            return;
        }
        var text = File.ReadAllText(path);
        var find = fixture[..arrow];
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Stops the test when the shipped text has changed and the edit no longer applies;
        // otherwise the slices below would use an index of -1.
        Assert.True(at >= 0, $"{file} has no '{find}' to edit");
        // Replaces the first match alone. With "Retour=>Retour {0}", what stands before and after
        // the found word is kept and the word becomes "Retour {0}".
        File.WriteAllText(path, text[..at] + fixture[(arrow + 2)..] + text[(at + find.Length)..]);
    }

    /// <summary>
    /// Restarts the runtime on the given folder at every call, so a test may damage its copy
    /// further and ask again.
    /// </summary>
    private static IReadOnlyList<DataFault> FaultsOf(string root)
    {
        Runtime.Start(new EngineOptions { ContentRoot = root });
        return ContentChecks.Faults(GameContent.Checks);
    }

    /// <summary>
    /// The compiler supplies this source file's path, so fixtures come from the folder beside it in
    /// the source tree, not from the build output.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);
}
