/*
 * Gives the game AdMob-shaped objects whose loads and showings are carried out by AdServing.
 * AdMob.Initialize has to come first: until a well-formed application id is stored, CannotLoad
 * supplies a reason that turns a load into a failure. The interstitial, the rewarded video and the
 * banner each own an AdMobLoader, which holds the filled ad in ready. The first two pass that ad
 * to AdServing.Present and hear the showing's steps back through IAdShowListener, while the banner
 * opens its own view as soon as it fills. Events are raised from actions given to AdServing.Post,
 * not directly in the callback that caused them.
 */
using Strongpoint.Engine;
using System.Globalization;

namespace Strongpoint.Ads;

/// <summary>
/// Stand-in for the AdMob SDK: initialise with an application id, then banner, interstitial and rewarded-video
/// objects for ad unit ids, loaded with a request. Events arrive on the main loop, like the SDK's do in the engine.
/// </summary>
public static class AdMob
{
    /// <summary>The publisher of AdMob's published sample identifiers; ads for them are marked as test ads.</summary>
    public const string SamplePublisher = "ca-app-pub-3940256099942544";

    /// <summary>
    /// Null means Initialize has not run. A malformed id is stored as well, so "not initialised"
    /// and "invalid id" stay separate failures in CannotLoad.
    /// </summary>
    [ClassWide] private static string? _applicationId;

    public static string? applicationId => _applicationId;
    /// <summary>
    /// True after any Initialize call, even one with a malformed id, so it does not promise that
    /// loads can succeed.
    /// </summary>
    public static bool isInitialized => _applicationId != null;

    public static void Initialize(string appId)
    {
        // A null id becomes "", which counts as initialised but fails the shape test below, so
        // later loads report "Invalid application id".
        _applicationId = appId ?? "";
        if (!IsApplicationId(_applicationId)) Debug.LogWarning($"AdMob: '{appId}' is not an application id (ca-app-pub-…~…); ads will not load.");
        // The value is thrown away; only the act of reading Current matters here.
        _ = AdServing.Current;
    }

    /// <summary>
    /// A shape test only: the prefix plus a tilde, which application ids have and ad unit ids,
    /// written with a slash, do not. "ca-app-pub-1~2" passes and "ca-app-pub-1/2" fails.
    /// </summary>
    public static bool IsApplicationId(string? id) => id != null && id.StartsWith("ca-app-pub-", StringComparison.Ordinal) && id.Contains('~', StringComparison.Ordinal);
    /// <summary>
    /// Compares only the publisher prefix, so it accepts that publisher's application ids and ad
    /// unit ids alike.
    /// </summary>
    public static bool IsSampleId(string? id) => id != null && id.StartsWith(SamplePublisher, StringComparison.Ordinal);

    /// <summary>Why a load cannot even be tried, or null.</summary>
    internal static string? CannotLoad(string adUnitId)
    {
        // The first reason found is the one reported. This test precedes the shape test because a
        // null id would fail that too and give the wrong message.
        if (_applicationId == null) return "AdMob has not been initialised";
        if (!IsApplicationId(_applicationId)) return "Invalid application id";
        if (string.IsNullOrWhiteSpace(adUnitId) || !adUnitId.StartsWith("ca-app-pub-", StringComparison.Ordinal)) return "Invalid ad unit id";
        return null;
    }
}

/// <summary>
/// The member names are stored as text by WithGender and parsed back by AdMobRequest.gender, so
/// both sides depend on the spelling.
/// </summary>
public enum AdMobGender { Unknown, Male, Female }

/// <summary>One setting of an AdMob request, in the order it was added.</summary>
public readonly record struct AdRequestSetting(string name, string value)
{
    public override string ToString() => $"{name}={value}";
}

/// <summary>What an AdMob load asks for: test devices, keywords, audience details and network extras.</summary>
public sealed class AdMobRequest
{
    /// <summary>The test-device id that stands for any simulator.</summary>
    public const string SimulatorDevice = "SIMULATOR";

