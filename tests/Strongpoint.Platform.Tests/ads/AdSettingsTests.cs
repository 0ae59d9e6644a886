/*
 * Checks how the network settings and the house ad catalogue are read from JSON, and what is
 * reported when they are wrong. Two sample texts, Good and Game, parse as they stand; the theories
 * swap one fragment of a sample and compare the resulting ContentException message, which names
 * the file and the field. Other tests load the shipped content, and the last starts an engine on a
 * temporary content folder to see how the ad serving behaves when its settings cannot be read.
 */
using Strongpoint.Ads;

namespace Strongpoint.Tests.Ads;

public sealed class AdSettingsTests : IDisposable
{
    public AdSettingsTests() => Runtime.Start(new EngineOptions());
    public void Dispose() => Runtime.Stop();

    /// <summary>
    /// The theory rows find their fragments in this text by exact match, spacing included, and
    /// Replace changes every occurrence. The values therefore differ enough between networks for a
    /// fragment to hit just one of them. retryAfter is left out so that its default can be checked.
    /// </summary>
    private const string Good = """
        {
          "offline": false, "offlineMessage": "Network Error",
          "admob": { "fillRate": 0.9, "loadDelay": 1.5, "failureMessage": "No fill", "adLength": 15, "skippableAfter": 5, "rewardType": "coins", "rewardAmount": 50 },
          "audienceNetwork": { "fillRate": 0.8, "loadDelay": 2, "failureMessage": "No fill", "adLength": 15, "skippableAfter": 5 },
          "velmar": { "fillRate": 0.85, "loadDelay": 2.5, "failureMessage": "No fill", "adLength": 20, "skippableAfter": 5,
                      "gameId": "3815427", "defaultPlacement": "video",
                      "placements": [ { "id": "video", "rewarded": false }, { "id": "rewardedVideo", "rewarded": true } ] }
        }
        """;

    [Fact]
    public void The_shipped_settings_and_catalogue_read_cleanly()
    {
        var s = AdNetworkSettings.Load();
        Assert.False(s.offline);
        // The tests and callers ask for "rewardedVideo" by name, so the shipped file must keep
        // that placement and mark it as rewarded. The default placement must also be one that the
        // file lists.
        Assert.Contains(s.velmar.placements, p => p.id == "rewardedVideo" && p.rewarded);
        Assert.Contains(s.velmar.placements, p => p.id == s.velmar.defaultPlacement);
        var c = HouseAdCatalog.Load();
        Assert.True(c.games.Count >= 3);
        Assert.All(c.games, g => Assert.True(Application.IsWebAddress(g.storeUrl)));
        // The number of different art kinds in use equals the number of enum values, so each kind
        // is drawn by at least one shipped game.
        Assert.Equal(Enum.GetValues<HouseAdArtKind>().Length, c.games.Select(g => g.art).Distinct().Count());
    }

    [Fact]
    public void A_good_file_gives_each_network_its_own_serving()
    {
        var s = AdNetworkSettings.Parse(Good);
        Assert.Equal(0.9f, s.For(AdNetwork.AdMob).fillRate);
        Assert.Equal(2f, s.For(AdNetwork.AudienceNetwork).loadDelay);
        Assert.Equal(20f, s.For(AdNetwork.Velmar).adLength);
        Assert.Equal(15f, s.velmar.retryAfter); // optional, with its default
        Assert.Equal(50, s.admob.rewardAmount);
    }

