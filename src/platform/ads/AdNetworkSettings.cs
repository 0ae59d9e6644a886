using Strongpoint.Engine;
namespace Strongpoint.Ads;

/// <summary>The three ad networks the game works with.</summary>
public enum AdNetwork { AdMob, AudienceNetwork, Velmar }

/// <summary>Kinds of ad a network serves.</summary>
public enum AdFormat { Banner, Interstitial, RewardedVideo, Video }

/// <summary>How one simulated network serves: how often it fills, how long it takes, how long its videos run.</summary>
public sealed class NetworkSettings
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public float fillRate { get; init; } = 1f;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public float loadDelay { get; init; } = 1f;
    /// <summary>The network's error text when a load does not fill.</summary>
    public string failureMessage { get; init; } = "No fill";
    /// <summary>Real seconds a video ad runs.</summary>
    public float adLength { get; init; } = 15f;
    /// <summary>Real seconds before the player may close (or skip) an ad.</summary>
    public float skippableAfter { get; init; } = 5f;
}

/// <summary>AdMob also says what a rewarded video grants (the reward type and amount set in its console).</summary>
public sealed class AdMobNetworkSettings
{
    public NetworkSettings serving { get; init; } = new();
    public string rewardType { get; init; } = "coins";
    public double rewardAmount { get; init; } = 50;
}

/// <summary>One placement of the video-ad service's game configuration.</summary>
public sealed record VelmarPlacement(string id, bool rewarded);

/// <summary>The video-ad service's own configuration: its game id and its placements.</summary>
public sealed class VelmarNetworkSettings
{
    public NetworkSettings serving { get; init; } = new();
    public string gameId { get; init; } = "0000000";
    public string defaultPlacement { get; init; } = "video";
    public IReadOnlyList<VelmarPlacement> placements { get; init; } = [new("video", false), new("rewardedVideo", true)];
    /// <summary>Real seconds before a placement that failed to fill tries again.</summary>
    public float retryAfter { get; init; } = 15f;
}

/// <summary>
/// Settings of the simulated ad networks (content/ads/networks.json), read once when ads start.
/// "offline" is the honest state of a machine without a network: every load fails.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string File = "ads/networks.json";

    public bool offline { get; init; }
    public string offlineMessage { get; init; } = "Network Error";
    public AdMobNetworkSettings admob { get; init; } = new();
    public NetworkSettings audienceNetwork { get; init; } = new();
    public VelmarNetworkSettings velmar { get; init; } = new();

    public NetworkSettings For(AdNetwork n) => n switch
    {
        AdNetwork.AdMob => admob.serving,
        AdNetwork.AudienceNetwork => audienceNetwork,
        _ => velmar.serving,
    };

    /// <summary>Everything fills at once and never fails: for tests that drive the networks by hand.</summary>
    public static AdNetworkSettings Instant() => new()
    {
        admob = new AdMobNetworkSettings { serving = new NetworkSettings { loadDelay = 0 } },
        audienceNetwork = new NetworkSettings { loadDelay = 0 },
        velmar = new VelmarNetworkSettings { serving = new NetworkSettings { loadDelay = 0 } },
    };

    /// <summary>Reads and checks the settings file from the content folder.</summary>
    public static AdNetworkSettings Load() => Parse(Content.LoadText(File), File);

    /// <summary>The file's check for the start-up list and the data check tool.</summary>
    public static IContentCheck ContentCheck { get; } = new LoaderCheck("ad settings", File, path =>
    {
        var s = Parse(Content.LoadText(path), path);
        return $"{s.velmar.placements.Count} video placements{(s.offline ? ", offline" : "")}";
    });

    /// <summary>Checks a settings text; broken settings throw one ContentException naming the file and every faulty field.</summary>
    public static AdNetworkSettings Parse(string text, string file = File)
    {
        var root = JsonFields.Root(file, text);
        root.OnlyKnown("offline", "offlineMessage", "admob", "audienceNetwork", "velmar");

        var admob = root.Object("admob");
        admob.OnlyKnown([.. ServingFields, "rewardType", "rewardAmount"]);
        var velmar = root.Object("velmar");
        velmar.OnlyKnown([.. ServingFields, "gameId", "defaultPlacement", "placements", "retryAfter"]);
        var audience = root.Object("audienceNetwork");
        audience.OnlyKnown(ServingFields);

        var placements = new List<VelmarPlacement>();
        foreach (var p in velmar.Objects("placements", 1))
        {
            p.OnlyKnown("id", "rewarded");
            var id = p.Text("id");
            if (placements.Exists(x => x.id == id)) p.Fail("id", $"repeats the placement \"{id}\"");
            placements.Add(new VelmarPlacement(id, p.Flag("rewarded")));
        }
        var defaultPlacement = velmar.Text("defaultPlacement");
        if (defaultPlacement.Length > 0 && placements.Count > 0 && !placements.Exists(p => p.id == defaultPlacement))
            velmar.Fail("defaultPlacement", $"names \"{defaultPlacement}\", which is not one of the placements");

        var settings = new AdNetworkSettings
        {
            offline = root.Flag("offline"),
            offlineMessage = root.Text("offlineMessage"),
            admob = new AdMobNetworkSettings
            {
                serving = Serving(admob),
                rewardType = admob.Text("rewardType"),
                rewardAmount = admob.Number("rewardAmount", 0, 1_000_000),
            },
            audienceNetwork = Serving(audience),
            velmar = new VelmarNetworkSettings
            {
                serving = Serving(velmar),
                gameId = velmar.Text("gameId"),
                defaultPlacement = defaultPlacement,
                placements = placements,
                retryAfter = velmar.Number("retryAfter", 0, 3600, 15f),
            },
        };
        root.ThrowIfFaulty();
        return settings;
    }

    private static readonly string[] ServingFields = ["fillRate", "loadDelay", "failureMessage", "adLength", "skippableAfter"];

    private static NetworkSettings Serving(JsonFields f)
    {
        var length = f.Number("adLength", 1, 600);
        var skippable = f.Number("skippableAfter", 0, 600);
        if (skippable > length) f.Fail("skippableAfter", $"must not be longer than adLength ({skippable} > {length})");
        return new NetworkSettings
        {
            fillRate = f.Number("fillRate", 0, 1),
            loadDelay = f.Number("loadDelay", 0, 120),
            failureMessage = f.Text("failureMessage"),
            adLength = length,
            skippableAfter = skippable,
        };
    }
}
