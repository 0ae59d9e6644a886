/*
 * Checks the loading texts and radial bar of the splash and of the in-game screens. The host boots
 * with a 1000-second async load, so a load stays pending until a test forces its progress. Splash
 * tests take the pending operation from the world, while screen tests start
 * SceneLoading.LoadTheLevel as a coroutine on a LoadingProbe and receive the operation through its
 * callback. A frame must be stepped after forcing progress before the text is read.
 */
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Tests.Shell;

public sealed class LoadingTests : IDisposable
{
    private readonly GameHost _g = GameHost.Boot(asyncLoadSeconds: 1000f);
    public void Dispose() => _g.Dispose();

    private AsyncOperation StartSplashLoad()
    {
        Assert.True(_g.RunUntil(() => _g.World.PendingAsyncLoad != null, 600));
        return _g.World.PendingAsyncLoad!;
    }

    [Fact]
    public void The_splash_text_stays_empty_through_the_start_delay()
    {
        _g.StepSeconds(2.9f);
        Assert.Equal("", _g.TextOf("LoadingText"));
        Assert.Null(_g.World.PendingAsyncLoad);
        StartSplashLoad();
        _g.Step();
        Assert.EndsWith(" %", _g.TextOf("LoadingText"));
    }

    /// <summary>
    /// Progress is cut down to a whole percentage, not rounded: 0.899 gives 89.9 and shows "89 %".
    /// At 0.9, where loading is done and only activation remains, the display jumps to 100 and a
    /// full radial.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50 %", 0.5f)]
    [InlineData(0.899f, "89 %", 0.899f)]
    [InlineData(0.9f, "100 %", 1f)]
    public void The_splash_shows_whole_percentages_with_a_space(float progress, string text, float fill)
    {
        var op = StartSplashLoad();
        op.allowSceneActivation = false;
        op.ForceProgress(progress);
        _g.Step();
        Assert.Equal(text, _g.TextOf("LoadingText"));
        Assert.Equal(fill, _g.World.FindAnyByName("LoadingRadial")!.GetComponent<Image>()!.fillAmount, 4);
    }

    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.899f, "89%")]
    [InlineData(0.9f, "100%")]
    public void Screens_use_the_plain_suffix_and_keep_going_while_time_is_all_but_stopped(float progress, string text)
    {
        Assert.True(_g.RunUntil(() => _g.ActiveScene == "Menus" || _g.World.PendingAsyncLoad != null, 600));
        _g.World.PendingAsyncLoad!.ForceProgress(0.9f);
        Assert.True(_g.RunUntil(() => _g.ActiveScene == "Menus", 10));
        var host = new GameObject("Screen").AddComponent<LoadingProbe>();
        var panel = LoadingPanel.Build(Ui.Canvas("C").transform, "loading");
        panel.panel.SetActive(false);
        // A wait on scaled time would practically never end here, so the loader has to advance by
        // frames.
        Time.timeScale = 1e-7f;
        host.StartCoroutine(SceneLoading.LoadTheLevel("PvPMenus", panel.panel, panel.radial, panel.text, SceneLoading.Suffix, false, op => host.ao = op));
        Assert.True(panel.panel.activeSelf);
        Assert.Equal("0%", panel.text.text); // the first step already writes the progress
        // Held back by hand, so the later check that it is true proves the loader released it at
        // 0.9.
        host.ao!.allowSceneActivation = false;
        host.ao!.ForceProgress(progress);
        _g.Step();
        Assert.Equal(text, panel.text.text);
        if (progress == 0.9f)
        {
            Assert.Equal(1f, panel.radial.fillAmount);
            Assert.True(host.ao.allowSceneActivation);
            _g.Step();
            Assert.Equal("PvPMenus", _g.ActiveScene);
        }
    }

    [Fact]
    public void A_refused_load_leaves_the_panel_up_and_ends()
    {
        Assert.True(_g.RunUntil(() => _g.World.PendingAsyncLoad != null, 600));
        var host = new GameObject("Screen").AddComponent<LoadingProbe>();
        var panel = LoadingPanel.Build(Ui.Canvas("C").transform, "loading");
        panel.panel.SetActive(false);
        host.StartCoroutine(SceneLoading.LoadTheLevel("NoSuchScene", panel.panel, panel.radial, panel.text, SceneLoading.Suffix, false, op => host.ao = op));
        _g.Step(3);
        // No operation was handed over, and the text stays empty instead of showing "0%" as a
        // started load does.
        Assert.Null(host.ao);
        Assert.True(panel.panel.activeSelf);
        Assert.Equal("", panel.text.text);
    }

    private sealed class LoadingProbe : MonoBehaviour
    {
        public AsyncOperation? ao;
    }
}
