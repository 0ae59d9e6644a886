/*
 * Tests the language lookup and the editing of its database on small hand-made data, without
 * loading a scene. The constructor starts the runtime, creates the manager and gives it a fixture
 * whose entries cover duplicates, capitals and digits. Lookups go through the manager, while the
 * later tests call the database directly to add, remove, write and read entries. There the
 * authoring list, the translated words and the progress number have to be watched together.
 */
using Strongpoint.Game.Localization;

namespace Strongpoint.Game.Tests.Localization;

/// <summary>The lookup: lower-cased keys, first match wins, Arabic and Urdu shaped; and the authoring list's edits.</summary>
public sealed class LanguageLookupTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly LanguageManager _manager;

    public LanguageLookupTests()
    {
        // The runtime has to be started before the manager is created, and Dispose stops it so
        // that the next test starts afresh.
        _host = new HeadlessHost(Runtime.Start(new EngineOptions()));
        _manager = LanguageManager.Create().GetComponent<LanguageManager>()!;
        // The fixture takes the place of the manager's database, so no result here depends on the
        // shipped translations.
        _manager.database = Fixture();
    }

    public void Dispose() => Runtime.Stop();

    private static WordTranslation T(Languages l, string meaning) => new() { country = l, meaning = meaning };

    /// <summary>
    /// Each entry sets a trap: two French meanings in one entry, "play" stored twice with Dutch
    /// only in the second, a key with a capital, and digits in both shaped and unshaped languages.
    /// Every call builds new lists, so a test may change its own.
    /// </summary>
    private static LanguageDatabase Fixture() => new()
    {
        data = new(),
        database =
        [
            new Word { word = "play", wordTranslation = [T(Languages.French, "Jouer"), T(Languages.French, "Lancer"), T(Languages.Arabic, "المرحلة 5")] },
            new Word { word = "Quit", wordTranslation = [T(Languages.French, "Quitter")] },
            new Word { word = "play", wordTranslation = [T(Languages.French, "Démarrer"), T(Languages.Dutch, "Spelen")] },
            new Word { word = "level 5", wordTranslation = [T(Languages.Urdu, "مرحلہ 5"), T(Languages.German, "Level 5")] },
        ],
    };

    [Theory]
    [InlineData("PLAY", Languages.French, "Jouer")]            // capitals find the lower-case key; the meaning comes back as stored
    [InlineData("Play", Languages.Dutch, "play")]              // the first entry wins, and it has no Dutch
    [InlineData("Start Mission", Languages.French, "start mission")] // no key: the lower-cased text
    [InlineData("Quit", Languages.French, "quit")]             // a stored key with capitals is never found
    [InlineData("Level 5", Languages.German, "Level 5")]       // digits untouched outside Arabic and Urdu
    [InlineData("play", Languages.Arabic, "\u0665 \uFE94\uFEE0\uFEA3\uFEAE\uFEE4\uFEDF\uFE8D")]       // shaped, Arabic-Indic five, reversed
    [InlineData("level 5", Languages.Urdu, "\u0665 \uFBA7\uFEE0\uFEA3\uFEAE\uFEE3")]
    public void GetMeaning(string source, Languages language, string expected)
        => Assert.Equal(expected, _manager.GetMeaning(source, language));

    [Theory]
    [InlineData("Respawning in {0}", Languages.French, "Réapparition dans 3")]
    [InlineData("Respawning In {0}", Languages.Dutch, "respawning in 3")]       // no Dutch: the lower-cased pattern, still filled
    [InlineData("Unknown {0}", Languages.French, "unknown 3")]                 // no key
    [InlineData("Respawning in {0}", Languages.Arabic, null)]                 // filled, then shaped
    public void A_pattern_is_filled_with_its_numbers_before_it_is_shaped(string source, Languages language, string? expected)
    {
        // The entry has French and Arabic only, which leaves Dutch to show the fallback: the
        // lower-cased pattern, with 3 filled in all the same.
        _manager.database!.database!.Add(new Word
        {
            word = "respawning in {0}",
            wordTranslation = [T(Languages.French, "Réapparition dans {0}"), T(Languages.Arabic, "العودة خلال {0}")],
        });
        var shown = _manager.GetMeaning(source, language, [3]);
        if (language == Languages.Arabic)
        {
            // The number reads as an Arabic-Indic three at the reading end, as if the translator had typed it.
            Assert.Equal(Strongpoint.Shaping.ArabicShaper.Shape("العودة خلال 3", false, true), shown);
            // The Arabic-Indic digit shows that the number went in before shaping, and the missing
            // brace shows that no placeholder was left.
            Assert.Contains('\u0663', shown);
            Assert.DoesNotContain('{', shown);
        }
        else Assert.Equal(expected, shown);
        // Without numbers the pattern comes back as stored.
        Assert.Equal("Réapparition dans {0}", _manager.GetMeaning("Respawning in {0}", Languages.French));
    }

    [Fact]
    public void ArabicTranslation_shapes_only_for_Arabic_and_Urdu()
    {
        // Four letters become three glyphs, because lam and alef join into one, and they come out
        // in reverse order. Turkish gets the same string back untouched.
        Assert.Equal("\uFEE1\uFEFC\uFEB3", _manager.ArabicTranslation("سلام", Languages.Arabic));
        Assert.Equal("سلام", _manager.ArabicTranslation("سلام", Languages.Turkish));
    }

    [Fact]
    public void A_database_without_its_lists_starts_empty_and_says_so()
    {
        // The file has neither list. Parsing has to supply empty ones, so that the lookup below
        // falls back to the lower-cased text instead of failing on null.
        var db = LanguageDatabase.Parse("{ \"successfullDownloaded\": 0 }", "fixture.json");
        Assert.Empty(db.GetDB());
        Assert.Empty(db.GetList());
        Assert.True(_host.Log.Contains("data is Null"));
        _manager.database = db;
        Assert.Equal("play", _manager.GetMeaning("Play", Languages.French));
    }

    /// <summary>
    /// Builds both lists with matching words at each index and counts every entry as done, so a
    /// test can see each of the three move.
    /// </summary>
    private static LanguageDatabase Authoring(int entries)
    {
        var db = new LanguageDatabase { data = new(), database = new() };
        for (var i = 0; i < entries; i++)
        {
            db.data.Add(new LanguageData { word = "w" + i, translatedTo = 1 });
            db.database.Add(new Word { word = "w" + i });
        }
        db.successfullDownloaded = entries;
        return db;
    }

    [Fact]
    public void Remove_on_three_entries_drops_one_of_each_and_steps_progress_back()
    {
        var db = Authoring(3);
        db.Remove(0);
        Assert.Equal(["w1", "w2"], db.data!.Select(d => d.word));
        Assert.Equal(["w1", "w2"], db.database!.Select(w => w.word));
        // The removed entry had been counted as done, so progress drops from 3 to 2 and still
        // matches the entries left.
        Assert.Equal(2, db.successfullDownloaded);
        Assert.True(_host.Log.Contains("0"));
    }

    [Fact]
    public void Remove_on_two_entries_clears_the_translations_and_resets_progress()
    {
        var db = Authoring(2);
        db.Remove(0);
        Assert.Equal(["w1"], db.data!.Select(d => d.word));
        // From two entries the outcome differs: the authoring list keeps w1, but all translated
        // words go and progress returns to 0, so w1 counts as not yet translated.
        Assert.Empty(db.database!);
        Assert.Equal(0, db.successfullDownloaded);
    }

    [Fact]
    public void Add_moves_a_repeated_text_to_the_end_with_its_new_languages()
    {
        var db = Authoring(3);
        // translatedTo is a set of bits, one for each language value: 32 is 1 << 5, French. The
        // repeated w0 replaces the old entry, so the list stays at three.
        db.Add(new LanguageData { word = "w0", translatedTo = 32 });
        Assert.Equal(["w1", "w2", "w0"], db.data!.Select(d => d.word));
        Assert.Equal(32, db.data![2].translatedTo);
    }

    [Fact]
    public void The_file_form_reads_back_what_was_written()
    {
        var db = Fixture();
        // 2080 is 2048 + 32, bits 11 and 5, for Portuguese and French; it has to come back whole
        // from the file.
        db.data!.Add(new LanguageData { word = "play", translatedTo = 2080 });
        var back = LanguageDatabase.Parse(db.Serialize(), "fixture.json");
        // Both "play" entries are written, in their old order; only repeated meanings inside one
        // entry are dropped.
        Assert.Equal(db.database!.Select(w => w.word), back.database!.Select(w => w.word));
        // A second meaning for one language is never reached by a lookup and is not written.
        Assert.Equal(["Jouer", "المرحلة 5"], back.database![0].wordTranslation.Select(t => t.meaning));
        Assert.Equal(2080, back.data![0].translatedTo);
    }
}
