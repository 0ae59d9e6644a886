/*
 * Boots the ad preview scene, logs to it and reads the log panel back a frame later.
 */
using Strongpoint.Game.Scenes.Authoring;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Game.Tests.Ads;

public class AdPreviewTests
{
    [Fact]
    public void The_log_panel_shows_the_latest_nine_info_lines()
    {
        using var g = GameHost.Boot(AdPreviewScene.Name);
        g.Step();
        for (var i = 1; i <= 12; i++) Debug.Log($"line {i}");
        Debug.LogWarning("not an info line");
        g.Step();
        Assert.Equal(string.Join("\n", Enumerable.Range(4, 9).Select(i => $"line {i}")), g.TextOf("LogText"));
    }
}
