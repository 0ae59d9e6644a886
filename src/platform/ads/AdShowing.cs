using Strongpoint.Engine;
namespace Strongpoint.Ads;

/// <summary>
/// One full-window ad on screen: its clock (real time), whether it may be closed yet, whether the video
/// has played to the end, and the player's actions on it. The overlay draws it; the network that showed
/// it hears what happens through its listener.
/// </summary>
public sealed class AdShowing
{
    internal sealed class Options
    {
        public AdNetwork network;
        public AdFormat format;
        public required HouseAd ad;
        public float length;
        public float closableAfter;
        public string? placement;
        public bool testAd;
        /// <summary>False when the request asked for non-personalised ads; none when the network does not say.</summary>
        public bool? personalised;
        public string? rewardText;
    }

    private readonly AdServing _serving;
    private readonly IAdShowListener _owner;
    internal GameObject? view;

    internal AdShowing(AdServing serving, IAdShowListener owner, Options o)
    {
        _serving = serving;
        _owner = owner;
        network = o.network;
        format = o.format;
        ad = o.ad;
        length = isVideo ? MathF.Max(0.1f, o.length) : 0f;
        closableAfter = MathF.Max(0f, isVideo ? MathF.Min(o.closableAfter, length) : o.closableAfter);
        placement = o.placement;
        testAd = o.testAd;
        personalised = o.personalised;
        rewardText = o.rewardText;
    }

    public AdNetwork network { get; }
    public AdFormat format { get; }
    public HouseAd ad { get; }
    public string? placement { get; }
    public bool testAd { get; }
    public bool? personalised { get; }
    /// <summary>What the video grants, as the overlay words it ("Reward: 50 coins").</summary>
    public string? rewardText { get; }
    /// <summary>Real seconds the video runs (0 for a still interstitial).</summary>
    public float length { get; }
    /// <summary>Real seconds before the close (or skip) control appears.</summary>
    public float closableAfter { get; }

    public bool rewarded => format == AdFormat.RewardedVideo;
    public bool isVideo => format is AdFormat.RewardedVideo or AdFormat.Video;
    public float elapsed { get; private set; }
    /// <summary>The video played to its end (a rewarded video has earned its reward).</summary>
    public bool completed { get; private set; }
    public bool closed { get; private set; }
    public bool failed { get; private set; }
    /// <summary>The player asked to close a rewarded video early and is being asked to confirm.</summary>
    public bool confirmingClose { get; private set; }
    public int clicks { get; private set; }

    public bool canClose => !closed && (completed || elapsed >= closableAfter - 1e-4f);
    public float remaining => isVideo ? MathF.Max(0f, length - elapsed) : 0f;
    public float closeIn => MathF.Max(0f, closableAfter - elapsed);
    public float progress => isVideo ? Mathf.Clamp01(elapsed / length) : 1f;

    internal void Advance(float dt)
    {
        if (closed || confirmingClose) return; // the video holds still while the player decides
        elapsed += dt;
        if (isVideo && !completed && elapsed >= length - 1e-4f) Complete();
    }

    private void Complete()
    {
        completed = true;
        confirmingClose = false;
        _owner.Completed(this);
    }

    // ---------- what the player does (the overlay's controls) ----------

    /// <summary>The close control. A rewarded video that has not finished asks first; false when it is not shown yet.</summary>
    public bool PressClose()
    {
        if (!canClose) return false;
        if (rewarded && !completed)
        {
            confirmingClose = true;
            return true;
        }
        End();
        return true;
    }

    /// <summary>"Close video" on the confirmation: the reward is given up.</summary>
    public void ConfirmClose() => End();

    /// <summary>"Resume video" on the confirmation.</summary>
    public void ResumeVideo() => confirmingClose = false;

    /// <summary>The install button: opens the game's store page and tells the network.</summary>
    public void Click()
    {
        if (closed) return;
        clicks++;
        Application.OpenURL(ad.storeUrl);
        _owner.Clicked(this);
    }

    // ---------- what a test makes happen ----------

    /// <summary>Plays the ad to its end without waiting (it stays on screen until closed).</summary>
    public void Finish()
    {
        if (closed) return;
        elapsed = MathF.Max(elapsed, isVideo ? length : closableAfter);
        if (!completed) Complete();
    }

    /// <summary>Closes the ad now, as the player would with the close control (and its confirmation).</summary>
    public void Close() => End();

    /// <summary>Closes a video before its end: the player skipped it.</summary>
    public void Skip() => End();

    /// <summary>Sends the network's reward-bearing callback once more, as flaky networks do.</summary>
    public void DeliverReward() => _owner.RewardRepeated(this);

    /// <summary>The ad breaks while playing: it leaves the screen and the network reports a failure.</summary>
    public void Fail(string message = "Video playback failed")
    {
        if (closed) return;
        failed = true;
        Teardown();
        _owner.Failed(this, message);
    }

    /// <summary>The ad's activity dies without a close (the system took it away).</summary>
    public void DestroyActivity()
    {
        if (closed) return;
        Teardown();
        _owner.ActivityDestroyed(this);
    }

    private void End()
    {
        if (closed) return;
        Teardown();
        _owner.Closed(this);
    }

    private void Teardown()
    {
        closed = true;
        confirmingClose = false;
        _serving.Dismiss(this);
    }

    public override string ToString() => $"{network} {format} of {ad.title}{(closed ? " (closed)" : "")}";
}
