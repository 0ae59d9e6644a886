using Strongpoint.Engine;
namespace Strongpoint.Ads;

public enum AdLoadState { Loading, Filled, Failed, Abandoned }

/// <summary>One load request made to a simulated network, kept as a record for tests and the preview scene.</summary>
public sealed class AdLoad
{
    internal AdLoad(AdNetwork network, AdFormat format, string unitId, AdMobRequest? request, float delay, float requestedAt)
    {
        this.network = network;
        this.format = format;
        this.unitId = unitId;
        this.request = request;
        remaining = delay;
        this.requestedAt = requestedAt;
    }

    public AdNetwork network { get; }
    public AdFormat format { get; }
    /// <summary>The ad unit (AdMob), placement (Audience Network, Velmar) the load was for.</summary>
    public string unitId { get; }
    /// <summary>The AdMob request the load carried; none for the other networks.</summary>
    public AdMobRequest? request { get; }
    public float requestedAt { get; }
    public AdLoadState state { get; internal set; } = AdLoadState.Loading;
    /// <summary>The network's error text when the load failed.</summary>
    public string error { get; internal set; } = "";
    /// <summary>The house ad the load filled with.</summary>
    public HouseAd? ad { get; internal set; }
    internal float remaining;
    internal Action<AdLoad>? answered;
    /// <summary>Set when the load cannot succeed whatever the network does (no application id).</summary>
    internal string? forcedError;

    public override string ToString() => $"{network} {format} '{unitId}': {state}{(error.Length > 0 ? " (" + error + ")" : "")}";
}

/// <summary>What the network does when an ad it showed is opened, watched, clicked, closed or lost.</summary>
internal interface IAdShowListener
{
    void Opened(AdShowing s);
    void Completed(AdShowing s);
    void Clicked(AdShowing s);
    void Closed(AdShowing s);
    void Failed(AdShowing s, string message);
    void ActivityDestroyed(AdShowing s);
    /// <summary>The network sends its reward-bearing callback once more, as real networks sometimes do.</summary>
    void RewardRepeated(AdShowing s);
}

/// <summary>
/// The simulated ad world of one engine run: it answers loads after each network's delay with a house ad
/// or the network's error, puts one full-window ad on screen at a time and runs the networks' callbacks on
/// the main loop. Settings are read from content/ads/networks.json when serving starts.
/// </summary>
public sealed class AdServing
{
    [ClassWide] private static AdServing? _current;

    /// <summary>The serving of this engine run, started on first use from the content settings.</summary>
    public static AdServing Current => _current ??= Create();
    public static bool IsStarted => _current != null;

    /// <summary>Starts serving with the given settings, replacing any serving of this run (tests, authoring scenes).</summary>
    public static AdServing Start(AdNetworkSettings settings, HouseAdCatalog? catalog = null)
    {
        _current?.Showing?.Close();
        if (_current?._driver) EngineObject.Destroy(_current!._driver);
        _current = new AdServing(settings, catalog ?? HouseAdCatalog.Load());
        return _current;
    }

    private static AdServing Create()
    {
        try
        {
            return new AdServing(AdNetworkSettings.Load(), HouseAdCatalog.Load());
        }
        catch (ContentException e)
        {
            // A broken settings file must not stop the game: say what is wrong once and serve nothing.
            Debug.LogError("Ads are off: " + e.Message);
            return new AdServing(new AdNetworkSettings { offline = true, offlineMessage = "Ad settings could not be read" },
                new HouseAdCatalog());
        }
    }

    private readonly List<AdLoad> _loads = new();
    private readonly List<AdLoad> _pending = new();
    private readonly List<AdShowing> _shown = new();
    private readonly List<Action> _posted = new();
    private GameObject? _driver;
    private bool _capturedBefore;
    private float _duckBefore = 1f;
    private float _duckSet = -1f;

    private AdServing(AdNetworkSettings settings, HouseAdCatalog catalog)
    {
        Settings = settings;
        Catalog = catalog;
        Test = new AdTestControl(this);
        Velmar = new VelmarService(this);
        Velmar.Begin();
    }

    public AdNetworkSettings Settings { get; }
    public HouseAdCatalog Catalog { get; }
    /// <summary>Drives the networks by hand: outcomes of loads, the player's actions on the ad on screen.</summary>
    public AdTestControl Test { get; }
    internal VelmarService Velmar { get; }

    /// <summary>How many loads and showings the history keeps; older ones are dropped so a long run stays flat.</summary>
    public const int HistoryLimit = 256;

    /// <summary>The recent loads asked of any network (the last <see cref="HistoryLimit"/>), oldest first.</summary>
    public IReadOnlyList<AdLoad> Loads => _loads;
    /// <summary>The recent full-window ads put on screen (the last <see cref="HistoryLimit"/>), oldest first.</summary>
    public IReadOnlyList<AdShowing> Shown => _shown;

    private static void Keep<T>(List<T> history, T item)
    {
        if (history.Count >= HistoryLimit) history.RemoveRange(0, history.Count - HistoryLimit + 1);
        history.Add(item);
    }
    /// <summary>The full-window ad on screen, if any.</summary>
    public AdShowing? Showing { get; private set; }

    /// <summary>Music gain while a full-window ad is up.</summary>
    public const float MusicDuckDuringAd = 0.15f;

    // ---------- loads ----------

