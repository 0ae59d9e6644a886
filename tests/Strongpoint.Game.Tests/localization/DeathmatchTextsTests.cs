using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Game.Tests.Localization;

/// <summary>The deathmatch menus and arena read in the chosen language, the texts the game picks or counts at run time included.</summary>
public sealed class DeathmatchTextsTests : IDisposable
{
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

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
        var g = AtPvPMenus(language, victories: 2);
        g.Click("PvPPlayButton");
        g.Click("AntiTerroristButton");
        g.StepSeconds(3.1f);
        Assert.Equal(antiTerrorists, g.TextOf("PvPCharacterScreenTitle"));
        g.Click("PvPCharacterBackButton");
        g.Click("TerroristButton");
        g.StepSeconds(3.1f);
        Assert.True(g.IsShown("PvPCharacterSelection"));
        Assert.Equal(terrorists, g.TextOf("PvPCharacterScreenTitle"));
    }
}
