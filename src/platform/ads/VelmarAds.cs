using Strongpoint.Engine;
namespace Strongpoint.Ads;

/// <summary>How a video from the video-ad service ended.</summary>
public enum VelmarShowResult { Failed, Skipped, Finished }

/// <summary>Options of one show: the callback that hears how the video ended.</summary>
public sealed class VelmarShowOptions
{
    public Action<VelmarShowResult>? resultCallback { get; set; }
}

/// <summary>
/// Stand-in for the Velmar video-ad service: videos from named placements. The service starts itself from the
/// application's configuration (content/ads/networks.json) and keeps its placements loaded on its own; the game
/// only asks whether a placement is ready and shows it.
/// </summary>
public static class VelmarAds
{
    public static string gameId => AdServing.Current.Settings.velmar.gameId;
    public static string defaultPlacement => AdServing.Current.Settings.velmar.defaultPlacement;

    /// <summary>Whether the default placement has a video ready.</summary>
    public static bool IsReady() => AdServing.Current.Velmar.IsReady(null);

    public static bool IsReady(string placementId) => AdServing.Current.Velmar.IsReady(placementId);

    /// <summary>Shows the default placement, with no interest in how it ends.</summary>
    public static void Show() => AdServing.Current.Velmar.Show(null, null);

    public static void Show(string placementId) => AdServing.Current.Velmar.Show(placementId, null);

    public static void Show(string placementId, VelmarShowOptions? options) => AdServing.Current.Velmar.Show(placementId, options);
}

/// <summary>The service's placements: each loads by itself, is ready until shown, then loads the next video.</summary>
internal sealed class VelmarService(AdServing serving)
{
    private sealed class Placement(VelmarPlacement config)
    {
        public readonly VelmarPlacement config = config;
        public HouseAd? ready;
        public AdLoad? loading;
        public float retryIn = -1f;
    }

    private readonly Dictionary<string, Placement> _placements = new();

    public void Begin()
    {
        foreach (var p in serving.Settings.velmar.placements)
        {
            var placement = new Placement(p);
            _placements[p.id] = placement;
            Load(placement);
        }
    }

    private void Load(Placement p)
    {
        p.retryIn = -1f;
        p.loading = serving.BeginLoad(AdNetwork.Velmar, p.config.rewarded ? AdFormat.RewardedVideo : AdFormat.Video, p.config.id, null, l =>
        {
            if (l != p.loading) return;
            p.loading = null;
            if (l.state == AdLoadState.Filled) p.ready = l.ad;
            else p.retryIn = serving.Settings.velmar.retryAfter;
        });
    }

    public void Tick(float dt)
    {
        foreach (var p in _placements.Values)
        {
            if (p.retryIn < 0) continue;
            p.retryIn -= dt;
            if (p.retryIn <= 0) Load(p);
        }
    }

    private Placement? Find(string? id) => _placements.GetValueOrDefault(id ?? serving.Settings.velmar.defaultPlacement);

    public bool IsReady(string? id) => Find(id)?.ready != null;

    public void Show(string? id, VelmarShowOptions? options)
    {
        var p = Find(id);
        var callback = options?.resultCallback;
        if (p?.ready == null)
        {
            Debug.LogDebug($"[ads] Velmar placement '{id ?? serving.Settings.velmar.defaultPlacement}' is not ready; the show fails.");
            if (callback != null) serving.Post(() => callback(VelmarShowResult.Failed));
            return;
        }
        var net = serving.Settings.velmar.serving;
        var listener = new Listener(serving, callback);
        var shown = serving.Present(listener, new AdShowing.Options
        {
            network = AdNetwork.Velmar,
            format = p.config.rewarded ? AdFormat.RewardedVideo : AdFormat.Video,
            ad = p.ready,
            length = net.adLength,
            closableAfter = net.skippableAfter,
            placement = p.config.id,
        });
        if (shown == null)
        {
            if (callback != null) serving.Post(() => callback(VelmarShowResult.Failed));
            return;
        }
        p.ready = null;
        Load(p);
    }

    /// <summary>Turns what happened on screen into the service's show result.</summary>
    private sealed class Listener(AdServing serving, Action<VelmarShowResult>? callback) : IAdShowListener
    {
        private void Send(VelmarShowResult r)
        {
            if (callback != null) serving.Post(() => callback(r));
        }

        public void Opened(AdShowing s) { }
        public void Completed(AdShowing s) { }
        public void Clicked(AdShowing s) { }
        public void Closed(AdShowing s) => Send(s.completed ? VelmarShowResult.Finished : VelmarShowResult.Skipped);
        public void Failed(AdShowing s, string message) => Send(VelmarShowResult.Failed);
        public void ActivityDestroyed(AdShowing s) => Send(VelmarShowResult.Failed);
        public void RewardRepeated(AdShowing s) => Send(VelmarShowResult.Finished);
    }
}
