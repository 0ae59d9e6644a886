using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Tests.Shell;

public class StartupTests
{
    [Fact]
    public void First_start_writes_the_defaults_and_reaches_the_menu()
    {
        using var g = GameHost.Boot();
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal(1, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal(1, PlayerPrefsManager.GetLevelsOfStory_Two());
        Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(0));
        Assert.Equal(3, PlayerPrefsManager.GetUnlockAntiTerroristCharacter(0));
        Assert.Equal(3, PlayerPrefsManager.GetUnlockTerroristCharacter(0));
        Assert.Equal("Agent", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(4, PlayerPrefsManager.GetLanguage());
        Assert.Equal(1.3f, PlayerPrefsManager.GetSensitivity());
        Assert.Equal(60, PlayerPrefsManager.GetFAR());
        Assert.True(g.IsShown("LoadingScreen"));
        Assert.Equal("", g.TextOf("LoadingText"));
        Assert.True(g.RunUntil(() => g.ActiveScene == "Menus", 60 * 10));
        Assert.True(g.IsShown("QuitButton"));
    }
}
