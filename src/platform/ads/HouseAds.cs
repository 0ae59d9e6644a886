using Strongpoint.Engine;
namespace Strongpoint.Ads;

/// <summary>The looks the house-ad artwork can take, each drawn from shapes and the game's colours.</summary>
public enum HouseAdArtKind { Harbor, Skyline, Rally, Keep, Orbit }

/// <summary>One of the studio's other games, as the simulated networks advertise it.</summary>
public sealed class HouseAd
{
    public required string id { get; init; }
    public required string title { get; init; }
    public required string tagline { get; init; }
    public required string genre { get; init; }
    /// <summary>Store rating, 0 to 5.</summary>
    public float rating { get; init; }
    /// <summary>The install button's label ("Install", "Play free", "Learn more").</summary>
    public string callToAction { get; init; } = "Install";
    /// <summary>The game's store page, opened by the install button.</summary>
    public required string storeUrl { get; init; }
    public HouseAdArtKind art { get; init; }
    public Color sky { get; init; } = Color.Hex("#6F8CA6");
    public Color ground { get; init; } = Color.Hex("#2B3A4C");
    public Color accent { get; init; } = Color.Hex("#F2A900");
    public override string ToString() => title;
}

/// <summary>The studio's catalogue of games to promote (content/ads/house_ads.json).</summary>
public sealed class HouseAdCatalog
{
    public const string File = "ads/house_ads.json";

    public string studio { get; init; } = "";
    public IReadOnlyList<HouseAd> games { get; init; } = [];
    private int _last = -1;

    /// <summary>A game at random, not the one shown last time when there is a choice.</summary>
    public HouseAd Pick()
    {
        if (games.Count == 1) return games[0];
        var i = Rng.Range(0, games.Count - (_last >= 0 ? 1 : 0));
        if (_last >= 0 && i >= _last) i++;
        _last = i;
        return games[i];
    }

    public static HouseAdCatalog Load() => Parse(Content.LoadText(File), File);

    /// <summary>The file's check for the start-up list and the data check tool.</summary>
    public static IContentCheck ContentCheck { get; } = new LoaderCheck("house ads", File,
        path => $"{Parse(Content.LoadText(path), path).games.Count} games");

    /// <summary>Checks a catalogue text; a broken one throws one ContentException naming the file and every faulty field.</summary>
    public static HouseAdCatalog Parse(string text, string file = File)
    {
        var root = JsonFields.Root(file, text);
        root.OnlyKnown("studio", "games");
        var games = new List<HouseAd>();
        foreach (var g in root.Objects("games", 1))
        {
            g.OnlyKnown("id", "title", "tagline", "genre", "rating", "callToAction", "storeUrl", "art", "sky", "ground", "accent");
            var id = g.Text("id");
            if (games.Exists(x => x.id == id)) g.Fail("id", $"repeats the game \"{id}\"");
            var artName = g.Text("art");
            if ((!Enum.TryParse<HouseAdArtKind>(artName, ignoreCase: true, out var art) || !Enum.IsDefined(art) || int.TryParse(artName, out _)) && artName.Length > 0)
                g.Fail("art", $"must be one of {string.Join(", ", Enum.GetNames<HouseAdArtKind>().Select(n => n.ToLowerInvariant()))} (found \"{artName}\")");
            games.Add(new HouseAd
            {
                id = id,
                title = g.Text("title"),
                tagline = g.Text("tagline"),
                genre = g.Text("genre"),
                rating = g.Number("rating", 0, 5),
                callToAction = g.Text("callToAction"),
                storeUrl = g.Address("storeUrl"),
                art = art,
                sky = g.Colour("sky"),
                ground = g.Colour("ground"),
                accent = g.Colour("accent"),
            });
        }
        var catalog = new HouseAdCatalog { studio = root.Text("studio"), games = games };
        root.ThrowIfFaulty();
        return catalog;
    }
}