    /// <summary>
    /// Each row holds a fragment of Good, its replacement and the start of the expected message.
    /// The rows cover a value out of range, a missing field, a misspelt name, a wrong type, an
    /// unknown placement, two fields that disagree (25 &gt; 20), a repeated id and an empty text.
    /// Names are case-sensitive: "fillrate" is refused as unknown.
    /// </summary>
    [Theory]
    [InlineData("\"fillRate\": 0.9", "\"fillRate\": 1.5", "ads/networks.json: admob.fillRate must be from 0 to 1 (found 1.5)")]
    [InlineData("\"fillRate\": 0.8, \"loadDelay\": 2,", "\"fillRate\": 0.8,", "ads/networks.json: audienceNetwork.loadDelay is missing")]
    [InlineData("\"fillRate\": 0.9", "\"fillrate\": 0.9", "ads/networks.json: admob.fillrate is not a known setting")]
    [InlineData("\"offline\": false", "\"offline\": \"no\"", "ads/networks.json: offline must be true or false (found \"no\")")]
    [InlineData("\"defaultPlacement\": \"video\"", "\"defaultPlacement\": \"intro\"", "ads/networks.json: velmar.defaultPlacement names \"intro\", which is not one of the placements")]
    [InlineData("\"adLength\": 20, \"skippableAfter\": 5", "\"adLength\": 20, \"skippableAfter\": 25", "ads/networks.json: velmar.skippableAfter must not be longer than adLength (25 > 20)")]
    [InlineData("{ \"id\": \"rewardedVideo\"", "{ \"id\": \"video\"", "ads/networks.json: velmar.placements[1].id repeats the placement \"video\"")]
    [InlineData("\"failureMessage\": \"No fill\", \"adLength\": 15, \"skippableAfter\": 5, \"rewardType\"", "\"failureMessage\": \"\", \"adLength\": 15, \"skippableAfter\": 5, \"rewardType\"", "ads/networks.json: admob.failureMessage must not be empty")]
    public void A_broken_settings_file_names_the_file_and_the_field(string find, string replace, string message)
    {
        // Replace returns the text unchanged when nothing matches. This check makes an outdated
        // fragment fail here with a clear cause, instead of as a missing exception on the next
        // line.
        Assert.Contains(find, Good);
        var e = Assert.Throws<ContentException>(() => AdNetworkSettings.Parse(Good.Replace(find, replace, StringComparison.Ordinal)));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Text_that_is_not_JSON_says_where()
    {
        // The last brace closes "admob" and leaves the outer object open, so the text ends too
        // early on its fourth line. The message counts lines from 1.
        var e = Assert.Throws<ContentException>(() => AdNetworkSettings.Parse("{\n  \"offline\": false,\n  \"admob\": {\n}"));
        Assert.StartsWith("ads/networks.json: it is not valid JSON (line 4)", e.Message);
    }

    private const string Game = """
        { "studio": "S", "games": [ { "id": "a", "title": "A", "tagline": "t", "genre": "g", "rating": 4.5, "callToAction": "Install",
          "storeUrl": "https://example.org/a", "art": "keep", "sky": "#112233", "ground": "#223344", "accent": "#334455" } ] }
        """;

    [Theory]
    [InlineData("\"#112233\"", "\"blue\"", "ads/house_ads.json: games[0].sky must be a colour written #RRGGBB (found \"blue\")")]
    [InlineData("\"https://example.org/a\"", "\"market://a\"", "ads/house_ads.json: games[0].storeUrl must be an http or https address (found \"market://a\")")]
    [InlineData("\"keep\"", "\"castle\"", "ads/house_ads.json: games[0].art must be one of harbor, skyline, rally, keep, orbit (found \"castle\")")]
    [InlineData("4.5", "7", "ads/house_ads.json: games[0].rating must be from 0 to 5 (found 7)")]
    public void A_broken_catalogue_names_the_game_and_the_field(string find, string replace, string message)
    {
        // Parsing the untouched sample first shows that the exception below comes from the
        // replaced fragment alone. It also checks that the lower-case name "keep" is read as
        // HouseAdArtKind.Keep.
        Assert.Equal(HouseAdArtKind.Keep, HouseAdCatalog.Parse(Game).games[0].art);
        var e = Assert.Throws<ContentException>(() => HouseAdCatalog.Parse(Game.Replace(find, replace, StringComparison.Ordinal)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_broken_settings_file_at_start_says_so_once_and_nothing_loads()
    {
        var dir = Directory.CreateTempSubdirectory("strongpoint-ads-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "ads"));
            // Only the network settings are broken, with a fill rate of 2 where 1 is the limit.
            // The catalogue is copied unchanged, so the single error expected below can come from
            // nowhere else.
            File.WriteAllText(Path.Combine(dir.FullName, "ads", "networks.json"), Good.Replace("\"fillRate\": 0.9", "\"fillRate\": 2", StringComparison.Ordinal));
            File.Copy(Content.PathOf(HouseAdCatalog.File), Path.Combine(dir.FullName, "ads", "house_ads.json"));
            var recorders = new Recorders();
            var world = Runtime.Start(new EngineOptions { ContentRoot = dir.FullName, Recorders = recorders });
            var serving = AdServing.Current;
            // Three seconds is longer than the 2.5 s Velmar load delay written in the file, so a
            // load that had been started with those settings would have had time to answer.
            new HeadlessHost(world).StepSeconds(3);
            var errors = recorders.Log.Entries.Where(e => e.level == LogLevel.Error).Select(e => e.message).ToList();
            Assert.Equal(["Ads are off: ads/networks.json: admob.fillRate must be from 0 to 1 (found 2)"], errors);
            // A failed read does not stop the engine: the serving exists but is offline, so no
            // placement becomes ready. Current goes on returning that same serving.
            Assert.True(serving.Settings.offline);
            Assert.False(VelmarAds.IsReady());
            Assert.Same(serving, AdServing.Current);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder is not left behind.
            dir.Delete(recursive: true);
        }
    }
}
