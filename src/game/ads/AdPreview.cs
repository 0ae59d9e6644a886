using Strongpoint.Ads;

namespace Strongpoint.Game.Ads;

/// <summary>
/// The ad preview scene's controller, for designers and QA: it opens a house ad at once in the chosen format,
/// shows what each network has loaded, and offers every show operation of the ads manager.
/// </summary>
public sealed class AdPreview : MonoBehaviour
{
    /// <summary>The format opened when the scene starts; Banner opens nothing.</summary>
    public AdFormat openWith = AdFormat.RewardedVideo;
    public AdNetwork openOn = AdNetwork.AdMob;
    /// <summary>Which game of the house-ad catalogue to open with.</summary>
    public string openGame = "";
    public Text? statusText;
    public Text? logText;
    private int _next;
    private readonly LatestLines _latest = new(9);

    protected override void Awake() => Runtime.World.Log.Attach(_latest);

    protected override void OnDestroy() => Runtime.World.Log.Detach(_latest);

    protected override void Start()
    {
        if (AdsManager.instance == null) Instantiate(AdsManagerTemplate.Template);
        if (openWith != AdFormat.Banner) Preview(openWith);
    }

    private HouseAd? Game()
    {
        var games = AdServing.Current.Catalog.games;
        if (games.Count == 0) return null;
        var chosen = games.FirstOrDefault(g => g.id == openGame);
        if (chosen != null && _next == 0) { _next = games.ToList().IndexOf(chosen) + 1; return chosen; }
        return games[_next++ % games.Count];
    }

    /// <summary>Opens the next house ad in a format, with no network behind it.</summary>
    public void Preview(AdFormat format) => AdServing.Current.Preview(openOn, format, Game());

    public void PreviewInterstitial() => Preview(AdFormat.Interstitial);
    public void PreviewRewarded() => Preview(AdFormat.RewardedVideo);
    public void PreviewVideo() => Preview(AdFormat.Video);

    protected override void Update()
    {
        var ads = AdsManager.instance;
        if (statusText != null)
        {
            statusText.text = ads == null ? "No ads manager." : string.Join("\n",
                Line("AdMob interstitial", ads.interstitial?.IsLoaded() == true, AdNetwork.AdMob, AdFormat.Interstitial),
                Line("AdMob rewarded video", ads.rewardBasedVideo?.IsLoaded() == true, AdNetwork.AdMob, AdFormat.RewardedVideo),
                Line("Audience interstitial", ads.IsFacebookInterstitialAvailable(), AdNetwork.AudienceNetwork, AdFormat.Interstitial),
                Line("Audience rewarded video", ads.IsFacebookRewardedVideoAvailable(), AdNetwork.AudienceNetwork, AdFormat.RewardedVideo),
                Line("Velmar video", VelmarAds.IsReady(), AdNetwork.Velmar, AdFormat.Video),
                Line("Velmar rewarded video", VelmarAds.IsReady(AdsManager.RewardedPlacement), AdNetwork.Velmar, AdFormat.RewardedVideo),
                AdServing.Current.Settings.offline ? "Offline: nothing loads." : "");
        }
        if (logText != null) logText.text = _latest.Text;
    }

    private static string Line(string what, bool ready, AdNetwork network, AdFormat format)
    {
        if (ready) return what + ": ready";
        var last = AdServing.Current.Test.LoadsOf(network, format).LastOrDefault();
        return what + ": " + (last == null ? "not requested" : last.state switch
        {
            AdLoadState.Loading => "loading",
            AdLoadState.Failed => "failed (" + last.error + ")",
            AdLoadState.Filled => "shown; next one not loaded",
            _ => "replaced",
        });
    }

    /// <summary>The latest info lines for the log panel, kept only while the preview is up.</summary>
    private sealed class LatestLines(int count) : ILogSink
    {
        private readonly Queue<string> _lines = new();

        public void Write(in LogEntry entry)
        {
            if (entry.level != LogLevel.Info) return;
            lock (_lines)
            {
                _lines.Enqueue(entry.message);
                if (_lines.Count > count) _lines.Dequeue();
            }
        }

        public string Text
        {
            get { lock (_lines) return string.Join("\n", _lines); }
        }
    }
}
