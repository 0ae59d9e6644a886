/*
 * Tests a parsed GameDataFile against the level and gun counts the build expects, and gathers the
 * broken rules in one FaultList, so a designer sees them together rather than one per run. Check
 * drives the helpers in a fixed order: table lengths first, then the contents of the entries, then
 * the cameras and the gun prices. The helpers depend on that split, since a content rule passes
 * over a null table or a blank look that another rule reports. The rules read the data without
 * changing it, and they add to the list instead of throwing, so the caller decides what a fault
 * leads to.
 */
using System.Globalization;

namespace Strongpoint.Game.Profile;

/// <summary>What the rest of the build expects the game data to cover.</summary>
public sealed record GameDataExpectations(int storyOneLevels, int storyTwoLevels, int guns)
{
    /// <summary>The story-line scenes' level counts and the gear screen's gun list.</summary>
    public static GameDataExpectations Build { get; } = new(Scenes.StoryScene.StoryOneLevels, Scenes.StoryScene.StoryTwoLevels, GameData.GunCount);
}

/// <summary>
/// The rules that keep the game data usable. Readers index its tables directly and never check an
/// index, so a broken table must stop the game at start-up instead of failing in the middle of a level.
/// The game's loader and the datacheck tool run the same rules.
/// </summary>
public static class GameDataCheck
{
    /// <summary>
    /// The invariant culture keeps fault texts and paths the same under any regional settings; for
    /// an int, the sign is what a culture can change.
    /// </summary>
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every broken rule of the data; the file name labels the faults.</summary>
    public static List<DataFault> Check(GameDataFile d, GameDataExpectations? expect = null, string file = GameData.File)
    {
        // Leaving out the expectations means the counts of the running build. Passing a record
        // tests the data against other counts without touching the scenes.
        expect ??= GameDataExpectations.Build;
        var faults = new FaultList(file);
        // Shorthand for faults of the price table below. The middle argument stays empty because
        // At already puts the entry into the path; the camera rules use that argument for the name
        // of a part.
        void Fault(string field, int? index, string rule) => faults.Add(At(field, index), "", rule);

        // The ?. passes a missing table on as a null count, which StoryLine reports differently
        // from a table that is present with 0 entries.
        StoryLine(faults, 1, expect.storyOneLevels,
            ("levelObjectives_StoryOne", d.levelObjectives_StoryOne?.Count), ("levelHints_StoryOne", d.levelHints_StoryOne?.Count),
            ("levelCash_StoryOne", d.levelCash_StoryOne?.Count), ("levelExperience_StoryOne", d.levelExperience_StoryOne?.Count));
        StoryLine(faults, 2, expect.storyTwoLevels,
            ("levelObjectives_StoryTwo", d.levelObjectives_StoryTwo?.Count), ("levelHints_StoryTwo", d.levelHints_StoryTwo?.Count),
            ("levelCash_StoryTwo", d.levelCash_StoryTwo?.Count), ("levelExperience_StoryTwo", d.levelExperience_StoryTwo?.Count));

        // A null table is skipped here without a fault, because StoryLine has already reported it
        // as missing. The same holds for the cash and experience tables that follow.
        Texts(faults, "levelObjectives_StoryOne", d.levelObjectives_StoryOne, "every level needs an objective text for its objective screen");
        Texts(faults, "levelObjectives_StoryTwo", d.levelObjectives_StoryTwo, "every level needs an objective text for its objective screen");
        Texts(faults, "levelHints_StoryOne", d.levelHints_StoryOne, "every level needs a hint text");
        Texts(faults, "levelHints_StoryTwo", d.levelHints_StoryTwo, "every level needs a hint text");
        // The reward reaches PlayerPrefsManager.SetCash as an amount to add, so a reward of -50
        // would lower a balance of 200 to 150.
        NotNegative(faults, "levelCash_StoryOne", d.levelCash_StoryOne, "a level's cash reward is added to the player's cash, never taken away");
        NotNegative(faults, "levelCash_StoryTwo", d.levelCash_StoryTwo, "a level's cash reward is added to the player's cash, never taken away");
        NotNegative(faults, "levelExperience_StoryOne", d.levelExperience_StoryOne, "the experience shown for a level cannot be negative");
        NotNegative(faults, "levelExperience_StoryTwo", d.levelExperience_StoryTwo, "the experience shown for a level cannot be negative");

        // Three tables are compared at once because one character number selects a campaign
        // character, a deathmatch anti-terrorist and a price. A new character therefore needs an
        // entry in all three.
        SharedNumbering(faults, "the anti-terrorist character numbers, which the campaign shares",
            ("campaignCharacters", d.campaignCharacters?.Count), ("pvPAntiTerroristCharacters", d.pvPAntiTerroristCharacters?.Count),
            ("characterAntiTerroristPrices", d.characterAntiTerroristPrices?.Count));
        SharedNumbering(faults, "the terrorist character numbers",
            ("pvPTerroristCharacters", d.pvPTerroristCharacters?.Count), ("characterTerroristPrices", d.characterTerroristPrices?.Count));

        // The three player lists pass bots: false. If one is null, Characters stays silent, since
        // SharedNumbering has reported it.
        Characters(faults, "campaignCharacters", d.campaignCharacters, antiTerrorist: true, bots: false, expect.guns);
        Characters(faults, "pvPAntiTerroristCharacters", d.pvPAntiTerroristCharacters, antiTerrorist: true, bots: false, expect.guns);
        Characters(faults, "pvPTerroristCharacters", d.pvPTerroristCharacters, antiTerrorist: false, bots: false, expect.guns);
        // The bot lists belong to no shared numbering and have no prices, so Characters itself
        // must report them when they are missing or empty.
        Characters(faults, "pvPAIAntiTerroristCharacters", d.pvPAIAntiTerroristCharacters, antiTerrorist: true, bots: true, expect.guns);
        Characters(faults, "pvPAITerroristCharacters", d.pvPAITerroristCharacters, antiTerrorist: false, bots: true, expect.guns);
        // Compares looks index by index. Blank looks and unequal lengths are left out there
        // because the calls above cover them.
        LineUp(faults, d.campaignCharacters, d.pvPAntiTerroristCharacters);

        NotNegative(faults, "characterAntiTerroristPrices", d.characterAntiTerroristPrices, "a price cannot be negative (buying would add cash)");
        NotNegative(faults, "characterTerroristPrices", d.characterTerroristPrices, "a price cannot be negative (buying would add cash)");

        Camera(faults, "campaignMainCamera", d.campaignMainCamera);
        Camera(faults, "pvPMainCamera", d.pvPMainCamera);

        // The price table must match the gun count exactly. With 10 guns and 8 prices the fault is
        // at gunPrice[8], the first gun without a price; with 12 prices it is at gunPrice[10], the
        // first surplus entry. One fault stands for the whole gap or surplus.
        if (d.gunPrice == null) Fault("gunPrice", null, "missing; every gun needs a price");
        else
        {
            if (d.gunPrice.Count < expect.guns)
                Fault("gunPrice", d.gunPrice.Count, $"missing; the gear screen lists {N(expect.guns)} guns and each needs a price (gun {N(d.gunPrice.Count)} has none)");
            else if (d.gunPrice.Count > expect.guns)
                Fault("gunPrice", expect.guns, $"extra; there are {N(expect.guns)} guns, numbered 0 to {N(expect.guns - 1)}, and one price per gun");
            NotNegative(faults, "gunPrice", d.gunPrice, "a price cannot be negative (buying would add cash)");
        }
        return faults;
    }

