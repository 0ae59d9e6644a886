using Strongpoint.Engine;
namespace Strongpoint.Ads;

/// <summary>
/// Hand control of the simulated networks, so a test can drive every path without waiting: decide how the
/// next loads answer, answer them now, and act on the ad on screen (finish, close, skip, click, fail, repeat
/// the reward callback). The network callbacks still arrive on the main loop: step a frame after acting.
/// </summary>
public sealed class AdTestControl
{
    private readonly AdServing _serving;
    private readonly Dictionary<AdNetwork, Queue<(bool fill, string error)>> _next = new();
    private readonly Dictionary<AdNetwork, bool> _always = new();

    internal AdTestControl(AdServing serving) => _serving = serving;

    /// <summary>The next load of that network fills, or fails with the error text (the network's own when none).</summary>
    public void NextLoad(AdNetwork network, bool fill, string? error = null)
    {
        if (!_next.TryGetValue(network, out var q)) _next[network] = q = new Queue<(bool, string)>();
        q.Enqueue((fill, error ?? _serving.Settings.For(network).failureMessage));
    }

    /// <summary>Every load of that network fills (true) or fails (false); null goes back to the fill rate.</summary>
    public void AlwaysFill(AdNetwork network, bool? fill)
    {
        if (fill is bool f) _always[network] = f;
        else _always.Remove(network);
    }

    public void AlwaysFill(bool? fill)
    {
        foreach (var n in Enum.GetValues<AdNetwork>()) AlwaysFill(n, fill);
    }

    internal (bool fill, string error)? TakeOutcome(AdNetwork network)
    {
        if (_next.TryGetValue(network, out var q) && q.Count > 0) return q.Dequeue();
        if (_always.TryGetValue(network, out var f)) return (f, _serving.Settings.For(network).failureMessage);
        return null;
    }

    /// <summary>Answers every load still waiting, now. Their callbacks run on the next frame.</summary>
    public void CompleteLoads() => _serving.AnswerAllPending();

    /// <summary>The full-window ad on screen.</summary>
    public AdShowing? Showing => _serving.Showing;

    /// <summary>The last full-window ad shown, on screen or closed.</summary>
    public AdShowing? LastShown => _serving.Shown.Count > 0 ? _serving.Shown[^1] : null;

    public IReadOnlyList<AdLoad> Loads => _serving.Loads;

    public IEnumerable<AdLoad> LoadsOf(AdNetwork network, AdFormat format)
        => _serving.Loads.Where(l => l.network == network && l.format == format);

    public int CountLoads(AdNetwork network, AdFormat format) => LoadsOf(network, format).Count();

    private AdShowing Current => _serving.Showing ?? throw new InvalidOperationException("No ad is on screen.");

    public void Finish() => Current.Finish();
    public void Close() => Current.Close();
    public void Skip() => Current.Skip();
    public void Click() => Current.Click();
    public void Fail(string message = "Video playback failed") => Current.Fail(message);
    public void DestroyActivity() => Current.DestroyActivity();

    /// <summary>Repeats the reward-bearing callback of the last ad shown, on screen or already closed.</summary>
    public void DeliverReward() => (LastShown ?? throw new InvalidOperationException("No ad has been shown.")).DeliverReward();
}
