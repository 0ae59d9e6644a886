using System.Reflection;
using Strongpoint.Ads;
using Strongpoint.Game.Ads;

namespace Strongpoint.Game.Tests.Ads;

/// <summary>
/// The game booted at the menus with the ads manager made from its template, on networks that answer at
/// once and fill only where the test says. Network callbacks arrive on the frame after they happen.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public GameHost G { get; }
    public AdServing Serving { get; }
    public AdTestControl Net => Serving.Test;
    public AdsManager Ads { get; }
    public LogRecorder Log => G.Log;

    private AdsFixture(GameHost g, AdServing serving, AdsManager ads)
    {
        G = g;
        Serving = serving;
        Ads = ads;
    }

    /// <param name="fill">Networks whose loads fill; every other network's loads fail with its failure message.
    /// Without it the settings decide (fill rate, "offline").</param>
    public static AdsFixture Boot(AdNetwork[]? fill = null, AdMode mode = AdMode.TestMode, Action? profile = null, AdNetworkSettings? settings = null)
    {
        var g = GameHost.Boot("Menus", profile);
        // The home screen takes its own reward flag every frame; these tests stand a consumer in for the
        // screens, so the real one is put away and every flag waits for the test.
        g.Host.Find("MainMenuScreen")?.SetActive(false);
        var serving = AdServing.Start(settings ?? AdNetworkSettings.Instant());
        if (fill != null)
            foreach (var n in Enum.GetValues<AdNetwork>()) serving.Test.AlwaysFill(n, fill.Contains(n));
        var ads = Runtime.World.Build(() =>
        {
            var go = EngineObject.Instantiate(AdsManagerTemplate.Template);
            var m = go.GetComponent<AdsManager>()!;
            m.adMode = mode;
            return m;
        });
        var f = new AdsFixture(g, serving, ads);
        f.Settle();
        return f;
    }

    /// <summary>Lets pending loads answer and their callbacks arrive.</summary>
    public void Settle(int frames = 3) => G.Step(frames);

    public static readonly string[] FlagNames =
    [
        "mainMenuReward", "pvpMainMenuReward", "pvpCharacterSelectionReward", "levelSelectionReward",
        "characterSelectionReward", "gunSelectionReward", "gameplayNativeReward", "doubleReward", "skipLevelReward",
    ];

    public bool Flag(string name) => (bool)typeof(AdsManager).GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(Ads)!;
    public string[] RaisedFlags() => FlagNames.Where(Flag).ToArray();

    /// <summary>A screen's per-frame flag check, as the screens do it: clear the flag, pay 50 cash.</summary>
    public FlagConsumer Consumer(string flag)
    {
        var c = new GameObject("Consumer_" + flag).AddComponent<FlagConsumer>();
        c.flag = flag;
        return c;
    }

    public T Screen<T>() where T : MonoBehaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    public void Dispose() => G.Dispose();
}

internal sealed class FlagConsumer : MonoBehaviour
{
    public string flag = "";
    public int paid;

    protected override void Update()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        var field = typeof(AdsManager).GetField(flag)!;
        if (!(bool)field.GetValue(ads)!) return;
        field.SetValue(ads, false);
        paid++;
        Strongpoint.Game.Profile.PlayerPrefsManager.SetCash(50);
    }
}
