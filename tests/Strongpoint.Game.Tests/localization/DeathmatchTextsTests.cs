/*
 * Plays through the deathmatch menus and one arena match in several languages and reads the texts
 * that are picked or counted while the game runs. The menu tests boot with a stored language and
 * number of victories, since the victories decide both the record line and whether the terrorist
 * side is open. The arena test ends the countdown, kills the player once, waits for the respawn
 * and then wins the match. Arabic expectations are shaped after their numbers are in place.
 */
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Tests.Deathmatch;
using Strongpoint.Kit;
using Strongpoint.Shaping;

namespace Strongpoint.Game.Tests.Localization;

/// <summary>The deathmatch menus and arena read in the chosen language, the texts the game picks or counts at run time included.</summary>
public sealed class DeathmatchTextsTests : IDisposable
{
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

    /// <summary>
    /// Victories are stored before the boot, so the menus open with the record and the side lock
    /// already settled by them. The lock asks for 2.
    /// </summary>
    private GameHost AtPvPMenus(int language, int victories = 0)
    {
        var g = _g = GameHost.Boot(BuildList.PvPMenus, () =>
        {
            PlayerPrefsManager.SetLanguage(language);
            PlayerPrefsManager.SetPvPCounter(victories);
        });
        g.Step(2);
        return g;
    }

    [Theory]
    [InlineData(6, "ANTITERRORISTES", "TERRORISTES")]
    [InlineData(4, "ANTI-TERRORISTS", "TERRORISTS")]
    [InlineData(15, "TERÖRLE MÜCADELE", "TERÖRİSTLER")]
    public void The_character_screen_names_the_side_just_chosen_each_time_it_opens(int language, string antiTerrorists, string terrorists)
    {
        // Two victories are just enough to open the terrorist side, which the second half of the
        // test needs.
        var g = AtPvPMenus(language, victories: 2);
        g.Click("PvPPlayButton");
        g.Click("AntiTerroristButton");
        // The character screen does not follow the click at once; 3.1 seconds are stepped before
        // its title is read, here and on the second visit.
        g.StepSeconds(3.1f);
        Assert.Equal(antiTerrorists, g.TextOf("PvPCharacterScreenTitle"));
        g.Click("PvPCharacterBackButton");
        g.Click("TerroristButton");
        g.StepSeconds(3.1f);
        Assert.True(g.IsShown("PvPCharacterSelection"));
        // The same screen now opens for the other side, so a title set only on the first opening
        // would still name the anti-terrorists.
        Assert.Equal(terrorists, g.TextOf("PvPCharacterScreenTitle"));
    }

    [Theory]
    [InlineData(6, "Victoires : 1", "Verrouillé : 2 victoires (1 sur 2)", "Verrouillé")]
    [InlineData(1, "الانتصارات: 1", "مقفل: اربح 2 مباريات (فزت بـ 1 من 2)", "مقفل")]
    public void The_home_record_and_the_terrorist_lock_count_in_the_chosen_language(int language, string record, string lockLine, string button)
    {
        var g = AtPvPMenus(language, victories: 1);
        string Shown(string s) => language == 1 ? ArabicShaper.Shape(s, false, true) : s;
        Assert.Equal(Shown(record), g.TextOf("PvPRecordText"));
        g.Click("PvPPlayButton");
        Assert.Equal(Shown(lockLine), g.TextOf("TerroristLockText"));
        Assert.Equal(Shown(button), g.TextOf("TerroristButton"));
        // The closed side's message in the same language, laid out in its direction.
        g.Click("TerroristButton");
        var info = g.Host.FindAny("InfoText")!.GetComponent<Text>()!;
        // The closed side's message is compared with its source text only to show that it was
        // translated; the exact wording is left free.
        Assert.NotEqual(PvPSquadSelection.TerroristsClosed, info.text);
        Assert.Equal(language == 1, info.rightToLeft);
    }

    [Theory]
    [InlineData(6, "Réapparition dans 3", "Réapparition dans 2", "Crédits gagnés : 300", "VICTOIRE")]
    [InlineData(1, "العودة خلال 3", "العودة خلال 2", "النقود المكتسبة: 300", "النصر")]
    [InlineData(4, "Respawning in 3", "Respawning in 2", "Cash earned : 300", "VICTORY")]
    public void The_arena_counts_the_respawn_and_pays_the_victory_in_the_chosen_language(int language, string respawn, string later, string cash, string title)
    {
        using var run = ArenaRun.Start(profile: () => PlayerPrefsManager.SetLanguage(language));
        string Shown(string s) => language == 1 ? ArabicShaper.Shape(s, false, true) : s;
        run.EndCountDown();
        // No killer is passed, so this death serves only to start the player's respawn countdown.
        ArenaRun.Kill(run.Manager.currentPlayer!);
        run.Step();
        Assert.Equal(Shown(respawn), run.TextOf("RespawnText"));
        run.StepSeconds(1f);
        Assert.Equal(Shown(later), run.TextOf("RespawnText"));
        // With the second already stepped this makes 3.5 seconds, longer than the count of 3, so
        // the player should be back before the scoring starts.
        run.StepSeconds(2.5f);
        // Every pass kills one living enemy with the player as the killer, until the match limit
        // is reached. First throws when no enemy is alive, so the arena must keep enough of them
        // standing.
        for (var i = 0; i < run.Manager.maxKillInMatch; i++)
            ArenaRun.Kill(run.Manager.currentlyActiveAI.First(b => b.GetComponent<PvPEnemyType>()!.isEnemy && b.GetComponent<CharacterHealth>() is { isDead: false }), run.Manager.currentPlayer);
        // The win screen comes some time after the last kill, so 5.2 seconds are stepped before it
        // is looked for.
        run.StepSeconds(5.2f);
        Assert.True(run.IsShown("LevelCompletedScreen"));
        Assert.Equal(Shown(cash), run.TextOf("CashEarnedText"));
        Assert.Equal(Shown(title), run.TextOf("VictoryTitle"));
    }

    [Fact]
    public void The_language_panel_of_the_deathmatch_menus_rewrites_shown_texts_and_their_numbers_at_once()
    {
        var g = AtPvPMenus(4, victories: 3);
        Assert.Equal("Victories: 3", g.TextOf("PvPRecordText"));
        g.Click("LanguageButton");
        g.Click("LanguageFrenchButton");
        Assert.Equal("Jouer", g.TextOf("PvPPlayButton"));
        Assert.Equal("Victoires : 3", g.TextOf("PvPRecordText"));
        // The rules line is built from the arena's own layout file. Each side has matchType + 2
        // fighters, so a matchType of 1 reads "3 contre 3", and the kill limit comes from the same
        // place.
        var arena = LevelLayout.Load(ArenaContent.File).deathmatch!;
        var a = arena.matchType + 2;
        Assert.Equal($"{a} contre {a}. La première équipe à {arena.killLimit} éliminations gagne 300 crédits.", g.TextOf("PvPRules"));
        g.Click("LanguageOkButton");
        // The texts changed as soon as French was clicked; this checks that the choice is also in
        // the profile, as 6.
        Assert.Equal(6, PlayerPrefsManager.GetLanguage());
    }
}
