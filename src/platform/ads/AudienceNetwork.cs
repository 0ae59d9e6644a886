using Strongpoint.Engine;
namespace Strongpoint.Ads;

/// <summary>
/// Shared plumbing of the Audience Network stand-ins: an ad is created for a placement id and registered with
/// a scene object, and the network delivers the ad's callbacks through that object, once a frame while it is
/// shown. An ad that was never registered keeps its callbacks waiting.
/// </summary>
public abstract class AudienceAd
{
    private readonly List<Action> _queue = new();
    private AdLoad? _load;
    internal HouseAd? ready;
    internal AdShowing? showing;
    private AudienceCallbackRelay? _relay;

    protected AudienceAd(string placementId) => this.placementId = placementId ?? "";

    public string placementId { get; }
    public bool isDisposed { get; private set; }
    public GameObject? registeredWith { get; private set; }

    internal abstract AdFormat format { get; }

    /// <summary>Ties the ad to a scene object; the network calls back through it.</summary>
    public void Register(GameObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        registeredWith = host;
        _relay = host.GetComponent<AudienceCallbackRelay>() ?? host.AddComponent<AudienceCallbackRelay>();
        _relay.Add(this);
    }

    /// <summary>Asks the network for an ad.</summary>
    public void Load()
    {
        if (isDisposed) return;
        var serving = AdServing.Current;
        AdServing.Abandon(_load);
        ready = null;
        _load = serving.BeginLoad(AdNetwork.AudienceNetwork, format, placementId, null, l =>
        {
            if (l != _load || isDisposed) return;
            if (l.state == AdLoadState.Filled)
            {
                ready = l.ad;
                Enqueue(() => { if (!isDisposed) OnLoadedCallback(); });
            }
            else
            {
                var error = l.error;
                Enqueue(() => { if (!isDisposed) OnFailedCallback(error); });
            }
        });
    }