    /// <summary>A table or one of its entries, as in levelCash_StoryOne[3].</summary>
    private static string At(string field, int? index) => index is int i ? $"{field}[{N(i)}]" : field;

    /// <summary>Each table of a story line covers every level, and entry i of every table is level i + 1.</summary>
    private static void StoryLine(FaultList faults, int story, int levels, params (string field, int? count)[] tables)
    {
        // A null table counts as 0, so it cannot become the longest one while another table has
        // entries.
        var longest = tables.Max(t => t.count ?? 0);
        foreach (var (field, count) in tables)
        {
            // The null test comes first because comparing a null count with < gives false, and a
            // missing table would pass unnoticed. Tables longer than the story line are accepted
            // if they agree: with 10 levels and counts 12, 12, 11, 12, the third table gets a
            // fault at index 11, while four tables of 12 pass.
            if (count == null)
                faults.Add(At(field, null), "", $"missing; story line {N(story)} has {N(levels)} levels and this table needs one entry per level");
            else if (count < levels)
                faults.Add(At(field, count), "", $"missing; story line {N(story)} has {N(levels)} levels and this table needs one entry per level (level {N(count.Value + 1)} has none)");
            else if (count < longest)
            {
                var other = tables.First(t => t.count == longest).field;
                faults.Add(At(field, count), "", $"missing; {other} has an entry {N(count.Value)} and the tables of a story line describe the same level at the same index");
            }
        }
    }

