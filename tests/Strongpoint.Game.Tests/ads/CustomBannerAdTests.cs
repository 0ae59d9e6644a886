/*
 * Builds the house-ad banner from catalogue entries and checks which entry it shows and what its
 * download button opens. The tests switch the banner's object off and on to stand for a new
 * showing, then read the choice from which entry object is active.
 */
using Strongpoint.Ads;
using Strongpoint.Game.Ads;

namespace Strongpoint.Game.Tests.Ads;

public class CustomBannerAdTests
{
    /// <summary>
    /// Gives the index of the first active entry, or -1 when none is active.
    /// </summary>
    private static int Shown(CustomBannerAd b) => Array.FindIndex(b.ads, a => a.activeSelf);

    [Fact]
    public void A_banner_with_one_entry_always_shows_it()
    {
        using var g = GameHost.Boot("Menus");
        var game = HouseAdCatalog.Load().games[0];
        var banner = CustomBannerAd.Build(new GameObject("Slot").transform, [game]);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(0, Shown(banner));
            banner.gameObject.SetActive(false);
            banner.gameObject.SetActive(true);
        }
    }

    [Fact]
    public void Each_showing_makes_a_new_random_choice_of_exactly_one_entry()
    {
        using var g = GameHost.Boot("Menus");
        var games = HouseAdCatalog.Load().games;
        var banner = CustomBannerAd.Build(new GameObject("Slot").transform, games);
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            Assert.Single(banner.ads, a => a.activeSelf);
            seen.Add(Shown(banner));
            banner.gameObject.SetActive(false);
            banner.gameObject.SetActive(true);
        }
        // The set drops repeats, so the counts match only if the 60 showings brought up every
        // entry.
        Assert.Equal(games.Count, seen.Count);
    }

    [Fact]
    public void The_download_button_opens_the_promoted_games_link()
    {
        using var g = GameHost.Boot("Menus");
        var games = HouseAdCatalog.Load().games;
        var banner = CustomBannerAd.Build(Strongpoint.Engine.Ui.Canvas("PromoCanvas", 10).transform, games);
        g.Step();
        g.Click("DownloadButton");
        // The banner's index is used on the catalogue list, so both must keep the same order.
        Assert.Equal([games[Shown(banner)].storeUrl], g.Services.OpenedUrls);
        banner.DownloadButton("not a link");
        Assert.Single(g.Services.OpenedUrls);
    }
}