    /// <summary>Releases the ad. One already on screen plays out and still reports its close.</summary>
    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        AdServing.Abandon(_load);
        ready = null;
        Released();
    }

    private protected virtual void Released() { }

    internal void Enqueue(Action callback)
    {
        _queue.Add(callback);
        if (_relay) _relay!.Add(this);
    }

    internal bool HasWork => _queue.Count > 0 || showing is { closed: false };

    internal void Deliver()
    {
        if (_queue.Count == 0) return;
        var batch = _queue.ToArray();
        _queue.Clear();
        foreach (var cb in batch)
        {
            try { cb(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private protected abstract void OnLoadedCallback();
    private protected abstract void OnFailedCallback(string error);
}

/// <summary>Delivers the callbacks of the Audience Network ads registered with this scene object.</summary>
internal sealed class AudienceCallbackRelay : MonoBehaviour
{
    private readonly List<AudienceAd> _ads = new();

    public void Add(AudienceAd ad)
    {
        if (!_ads.Contains(ad)) _ads.Add(ad);
    }

    protected override void Update()
    {
        foreach (var ad in _ads.ToArray()) ad.Deliver();
        _ads.RemoveAll(a => a.isDisposed && !a.HasWork);
    }
}

/// <summary>
/// What the two full-screen Audience Network formats share: their callbacks, the show, and the way the
/// overlay's events come back through the registered scene object.
/// </summary>
public abstract class AudienceFullScreenAd(string placementId) : AudienceAd(placementId), IAdShowListener
{
    public Action? OnLoaded { get; set; }
    public Action<string>? OnFailed { get; set; }
    public Action? OnImpression { get; set; }
    public Action? OnClicked { get; set; }
    public Action? OnClosed { get; set; }
    /// <summary>The ad's activity went away without the ad being closed.</summary>
    public Action? OnActivityDestroyed { get; set; }

    public bool IsValid() => !isDisposed && ready != null;

    /// <summary>How long the ad runs on screen; 0 for a still card.</summary>
    private protected virtual float Length(NetworkSettings net) => 0f;

    /// <summary>Shows the loaded ad; false (and nothing shown) when there is none.</summary>
    public bool Show()
    {
        if (!IsValid()) return false;
        var net = AdServing.Current.Settings.audienceNetwork;
        showing = AdServing.Current.Present(this, new AdShowing.Options
        {
            network = AdNetwork.AudienceNetwork,
            format = format,
            ad = ready!,
            length = Length(net),
            closableAfter = net.skippableAfter,
        });
        if (showing == null) return false;
        ready = null;
        return true;
    }

    private protected override void OnLoadedCallback() => OnLoaded?.Invoke();
    private protected override void OnFailedCallback(string error) => OnFailed?.Invoke(error);

    private protected virtual void Completed() { }
    private protected virtual void RewardRepeated() { }

    void IAdShowListener.Opened(AdShowing s) => Enqueue(() => OnImpression?.Invoke());
    void IAdShowListener.Completed(AdShowing s) => Completed();
    void IAdShowListener.Clicked(AdShowing s) => Enqueue(() => OnClicked?.Invoke());
    void IAdShowListener.Closed(AdShowing s) => Enqueue(() => OnClosed?.Invoke());
    void IAdShowListener.Failed(AdShowing s, string message) => Enqueue(() => OnActivityDestroyed?.Invoke());
    void IAdShowListener.ActivityDestroyed(AdShowing s) => Enqueue(() => OnActivityDestroyed?.Invoke());
    void IAdShowListener.RewardRepeated(AdShowing s) => RewardRepeated();
}

/// <summary>An Audience Network full-screen interstitial for one placement.</summary>
public sealed class AudienceInterstitial(string placementId) : AudienceFullScreenAd(placementId)
{
    internal override AdFormat format => AdFormat.Interstitial;
}

/// <summary>An Audience Network rewarded video for one placement. The network also checks the reward with its server.</summary>
public sealed class AudienceRewardedVideo(string placementId) : AudienceFullScreenAd(placementId)
{
    internal override AdFormat format => AdFormat.RewardedVideo;

    /// <summary>The network's server confirmed the reward.</summary>
    public Action? OnServerRewardValidated { get; set; }
    /// <summary>The network's server refused the reward or did not answer.</summary>
    public Action? OnServerRewardFailed { get; set; }

    private protected override float Length(NetworkSettings net) => net.adLength;

    private protected override void Completed()
    {
        // The reward check needs the network; without one the server never answers.
        if (AdServing.Current.Settings.offline) Enqueue(() => OnServerRewardFailed?.Invoke());
        else Enqueue(() => OnServerRewardValidated?.Invoke());
    }

    // This network pays on close, so a repeated close is its repeated reward.
    private protected override void RewardRepeated() => Enqueue(() => OnClosed?.Invoke());
}

public enum AudienceBannerSize { Height50, Height90, Rectangle250 }

/// <summary>An Audience Network banner for one placement, shown at a screen position once loaded.</summary>
public sealed class AudienceBanner(string placementId, AudienceBannerSize size) : AudienceAd(placementId)
{
    private GameObject? _view;

    internal override AdFormat format => AdFormat.Banner;
    public AudienceBannerSize size { get; } = size;
    public bool isShown => _view && _view!.activeSelf;

    public Action? OnLoaded { get; set; }
    public Action<string>? OnFailed { get; set; }
    public Action? OnImpression { get; set; }
    public Action? OnClicked { get; set; }

    /// <summary>Size in density-independent points.</summary>
    public static Vector2 PointsOf(AudienceBannerSize s) => s switch
    {
        AudienceBannerSize.Height90 => new Vector2(728, 90),
        AudienceBannerSize.Rectangle250 => new Vector2(300, 250),
        _ => new Vector2(320, 50),
    };

    /// <summary>Shows the loaded banner with its top edge this many points below the top of the screen.</summary>
    public bool Show(double y)
    {
        if (isDisposed || ready == null) return false;
        if (_view) EngineObject.DestroyImmediate(_view);
        _view = AdBannerView.Open(ready, PointsOf(size) * AdBannerView.PointScale, (float)y * AdBannerView.PointScale, "Sponsored", () => Enqueue(() => OnClicked?.Invoke()));
        Enqueue(() => OnImpression?.Invoke());
        return true;
    }

    private protected override void Released()
    {
        if (_view) EngineObject.DestroyImmediate(_view);
        _view = null;
    }

    private protected override void OnLoadedCallback() => OnLoaded?.Invoke();
    private protected override void OnFailedCallback(string error) => OnFailed?.Invoke(error);
}