    internal AdLoad BeginLoad(AdNetwork network, AdFormat format, string unitId, AdMobRequest? request, Action<AdLoad> answered)
    {
        EnsureDriver();
        var load = new AdLoad(network, format, unitId, request, Settings.For(network).loadDelay, Time.unscaledTime) { answered = answered };
        Keep(_loads, load);
        _pending.Add(load);
        Debug.LogDebug($"[ads] {network} {format} load requested for '{unitId}'.");
        return load;
    }

    internal static void Abandon(AdLoad? load)
    {
        if (load is { state: AdLoadState.Loading }) load.state = AdLoadState.Abandoned;
    }

    /// <summary>Answers a load now: the test control's outcome first, then "offline", then the fill rate.</summary>
    internal void Answer(AdLoad load)
    {
        _pending.Remove(load);
        if (load.state != AdLoadState.Loading) return;
        var net = Settings.For(load.network);
        var (fill, error) = load.forcedError != null ? (false, load.forcedError) : Test.TakeOutcome(load.network) switch
        {
            { } forced => forced,
            _ when Settings.offline => (false, Settings.offlineMessage),
            _ => (Rng.value < net.fillRate, net.failureMessage),
        };
        if (fill && Catalog.games.Count == 0) (fill, error) = (false, net.failureMessage);
        if (fill)
        {
            load.state = AdLoadState.Filled;
            load.ad = Catalog.Pick();
        }
        else
        {
            load.state = AdLoadState.Failed;
            load.error = string.IsNullOrEmpty(error) ? net.failureMessage : error;
        }
        Debug.LogDebug("[ads] " + load);
        load.answered?.Invoke(load);
    }

    internal void AnswerAllPending()
    {
        foreach (var load in _pending.ToArray()) Answer(load);
    }

    // ---------- the main loop ----------

    /// <summary>Runs a network callback on the main loop, in the order posted.</summary>
    internal void Post(Action callback)
    {
        EnsureDriver();
        _posted.Add(callback);
    }

    internal void Tick(float unscaledDelta)
    {
        foreach (var load in _pending.ToArray())
        {
            load.remaining -= unscaledDelta;
            if (load.remaining <= 1e-6f) Answer(load);
        }
        Velmar.Tick(unscaledDelta);
        Showing?.Advance(unscaledDelta);
        RunPosted();
    }

    internal void RunPosted()
    {
        for (var guard = 0; guard < 1000 && _posted.Count > 0; guard++)
        {
            var batch = _posted.ToArray();
            _posted.Clear();
            foreach (var cb in batch)
            {
                try { cb(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    private void EnsureDriver()
    {
        if (_driver) return;
        _driver = new GameObject("AdNetworks");
        EngineObject.DontDestroyOnLoad(_driver);
        _driver.AddComponent<AdServingDriver>().serving = this;
    }

    // ---------- the ad on screen ----------

    /// <summary>Puts a full-window ad on screen; none when another is already up.</summary>
    internal AdShowing? Present(IAdShowListener owner, AdShowing.Options options)
    {
        if (Showing != null)
        {
            Debug.LogDebug($"[ads] {options.network} could not show: another ad is on screen.");
            return null;
        }
        EnsureDriver();
        var s = new AdShowing(this, owner, options);
        Showing = s;
        Keep(_shown, s);
        var input = Runtime.World.Input;
        _capturedBefore = input.Captured;
        input.Captured = true;
        var audio = Runtime.World.Audio;
        _duckBefore = audio.MusicDuck;
        _duckSet = MathF.Min(audio.MusicDuck, MusicDuckDuringAd);
        audio.MusicDuck = _duckSet;
        s.view = AdOverlay.Open(s);
        owner.Opened(s);
        return s;
    }

    internal void Dismiss(AdShowing s)
    {
        if (s.view) EngineObject.DestroyImmediate(s.view);
        s.view = null;
        if (Showing != s) return;
        Showing = null;
        Runtime.World.Input.Captured = _capturedBefore;
        var audio = Runtime.World.Audio;
        // Someone else may have changed the duck while the ad was up (a result screen); leave theirs alone.
        if (MathF.Abs(audio.MusicDuck - _duckSet) < 1e-6f) audio.MusicDuck = _duckBefore;
    }

    /// <summary>
    /// Shows a house ad in the given format with no network behind it: for the preview scene, where a
    /// designer looks at the ads without waiting for a load.
    /// </summary>
    public AdShowing? Preview(AdNetwork network, AdFormat format, HouseAd? ad = null)
    {
        if (format == AdFormat.Banner) throw new ArgumentException("Banners are previewed through their network's banner object.", nameof(format));
        ad ??= Catalog.games.Count > 0 ? Catalog.Pick() : null;
        if (ad == null) return null;
        var net = Settings.For(network);
        return Present(NoListener.Instance, new AdShowing.Options
        {
            network = network,
            format = format,
            ad = ad,
            length = net.adLength,
            closableAfter = net.skippableAfter,
        });
    }

    private sealed class NoListener : IAdShowListener
    {
        public static readonly NoListener Instance = new();
        public void Opened(AdShowing s) { }
        public void Completed(AdShowing s) { }
        public void Clicked(AdShowing s) { }
        public void Closed(AdShowing s) { }
        public void Failed(AdShowing s, string message) { }
        public void ActivityDestroyed(AdShowing s) { }
        public void RewardRepeated(AdShowing s) { }
    }
}

/// <summary>Runs the simulated networks once a frame, in real time, whatever the game's time scale.</summary>
internal sealed class AdServingDriver : MonoBehaviour
{
    internal AdServing? serving;

    protected override void Update()
    {
        if (serving != null && AdServing.IsStarted && ReferenceEquals(serving, AdServing.Current)) serving.Tick(Time.unscaledDeltaTime);
    }
}