    /// <summary>
    /// Private, so a request comes only from Builder.Build, which hands over a list of its own.
    /// </summary>
    private AdMobRequest(List<AdRequestSetting> settings) => this.settings = settings;

    /// <summary>Every setting, in the order the builder added it.</summary>
    public IReadOnlyList<AdRequestSetting> settings { get; }
    public IEnumerable<string> testDevices => Values("testDevice");
    public IEnumerable<string> keywords => Values("keyword");
    /// <summary>
    /// When a setting was added twice the later one counts: Male and then Female reads as Female.
    /// Absent or unreadable text gives Unknown.
    /// </summary>
    public AdMobGender gender => Enum.TryParse<AdMobGender>(Last("gender"), out var g) ? g : AdMobGender.Unknown;
    /// <summary>
    /// Parses exactly the format WithBirthday writes, in the invariant culture, so the device's
    /// locale cannot change the date.
    /// </summary>
    public DateTime? birthday => DateTime.TryParseExact(Last("birthday"), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
    /// <summary>
    /// Three-valued: null means the request never said, which is different from an explicit false.
    /// </summary>
    public bool? childDirected => bool.TryParse(Last("childDirected"), out var b) ? b : null;

    /// <summary>The value of a network extra, or null.</summary>
    public string? Extra(string key) => Last("extra:" + key);

    /// <summary>Whether the request asks for non-personalised ads (the "npa" extra is "1").</summary>
    public bool nonPersonalised => Extra("npa") == "1";

    private IEnumerable<string> Values(string name) => settings.Where(s => s.name == name).Select(s => s.value);
    /// <summary>
    /// LastOrDefault yields a default struct with a null name when nothing matches, so testing the
    /// name tells "not set" (null) from "set to an empty value" ("").
    /// </summary>
    private string? Last(string name) => settings.LastOrDefault(s => s.name == name) is { name: not null } s ? s.value : null;

    public override string ToString() => string.Join(", ", settings);

    public sealed class Builder
    {
        private readonly List<AdRequestSetting> _settings = new();

        public Builder WithTestDevice(string deviceId) => Add("testDevice", deviceId);
        public Builder WithKeyword(string keyword) => Add("keyword", keyword);
        public Builder WithGender(AdMobGender gender) => Add("gender", gender.ToString());
        public Builder WithBirthday(DateTime date) => Add("birthday", date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        public Builder WithChildDirected(bool childDirected) => Add("childDirected", childDirected ? "true" : "false");
        /// <summary>
        /// The prefix keeps extras apart from the built-in settings: an extra called "gender" is
        /// stored as "extra:gender" and does not affect the gender property.
        /// </summary>
        public Builder WithExtra(string key, string value) => Add("extra:" + key, value);
        /// <summary>
        /// Copies the list, so the builder can go on adding settings without changing requests it
        /// has already built.
        /// </summary>
        public AdMobRequest Build() => new(new List<AdRequestSetting>(_settings));

        private Builder Add(string name, string value)
        {
            // A null value is stored as "", so the value of a setting made here is never null.
            _settings.Add(new AdRequestSetting(name, value ?? ""));
            return this;
        }
    }
}

/// <summary>A failed load: the network's message.</summary>
public sealed class AdMobErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>A rewarded video's reward, as set in the network's console.</summary>
public sealed class AdMobRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>Load bookkeeping shared by the AdMob objects.</summary>
internal sealed class AdMobLoader
{
    /// <summary>
    /// The latest load. Its identity decides whether an answer still counts.
    /// </summary>
    private AdLoad? _load;
    /// <summary>
    /// The filled ad waiting to be used. A new load or Abandon clears it, and the interstitial and
    /// rewarded video clear it once a showing has begun.
    /// </summary>
    public HouseAd? ready;
    /// <summary>
    /// Taken from the request whose load filled, and kept because the request itself is gone by the
    /// time the ad is shown.
    /// </summary>
    public bool personalised = true;

    /// <summary>
    /// Starts a load and reports it through exactly one of loaded or failed, unless a newer load,
    /// Abandon or a false alive() silences it. The callback compares against _load, so it relies on
    /// BeginLoad returning before the answer comes.
    /// </summary>
    public void Load(AdFormat format, string adUnitId, AdMobRequest? request, Action loaded, Action<string> failed, Func<bool> alive)
    {
        var serving = AdServing.Current;
        AdServing.Abandon(_load);
        // The previous ad is given up at once, not when the new one arrives, so IsLoaded is false
        // while a load is running.
        ready = null;
        var blocked = AdMob.CannotLoad(adUnitId);
        _load = serving.BeginLoad(AdNetwork.AdMob, format, adUnitId, request, l =>
        {
            // Drops the answer of a load that has been replaced or abandoned, which would
            // otherwise overwrite the newer state.
            if (l != _load) return;
            if (l.state == AdLoadState.Filled)
            {
                ready = l.ad;
                // Only a request with the "npa" extra set to "1" turns this off; a null request
                // counts as personalised.
                personalised = request?.nonPersonalised != true;
                // alive() is asked when the posted action runs, not when it is queued, so an owner
                // destroyed in between raises no event.
                serving.Post(() => { if (alive()) loaded(); });
            }
            else
            {
                var message = l.error;
                serving.Post(() => { if (alive()) failed(message); });
            }
        });
        // A load that cannot work is still begun and then made to fail, so its error takes the
        // same callback path as a network failure.
        if (blocked != null) _load.forcedError = blocked;
    }

    public void Abandon()
    {
        AdServing.Abandon(_load);
        // With _load null, an answer that still turns up matches nothing and is ignored.
        _load = null;
        ready = null;
    }
}

/// <summary>An AdMob interstitial for one ad unit. Shown once per load.</summary>
public sealed class AdMobInterstitial : IAdShowListener
{
    private readonly AdMobLoader _loader = new();
    /// <summary>
    /// Set once and never cleared: a destroyed interstitial cannot load or show again.
    /// </summary>
    private bool _destroyed;

    /// <summary>
    /// A null id becomes "", which CannotLoad rejects as an invalid ad unit id, so the mistake
    /// surfaces through FailedToLoad.
    /// </summary>
    public AdMobInterstitial(string adUnitId) => this.adUnitId = adUnitId ?? "";

    public string adUnitId { get; }
    public bool isDestroyed => _destroyed;

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdMobErrorEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? LeavingApplication;

    public void LoadAd(AdMobRequest request)
    {
        // After Destroy the call does nothing and raises no event, not even FailedToLoad.
        if (_destroyed) return;
        _loader.Load(AdFormat.Interstitial, adUnitId, request,
            () => Loaded?.Invoke(this, EventArgs.Empty),
            m => FailedToLoad?.Invoke(this, new AdMobErrorEventArgs(m)),
            () => !_destroyed);
    }

    public bool IsLoaded() => !_destroyed && _loader.ready != null;

    public void Show()
    {
        // Without a ready ad this returns silently, so callers that wait for Closed should check
        // IsLoaded first.
        if (!IsLoaded()) return;
        var net = AdServing.Current.Settings.admob.serving;
        var shown = AdServing.Current.Present(this, new AdShowing.Options
        {
            network = AdNetwork.AdMob,
            format = AdFormat.Interstitial,
            ad = _loader.ready!,
            closableAfter = net.skippableAfter,
            testAd = AdMob.IsSampleId(adUnitId),
            personalised = _loader.personalised,
        });
        // The ad is spent only if a showing really began. When Present returns null it stays
        // ready, and Show can be called again.
        if (shown != null) _loader.ready = null;
    }

    /// <summary>Releases the interstitial. One already on screen plays out, and its events still arrive.</summary>
    public void Destroy()
    {
        // Set before abandoning; a Loaded or FailedToLoad already posted sees it through alive()
        // and is dropped.
        _destroyed = true;
        _loader.Abandon();
    }

    void IAdShowListener.Opened(AdShowing s) => AdServing.Current.Post(() => Opening?.Invoke(this, EventArgs.Empty));
    void IAdShowListener.Completed(AdShowing s) { }
    void IAdShowListener.Clicked(AdShowing s) => AdServing.Current.Post(() => LeavingApplication?.Invoke(this, EventArgs.Empty));
    void IAdShowListener.Closed(AdShowing s) => AdServing.Current.Post(() => Closed?.Invoke(this, EventArgs.Empty));
    /// <summary>
    /// A failed showing is reported as Closed and its message is dropped, so a caller that resumes
    /// the game on Closed also resumes here.
    /// </summary>
    void IAdShowListener.Failed(AdShowing s, string message) => AdServing.Current.Post(() => Closed?.Invoke(this, EventArgs.Empty));
    void IAdShowListener.ActivityDestroyed(AdShowing s) { }
    void IAdShowListener.RewardRepeated(AdShowing s) { }
}

/// <summary>AdMob's single rewarded-video object for the application: load for an ad unit, show, and hear the reward.</summary>
public sealed class AdMobRewardedVideo : IAdShowListener
{
    [ClassWide] private static AdMobRewardedVideo? _instance;

    /// <summary>The application's one rewarded-video object.</summary>
    public static AdMobRewardedVideo Instance => _instance ??= new AdMobRewardedVideo();

    private readonly AdMobLoader _loader = new();

    private AdMobRewardedVideo() { }

    /// <summary>
    /// The unit of the latest LoadAd, which Show uses to decide on the test-ad mark.
    /// </summary>
    public string adUnitId { get; private set; } = "";

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdMobErrorEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Started;
    public event EventHandler<AdMobRewardEventArgs>? Rewarded;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? LeavingApplication;

    /// <summary>
    /// There is one loader for the whole application, so loading a second unit replaces the first
    /// one's load or ready ad.
    /// </summary>
    public void LoadAd(AdMobRequest request, string adUnitId)
    {
        this.adUnitId = adUnitId ?? "";
        // alive is constantly true because this object has no Destroy.
        _loader.Load(AdFormat.RewardedVideo, this.adUnitId, request,
            () => Loaded?.Invoke(this, EventArgs.Empty),
            m => FailedToLoad?.Invoke(this, new AdMobErrorEventArgs(m)),
            () => true);
    }

    public bool IsLoaded() => _loader.ready != null;

    public void Show()
    {
        if (!IsLoaded()) return;
        var settings = AdServing.Current.Settings.admob;
        // The reward text is only for display; with the default settings it reads "50 coins". The
        // reward itself is sent by SendReward.
        var shown = AdServing.Current.Present(this, new AdShowing.Options
        {
            network = AdNetwork.AdMob,
            format = AdFormat.RewardedVideo,
            ad = _loader.ready!,
            length = settings.serving.adLength,
            closableAfter = settings.serving.skippableAfter,
            testAd = AdMob.IsSampleId(adUnitId),
            personalised = _loader.personalised,
            rewardText = $"{settings.rewardAmount.ToString(CultureInfo.InvariantCulture)} {settings.rewardType}",
        });
        if (shown != null) _loader.ready = null;
    }

    /// <summary>
    /// Reads type and amount now and posts fixed arguments. Completed and RewardRepeated both come
    /// here, and each call raises Rewarded once with the full amount.
    /// </summary>
    private void SendReward()
    {
        var settings = AdServing.Current.Settings.admob;
        var args = new AdMobRewardEventArgs(settings.rewardType, settings.rewardAmount);
        AdServing.Current.Post(() => Rewarded?.Invoke(this, args));
    }

    void IAdShowListener.Opened(AdShowing s)
    {
        // Opening is posted before Started, the order in which listeners should hear them.
        AdServing.Current.Post(() => Opening?.Invoke(this, EventArgs.Empty));
        AdServing.Current.Post(() => Started?.Invoke(this, EventArgs.Empty));
    }
    /// <summary>
    /// The reward hangs on completion, not on closing, so a video closed before it completes raises
    /// Closed without Rewarded.
    /// </summary>
    void IAdShowListener.Completed(AdShowing s) => SendReward();
    void IAdShowListener.Clicked(AdShowing s) => AdServing.Current.Post(() => LeavingApplication?.Invoke(this, EventArgs.Empty));
    void IAdShowListener.Closed(AdShowing s) => AdServing.Current.Post(() => Closed?.Invoke(this, EventArgs.Empty));
    void IAdShowListener.Failed(AdShowing s, string message) => AdServing.Current.Post(() => Closed?.Invoke(this, EventArgs.Empty));
    void IAdShowListener.ActivityDestroyed(AdShowing s) { }
    void IAdShowListener.RewardRepeated(AdShowing s) => SendReward();
}

public enum AdMobBannerSize { Banner, LargeBanner, MediumRectangle }
public enum AdMobBannerPosition { Top, Bottom }

/// <summary>An AdMob banner for one ad unit: it shows itself as soon as it loads.</summary>
public sealed class AdMobBanner
{
    private readonly AdMobLoader _loader = new();
    private bool _destroyed;
    /// <summary>
    /// The caller's wish, kept apart from the view so that Hide works before the first fill and
    /// carries over to later loads.
    /// </summary>
    private bool _hidden;
    private GameObject? _view;

    public AdMobBanner(string adUnitId, AdMobBannerSize size, AdMobBannerPosition position)
    {
        this.adUnitId = adUnitId ?? "";
        this.size = size;
        this.position = position;
    }

    public string adUnitId { get; }
    public AdMobBannerSize size { get; }
    public AdMobBannerPosition position { get; }
    public bool isShown => _view && _view!.activeSelf;

    /// <summary>Size in density-independent points.</summary>
    public static Vector2 PointsOf(AdMobBannerSize s) => s switch
    {
        AdMobBannerSize.LargeBanner => new Vector2(320, 100),
        AdMobBannerSize.MediumRectangle => new Vector2(300, 250),
        _ => new Vector2(320, 50),
    };

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdMobErrorEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? LeavingApplication;

    public void LoadAd(AdMobRequest request)
    {
        if (_destroyed) return;
        // The view is opened before Loaded is raised, so a handler can already call Hide or read
        // isShown.
        _loader.Load(AdFormat.Banner, adUnitId, request, () =>
        {
            Present();
            Loaded?.Invoke(this, EventArgs.Empty);
        }, m => FailedToLoad?.Invoke(this, new AdMobErrorEventArgs(m)), () => !_destroyed);
    }

    private void Present()
    {
        // This runs from a posted action, and a newer LoadAd may have cleared the ad meanwhile;
        // the old strip then stays up.
        if (_loader.ready is not { } ad) return;
        // The old strip is removed only when its replacement is at hand, so a reload that fails
        // leaves it on screen.
        if (_view) EngineObject.DestroyImmediate(_view);
        // A standard banner of 320 by 50 points becomes 480 by 75 reference units. Zero puts it
        // against the top edge, and a negative value selects the bottom edge.
        _view = AdBannerView.Open(ad, PointsOf(size) * AdBannerView.PointScale, position == AdMobBannerPosition.Top ? 0f : -1f,
            AdMob.IsSampleId(adUnitId) ? "Test Ad" : "Ad", OnClick);
        _view.SetActive(!_hidden);
    }

    /// <summary>
    /// The strip has already opened the store page. All three events are posted together, so Closed
    /// does not wait for the player to come back.
    /// </summary>
    private void OnClick()
    {
        var serving = AdServing.Current;
        serving.Post(() => Opening?.Invoke(this, EventArgs.Empty));
        serving.Post(() => LeavingApplication?.Invoke(this, EventArgs.Empty));
        serving.Post(() => Closed?.Invoke(this, EventArgs.Empty));
    }

    public void Show()
    {
        // Before the first fill this only records the wish, which Present applies.
        _hidden = false;
        if (_view) _view!.SetActive(true);
    }

    public void Hide()
    {
        _hidden = true;
        if (_view) _view!.SetActive(false);
    }

    public void Destroy()
    {
        _destroyed = true;
        _loader.Abandon();
        if (_view) EngineObject.DestroyImmediate(_view);
        // Clearing the reference makes isShown false and turns later Show and Hide calls into flag
        // changes only.
        _view = null;
    }
}