    /// <summary>Tables that share one numbering have one entry per number, the same count each.</summary>
    private static void SharedNumbering(FaultList faults, string numbering, params (string field, int? count)[] tables)
    {
        // No outside count exists for these tables, so the longest one sets the standard. Counts
        // of 6, 6 and 5 give one fault, at index 5 of the third table.
        var longest = tables.Max(t => t.count ?? 0);
        var names = string.Join(", ", tables.Select(t => t.field));
        foreach (var (field, count) in tables)
        {
            // When the longest count is 0, equal lengths would otherwise pass as consistent, so
            // each table that is present but empty gets its own fault.
            if (count == null) faults.Add(At(field, null), "", $"missing; {names} hold one entry per number of {numbering}");
            else if (longest == 0) faults.Add(At(field, null), "", $"empty; there must be at least one character, and {names} hold one entry each");
            else if (count < longest)
            {
                var other = tables.First(t => t.count == longest).field;
                faults.Add(At(field, count), "", $"missing; {other} has {N(longest)} entries, and {names} hold one entry per number of {numbering}");
            }
        }
    }

    private static void Texts(FaultList faults, string field, List<string?>? list, string rule)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++)
            if (string.IsNullOrWhiteSpace(list[i])) faults.Add(At(field, i), "", $"empty; {rule}");
    }

    private static void NotNegative(FaultList faults, string field, List<int>? list, string rule)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++)
            if (list[i] < 0) faults.Add(At(field, i), "", $"{N(list[i])} is negative; {rule}");
    }

    /// <summary>The side a look id belongs to, or null for an id that names no character look.</summary>
    public static bool? IsAntiTerroristLook(string look)
    {
        // Dropping the bot prefix lets bots and players share the two tests below: "bot_at3"
        // becomes "at3" and gives true, "t2" gives false. The match is ordinal and case-sensitive,
        // so "AT0" gives null, as does a bare "at" with no number.
        var id = look.StartsWith("bot_", StringComparison.Ordinal) ? look[4..] : look;
        if (id.StartsWith("at", StringComparison.Ordinal) && Digits(id[2..])) return true;
        if (id.StartsWith('t') && Digits(id[1..])) return false;
        return null;
    }

    /// <summary>
    /// The length test is needed because All returns true for an empty string, which would let a
    /// look without a number through.
    /// </summary>
    private static bool Digits(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);

    private static void Characters(FaultList faults, string field, List<CharacterEntry?>? list, bool antiTerrorist, bool bots, int guns)
    {
        if (list == null)
        {
            // Reported for bots alone; for player lists this would repeat the fault from
            // SharedNumbering.
            if (bots) faults.Add(At(field, null), "", "missing; the match manager draws every bot of this side from this list");
            return;
        }
        if (bots && list.Count == 0)
            faults.Add(At(field, null), "", "empty; the match manager draws every bot of this side from this list, so it needs at least one entry");
        var side = antiTerrorist ? "anti-terrorist" : "terrorist";
        // Maps each look to the index where it first appears, so a duplicate can name the entry it
        // collides with.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            void Fault(string rule) => faults.Add(At(field, i), "", rule);
            // The rest of the loop reads the entry's fields, so a null entry must end its turn
            // here. Other faults do not stop it, and one entry can collect several.
            if (e == null) { Fault("empty entry; each entry is a character with a name and a look"); continue; }
            if (string.IsNullOrWhiteSpace(e.name)) Fault("\"name\" is missing; the character's name is shown on its label");
            if (string.IsNullOrWhiteSpace(e.look)) Fault("\"look\" is missing; it names the character kit's look (at0, t0, bot_at0, ...)");
            else
            {
                // A look of the right side matches neither case and passes without a fault.
                switch (IsAntiTerroristLook(e.look))
                {
                    case null:
                        Fault($"look '{e.look}' is not a character look; anti-terrorists are at0, at1, ..., terrorists t0, t1, ..., bots bot_at0, ... and bot_t0, ...");
                        break;
                    case bool at when at != antiTerrorist:
                        Fault($"look '{e.look}' is {(at ? "an anti-terrorist" : "a terrorist")} look; this list holds {side} characters");
                        break;
                }
                // Bots may repeat a look. For players the first index stays in the map: looks at0,
                // at1, at0, at0 give faults at 2 and 3, both pointing to 0.
                if (!bots)
                {
                    if (seen.TryGetValue(e.look, out var first))
                        Fault($"look '{e.look}' is already {field}[{N(first)}]; each character of a selection screen is a different character");
                    else seen[e.look] = i;
                }
            }
            // NoWeapon is int.MinValue and would also fail the range test, so it is tested first
            // to report a left-out field as missing instead of as a strange gun number.
            if (e.weapon == CharacterEntry.NoWeapon) Fault($"\"weapon\" is missing; {(bots ? "a bot fights with the gun it names" : "the character is shown holding the gun it names")} (0 to {N(guns - 1)})");
            else if (e.weapon < 0 || e.weapon >= guns) Fault($"weapon {N(e.weapon)} is not a gun; guns are numbered 0 to {N(guns - 1)}");
        }
    }

    /// <summary>Buying or choosing a campaign character buys or chooses the deathmatch anti-terrorist of the same number.</summary>
    private static void LineUp(FaultList faults, List<CharacterEntry?>? campaign, List<CharacterEntry?>? pvp)
    {
        if (campaign == null || pvp == null) return;
        // Stops at the shorter list; SharedNumbering reports the entries beyond it.
        for (var i = 0; i < Math.Min(campaign.Count, pvp.Count); i++)
        {
            var a = campaign[i]?.look;
            var b = pvp[i]?.look;
            // Blank looks and null entries already have their fault from Characters, so a mismatch
            // is reported just where both looks are present.
            if (string.IsNullOrWhiteSpace(a) || string.IsNullOrWhiteSpace(b) || a == b) continue;
            faults.Add(At("pvPAntiTerroristCharacters", i), "",
                $"look '{b}' is not campaignCharacters[{N(i)}]'s '{a}'; the campaign and the deathmatch's anti-terrorist side share one numbering, so each number must be the same character in both lists");
        }
    }

    private static void Camera(FaultList faults, string field, CameraEntry? c)
    {
        void Fault(string part, string rule) => faults.Add(field, part, rule);
        if (c == null)
        {
            faults.Add(At(field, null), "", "missing; the follow camera is made from it");
            return;
        }
        // Under some cultures 0.5 would print as 0,5; the invariant culture keeps the decimal
        // point the designer typed in the JSON.
        string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrWhiteSpace(c.name)) Fault("name", "missing; the camera object is named after it");
        // The range tests are written as a negated "in range" because comparisons with NaN give
        // false, so NaN is refused too. A field left out of the file stays 0 and fails as well.
        if (!(c.fieldOfView >= 10 && c.fieldOfView <= 120)) Fault("fieldOfView", $"{F(c.fieldOfView)} is out of range; a follow camera's lens is 10 to 120 degrees");
        // The upper limit is the camera's own lens: with fieldOfView 60, an aim lens of 40 passes
        // and 70 fails. Equal values pass.
        if (!(c.aimFieldOfView >= 5 && c.aimFieldOfView <= c.fieldOfView)) Fault("aimFieldOfView", $"{F(c.aimFieldOfView)} is out of range; aiming narrows the lens, so it is 5 degrees up to fieldOfView ({F(c.fieldOfView)})");
        if (!(c.nearClipPlane > 0)) Fault("nearClipPlane", $"{F(c.nearClipPlane)} must be above 0");
        if (!(c.farClipPlane > c.nearClipPlane)) Fault("farClipPlane", $"{F(c.farClipPlane)} must be beyond nearClipPlane ({F(c.nearClipPlane)})");
        if (!(c.followSharpness > 0)) Fault("followSharpness", $"{F(c.followSharpness)} must be above 0, or the camera never catches up");
        Offset(c.offset, "offset");
        Offset(c.aimOffset, "aimOffset");

        void Offset(float[]? o, string part)
        {
            // The length test must come before o[2] is read. An offset of 0.5, 2, -4 passes; a
            // third number of 0 fails, since it leaves the camera level with the character.
            if (o == null || o.Length != 3 || !o.All(float.IsFinite)) Fault(part, "must be three numbers: right, up and forward from the character's feet");
            else if (o[2] >= 0) Fault(part, $"forward {F(o[2])} puts the camera beside or in front of the character; it must be below 0, behind the character");
        }
    }
}
